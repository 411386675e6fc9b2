using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The floating hint that answers a refused action; until the hint's own template comes, it is written to the log.</summary>
public static class SignUtility
{
    public static void ShowRefused(string localizationKey, Transform pressed)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        Log.Info("Refused at {0}: {1}", pressed.Name, LocalizationHelper.Instance.GetText(localizationKey));
    }
}
