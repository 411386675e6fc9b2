namespace GameLogic.Activity;

/// <summary>The delivery list has no scene of its own: its entrance opens a window, so this root is never entered.</summary>
public sealed class PickUpTruckActivityEntity : ActivityEntity
{
}
