/*
 * Checks the event system from its static entry points down to the dispatcher: who receives a
 * send, in which order, and what happens when handlers change the listeners, send again or fail.
 * Handlers live in one table by event id. While an id is being sent, additions and removals for it
 * are queued and applied when that send ends. Recorder handlers write their names to a shared
 * list, so one comparison shows both who ran and the order.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.Event;

public class EventDispatcherTests
{
    /// <summary>
    /// Shared by the recorders of a test and cleared between sends, so that each comparison covers
    /// one send only.
    /// </summary>
    private readonly List<string> _calls = new();
    private readonly int _id = RuntimeId.ToRuntimeId("EventDispatcherTests.Id");

    [Fact]
    public void A_handler_added_during_a_send_runs_from_the_next_send_on()
    {
        var late = new Recorder("late", _calls);
        // The addition reports true although it is only queued: late is missing from the first
        // send and runs in the second.
        var adder = new Recorder("adder", _calls) { OnCall = () => Assert.True(GameEvent.AddEventListener(_id, late.Handle)) };
        GameEvent.AddEventListener(_id, adder.Handle);

        GameEvent.Send(_id);
        Assert.Equal(new[] { "adder" }, _calls);

        _calls.Clear();
        adder.OnCall = null;
        GameEvent.Send(_id);
        Assert.Equal(new[] { "adder", "late" }, _calls);
    }

    [Fact]
    public void A_handler_removed_during_a_send_while_further_down_still_runs_in_that_send_only()
    {
        var victim = new Recorder("victim", _calls);
        // The removal is queued as well, so victim, which stands after remover, is still called
        // once. Code that frees what a handler uses must allow for this last call.
        var remover = new Recorder("remover", _calls) { OnCall = () => GameEvent.RemoveEventListener(_id, victim.Handle) };
        GameEvent.AddEventListener(_id, remover.Handle);
        GameEvent.AddEventListener(_id, victim.Handle);

        GameEvent.Send(_id);
        Assert.Equal(new[] { "remover", "victim" }, _calls);

        _calls.Clear();
        GameEvent.Send(_id);
        Assert.Equal(new[] { "remover" }, _calls);
    }

    /// <summary>
    /// The queued removal leaves the handler in the list until the send ends, so adding it again
    /// meets a duplicate and returns false. The removal is then applied and the handler is lost, so
    /// a caller must look at the result of the addition.
    /// </summary>
    [Fact]
    public void Removing_then_adding_again_during_a_send_is_refused_and_the_handler_is_gone_after_it()
    {
        var target = new Recorder("target", _calls);
        bool? addedAgain = null;
        var churner = new Recorder("churner", _calls)
        {
            OnCall = () =>
            {
                GameEvent.RemoveEventListener(_id, target.Handle);
                addedAgain = GameEvent.AddEventListener(_id, target.Handle);
            },
        };
        GameEvent.AddEventListener(_id, churner.Handle);
        GameEvent.AddEventListener(_id, target.Handle);

        GameEvent.Send(_id);
        // Without its action churner only records its name, so the second send shows the list as
        // the first one left it.
        churner.OnCall = null;
        _calls.Clear();
        GameEvent.Send(_id);

        Assert.False(addedAgain);
        Assert.Equal(new[] { "churner" }, _calls);
    }

    [Fact]
    public void The_same_handler_is_listed_once_and_one_remove_takes_it_out()
    {
        var r = new Recorder("r", _calls);

        Assert.True(GameEvent.AddEventListener(_id, r.Handle));
        // Delegates are equal when target and method are equal, so a new Action over the same
        // method counts as a duplicate. Removal relies on the same rule, since each use of
        // r.Handle as an argument may make a new delegate.
        Assert.False(GameEvent.AddEventListener(_id, new Action(r.Handle))); // made anew: equal
        GameEvent.Send(_id);
        GameEvent.RemoveEventListener(_id, r.Handle);
        GameEvent.Send(_id);

        Assert.Equal(new[] { "r" }, _calls);
    }

    /// <summary>
    /// Each row names a send and the handlers it should reach. The long row expects none: a long is
    /// not narrowed to int, nor boxed for the object handler.
    /// </summary>
    public static TheoryData<string, string[]> Sends => new()
    {
        { "none", new[] { "()" } },
        { "int", new[] { "(int)" } },
        { "order", new[] { "(Order)" } },
        { "string", new[] { "(string)" } },
        { "int,int", new[] { "(int,int)" } },
        { "long", Array.Empty<string>() },
        { "object", new[] { "(object)" } },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void A_send_reaches_only_the_handlers_of_exactly_its_parameter_list(string send, string[] expected)
    {
        // One id carries handlers of six different parameter lists at once; the types chosen at
        // the send select among them.
        int id = IOrderReward_Event.OnGetActivityRewards;
        GameEvent.AddEventListener(id, () => _calls.Add("()"));
        GameEvent.AddEventListener(id, (int _) => _calls.Add("(int)"));
        GameEvent.AddEventListener(id, (Order _) => _calls.Add("(Order)"));
        GameEvent.AddEventListener(id, (object _) => _calls.Add("(object)"));
        GameEvent.AddEventListener(id, (string _) => _calls.Add("(string)"));
        GameEvent.AddEventListener(id, (int _, int _) => _calls.Add("(int,int)"));

        switch (send)
        {
            case "none": GameEvent.Send(id); break;
            case "int": GameEvent.Send(id, 5); break;
            case "order": GameEvent.Send(id, new Order()); break;
            case "string": GameEvent.Send(id, "s"); break; // an (object) handler would take it by variance: it must not
            case "int,int": GameEvent.Send(id, 1, 2); break;
            case "long": GameEvent.Send(id, 5L); break;
            // The type argument decides, not the run-time type: the value is a string, yet it goes
            // to the object handler and not to the string one.
            default: GameEvent.Send<object>(id, "s"); break;
        }

        Assert.Equal(expected, _calls);
    }

    [Fact]
    public void Sends_of_up_to_six_arguments_pass_them_in_order()
    {
        string? got = null;
        // Six different types make a swapped or dropped argument show in the joined text.
        GameEvent.AddEventListener(_id, (int a, string b, bool c, long d, double e, char f) => got = $"{a}{b}{c}{d}{e}{f}");

        GameEvent.Send(_id, 1, "b", true, 4L, 5.5, 'f');

        Assert.Equal("1bTrue45.5f", got);
    }

    [Fact]
    public void Names_and_ids_reach_the_same_handlers()
    {
        int byId = 0;
        int byName = 0;
        // One handler is added by name and one by id. Both sends, again one of each kind, reach
        // both handlers, hence 2 and 2.
        GameEvent.AddEventListener("IGameState_Event.OnGameStateChanged", (GameState _) => byName++);
        GameEvent.AddEventListener(IGameState_Event.OnGameStateChanged, (GameState _) => byId++);

        GameEvent.Send(IGameState_Event.OnGameStateChanged, GameState.story);
        GameEvent.Send("IGameState_Event.OnGameStateChanged", GameState.merge);

        Assert.Equal((2, 2), (byId, byName));
        Assert.Equal("IGameState_Event.OnGameStateChanged", RuntimeId.ToString(IGameState_Event.OnGameStateChanged));
    }

    [Fact]
    public void Ids_are_handed_out_once_per_name_and_unknown_ids_have_no_name()
    {
        int first = RuntimeId.ToRuntimeId("EventDispatcherTests.Fresh");
        int second = RuntimeId.ToRuntimeId("EventDispatcherTests.Fresher");

        Assert.Equal(first, RuntimeId.ToRuntimeId("EventDispatcherTests.Fresh"));
        // Ids are given out in sequence, so two new names asked for in a row differ by one. Both
        // names must be unused until here, or the step would not be 1.
        Assert.Equal(first + 1, second);
        Assert.Equal(string.Empty, RuntimeId.ToString(0));
        Assert.Equal(string.Empty, RuntimeId.ToString(second + 1000));
    }

    [Fact]
    public void A_send_with_no_handlers_or_no_entry_does_nothing()
    {
        // Nothing was ever registered for this name, so both the send and the removal meet an id
        // without an entry and must pass quietly.
        GameEvent.Send(RuntimeId.ToRuntimeId("EventDispatcherTests.Nobody"), 1);
        GameEvent.RemoveEventListener(RuntimeId.ToRuntimeId("EventDispatcherTests.Nobody"), () => { });
        GameEvent.Send(_id);
    }

    [Fact]
    public void Every_dispatcher_reaches_the_one_table()
    {
        var r = new Recorder("r", _calls);
        // The listener is added through a separate dispatcher object and the send goes through
        // GameEvent; it arrives because the table does not belong to the instance.
        new EventDispatcher().AddEventListener(_id, new Action(r.Handle));

        GameEvent.Send(_id);

        Assert.Equal(new[] { "r" }, _calls);
    }

    [Fact]
    public void Clear_drops_every_listener_and_sender_and_keeps_the_ids()
    {
        int id = IItemLogic_Event.MergeSusses;
        // Registers the senders, so that the null from Get after Clear shows they were dropped.
        EventInterfaceHelper.Init();
        GameEvent.AddEventListener(id, () => _calls.Add("merge"));

        GameEvent.EventMgr.Clear();

        GameEvent.Send(id);
        Assert.Empty(_calls);
        Assert.Null(GameEvent.Get<IItemLogic>());
        // The names and ids outlive Clear, so ids already held in static fields stay valid.
        Assert.Equal(id, RuntimeId.ToRuntimeId("IItemLogic_Event.MergeSusses"));
        Assert.Equal(id, IItemLogic_Event.MergeSusses);
    }

    [Fact]
    public void A_failing_handler_stops_the_send_reaches_the_sender_once_logged_and_the_queued_changes_are_applied()
    {
        using var log = new LogCapture();
        var added = new Recorder("added", _calls);
        var removed = new Recorder("removed", _calls);
        // Queues one addition and one removal before it throws, to show that the changes are
        // applied even when the send ends by an exception.
        var failing = new Recorder("failing", _calls)
        {
            OnCall = () =>
            {
                GameEvent.AddEventListener(_id, added.Handle);
                GameEvent.RemoveEventListener(_id, removed.Handle);
                throw new InvalidOperationException("handler broke");
            },
        };
        var after = new Recorder("after", _calls);
        GameEvent.AddEventListener(_id, failing.Handle);
        GameEvent.AddEventListener(_id, removed.Handle);
        GameEvent.AddEventListener(_id, after.Handle);

        var e = Assert.Throws<InvalidOperationException>(() => GameEvent.Send(_id));

        Assert.Equal("handler broke", e.Message);
        // Neither removed nor after ran: the exception ends the pass at once, and the handlers
        // behind the failing one miss this event.
        Assert.Equal(new[] { "failing" }, _calls);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Exception, entry.Level);
        // The sender receives the very exception object that was logged, not a wrapper around it.
        Assert.Same(e, entry.Exception);
        Assert.StartsWith("Event handler of 'EventDispatcherTests.Id' failed: ", entry.Message);

        // The send ended: the queue is applied, and a change made now goes straight to the list.
        _calls.Clear();
        failing.OnCall = null;
        var direct = new Recorder("direct", _calls);
        GameEvent.AddEventListener(_id, direct.Handle);
        GameEvent.Send(_id);
        // The queue took removed out and put added behind after. Direct comes last, because it was
        // added once the send was over.
        Assert.Equal(new[] { "failing", "after", "added", "direct" }, _calls);
    }

    /// <summary>
    /// The inner failure passes through two sends. The log must have one entry, under the id where
    /// the handler failed, and each send must still apply its own queue on the way out.
    /// </summary>
    [Fact]
    public void A_failure_inside_nested_sends_is_logged_once_and_every_level_applies_its_queue()
    {
        using var log = new LogCapture();
        int other = RuntimeId.ToRuntimeId("EventDispatcherTests.Other");
        var lateOuter = new Recorder("lateOuter", _calls);
        var lateInner = new Recorder("lateInner", _calls);
        var inner = new Recorder("inner", _calls)
        {
            OnCall = () =>
            {
                GameEvent.AddEventListener(other, lateInner.Handle);
                throw new InvalidOperationException("deep");
            },
        };
        var outer = new Recorder("outer", _calls)
        {
            OnCall = () =>
            {
                // Queued on the outer id, while lateInner is queued on the other one, so each
                // level has a change of its own to apply.
                GameEvent.AddEventListener(_id, lateOuter.Handle);
                GameEvent.Send(other);
            },
        };
        GameEvent.AddEventListener(_id, outer.Handle);
        GameEvent.AddEventListener(other, inner.Handle);

        Assert.Throws<InvalidOperationException>(() => GameEvent.Send(_id));

        Assert.Single(log.Entries);
        Assert.StartsWith("Event handler of 'EventDispatcherTests.Other' failed: ", log.Entries[0].Message);

        _calls.Clear();
        outer.OnCall = null;
        inner.OnCall = null;
        // The actions are switched off, so these sends only list who is registered now: both late
        // handlers are there, each behind the first handler of its id.
        GameEvent.Send(_id);
        GameEvent.Send(other);
        Assert.Equal(new[] { "outer", "lateOuter", "inner", "lateInner" }, _calls);
    }

    [Fact]
    public void A_failure_that_an_outer_catch_reports_again_keeps_one_trace_in_the_log()
    {
        using var log = new LogCapture();
        GameEvent.AddEventListener(_id, () => throw new InvalidOperationException("handler broke"));

        try
        {
            GameEvent.Send(_id);
        }
        catch (InvalidOperationException e)
        {
            // Reports the exception that the send has already logged. The log knows it again and
            // writes an error line with type and message instead of a second trace.
            EngineLog.Exception("The caller", e);
        }

        Assert.Equal(new[] { LogLevel.Exception, LogLevel.Error }, log.Entries.Select(l => l.Level));
        Assert.Equal("The caller: InvalidOperationException: handler broke (its trace is logged above)", log.Entries[1].Message);
    }

    [Fact]
    public void A_nested_send_of_the_same_id_applies_its_changes_and_the_outer_pass_follows_the_list_as_it_now_is()
    {
        var late = new Recorder("late", _calls);
        int depth = 0;
        var nester = new Recorder("nester", _calls)
        {
            OnCall = () =>
            {
                // Only the first call nests; without the counter, the nested send would call
                // nester again without end.
                if (depth++ == 0)
                {
                    // Queued because a send is under way. The end of the nested send applies it,
                    // though the outer one is still running, so the outer pass reaches late after
                    // tail.
                    GameEvent.AddEventListener(_id, late.Handle);
                    GameEvent.Send(_id);
                }
            },
        };
        var tail = new Recorder("tail", _calls);
        GameEvent.AddEventListener(_id, nester.Handle);
        GameEvent.AddEventListener(_id, tail.Handle);

        GameEvent.Send(_id);

        // Nested pass: nester, tail, then its end lists late; the outer pass goes on at tail.
        Assert.Equal(new[] { "nester", "nester", "tail", "tail", "late" }, _calls);
    }

    /// <summary>
    /// Guards the send path against garbage: lookup of the sender, the call and the walk over four
    /// listeners must not allocate once warmed up.
    /// </summary>
    [Fact]
    public void A_send_to_four_listeners_allocates_nothing()
    {
        EventInterfaceHelper.Init();
        // Made once and reused, since a new Order in the loop would count as an allocation.
        var order = new Order();
        var counters = Enumerable.Range(0, 4).Select(_ => new Counter()).ToList();
        foreach (var counter in counters)
        {
            // The delegates are created here, before the measurement, so their memory is not
            // counted.
            GameEvent.AddEventListener<int>(IItemLogic_Event.AddItem, counter.OnItem);
            GameEvent.AddEventListener<Order>(IOrderReward_Event.OnGetActivityRewards, counter.OnOrder);
        }

        void Sends(int n)
        {
            for (int i = 0; i < n; i++)
            {
                GameEvent.Get<IItemLogic>()!.AddItem(1);
                GameEvent.Get<IOrderReward>()!.OnGetActivityRewards(order);
            }
        }

        Sends(100); // first calls set up statics and code
        // Reads the total for this thread only, so work on other threads does not disturb the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Sends(1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The warm-up and the measured run make 100 + 1000 = 1100 rounds, and each round calls a
        // counter twice, once for each event. This also shows that the sends were not free because
        // nobody listened.
        Assert.All(counters, c => Assert.Equal(2 * 1100, c.Calls));
    }

    /// <summary>
    /// Counts without storing anything, since a growing list would itself allocate.
    /// </summary>
    private sealed class Counter
    {
        public int Calls { get; private set; }

        public void OnItem(int itemId) => Calls++;

        public void OnOrder(Order order) => Calls++;
    }

    private sealed class Recorder(string name, List<string> calls)
    {
        public Action? OnCall { get; set; }

        public void Handle()
        {
            // The name is written before the action runs, so a handler that throws or sends again
            // still appears, and appears ahead of what it sets off.
            calls.Add(name);
            OnCall?.Invoke();
        }
    }
}
