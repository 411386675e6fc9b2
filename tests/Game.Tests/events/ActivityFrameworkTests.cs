/*
 * Follows the timed events through a started game whose clock the tests control. Relaunch hands
 * the helper a set of config rows and lets it create events as at start-up, while some tests make
 * an event by hand and enter it in the helper's dictionaries. Events are then driven by raising
 * game events, by moving the clock or by letting frames pass, and the results are read from
 * counters, order cards and the helper. World and counters are disposed with each test, and a
 * counter sees only what is raised after it was made.
 */
using Cfg;
using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.events.ActivityWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The timed events' framework in a started game: creation, the level gate, the minute check, countdowns, orders and scene entry.</summary>
public class ActivityFrameworkTests
{
    private const string Truck = "PickUpTruckActivity";

    [Fact]
    public void Start_up_creates_only_the_open_rows_of_known_classes_and_raises_a_refresh_for_each_that_got_that_far()
    {
        using var world = StartedAt(Start);
        // Made after the world has started, so the refreshes counted are those of the relaunch
        // below.
        using var refresh = new Counter(IActivityLogic_Event.RefreshTimeUI);

        var helper = Relaunch(
            Row(1001, "NoSuchActivity", Start.AddDays(-1)), // open, but no class of that name is in the game
            Row(1002, Truck, Start.AddDays(-10), days: 5), // over
            Row(1003, Truck, Start.AddDays(-1)),
            Row(1004, Truck, Start.AddDays(1))); // not yet

        Assert.Equal([1003], helper.activityBaseDic.Keys);
        Assert.IsType<PickUpTruckActivity>(helper.GetActivityBase(1003));
        Assert.Null(helper.GetActivityBase(1001));
        Assert.Equal([1002], helper.expiredActivities);
        // Two refreshes for one created event: the number of refreshes is not the number of
        // running events.
        Assert.Equal(2, refresh.Raised);
    }

    [Fact]
    public void A_row_that_opens_while_the_game_runs_waits_for_the_next_start()
    {
        using var world = StartedAt(Start);
        var helper = Relaunch(Row(1003, Truck, Start.AddMinutes(30)));

        // The row opens after 30 minutes, so an hour takes the clock well past it. The event may
        // then be entered by its dates, but there is no instance until the helper is launched
        // again.
        world.Host.FrameSeconds = 1; // an hour of play in whole-second frames
        world.Host.Advance(3600);
        Assert.Null(helper.GetActivityBase(1003));
        Assert.True(helper.IsActivityCanEnter(1003));

        Relaunch(Row(1003, Truck, Start.AddMinutes(30)));
        Assert.NotNull(helper.GetActivityBase(1003));
    }

    /// <summary>
    /// The row starts seven days before Start and lasts seven, so Start is its end. One tick
    /// earlier it still runs, and at the end itself it has expired.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void The_window_ends_exactly_at_start_plus_its_days(long ticksFromEnd, bool running)
    {
        using var world = StartedAt(Start);
        var row = Row(1003, Truck, Start.AddDays(-7), days: 7);
        var helper = Relaunch(row);
        // The clock is moved after the relaunch, so the answers below must come from the time of
        // the call, not from what was found at launch.
        world.Host.Clock.SetLocal(Start.AddTicks(ticksFromEnd));

        Assert.Equal(!running, helper.IsActivityExpired(row));
        Assert.Equal(running, helper.IsActivityCanEnter(1003));
    }

