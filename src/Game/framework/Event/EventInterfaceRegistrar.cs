/*
 * Creates each sender class whose attribute names the wanted group, hands it the manager's
 * dispatcher, and registers it under its interface's full name.
 */
namespace Framework;

/// <summary>Registers the senders of one event group with a manager.</summary>
internal static class EventInterfaceRegistrar
{
    public static void Register(EventMgr mgr, EventGroup group)
    {
        foreach (var type in EventInterfaceHelper.GetTypes(typeof(EventInterfaceImpAttribute)))
        {
            var attribute = (EventInterfaceImpAttribute?)Attribute.GetCustomAttribute(type, typeof(EventInterfaceImpAttribute), inherit: false);
            if (attribute == null || attribute.EventGroup != group)
            {
                continue;
            }

            object sender = Activator.CreateInstance(type, mgr.Dispatcher)!;
            var eventInterface = type.GetInterfaces()[0];
            // The manager throws on a name it already holds, so a group can be registered once per
            // manager until Clear.
            mgr.RegWrapInterface(eventInterface.FullName, sender);
        }
    }
}
