namespace GameLogic;

/// <summary>A cell's place on the board: x the column, y the position in the column.</summary>
public readonly record struct Vector2Int(int x, int y);
