using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Shortcuts to windows that other parts use without talking to the window manager: the curtain's
/// animations, a timed blocking waiting window, and a yes/no question that can be awaited.
/// </summary>
public static class Window
{
    public const int DefaultWaitMilliseconds = 1000;

    private static readonly WorldLocal<Slot> Local = new(static () => new Slot());

    private static CurtainSwitcher? _curtainSwitcher
    {
        get => Local.Value.Curtain;
        set => Local.Value.Curtain = value;
    }

    /// <summary>The window manager of the running game, or of a gallery that has one without the boot component.</summary>
    internal static IUIModule Manager =>
        GameEntry.UIModule ?? ModuleSystem.GetModule<IUIModule>()
        ?? throw new GameFrameworkException("There is no window manager to open windows with.");

    public static void SwitchAni() => Curtain()?.SwitchAni();

    public static void NormalSwitch() => Curtain()?.NormalSwitch();

    public static void PauseSwitch() => Curtain()?.PauseSwitch();

    public static void SwitchAniWaitTrigger() => Curtain()?.SwitchAniWaitTrigger();

    public static void TriggerCurtainUp() => Curtain()?.TriggerCurtainUp();

    /// <summary>Shows the waiting window for a second of game time; returns at once.</summary>
    public static void WaitWindowDefault() => WaitWindowCustom(DefaultWaitMilliseconds);

    /// <summary>Shows the waiting window for that many milliseconds of game time; returns at once. The first wait to end closes it.</summary>
    public static void WaitWindowCustom(int milliseconds) => MainThread.Run(() => Wait(milliseconds), "The waiting window");

    /// <summary>Asks the question of a text key in a fresh confirmation window; true for yes.</summary>
    public static async Task<bool> AskConfirmation(string message)
    {
        var ui = Manager;
        ui.ShowUI<AskConfirmationWindow>();
        var window = ui.GetUIWindow<AskConfirmationWindow>(false)
            ?? throw new GameFrameworkException("The confirmation window could not be opened.");
        return await window.AskForConfirmation(message);
    }

    private static async Task Wait(int milliseconds)
    {
        var ui = Manager;
        ui.ShowUI<WaitingWindow>();
        await MainThread.Delay(Math.Max(0, milliseconds) / 1000.0);
        ui.CloseUI<WaitingWindow>();
    }

    // Shown on every call, also when it is open; the cached window is fetched again once destroyed (after a restart).
    private static CurtainSwitcher? Curtain()
    {
        var ui = Manager;
        ui.ShowUI<CurtainSwitcher>();
        if (_curtainSwitcher == null || _curtainSwitcher.IsDestroyed || _curtainSwitcher.Owner == null)
        {
            _curtainSwitcher = ui.GetUIWindow<CurtainSwitcher>();
        }

        if (_curtainSwitcher == null)
        {
            Log.Warning("The curtain window could not be opened.");
        }

        return _curtainSwitcher;
    }

    private sealed class Slot
    {
        public CurtainSwitcher? Curtain;
    }
}
