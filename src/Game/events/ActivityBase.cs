namespace GameLogic;

/// <summary>One running timed event; the events themselves come later.</summary>
public abstract class ActivityBase
{
}
