using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "story-gallery": the real start-up, then the first task's chat story played in
/// English with a tap every <see cref="TapFrames"/> frames until its continue button shows, held
/// there for <see cref="HoldFrames"/> frames; then the same story in Japanese, left at its continue
/// button. Bubbles on both sides and a picture, for checking by eye and by screenshot
/// (<c>--scene story-gallery</c>: the whole English chat at about frame 800, the Japanese one from
/// about frame 1500 on; a slow machine gets there in fewer frames).
/// </summary>
public static class StoryGalleryScene
{
    public const string Name = "story-gallery";
    public const string Story = "story_1001";
    public const int TapFrames = 20;
    public const int HoldFrames = 600;

    public static void Register() => GalleryBoot.Register<StoryGalleryDirector>(Name);

    private sealed class StoryGalleryDirector : Behaviour
    {
        private static readonly LanguageCode[] Languages = [LanguageCode.en_US, LanguageCode.ja_JP];

        private int _played;
        private bool _playing;
        private int _since;
        private int _held;

        protected override void Update()
        {
            if (GameEntry.UIModule?.GetUIWindow<TopWindow>(false) == null)
            {
                return;
            }

            if (!_playing)
            {
                if (_played >= Languages.Length)
                {
                    return;
                }

                // Only the language of what is shown changes, not the player's stored choice.
                LocalizationHelper.Instance.curLanguage = Languages[_played++];
                _playing = true;
                _since = _held = 0;
                StoryPlayerHelper.PlayStoryOnlyChat(Story, () => _playing = false);
                return;
            }

            var window = GameEntry.UIModule.GetUIWindow<UIStoryWindow>(false);
            if (window?.contentRoot == null)
            {
                return;
            }

            var continueButton = window.contentRoot.GameObject.GetComponentsInChildren<Button>().FirstOrDefault();
            if (continueButton != null)
            {
                if (++_held >= HoldFrames && _played < Languages.Length)
                {
                    continueButton.OnClick.Invoke();
                }

                return;
            }

            // A tap while a bubble grows in counts for nothing, as a player's would; the next one comes soon.
            if (++_since >= TapFrames)
            {
                _since = 0;
                window.OnClickNext();
            }
        }
    }
}
