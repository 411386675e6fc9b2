using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;

namespace Motorsmith.Game.Tests.story.Map;

/// <summary>A started game whose workshop side shows its map, in frames of a twentieth of a second.</summary>
internal sealed class MapWorld : IDisposable
{
    public const double Frame = 0.05;

    public MapWorld(string? dataFolder = null)
    {
        World = new BootWorld(dataFolder);
        World.RunStartUp();
        Host.Step();
        Map = GameObject.FindFirstOfType<MapRoot>(includeInactive: true)!;
        Host.FrameSeconds = Frame;
    }

    public BootWorld World { get; }

    public HeadlessHost Host => World.Host;

    public MapRoot Map { get; }

    public MapSwipeControl Control => Map.mapVirtualCamera!.GetComponent<MapSwipeControl>()!;

    public Camera Camera => Map.mapMainCamera!;

    public SimulatedInput Input => Host.Input;

    public static UIDecorationSelectWindow? Window => GameEntry.UIModule!.GetUIWindow<UIDecorationSelectWindow>(false);

    /// <summary>What the curtain does on the way to the workshop: the map's cameras come on, the state turns to story.</summary>
    public void ShowWorkshop()
    {
        GameEvent.Get<ICarFactoryBridge>()!.Switch(true);
        GameEntry.GameState = GameState.story;
        Host.Step();
    }

    public DecorationSlot Slot(string name) => MapTemplates.FindDeep(Map.slotRoot!, name)!.GetComponent<DecorationSlot>()!;

    public GameObject Part(string name) => MapTemplates.FindDeep(Map.Transform, name)!.GameObject;

    /// <summary>Where a world point of the map is on the screen.</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen point over the middle of a slot's decoration spot.</summary>
    public Vector2 OverSpot(string slot)
    {
        var spot = Slot(slot).GetComponentsInChildren<Collider>().Single(c => c.GameObject.Tag == MapLayout.DecorateTag);
        return OnScreen(spot.Bounds.Center);
    }

    /// <summary>Keeps the pointer still for this long, a frame at a time.</summary>
    public void Hold(double seconds) => Host.Step((int)Math.Round(seconds / Frame));

    public void Dispose() => World.Dispose();
}
