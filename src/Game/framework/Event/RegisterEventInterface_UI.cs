namespace Framework;

/// <summary>Registers the senders of the UI group.</summary>
public static class RegisterEventInterface_UI
{
    public static void Register(EventMgr mgr) => EventInterfaceRegistrar.Register(mgr, EventGroup.GroupUI);
}
