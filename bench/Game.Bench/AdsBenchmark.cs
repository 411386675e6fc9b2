using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// The advert service's frame with nothing pending and two delayed loads queued: the play-time and
/// cooldown sums, the loader pass under the lock and the empty hand-over. Target: no bytes a frame.
/// </summary>
internal static class AdsBenchmark
{
    public static bool Run(int frames)
    {
        using var host = new HeadlessHost();
        var setting = new AdsInfoSetting();
        AdsInfoBase.Setting = setting;
        AdsLogic.OnInit(setting);
        AdsLogic.AddAdLoader(1_000_000, static () => { });
        AdsLogic.AddAdLoader(2_000_000, static () => { });
        long bytes = Measurement.Run("Advert service frame, nothing pending, two loaders queued", "frame", frames, static count =>
        {
            for (int i = 0; i < count; i++)
            {
                AdsLogic.OnUpdate(1f / 60, 1f / 60);
            }
        });
        return bytes == 0;
    }
}
