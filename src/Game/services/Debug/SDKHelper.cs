using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Which outside SDKs a build carries; the desktop carries none.</summary>
public sealed class SDKHelper : Behaviour
{
    public bool maxSdk;
    public bool topOnSdk;
    public bool admobSdk;
    public bool ironSourceSdk;
    public bool beesSdk;
    public bool gameAnalyticsSdk;
    public bool adjustSdk;
    public bool firebaseSdk;
    public bool facebookSdk;
}
