namespace GameLogic;

/// <summary>Where the tutorial's text bubble stands: the top, middle or bottom quarter of the overlay.</summary>
public enum TutorialWindowPos : byte
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}
