using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The carrier the curtain picture hangs from, one window height above it: at a cover of 0 the
/// picture waits above the screen, at 1 it covers it. The clips key the cover, so they hold at
/// any window height; the tween curtains move the carrier themselves.
/// </summary>
public sealed class CurtainRail : Behaviour
{
    private float _cover;

    /// <summary>The window root's height in canvas units, taken by the curtain window when it opens.</summary>
    public float Height { get; set; } = Canvas.DefaultReferenceResolution.Y;

    public float Cover
    {
        get => _cover;
        set
        {
            _cover = value;
            Transform.LocalPosition = Transform.LocalPosition with { Y = -value * Height };
        }
    }

    /// <summary>The window root's height in canvas units.</summary>
    public static int RootHeight()
    {
        var ui = Framework.GameEntry.UIModule ?? Framework.ModuleSystem.GetModule<Framework.UIModule.IUIModule>();
        return ui == null ? (int)Canvas.DefaultReferenceResolution.Y : (int)MathF.Round(ui.UIRootRect.Rect.Height);
    }
}
