using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.services.Ads;

/// <summary>The booted game's advert service over the simulated network, scripted for tests.</summary>
internal static class Adverts
{
    public static AdmobAdsSdk Provider => (AdmobAdsSdk)AdsManager.Instance!.Provider!;

    public static SimulatedAdNetwork Network => (SimulatedAdNetwork)Provider.Sdk;

    public static TestFullScreen? Placeholder => DebugManager.Instance?.FullScreenObject?.GetComponent<TestFullScreen>();

    /// <summary>Waits until the network's thread has delivered every notice so far.</summary>
    public static void Settle() => Assert.True(Network.WaitIdle(), "the simulated network did not settle");

    /// <summary>Makes the held advert go and its next loads fail, as a network without fill does.</summary>
    public static void NotReady()
    {
        var script = AdNetworkScript.Current!;
        lock (script.LoadOutcomes)
        {
            for (int i = 0; i < 20; i++)
            {
                script.LoadOutcomes.Enqueue("No fill.");
            }
        }

        Provider.LoadRewardedAd();
        Settle();
        Assert.False(AdsManager.RewardAdsIsReady());
    }

    public static void SetReady(bool ready)
    {
        Settle();
        if (!ready)
        {
            NotReady();
        }
    }

    /// <summary>Sits the placeholder's countdown out, presses its reward button and lets the notices arrive.</summary>
    public static void Watch(HeadlessHost host)
    {
        var placeholder = Placeholder;
        Assert.NotNull(placeholder);
        if (host.FrameSeconds <= 0)
        {
            host.FrameSeconds = 1.0 / 60; // a world whose clock stands still would never reach the end
        }

        PressAfterCountdown(host, placeholder);
        Settle();
    }

    /// <summary>Sits a placeholder's countdown out and presses its reward button.</summary>
    public static void PressAfterCountdown(HeadlessHost host, TestFullScreen placeholder)
    {
        host.Advance(TestFullScreen.RewardSeconds + 0.1);
        Tap(host, placeholder.reward!);
    }

    /// <summary>Closes the placeholder with its close button and lets the notice arrive.</summary>
    public static void Close(HeadlessHost host)
    {
        Tap(host, Placeholder!.close!);
        Settle();
    }

    private static void Tap(HeadlessHost host, Component button) => shell.UiTaps.Tap(host, button);
}
