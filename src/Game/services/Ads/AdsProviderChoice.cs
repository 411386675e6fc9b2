namespace GameLogic;

/// <summary>
/// Which provider a platform value gets. Only <see cref="AdsPlatform.Admob"/> is a network; any
/// other value draws test placeholders, which a release build allows only when told to, so a
/// mistyped setting never ships adverts that pay for nothing.
/// </summary>
public static class AdsProviderChoice
{
    /// <summary>True for the test provider; <paramref name="refusal"/> says why a release build keeps the network instead.</summary>
    public static bool UsesTestProvider(AdsPlatform platform, bool debugBuild, bool allowTestProvider, out string? refusal)
    {
        refusal = null;
        if (platform == AdsPlatform.Admob)
        {
            return false;
        }

        if (debugBuild || allowTestProvider)
        {
            return true;
        }

        refusal = $"The advert platform {platform} would draw test adverts, which a release build allows only with the setting '{AdsManager.AllowTestProviderSetting}'; the simulated network is used.";
        return false;
    }
}
