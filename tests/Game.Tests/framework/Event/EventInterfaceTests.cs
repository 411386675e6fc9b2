/*
 * Checks the game's event interfaces together with the id tables and senders generated for them,
 * mostly by reflection over the game assembly. A list of names drives the theories: each name
 * leads to the interface, its _Event table and its _Gen sender. EventInterfaceHelper.Init
 * registers the senders with the shared GameEvent.EventMgr, so a test calls it before asking for a
 * sender, unless it checks the state before registration. Sends are observed through listeners
 * added to the same manager's dispatcher.
 */
using System.Numerics;
using System.Reflection;
using Cfg;
using Framework;
using GameLogic;

namespace Motorsmith.Game.Tests.framework.Event;

/// <summary>
/// The order of the name list is itself under test: the registration test compares prefixes of it
/// with what Init managed to register.
/// </summary>
public class EventInterfaceTests
{
    // The event interfaces in the order their senders are registered: the logic group, then the UI group.
    private static readonly string[] AllInterfaces =
    {
        "IActivityLogic", "ICarFactoryBridge", "IFeedBack", "IGamePassEvent", "IGameState", "IGetRewardItem",
        "IInitEvent", "IItemInit", "IItemLogic", "IItemSelect", "IJumpingDiceLogic", "ILocalization",
        "IMineralDigLogic", "IOrderJudge", "IOrderReward", "IPeriodicRefresh", "IPickUpTruckLogic",
        "IPlayerDataLogic", "IPostProcess", "ISceneLogic", "ITutorial",
        "IInfoView", "IItemChoose", "ISampleUI", "ITaskNeedEnough", "ITaskUI",
    };

    private static readonly Assembly GameAssembly = typeof(GameEvent).Assembly;

    public static TheoryData<string> Interfaces => new(AllInterfaces);