    [Fact]
    public void Below_the_level_an_event_shows_nowhere_and_the_level_up_that_reaches_it_enables_it_once_on_every_card()
    {
        using var world = StartedAt(Start);
        SetLevel(2);
        var helper = Relaunch(Row(1003, Truck, Start.AddDays(-1), level: 3));
        var share = new CoinShareActivity();
        share.Init(Row(1005, "CoinShare", Start.AddDays(-1), level: 3));
        // The share is entered both as an instance and, two lines on, as a config row, since the
        // relaunch was given only the truck row.
        helper.activityBaseDic[1005] = share;
        DataTableHelper.Instance.activityConfigs![1005] = share.config!;
        var cards = new[] { Card(10101), Card(10102) };
        using var enabled = new IdCounter(IActivityLogic_Event.EnableActivity);

        Assert.False(helper.IsActivityCanEnter(1005));
        Assert.All(cards, c => Assert.Empty(c.activityRewardViews));

        // Raising this event does not change the level, which SetLevel does. At level 2 it must
        // enable nothing. At level 3 it is raised twice, and each event may be enabled only by the
        // first.
        GameEvent.Get<IPlayerDataLogic>()!.LevelUp();
        Assert.Empty(enabled.Raised);

        SetLevel(3);
        GameEvent.Get<IPlayerDataLogic>()!.LevelUp();
        GameEvent.Get<IPlayerDataLogic>()!.LevelUp();

        Assert.Equal([1003, 1005], enabled.Raised.Order());
        Assert.True(helper.IsActivityCanEnter(1005));
        Assert.All(cards, c => Assert.Equal(["1005"], c.activityRewardViews.Keys)); // the delivery list takes no share
    }

    /// <summary>
    /// The served value shows how many listeners there are: 120 arrives once although the event was
    /// enabled twice, and 80, raised after disabling, does not arrive.
    /// </summary>
    [Fact]
    public void Enabling_twice_listens_once_and_disabling_a_disabled_event_raises_nothing()
    {
        using var world = StartedAt(Start);
        var share = new CoinShareActivity();
        share.Init(Row(1005, "CoinShare", Start));
        using var enabled = new IdCounter(IActivityLogic_Event.EnableActivity);
        using var disabled = new IdCounter(IActivityLogic_Event.DisableActivity);

        share.EnableActivity();
        share.EnableActivity();
        GameEvent.Get<IOrderReward>()!.OnGetActivityRewards(120);
        share.DisableActivity();
        share.DisableActivity();
        GameEvent.Get<IOrderReward>()!.OnGetActivityRewards(80);

        Assert.Equal([1005], enabled.Raised);
        Assert.Equal([1005], disabled.Raised);
        Assert.Equal([120], share.Served);
    }

    [Fact]
    public void Served_orders_reach_the_enabled_events_only()
    {
        // Both are the same class with different rows, so only being enabled sets them apart.
        using var world = StartedAt(Start);
        var on = new CoinShareActivity();
        var off = new CoinShareActivity();
        on.Init(Row(1005, "CoinShare", Start));
        off.Init(Row(1006, "CoinShare", Start));
        on.EnableActivity();

        var card = Card(10101);
        // The card asks for item 10101, so one is put on a free cell of the board before the order
        // is served.
        Put(10101, EmptyCells()[0]);
        world.Host.Step();
        Serve(world, card);

        Assert.Single(on.Served);
        Assert.Empty(off.Served);
        // Disabling takes its listener off again before the world is disposed.
        on.DisableActivity();
    }

    [Fact]
    public void An_event_that_ends_in_play_is_disabled_once_at_the_next_minute_check()
    {
        using var world = StartedAt(Start);
        var helper = ActivityHelper.Instance;
        var share = new CoinShareActivity();
        // Start - 7 days + 90 seconds, with a length of 7 days, puts the end 90 seconds after
        // Start.
        var row = Row(1005, "CoinShare", Start.AddDays(-7).AddSeconds(90), days: 7);
        share.Init(row);
        share.EnableActivity();
        helper.activityBaseDic[1005] = share;
        var card = Card(10101);
        // The card is made while the share is enabled, so it begins with a view that the disabling
        // has to remove.
        Assert.Single(card.activityRewardViews);
        using var disabled = new IdCounter(IActivityLogic_Event.DisableActivity);

        world.Host.FrameSeconds = 0.5; // minutes of play in half-second frames
        world.Host.Advance(100); // the window ends at 90 s; the check at the next whole minute of play finds it
        Assert.Empty(disabled.Raised);
        // After 100 seconds the window is over but not yet noticed. This takes play to 160
        // seconds, past the next whole minute.
        world.Host.Advance(60);
        Assert.Equal([1005], disabled.Raised);
        Assert.Empty(card.activityRewardViews);
        Assert.Contains(1005, helper.expiredActivities);

        // Three more minutes bring further checks, which must not disable the ended event again.
        world.Host.Advance(180);
        Assert.Single(disabled.Raised);
    }

