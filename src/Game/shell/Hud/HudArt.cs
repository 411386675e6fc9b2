namespace GameLogic;

/// <summary>The art names of the HUD's own buttons.</summary>
internal static class HudArt
{
    public const string Shop = "gift_box";
    public const string Settings = "engine_piston";
    public const string Workshop = "engine_racing";
}
