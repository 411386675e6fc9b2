using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.services.Ads;

/// <summary>The advert service and its overlay in a bare host, over a fake SDK.</summary>
internal static class AdsManagerFixture
{
    public static FakeMobileAds Install(HeadlessHost host)
    {
        AdsManager.Install();
        host.Step();
        var fake = new FakeMobileAds();
        var sdk = new AdmobAdsSdk(AdsInfoBase.Setting!, fake);
        AdsManager.Instance!.UseProvider(sdk);
        sdk.OnInit();
        return fake;
    }
}
