/*
 * Checks that a WorldLocal slot holds a separate value for each host's world, though the slot
 * itself is one static field. The tests read it from the test's own thread, from a component's
 * Update, from worker threads and from a thread the world does not flow to. RunWorld is the round
 * trip for the threaded case: it needs its host stepped while the work is under way, because the
 * way back to the main thread runs through the host's frames.
 */
using Motorsmith.Engine;
using Motorsmith.Engine.Tests.Net;

namespace Motorsmith.Engine.Tests.Hosting;

public class WorldLocalTests
{
    /// <summary>
    /// Shared by the tests here; reading Value runs the factory for a world that has no list yet,
    /// while TryGetValue makes nothing.
    /// </summary>
    private static readonly WorldLocal<List<string>> Notes = new(static () => new List<string>());

    [Fact]
    public void Each_host_has_its_own_value_and_a_new_host_starts_without_one()
    {
        using var first = new HeadlessHost();
        Notes.Value.Add("first");
        var readInFrame = new List<string>();
        new GameObject("Reader").AddComponent<EveryFrame>().Run = () => readInFrame.AddRange(Notes.Value);

        // Creating a host makes its world the current one, so the same expression now reads an
        // empty list.
        using var second = new HeadlessHost();
        Assert.Empty(Notes.Value);
        Notes.Value.Add("second");

        // Stepping the first host runs its Update in its own world and leaves that world current,
        // which is why the last assertion reads "first" and not "second".
        first.Step();
        Assert.Equal(new[] { "first" }, readInFrame);
        Assert.Equal(new[] { "first" }, Notes.Value);
    }

    [Fact]
    public void Hosts_running_at_once_on_two_threads_each_find_their_own_world_in_worker_continuations()
    {
        var results = SideBySide.Run(2, i => RunWorld("world" + i));

        Assert.Equal(new[] { "worker:world0 back:world0", "worker:world1 back:world1" }, results);
    }

    [Fact]
    public async Task A_thread_no_world_flows_to_finds_no_value_and_makes_none()
    {
        using var host = new HeadlessHost();
        Notes.Value.Add("here");

        Task<bool> stray;
        // Suppressing the flow starts the task without the caller's execution context, which
        // otherwise carries the world along. The block closes before the await because the flow
        // must be restored on the thread that suppressed it.
        using (ExecutionContext.SuppressFlow())
        {
            stray = Task.Run(() => Notes.TryGetValue(out _) || World.CurrentOrNull != null);
        }

        Assert.False(await stray);
        Assert.True(Notes.TryGetValue(out var mine));
        Assert.Equal(new[] { "here" }, mine);
    }

    // Starts work that hops to a worker thread and back through the host's queue, each hop reading the slot.
    private static string RunWorld(string name)
    {
        using var host = new HeadlessHost();
        Notes.Value.Add(name);
        var work = Task.Run(async () =>
        {
            await Task.Delay(5).ConfigureAwait(false);
            string onWorker = string.Join(",", Notes.Value);
            // Resumes only when the host runs a frame, so waiting for the result without stepping
            // would hang; StepUntil below supplies the frames.
            await MainThread.NextFrame();
            return $"worker:{onWorker} back:{string.Join(",", Notes.Value)}";
        });
        Assert.True(HostPump.StepUntil(host, () => work.IsCompleted), "the work did not come back");
        return work.Result;
    }

    private sealed class EveryFrame : Behaviour
    {
        public Action? Run { get; set; }

        protected override void Update() => Run?.Invoke();
    }
}
