using System.Numerics;
using Framework;
using Framework.UIModule;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "tutorial-gallery": the window gallery's settings card under the tutorial overlay,
/// with a hole on the music switch, the bubble at the top, the tapping hand on the switch, the
/// moving hand going from one row to the next, over and over, and the tap-anywhere button, which
/// hides after a tap and lets the switch be pressed (<c>--scene tutorial-gallery</c>). No game
/// state is needed.
/// </summary>
public static class TutorialGalleryScene
{
    public const string Name = "tutorial-gallery";

    /// <summary>How far the card sits below its place in the window gallery, to leave the top quarter to the bubble.</summary>
    public const float CardDrop = 560f;

    public const string TipKey = "tutorial_music_switch";

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        LanguageSettingWindow.Register();
        TutorialWindow.Register();
        Resources.Register(Framework.UIModule.UIModule.ResourcePathPre + nameof(GallerySettingsWindow), () => GallerySettingsWindow.Template(GalleryBuilder.FromTheme()));
    }

    private static void Build(Scene scene) => WindowGalleryScene.BootWindows().AddComponent<TutorialGalleryDirector>();

    private sealed class TutorialGalleryDirector : Behaviour
    {
        private const float MovePauseSeconds = 0.6f;

        protected override void Start() => MainThread.Run(Show, "Tutorial gallery");

        private async Task Show()
        {
            if (!await WindowGalleryScene.LoadEnglishTexts("The tutorial overlay"))
            {
                return;
            }

            var ui = ModuleSystem.GetModule<IUIModule>()!;
            ui.ShowUIFromResource<GallerySettingsWindow>();
            var settings = ui.GetUIWindow<GallerySettingsWindow>(false)!;

            // The moving hand walks on the lowest layer, so the card goes there, under it.
            settings.Transform!.SetParent(ui.LowestLayer, worldPositionStays: false);
            settings.Transform.SetAsFirstSibling();
            var card = (RectTransform)settings.Transform.Find("Settings")!;
            card.AnchoredPosition -= new Vector2(0, CardDrop);

            ui.ShowUI<TutorialWindow>();
            var tutorial = ui.GetUIWindow<TutorialWindow>(false)!;
            var music = Switch(card, "Music");
            var highlight = music.GameObject.AddComponent<TutorialHighlight>();
            highlight.holeScale = 2f;
            highlight.TutorialFade = tutorial._tutorialFadeImage;
            tutorial.ChangeText(TipKey);
            tutorial.SetTipPosition(TutorialWindowPos.Top);
            tutorial.ShowClickHand(tutorial.Transform!.InverseTransformPoint(Centre(music)), null);
            tutorial.ShowButton();

            var from = ToLayer(ui, Switch(card, "Vibration"));
            var to = ToLayer(ui, Switch(card, "Notifications"));
            var token = DestroyCancellationToken;
            while (!token.IsCancellationRequested)
            {
                await tutorial.ShowMoveHand(from, to, token);
                await MainThread.Delay(MovePauseSeconds, cancellationToken: token);
            }
        }

        private static RectTransform Switch(RectTransform card, string row) => (RectTransform)card.Find(row + "/Box")!;

        private static Vector2 ToLayer(IUIModule ui, RectTransform target)
        {
            var p = ui.LowestLayer.InverseTransformPoint(Centre(target));
            return new Vector2(p.X, p.Y);
        }

        private static Vector3 Centre(RectTransform target)
        {
            var corners = target.GetWorldCorners();
            return (corners[0] + corners[2]) / 2;
        }
    }
}