    /// <summary>
    /// Both 20 seconds and a time already past read as one minute. From a full day on, the text
    /// changes to days and hours and drops the minutes.
    /// </summary>
    [Fact]
    public void The_countdown_never_reads_under_a_minute()
    {
        using var world = StartedAt(Start);
        var cases = new (TimeSpan Left, string Text)[]
        {
            (TimeSpan.FromSeconds(20), "0h 1m"),
            (TimeSpan.FromMinutes(-2), "0h 1m"),
            (TimeSpan.FromMinutes(30), "0h 30m"),
            (new TimeSpan(3, 20, 0), "3h 20m"),
            (new TimeSpan(2, 5, 0, 0), "2d 5h"),
        };
        foreach (var (left, text) in cases)
        {
            Assert.Equal(text, ActivityHelper.RemainingTimeText(left));
        }

        // Started 5 days and 19 hours ago with a length of 8 days, the event has 2 days and 5
        // hours left.
        var helper = Relaunch(Row(1003, Truck, Start.AddDays(-5).AddHours(-19), days: 8));
        Assert.Equal("2d 5h", helper.GetActivityRemainingTimeStr(1003));
    }

    [Fact]
    public void Entering_an_event_scene_twice_reuses_its_instance_and_a_second_press_meanwhile_is_ignored()
    {
        using var world = StartedAt(Start);
        // The scene exists only in this test, so a template is registered under its location
        // before the helper is asked to open it.
        CodeAssets.RegisterTemplate(CountingEntity.Location, () =>
        {
            var template = GameObject.CreateTemplate(CountingEntity.Location);
            template.AddComponent<CountingEntity>();
            return template;
        });
        var helper = Relaunch(Row(1003, Truck, Start.AddDays(-1), scene: CountingEntity.Location));

        helper.OpenActivityScene(1003);
        // The second press comes while the first is still under way and must not enter or create
        // anything more.
        helper.OpenActivityScene(1003);
        world.Host.Advance(1.5);
        var entity = Assert.IsType<CountingEntity>(helper.GetActivityEntity(1003));
        Assert.Equal(1, entity.Entered);
        entity.Enter();
        Assert.Equal(1, entity.Entered); // entered already

        // Leaving allows the entity to be entered again, and the object is switched off so that
        // the reopening has to switch it on.
        entity.Leave();
        entity.GameObject.SetActive(false);
        helper.OpenActivityScene(1003);
        world.Host.Advance(0.5);
        Assert.Equal(1, entity.Entered); // the curtain's second is not over yet
        // 0.5 + 0.6 seconds takes the wait past the curtain's one second, and only then is the
        // entity entered a second time.
        world.Host.Advance(0.6);

        Assert.Equal(2, entity.Entered);
        Assert.True(entity.GameObject.ActiveSelf);
        // Exactly one child carries the clone's name, so the second opening used the first
        // instance.
        Assert.Single(helper.ActivityRoot!.Children, c => c.GameObject.Name == CountingEntity.Location + ActivityHelper.CloneSuffix);
    }

    private sealed class CountingEntity : ActivityEntity
    {
        public const string Location = "CountingEventScene";

        public int Entered { get; private set; }

        /// <summary>
        /// Counts how often the entity really enters. A repeated Enter without a Leave between does
        /// not reach this method.
        /// </summary>
        public override void OnEnter() => Entered++;
    }
}
