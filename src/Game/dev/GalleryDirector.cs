/*
 * Drives the car and panel demo from one clock, _time, which feeds both the hood's angle and the
 * spray's path. Each frame Update turns the hinge, handles the camera key, then lets Highlight
 * recolour the part under the pointer and PaintStep move the brush. Once the panel is fully
 * covered the clock returns to zero, so the hood's opening replays along with the painting. The
 * scene objects are set from outside, and parts must be registered through AddPart before they can
 * light up.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// Runs the 3D gallery: highlights the part under the pointer (under the hood until the mouse
/// moves), opens the hood, sweeps a spray brush over the panel and shows its coverage, and
/// blends between the orbit and the close-up camera on C.
/// </summary>
public sealed class GalleryDirector : Behaviour
{
    private static readonly Color HighlightColor = Color.FromHex("#FFE27A");
    /// <summary>
    /// The hood stays shut until 0.2 s, then eases to -50 degrees by 1.4 s.
    /// </summary>
    private static readonly AnimationCurve HoodOpening = AnimationCurve.EaseInOut(0.2f, 0, 1.4f, -50);

    private readonly Dictionary<Collider, (MeshRenderer Renderer, Color Color)> _parts = new();
    private Collider? _highlighted;
    private Vector2 _firstPointer;
    private bool _pointerMoved;
    private float _time;

    public Transform? Hinge { get; set; }

    public PaintableSurface? Panel { get; set; }

    public ParticleSystem3D? Spray { get; set; }

    public VirtualCamera? CloseUp { get; set; }

    public Text? Coverage { get; set; }

    public Text? CameraLabel { get; set; }

    public LayerMask PartsMask { get; set; }

    public LayerMask PanelMask { get; set; }

    /// <summary>
    /// Keeps the colour the part has now as the one to restore, so register it in its normal colour
    /// and with a shared material set.
    /// </summary>
    public void AddPart(Collider collider, MeshRenderer renderer) => _parts[collider] = (renderer, renderer.SharedMaterial!.Color);

    protected override void Start() => _firstPointer = Input.MousePosition;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (Hinge != null)
        {
            Hinge.LocalRotation = SpaceMath.FromEuler(new Vector3(HoodOpening.Evaluate(_time), 0, 0));
        }

        if (CloseUp != null && Input.GetKeyDown(KeyCode.C))
        {
            // Jumps between 5 and 20, either side of the 10 that the camera label also tests.
            CloseUp.Priority = CloseUp.Priority > 10 ? 5 : 20;
        }

        Highlight();
        PaintStep();
    }

    private void Highlight()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        var pointer = Input.MousePosition;
        // Latches on the first movement, so bringing the pointer back to its starting place does
        // not return to the hood.
        _pointerMoved |= pointer != _firstPointer;
        if (!_pointerMoved && Hinge != null)
        {
            // The hood covers z 0 to 1.3 in hinge space, so this point lies on it and follows it
            // as it opens.
            var hood = camera.WorldToScreenPoint(Hinge.TransformPoint(new Vector3(0.2f, 0, 0.8f)));
            pointer = new Vector2(hood.X, hood.Y);
        }

        // A collider that was never registered counts as no hit, which keeps the lookups below
        // from failing.
        Collider? hit = Motorsmith.Engine.Physics.Raycast(camera.ScreenPointToRay(pointer), out var found, 100f, PartsMask) && _parts.ContainsKey(found.Collider) ? found.Collider : null;
        if (hit == _highlighted)
        {
            return;
        }

        // The old part gets its colour back before the new one is tinted, so at most one is lit.
        if (_highlighted != null)
        {
            var (renderer, color) = _parts[_highlighted];
            renderer.Material!.Color = color;
        }

        _highlighted = hit;
        if (hit != null)
        {
            var (renderer, color) = _parts[hit];
            renderer.Material!.Color = Color.Lerp(color, HighlightColor, 0.8f);
        }
    }

    // A serpentine over the panel, one row a second and a half, round again once it is all painted.
    private void PaintStep()
    {
        if (Panel == null)
        {
            return;
        }

        const float RowSeconds = 1.5f;
        const int Rows = 5;
        // At _time 2.0 the row is 1 and along is 0.33, flipped to 0.67 because odd rows run
        // backwards; local then becomes x 0.17, z 0.2.
        float row = MathF.Floor(_time / RowSeconds) % Rows;
        float along = (_time % RowSeconds) / RowSeconds;
        if (row % 2 == 1)
        {
            along = 1 - along;
        }

        var local = new Vector3(along - 0.5f, 0.01f, 0.5f - ((row + 0.5f) / Rows));
        var target = Panel.Transform.TransformPoint(local);
        var from = target + (Panel.Transform.Up * 1.5f);
        if (Spray != null)
        {
            Spray.Transform.Position = from;
            Spray.Transform.LookAt(target);
        }

        if (Motorsmith.Engine.Physics.Raycast(new Ray(from, target - from), out var hit, 5f, PanelMask))
        {
            Panel.Paint(hit, 0.17f);
        }

        if (Coverage != null)
        {
            // Rounded down, so 99.6% reads 99 and 100 appears only at full coverage.
            Coverage.Value = $"Panel painted {MathF.Floor(Panel.Coverage * 100):0}%";
        }

        if (Panel.Coverage >= 1f)
        {
            Panel.Mask!.Clear();
            _time = 0;
        }

        if (CameraLabel != null && CloseUp != null)
        {
            CameraLabel.Value = CloseUp.Priority > 10 ? "Camera: close-up (C)" : "Camera: orbit (C)";
        }
    }
}
