using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Board points to window points. Until the conversions are built, the board point is taken as it is.</summary>
public static class PositionConvert
{
    public static Vector2 WorldPointToUILocalPoint(RectTransform? parentRT, Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}
