namespace GameLogic;

/// <summary>The application-state notice of the advert SDK.</summary>
public enum AppState
{
    Foreground,
    Background,
}