    [Fact]
    public void The_game_has_exactly_the_event_interfaces_listed_here()
    {
        // Both sides are sorted ordinally, so this compares the names alone and leaves
        // registration order to another test. An interface added to the game without a listing
        // here fails it.
        var marked = GameAssembly.GetTypes()
            .Where(t => t.IsInterface && t.GetCustomAttribute<EventInterfaceAttribute>() != null)
            .Select(t => t.Name)
            .OrderBy(n => n, StringComparer.Ordinal);

        Assert.Equal(AllInterfaces.OrderBy(n => n, StringComparer.Ordinal), marked);
    }

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void Each_id_is_the_id_of_the_table_name_a_point_and_the_method_name_one_per_name_in_method_order(string name)
    {
        var face = InterfaceType(name);
        var table = GameAssembly.GetType("GameLogic." + name + "_Event")!;

        var fields = table.GetFields(BindingFlags.Public | BindingFlags.Static);
        // Overloads collapse to one name, because a table has one field per method name and not
        // one per signature.
        var methodNames = face.GetMethods().Select(m => m.Name).Distinct().ToList();

        Assert.True(table.IsAbstract && table.IsSealed); // static class
        Assert.Equal(methodNames, fields.Select(f => f.Name));
        var ids = fields.Select(f => (int)f.GetValue(null)!).ToList();
        // Asking for the id of the same text again returns the id already given, so equality
        // proves which string each field was made from.
        Assert.Equal(fields.Select(f => RuntimeId.ToRuntimeId(name + "_Event." + f.Name)), ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void An_id_table_sets_its_ids_together_in_method_order_at_first_use()
    {
        // Taking a fresh id marks the current end of the sequence. The probe has four methods but
        // three names, so its table must take the next three ids: with before at 100 they are 101,
        // 102 and 103. The name used here and the probe's table must not have been touched
        // earlier, or the numbers would not follow on.
        int before = RuntimeId.ToRuntimeId("EventInterfaceTests.BeforeProbe");
        int third = IFirstUseProbe_Event.Third; // the last field is read first

        Assert.Equal(new[] { before + 1, before + 2, before + 3 }, new[] { IFirstUseProbe_Event.First, IFirstUseProbe_Event.Second, third });
        Assert.Equal("IFirstUseProbe_Event.Second", RuntimeId.ToString(IFirstUseProbe_Event.Second));
    }

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void Each_sender_method_sends_its_id_with_its_arguments_to_handlers_of_its_parameter_list(string name)
    {
        EventInterfaceHelper.Init();
        var face = InterfaceType(name);
        object sender = GetSender(name)!;

        Assert.IsType(GameAssembly.GetType("GameLogic." + name + "_Gen")!, sender);
        // The sender must implement this interface and no other.
        Assert.Single(sender.GetType().GetInterfaces(), face);
        foreach (var method in face.GetMethods())
        {
            // The handler is built for the exact parameter types, because delivery depends on the
            // parameter list as well as the id.
            var parameterTypes = method.GetParameters().Select(p => p.ParameterType).ToArray();
            int id = (int)GameAssembly.GetType("GameLogic." + name + "_Event")!.GetField(method.Name)!.GetValue(null)!;
            var recorder = new ArgumentRecorder();
            var handler = recorder.HandlerFor(parameterTypes);
            GameEvent.EventMgr.Dispatcher.AddEventListener(id, handler);
            object?[] args = parameterTypes.Select(SampleOf).ToArray();

            method.Invoke(sender, args);

            var call = Assert.Single(recorder.Calls);
            // Arguments are compared in order, so a sender that swapped or dropped one would fail.
            Assert.Equal(args, call);
            // Overloads share an id, so the handler is taken off before the next method is tried.
            GameEvent.EventMgr.Dispatcher.RemoveEventListener(id, handler);
        }
    }

    [Fact]
    public void The_one_int_and_two_int_red_dot_sends_share_an_id_and_reach_only_their_own_handlers()
    {
        EventInterfaceHelper.Init();
        var calls = new List<string>();
        // Only a two-int listener is added. The one-int send below has the same id but no matching
        // listener, so it must leave no entry.
        GameEvent.AddEventListener<int, int>(IGamePassEvent_Event.SetGamePassRedDotNum, (n, done) => calls.Add($"two {n} {done}"));

        GameEvent.Get<IGamePassEvent>()!.SetGamePassRedDotNum(3);
        GameEvent.Get<IGamePassEvent>()!.SetGamePassRedDotNum(3, 1);

        Assert.Equal(new[] { "two 3 1" }, calls);
    }

    [Fact]
    public void An_order_paid_raises_the_coin_value_then_the_order_each_to_its_own_listener()
    {
        EventInterfaceHelper.Init();
        var calls = new List<string>();
        var order = new Order();
        // The order listener is added first although its event is sent last, so the expected
        // result follows the order of sending and not that of adding. ReferenceEquals shows that
        // the very same order object arrives.
        GameEvent.AddEventListener<Order>(IOrderReward_Event.OnGetActivityRewards, o => calls.Add(ReferenceEquals(o, order) ? "order" : "other"));
        GameEvent.AddEventListener<int>(IOrderReward_Event.OnGetActivityRewards, coins => calls.Add("coins " + coins));

        var rewards = GameEvent.Get<IOrderReward>()!;
        rewards.OnGetActivityRewards(120);
        rewards.OnGetActivityRewards(order);

        Assert.Equal(new[] { "coins 120", "order" }, calls);
    }

    [Fact]
    public void Init_registers_one_sender_per_interface_found_by_the_interface_and_by_the_sender_type()
    {
        EventInterfaceHelper.Init();

        // The 26 are the 21 logic and 5 UI names in the list above.
        Assert.Equal(26, EventInterfaceHelper.GetTypes(typeof(EventInterfaceImpAttribute)).Count);
        Assert.All(AllInterfaces, name => Assert.NotNull(GetSender(name)));
        // One object answers to both names, so callers may ask by interface or by sender type.
        Assert.Same(GameEvent.Get<IGameState>(), GameEvent.Get<IGameState_Gen>());
        Assert.IsType<IGameState_Gen>(GameEvent.Get<IGameState>());
    }

    [Fact]
    public void After_Clear_every_sender_is_gone_and_Init_registers_them_all_again_once()
    {
        EventInterfaceHelper.Init();
        var before = GameEvent.Get<ITaskUI>();
        GameEvent.EventMgr.Clear();
        Assert.All(AllInterfaces, name => Assert.Null(GetSender(name)));

        EventInterfaceHelper.Init();

        Assert.All(AllInterfaces, name => Assert.NotNull(GetSender(name)));
        // Init makes new senders after a Clear, so a sender held from before is not the one now
        // registered.
        Assert.NotSame(before, GameEvent.Get<ITaskUI>());
        // The set of marked types must not grow when Init runs a second time.
        Assert.Equal(26, EventInterfaceHelper.GetTypes(typeof(EventInterfaceImpAttribute)).Count);
    }

    [Theory]
    [InlineData("IActivityLogic")]
    [InlineData("IGameState")]
    [InlineData("IItemLogic")]
    [InlineData("ITutorial")]
    [InlineData("IInfoView")]
    [InlineData("ITaskUI")]
    public void Senders_register_in_group_then_name_order_and_a_taken_name_stops_the_rest(string taken)
    {
        // Occupies one name before Init runs, so that Init fails there. What is registered at that
        // moment reveals the order in which it works.
        var placeholder = Activator.CreateInstance(GameAssembly.GetType("GameLogic." + taken + "_Gen")!, GameEvent.EventMgr.Dispatcher)!;
        GameEvent.EventMgr.RegWrapInterface("GameLogic." + taken, placeholder);

        var e = Assert.Throws<GameFrameworkException>(EventInterfaceHelper.Init);

        Assert.Equal($"Event interface 'GameLogic.{taken}' is already registered.", e.Message);
        int stop = Array.IndexOf(AllInterfaces, taken);
        var registered = AllInterfaces.Where(n => GetSender(n) != null).ToList();
        // The names before the taken one were registered by Init and the taken one by the
        // placeholder, hence the plus one. For IGameState at index 4 that gives five names, and
        // nothing after it.
        Assert.Equal(AllInterfaces.Take(stop + 1), registered);
        Assert.Same(placeholder, GetSender(taken));
    }

    [Fact]
    public void A_second_registration_under_a_name_is_refused_and_the_first_sender_stays()
    {
        var first = new IItemChoose_Gen(GameEvent.EventMgr.Dispatcher);
        GameEvent.EventMgr.RegWrapInterface<IItemChoose>(first);

        Assert.Throws<GameFrameworkException>(() => GameEvent.EventMgr.RegWrapInterface<IItemChoose>(new IItemChoose_Gen(GameEvent.EventMgr.Dispatcher)));
        // A null name is ignored without an exception, unlike a name already in use.
        GameEvent.EventMgr.RegWrapInterface(null, new object());

        Assert.Same(first, GameEvent.Get<IItemChoose>());
    }

    [Fact]
    public void A_send_nobody_handles_returns_and_a_handler_added_before_any_sender_runs_once_raised()
    {
        int merges = 0;
        // Listeners hang on the id and not on a sender, so one can be added while no sender exists
        // yet.
        GameEvent.AddEventListener(IItemLogic_Event.MergeSusses, () => merges++);
        Assert.Null(GameEvent.Get<IItemLogic>());

        EventInterfaceHelper.Init();
        // Has no listener in this test; the call must simply return.
        GameEvent.Get<ITaskUI>()!.SetAwardTrue();
        GameEvent.Get<IItemLogic>()!.MergeSusses();

        Assert.Equal(1, merges);
    }

    [Fact]
    public void GetTypes_of_an_attribute_no_class_carries_is_a_new_empty_set()
    {
        var set = EventInterfaceHelper.GetTypes(typeof(ObsoleteAttribute));
        // Changes the returned set to show that the next call does not hand out the same one.
        set.Add(typeof(string));

        Assert.Empty(EventInterfaceHelper.GetTypes(typeof(ObsoleteAttribute)));
    }

    private static Type InterfaceType(string name) => GameAssembly.GetType("GameLogic." + name)!;

    /// <summary>
    /// The type is known only at run time, so the generic GetInterface is closed over it by
    /// reflection. The result is null when no sender is registered.
    /// </summary>
    private static object? GetSender(string name) =>
        typeof(EventMgr).GetMethod(nameof(EventMgr.GetInterface))!.MakeGenericMethod(InterfaceType(name)).Invoke(GameEvent.EventMgr, null);

    /// <summary>
    /// Gives one value per parameter type used by the events. A type without a sample throws, so an
    /// event with a new parameter type fails its theory row until a sample is added here. The when
    /// clauses are needed because typeof is not a constant pattern.
    /// </summary>
    private static object? SampleOf(Type type) => type switch
    {
        _ when type == typeof(int) => 7,
        _ when type == typeof(bool) => true,
        _ when type == typeof(string) => "text",
        _ when type == typeof(GameState) => GameState.story,
        _ when type == typeof(Vector3) => new Vector3(1, 2, 3),
        _ when type == typeof(rewardPair[]) => new[] { new rewardPair() },
        _ when type == typeof(ItemBase) => new ItemBase(),
        _ when type == typeof(Order) => new Order(),
        _ => throw new ArgumentException("No sample for " + type),
    };
}
