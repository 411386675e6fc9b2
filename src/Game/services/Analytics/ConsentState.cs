namespace GameLogic;

/// <summary>Where the player's privacy answer stands, and so what the sinks may do.</summary>
public enum ConsentState
{
    /// <summary>The question is open (or not read yet): events wait in memory.</summary>
    Pending = 0,
    Accepted = 1,
    Declined = 2,
    /// <summary>A build that never asks: nothing is written.</summary>
    NeverAsked = 3,
}
