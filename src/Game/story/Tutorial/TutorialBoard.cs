using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>How the tutorials address the board: cells by column and position, their pictures, and points of the overlay over them.</summary>
public static class TutorialBoard
{
    public static Grid Cell(int column, int position) => GridManager.Instance.gridGroups[column].girds[position];

    /// <summary>The cell's background sprite, which a highlight cuts its hole around.</summary>
    public static GameObject Picture(Grid cell) =>
        cell.backSpriteRenderer?.GameObject ?? throw new InvalidOperationException($"Cell {cell.gridIndex} has no background sprite to light.");

    /// <summary>Where a board point lies on the overlay, as a local point of its rectangle.</summary>
    public static Vector2 OnOverlay(ITutorialManager owner, Vector3 world) =>
        PositionConvert.WorldPointToUILocalPoint(owner.Window.RectTransform!, world);
}
