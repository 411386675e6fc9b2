namespace GameLogic;

/// <summary>The one place the effects read texts, so they follow the game's text lookup.</summary>
internal static class EffectTexts
{
    public static string Get(string key) => LocalizationHelper.Instance.GetText(key);
}
