using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The map's root: what its parts refer to. The map's objects stay active whichever half of the
/// game shows, so their start hooks run during start-up; only its two camera objects follow the
/// swap to and from the workshop.
/// </summary>
public sealed class MapRoot : Behaviour
{
    public const string Location = "MapRoot";

    public NpcMapManager? npcMapManager;
    public Camera? mapMainCamera;
    public VirtualCamera? mapVirtualCamera;
    public Transform? slotRoot;
    public Transform? TimeLineRoot;

    private Action<bool>? _switch;

    /// <summary>Shows or hides the map's view: its main and virtual camera objects.</summary>
    public void ShowCameras(bool state)
    {
        mapMainCamera?.GameObject.SetActive(state);
        mapVirtualCamera?.GameObject.SetActive(state);
    }

    protected override void Awake()
    {
        _switch = ShowCameras;
        GameEvent.AddEventListener(ICarFactoryBridge_Event.Switch, _switch);
    }

    protected override void OnDestroy()
    {
        if (_switch != null)
        {
            GameEvent.RemoveEventListener(ICarFactoryBridge_Event.Switch, _switch);
        }
    }
}
