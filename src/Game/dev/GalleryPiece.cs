using System.Numerics;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// A piece the pointer drags as the board's items are dragged: its collider goes off on the press
/// (so the query under the pointer sees the cell below), it follows the pointer on top of
/// everything, and on release it lands on a free cell under the pointer or flies back.
/// </summary>
internal sealed class GalleryPiece : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private GalleryCell? _cell;

    public WorldParticles? Burst { get; set; }

    public void Place(GalleryCell cell)
    {
        if (_cell != null)
        {
            _cell.Piece = null;
        }

        _cell = cell;
        cell.Piece = this;
        Transform.Position = cell.Transform.Position;
    }

    public void OnPointerDown(PointerEventData e)
    {
        Tween.KillTweensOf(Transform);
        GetComponent<Collider2D>()!.Enabled = false;
        GetComponent<SpriteRenderer>()!.SortingOrder = Board2DGalleryScene.DraggedOrder;
    }

    public void OnDrag(PointerEventData e)
    {
        if (Camera.Main is { } camera)
        {
            Transform.Position = camera.ScreenToWorldPoint(new Vector3(e.Position, 10)) with { Z = 0 };
        }
    }

    public void OnPointerUp(PointerEventData e)
    {
        var target = Camera.Main is { } camera
            ? Colliders2D.TopmostAt(Flat(camera.ScreenToWorldPoint(new Vector3(e.Position, 10))))?.GetComponent<GalleryCell>()
            : null;
        if (target != null && target.Piece == null)
        {
            Place(target);
            if (Burst != null)
            {
                Burst.Transform.Position = Transform.Position;
                Burst.Emit(16);
            }
        }
        else if (_cell != null)
        {
            Transform.TweenMove(_cell.Transform.Position, 0.25f).SetEase(Ease.OutQuad);
        }

        GetComponent<Collider2D>()!.Enabled = true;
        GetComponent<SpriteRenderer>()!.SortingOrder = Board2DGalleryScene.PieceOrder;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
