/*
 * Sets up the dice event by hand, without going through the order strip. Start boots a game at a
 * fixed time and calls Enter, which registers the activity and the board under the event's id and
 * then creates the main window. Activity, Record and Entity read that shared registration, so they
 * are usable only after Enter. Disposing of this object disposes of the whole world.
 */
using Framework;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;

namespace Motorsmith.Game.Tests.events.JumpingDice;

/// <summary>
/// A started game in the dice event: the event's record, its board and its main window in place,
/// the card games dealing from a seeded source.
/// </summary>
internal sealed class DiceWorld : IDisposable
{
    public static readonly DateTime Now = new(2027, 1, 12, 10, 0, 0);

    private DiceWorld(BootWorld world)
    {
        World = world;
    }

    public BootWorld World { get; }

    public HeadlessHost Host => World.Host;

    public JumpingDiceActivity Activity => JumpingDiceEvent.Activity!;

    public JumpingDiceMsg Record => Activity.saveData!;

    public JumpingDiceActivityEntity Entity => JumpingDiceEvent.Entity!;

    /// <summary>
    /// Null until Enter has run, and replaced by each further call.
    /// </summary>
    public JumpingDiceUIWindow Window { get; private set; } = null!;

    public static DiceWorld Start(int seed = 1)
    {
        var dice = new DiceWorld(ActivityWorld.StartedAt(Now));
        dice.Enter(seed);
        return dice;
    }

    /// <summary>
    /// An activity or board that is already registered is kept, so the record survives a second
    /// call; only the main window is made anew.
    /// </summary>
    public void Enter(int seed)
    {
        var helper = ActivityHelper.Instance;
        if (JumpingDiceEvent.Activity == null)
        {
            var activity = new JumpingDiceActivity { saveData = new JumpingDiceMsg() };
            helper.activityBaseDic[JumpingDiceEvent.ActivityId] = activity;
        }

        if (JumpingDiceEvent.Entity == null)
        {
            var board = new GameObject("JumpingDiceScene");
            // The button needs a parent of its own, because DiceCardsWorld judges whether the shop
            // button is shown by the parent's active flag.
            var shop = WindowParts_Element("ShopButtonHolder", board.Transform);
            var entity = board.AddComponent<JumpingDiceActivityEntity>();
            entity.ShopButton = WindowParts_Element("ShopButton", shop.Transform).GameObject.AddComponent<Button>();
            helper.activityEntityDic[JumpingDiceEvent.ActivityId] = entity;
        }

        var ui = GameEntry.UIModule!;
        var window = new GameObject(nameof(JumpingDiceUIWindow));
        window.AddComponent<RectTransform>().Stretch();
        window.Transform.SetParent(ui.NoSafeAreaLayer);
        Window = window.AddComponent<JumpingDiceUIWindow>();
        // Seeded before the host takes its first step with the window, so no card game can draw
        // from another source.
        Window.cardRandom = new Random(seed);
        Host.Step();
    }

    public void Tap(Component target) => UiTaps.Tap(Host, target);

    public void Dispose() => World.Dispose();

    private static RectTransform WindowParts_Element(string name, Transform parent)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent);
        return rt;
    }
}
