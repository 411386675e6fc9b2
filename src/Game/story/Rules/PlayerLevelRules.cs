using Cfg;

namespace GameData;

/// <summary>How experience raises the player level after a story step.</summary>
public static class PlayerLevelRules
{
    /// <summary>
    /// Level and experience once a story step has added its experience: one level at most, the
    /// threshold taken off and the rest carried into the new level.
    /// </summary>
    public static (int Level, int Exp, bool LevelledUp) AfterStoryStep(int level, int exp, GameLevelConfig levelRow) =>
        exp >= levelRow.NeedExp ? (level + 1, exp - levelRow.NeedExp, true) : (level, exp, false);
}
