namespace Framework;

/// <summary>
/// Marks an event interface: every method is one event. The build writes its id table
/// ("_Event") and its sender ("_Gen") from it.
/// </summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class EventInterfaceAttribute : Attribute
{
    public EventInterfaceAttribute(EventGroup group)
    {
        EventGroup = group;
    }

    public EventGroup EventGroup { get; }
}
