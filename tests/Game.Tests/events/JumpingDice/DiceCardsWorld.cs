using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;

namespace Motorsmith.Game.Tests.events.JumpingDice;

/// <summary>
/// A started game on the dice board, entered by pointer through the order strip, its card games
/// dealing from a seeded source.
/// </summary>
internal sealed class DiceCardsWorld : IDisposable
{
    private DiceCardsWorld(BootWorld world, JumpingDiceUIWindow window)
    {
        World = world;
        Window = window;
    }

    public BootWorld World { get; }

    public HeadlessHost Host => World.Host;

    public JumpingDiceUIWindow Window { get; private set; }

    public JumpingDiceActivity Activity => DiceWindowWorld.Activity;

    public JumpingDiceMsg Record => Activity.saveData!;

    public JumpingDiceActivityEntity Entity => DiceWindowWorld.Board;

    public bool ShopButtonShown => Entity.ShopButton!.Transform.Parent!.GameObject.ActiveSelf;

    /// <summary>The board entered through the strip, or already entered in <paramref name="world"/> with its main window <paramref name="entered"/>.</summary>
    public static DiceCardsWorld Start(int seed = 1, BootWorld? world = null, JumpingDiceUIWindow? entered = null)
    {
        world ??= DiceWindowWorld.Running();
        var window = entered ?? DiceWindowWorld.Enter(world);
        window.cardRandom = new Random(seed);
        return new DiceCardsWorld(world, window);
    }

    /// <summary>Leaves the board through its close button and enters it again: a new main window.</summary>
    public void Reenter(int seed = 1)
    {
        Tap(Window.closeBtn!);
        Host.Advance(JumpingDiceUIWindow.CloseSeconds + 0.2);
        Assert.True(Host.StepUntil(() => !DiceWindowWorld.Curtain() && DiceWindowWorld.MainWindow == null, 600), "the board was not left");
        Window = DiceWindowWorld.Enter(World);
        Window.cardRandom = new Random(seed);
    }

    public void Tap(Component target) => UiTaps.Tap(Host, target);

    public void Dispose() => World.Dispose();
}
