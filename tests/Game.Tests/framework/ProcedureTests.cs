/*
 * Checks that the procedure module builds its machine from type names, runs the stage hooks in the
 * right frames and reports a start-up that fails. The constructor puts the modules on an inactive
 * object; Boot fills in the names, activates it and initialises the modules, and the tests then
 * step the host frame by frame. Stages derived from JournalStage write their hooks to the static
 * StageJournal, which the constructor clears so that each test compares only its own entries.
 */
using Framework;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework;

public class ProcedureTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ProcedureModule _module;

    public ProcedureTests()
    {
        StageJournal.Entries.Clear();
        var boot = new GameObject("Boot");
        boot.SetActive(false); // set the scene data before the components wake
        boot.AddComponent<FsmModule>();
        _module = boot.AddComponent<ProcedureModule>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Both names are written while the object is still inactive, because activating it wakes the
    /// components. No frame is stepped here, so the entrance has not been entered when this
    /// returns.
    /// </summary>
    private void Boot(string entrance, params string[] names)
    {
        _module.m_AvailableProcedureTypeNames = names;
        _module.m_EntranceProcedureTypeName = entrance;
        _module.GameObject.SetActive(true);
        ModuleSystem.InitializeModules();
    }

    private static string Name<T>() => typeof(T).FullName!;

    [Fact]
    public void Procedures_are_made_from_their_names_and_the_entrance_starts_at_the_end_of_the_first_frame()
    {
        Boot(Name<StageB>(), Name<StageA>(), Name<StageB>(), Name<StageC>());
        // No frame has ended yet, so there is no current procedure and reading it raises.
        Assert.Throws<GameFrameworkException>(() => _module.CurrentProcedure);

        _host.Step();
        // Init follows the order of the listed names, whatever the entrance is. The entrance is
        // entered in frame 1 but gets no update in that frame.
        Assert.Equal(new[] { "StageA.Init", "StageB.Init", "StageC.Init", "StageB.Enter@1" }, StageJournal.Entries);
        Assert.IsType<StageB>(_module.CurrentProcedure);
        Assert.Equal(0f, _module.CurrentProcedureTime);

        _host.Step(2);
        // Skip(4) drops the entries checked above. In frame 2 StageB updates and changes state, so
        // its leave and the enter of StageC carry the same frame; StageC first updates in frame 3.
        Assert.Equal(new[] { "StageB.Update@2", "StageB.Leave", "StageC.Enter@2", "StageC.Update@3" }, StageJournal.Entries.Skip(4));
        Assert.Same(_module.GetProcedure<StageC>(), _module.CurrentProcedure);
        Assert.False(_module.HasProcedure(typeof(StageNotListed)));
    }

    [Theory]
    [InlineData("GameLogic.NoSuchProcedure", "Creating the start-up procedures: the procedure type 'GameLogic.NoSuchProcedure' was not found")]
    [InlineData(null, "Creating the start-up procedures: the entrance procedure 'Motorsmith.Game.Tests.framework.StageNotListed' is not among the procedures")]
    public void An_unknown_name_or_entrance_builds_no_machine_and_says_why_on_screen(string? badName, string message)
    {
        using var capture = new LogCapture();
        var logged = capture.Entries;
        // A null badName selects the case where the listed names all exist but the entrance is not
        // among them. Otherwise the bad name stands between two good ones, and the empty journal
        // shows that not even the good stage before it was initialised.
        if (badName != null)
        {
            Boot(Name<StageA>(), Name<StageA>(), badName, Name<StageC>());
        }
        else
        {
            Boot(Name<StageNotListed>(), Name<StageA>(), Name<StageC>());
        }

        _host.Step(2);

        Assert.Contains(logged, e => e.Level == LogLevel.Error && e.Message == "Start-up stopped at " + message);
        Assert.Equal(message, GameLogic.StartupFailure.Reason);
        Assert.Empty(StageJournal.Entries);
        var e = Assert.Throws<GameFrameworkException>(() => _module.CurrentProcedure);
        Assert.Equal("You must initialize procedure first.", e.Message);
    }

    [Theory]
    [InlineData(false)] // the entrance fails as it is entered, at the end of the first frame
    [InlineData(true)] // it fails in its update
    public void A_stage_that_fails_stops_start_up_on_screen_logged_once(bool inUpdate)
    {
        using var log = new LogCapture();
        // The switch is static and read inside the hooks, so it has to be set before Boot and the
        // first step.
        StageBroken.InUpdate = inUpdate;
        Boot(Name<StageBroken>(), Name<StageBroken>());

        // The failing frame differs between the two cases, so this steps until a reason appears,
        // for at most 5 frames.
        Assert.True(_host.StepUntil(() => GameLogic.StartupFailure.Reason != null, 5));

        Assert.Equal("The start-up stage StageBroken: the stage broke", GameLogic.StartupFailure.Reason);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Exception);
    }
}

public sealed class StageBroken : ProcedureBase
{
    public static bool InUpdate { get; set; }

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        if (!InUpdate)
        {
            throw new InvalidOperationException("the stage broke");
        }
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        if (InUpdate)
        {
            throw new InvalidOperationException("the stage broke");
        }
    }
}

public static class StageJournal
{
    public static readonly List<string> Entries = new();
}

public abstract class JournalStage : ProcedureBase
{
    protected internal override void OnInit(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnInit(procedureOwner);
        StageJournal.Entries.Add(GetType().Name + ".Init");
    }

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        // The frame number lets a test tell a hook that ran in the same frame from one that ran a
        // frame later.
        StageJournal.Entries.Add($"{GetType().Name}.Enter@{Time.FrameCount}");
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        StageJournal.Entries.Add($"{GetType().Name}.Update@{Time.FrameCount}");
    }

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        StageJournal.Entries.Add(GetType().Name + ".Leave");
    }
}

public sealed class StageA : JournalStage
{
}

public sealed class StageB : JournalStage
{
    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnUpdate(procedureOwner);
        // Called after the base update, so the journal has StageB.Update before the StageB.Leave
        // that this change causes.
        ChangeState<StageC>(procedureOwner); // from inside a hook
    }
}

public sealed class StageC : JournalStage
{
}

/// <summary>
/// A real type that is left out of the listed names, used as an entrance and as a lookup that must
/// fail.
/// </summary>
public sealed class StageNotListed : JournalStage
{
}
