/*
 * Checks that framework state which looks static belongs to the host that is current. The test
 * fills events, modules, pools, login state and the startup failure under one host, finds them
 * empty under a second, and then steps the first to see them again.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.Core;

public class PerWorldStateTests
{
    [Fact]
    public void What_one_host_set_up_is_absent_from_the_next_and_still_there_in_its_own_frames()
    {
        int ping = RuntimeId.ToRuntimeId("PerWorldStateTests.Ping");
        var heard = new List<string>();
        using var first = new HeadlessHost();
        GameEvent.AddEventListener(ping, () => heard.Add("first"));
        new GameObject("Fsm").AddComponent<FsmModule>();
        ModuleSystem.InitializeModules();
        ReferencePool.Add<Pooled>(2);
        AuthManager.UseProvider(static () => new LocalIdentityProvider());
        AuthManager.AuthState = true;
        StartupFailure.Report("tables", new InvalidOperationException("broken"));

        // Creating a host makes it the current one, so the static calls below now address its
        // state.
        using var second = new HeadlessHost();
        GameEvent.Send(ping);
        Assert.Empty(heard);
        Assert.Empty(ModuleSystem.Modules);
        Assert.False(ModuleSystem.IsInitialized);
        Assert.Equal(0, ReferencePool.Count);
        Assert.False(AuthManager.AuthState);
        Assert.Null(StartupFailure.Reason);

        // Stepping the first host makes it current again, and its state is as it was left.
        first.Step();
        GameEvent.Send(ping);
        Assert.Equal(new[] { "first" }, heard);
        Assert.IsType<FsmModule>(Assert.Single(ModuleSystem.Modules));
        Assert.True(ModuleSystem.IsInitialized);
        // Counts pools by type, not objects: the two Pooled instances make one.
        Assert.Equal(1, ReferencePool.Count);
        Assert.True(AuthManager.AuthState);
        Assert.Equal("tables: broken", StartupFailure.Reason);
    }

    private sealed class Pooled : IReference
    {
        public void Clear()
        {
        }
    }
}
