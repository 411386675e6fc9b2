namespace Framework;

/// <summary>Registers the senders of the logic group.</summary>
public static class RegisterEventInterface_Logic
{
    public static void Register(EventMgr mgr) => EventInterfaceRegistrar.Register(mgr, EventGroup.GroupLogic);
}
