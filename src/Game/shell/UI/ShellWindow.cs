using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A window of the shell whose panel grows in with the window sound each time it is shown, and
/// shrinks away when it hides or closes with an animation.
/// </summary>
public abstract class ShellWindow : UIView
{
    public const string ClickSound = "audio_clickButton";

    public RectTransform? panel;

    protected override void OnEnable()
    {
        base.OnEnable();
        ScaleUtility.ScaleTweenOutBack(panel ?? Transform, PanelWindow.OpenSeconds);
        PlayWindowSound();
    }

    public static void PlayWindowSound() => AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);

    public static void PlayClickSound() => AudioHelper.Instance.PlayAudio(ClickSound);

    /// <summary>Shrinks the panel, non-interactive at once, then hides the window (or closes it, destroyed).</summary>
    protected void ShrinkAway(bool destroy)
    {
        var ui = Window.Manager;
        var type = GetType();
        Interactable = false;
        var shrinking = panel ?? Transform;
        ScaleUtility.ScaleTweenInBack(shrinking, PanelWindow.CloseSeconds).OnComplete(() =>
        {
            // Shown again while it shrank (a quick retry): it stays, at full size.
            if (!destroy && !IsDestroyed && Interactable)
            {
                shrinking.LocalScale = System.Numerics.Vector3.One;
                return;
            }

            if (destroy)
            {
                ui.CloseUI(type);
            }
            else
            {
                ui.HideUI(type);
            }
        });
    }

    /// <summary>Closes the window at once: it is destroyed at the end of the frame.</summary>
    protected void CloseNow() => Window.Manager.CloseUI(GetType());
}
