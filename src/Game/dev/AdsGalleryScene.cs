using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "ads-gallery": the real start-up, then the debug overlay's panel with the frame-rate
/// counter for <see cref="StepFrames"/> frames, then a rewarded advert from the simulated network,
/// for checking by eye and by screenshot (<c>--scene ads-gallery</c>).
/// </summary>
public static class AdsGalleryScene
{
    public const string Name = "ads-gallery";

    /// <summary>Frames the panel shows before the advert (2 s at 60 frames a second).</summary>
    public const int StepFrames = 120;

    public static void Register() => GalleryBoot.Register<AdsGalleryDirector>(Name);

    private sealed class AdsGalleryDirector : Behaviour
    {
        private int _since = -1;

        protected override void Update()
        {
            if (GameEntry.UIModule?.GetUIWindow<TopWindow>(false) == null || DebugManager.Instance is not { } overlay)
            {
                return;
            }

            _since++;
            if (_since == 0)
            {
                overlay.OnClickDebugPanel();
                overlay.OnClickFps();
            }
            else if (_since == StepFrames)
            {
                overlay.OnClickDebugPanel();
                if (!AdsManager.ShowReward(AdsRewardType.AddEnergy, static () => Log.Info("The gallery's advert paid.")))
                {
                    Log.Warning("The gallery's advert could not start: no advert is loaded yet.");
                }
            }
        }
    }
}
