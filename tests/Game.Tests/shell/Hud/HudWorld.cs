/*
 * Makes a BootWorld, runs its start-up and one more frame, so a test begins with the HUD ready.
 * The static accessors read the game's global modules, not this instance, so they need a living
 * world behind them.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell.Hud;

/// <summary>The real start-up up to the HUD, with taps on its buttons.</summary>
internal sealed class HudWorld : IDisposable
{
    public HudWorld(Action<HeadlessHost>? before = null)
    {
        World = new BootWorld();
        // Invoked between making the host and the start-up, so whatever it sets is in place when
        // the start-up runs.
        before?.Invoke(World.Host);
        World.RunStartUp();
        Host.Step();
    }

    public BootWorld World { get; }

    public HeadlessHost Host => World.Host;

    public static TopWindow Hud => GameEntry.UIModule!.GetUIWindow<TopWindow>(false)!;

    public static PlayerData Player => DataManager.Instance.PlayerData;

    public static T? Window<T>()
        where T : Framework.UIModule.UIView => GameEntry.UIModule!.GetUIWindow<T>(false);

    public void Tap(Component target) => UiTaps.Tap(Host, target);

    public void Dispose() => World.Dispose();
}
