namespace Framework;

/// <summary>Marks the sender of an event interface, with the interface's group.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class EventInterfaceImpAttribute : BaseAttribute
{
    private readonly EventGroup _eGroup;

    public EventInterfaceImpAttribute(EventGroup group)
    {
        _eGroup = group;
    }

    public EventGroup EventGroup => _eGroup;
}
