namespace Framework;

/// <summary>Base of the attributes that the start-up scan collects the game's classes by.</summary>
public abstract class BaseAttribute : Attribute
{
}
