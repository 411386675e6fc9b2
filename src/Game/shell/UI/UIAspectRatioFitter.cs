using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Sets a rectangle's height from its width when enabled.</summary>
public sealed class UIAspectRatioFitter : UIBehaviour
{
    public float aspectRatio = 1.125f;

    [NonSerialized]
    private RectTransform? _rect;

    protected override void OnEnable()
    {
        _rect ??= RectTransform;
        _rect.SizeDelta = new Vector2(_rect.SizeDelta.X, _rect.Rect.Width / aspectRatio);
    }
}
