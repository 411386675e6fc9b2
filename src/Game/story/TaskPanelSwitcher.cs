/*
 * Runs one timed sequence on the image of its root: fade in, action1, hold, fade out, action2,
 * close. Each stage starts from the completion of the one before, so ShowPanelAnim returns long
 * before action2 runs, about 0.5 + 0.5 + 0.5 = 1.5 seconds later.
 */
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A fade to black and back around two actions, then it closes itself. Nothing in the game opens it yet.</summary>
public sealed class TaskPanelSwitcher : UIView, IBlockView
{
    public const float FadeSeconds = 0.5f;
    public const float HoldSeconds = 0.5f;

    private static readonly Color Clear = new(0, 0, 0, 0);
    private static readonly Color Black = new(0, 0, 0, 255);

    public Image? _image;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(TaskPanelSwitcher), () =>
    {
        var (root, window) = WindowParts.Root<TaskPanelSwitcher>(nameof(TaskPanelSwitcher));
        window._image = root.AddComponent<Image>();
        window._image.Color = Clear;
        // The image takes touches even while transparent.
        window._image.RaycastTarget = true;
        return root;
    });

    public void ShowPanelAnim(Action? action1, Action? action2)
    {
        // Without an image nothing starts, and neither action is called.
        if (_image is not { } image)
        {
            return;
        }

        image.Color = Clear;
        Fade(image, Black).OnComplete(() =>
        {
            // Runs at full black, so what it changes underneath is not seen changing.
            action1?.Invoke();
            Tween.DelayedCall(HoldSeconds, () => Fade(image, Clear).OnComplete(() =>
            {
                action2?.Invoke();
                Window.Manager.CloseUI<TaskPanelSwitcher>();
            }), ignoreTimeScale: true);
        });
    }

    /// <summary>
    /// Starts from the image's present colour, read through the getter.
    /// </summary>
    private static Tween Fade(Image image, Color to) =>
        Tween.To(() => image.Color, c => image.Color = c, to, FadeSeconds).SetTarget(image);
}
