using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The seconds the board's countdowns run in a frame. The frame loop goes on while the window is
/// away, but the resume takes the whole time away off every countdown, so nothing runs meanwhile.
/// </summary>
public static class BoardTime
{
    public static float Delta => Application.IsPaused ? 0f : Time.DeltaTime;

    /// <summary>A countdown's whole seconds as saved: the nearest whole number, halves to even.</summary>
    public static int WholeSeconds(float seconds) => (int)MathF.Round(seconds, MidpointRounding.ToEven);
}
