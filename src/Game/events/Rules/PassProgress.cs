namespace GameData;

/// <summary>The season pass's level, the experience within it, and whether it is past its last level.</summary>
public readonly record struct PassProgress(int Level, int Exp, bool IsMax);
