using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A titled panel with a close button, for the windows the HUD opens whose content comes later.
/// Opens growing out and closes shrinking away, as every window of the shell does.
/// </summary>
public abstract class PanelWindow : UIView
{
    public const float OpenSeconds = 0.5f;
    public const float CloseSeconds = 0.35f;
    public const string WindowSound = "audio_closeWindow";

    public Button? closeButton;
    public RectTransform? panel;

    /// <summary>Registers the template of <typeparamref name="T"/>: a panel of that size titled by the key's text.</summary>
    public static void Register<T>(string titleKey, Vector2 size)
        where T : PanelWindow, new() => CodeAssets.RegisterTemplate(typeof(T).Name, () =>
        {
            var parts = WindowParts.Load();
            var (root, window) = WindowParts.Root<T>(typeof(T).Name);
            window.panel = parts.Dialogue(root.Transform, size);
            parts.Title(window.panel, titleKey);
            window.closeButton = parts.CloseButton(window.panel);
            return root;
        });

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ScaleUtility.ScaleTweenOutBack(panel ?? Transform, OpenSeconds);
        AudioHelper.Instance.PlayAudio(WindowSound);
    }

    public void Close()
    {
        var tween = ScaleUtility.ScaleTweenInBack(panel ?? Transform, CloseSeconds);
        AudioHelper.Instance.PlayAudio(WindowSound);
        CloseWith(tween);
    }

    /// <summary>Closes this window's own type when the closing tween ends, non-interactive at once.</summary>
    protected abstract void CloseWith(Tween tween);
}
