/*
 * Checks asynchronous loads by the uses they leave in the asset pool. ResourceWorld.Start begins a
 * load and returns its task at once; Wait or StepUntil then runs frames until it is done. Starting
 * two requests before any frame is stepped makes the second meet the first one's load while it is
 * still pending, which is how merging, shared failure and cancellation are brought about. Each
 * successful request takes a use, and destroying a template's instance gives its use back.
 */
using Framework;
using Motorsmith.Engine;
using Motorsmith.Engine.Tests.Assets;

namespace Motorsmith.Game.Tests.framework.Resource;

/// <summary>Asynchronous loads through the resource manager: merging, pool hits, failures and cancellation.</summary>
public class AsyncLoadTests : IDisposable
{
    private readonly ResourceWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Two_template_loads_in_one_frame_make_one_package_load_and_two_instances_and_both_give_back()
    {
        // Both loads are started before either is waited for; waiting in between would turn the
        // second into a plain pool hit.
        var first = _world.Start(() => _world.Manager.LoadGameObjectAsync(ResourceWorld.Crate));
        var second = _world.Start(() => _world.Manager.LoadGameObjectAsync(ResourceWorld.Crate));
        var a = _world.Wait(first)!;
        var b = _world.Wait(second)!;

        // A second package load would have registered the same template again, which the pool refuses.
        Assert.NotSame(a, b);
        Assert.Equal(ResourceWorld.Crate + "(Clone)", a.Name); // the second from the pool, named the same way
        Assert.Equal(ResourceWorld.Crate + "(Clone)", b.Name);
        Assert.Equal("Lid", a.Transform.GetChild(0).Name);
        Assert.NotNull(a.GetComponent<AssetsReference>());
        // One pooled template serves both instances: a single entry that counts two uses.
        Assert.Single(_world.Pool.GetAllObjectInfos());
        Assert.Equal(2, _world.Uses(ResourceWorld.Crate));

        GameObject.Destroy(a);
        GameObject.Destroy(b);
        // The uses are read after a step, once the destruction of both instances has been carried
        // out.
        _world.Host.Step();
        Assert.Equal(0, _world.Uses(ResourceWorld.Crate));
    }

    [Fact]
    public void A_pool_hit_completes_in_the_next_frame_never_in_the_call()
    {
        // This first load fills the pool, so the next request for the same location is a hit.
        var text = _world.Wait(_world.Start(() => _world.Manager.LoadAssetAsync<TextAsset>("greeting")))!;
        int frame = Time.FrameCount;
        var hit = _world.Start(() => _world.Manager.LoadAssetAsync<TextAsset>("greeting"));
        Assert.False(hit.IsCompleted);
        _world.Host.Step();
        Assert.True(hit.IsCompleted);
        Assert.Same(text, _world.Wait(hit));
        // The hit took exactly one step. Waiting for a task that is already done steps no further
        // frame, or this count would be higher.
        Assert.Equal(frame + 1, Time.FrameCount);
        // The load and the hit each hold a use, although both gave the same asset.
        Assert.Equal(2, _world.Uses("greeting"));
    }

    [Fact]
    public void A_request_made_while_a_load_fails_starts_its_own_load_and_fails_the_same_way()
    {
        var first = _world.Start(() => _world.Manager.LoadAssetAsync<TextAsset>("missing"));
        var second = _world.Start(() => _world.Manager.LoadAssetAsync<TextAsset>("missing"));
        var templateFirst = _world.Start(() => _world.Manager.LoadGameObjectAsync("missing too"));
        var templateSecond = _world.Start(() => _world.Manager.LoadGameObjectAsync("missing too"));
        // StepUntil is used because Wait would rethrow the failure, while the checks below read it
        // from the tasks.
        Assert.True(_world.Host.StepUntil(() => second.IsCompleted && templateSecond.IsCompleted, 20));

        foreach (var task in new Task[] { first, second })
        {
            // Task.Exception wraps the failure in an AggregateException, so the real one is its
            // inner exception.
            Assert.Equal("Target 'missing' is invalid.", Assert.IsType<GameFrameworkException>(task.Exception!.InnerException).Message);
        }

        foreach (var task in new Task[] { templateFirst, templateSecond })
        {
            Assert.Equal("Source gameObject is null.", Assert.IsType<GameFrameworkException>(task.Exception!.InnerException).Message);
        }

        Assert.Empty(_world.Pool.GetAllObjectInfos());
        Assert.NotNull(_world.Wait(_world.Start(() => _world.Manager.LoadAssetAsync<TextAsset>("greeting")))); // nothing is stuck
    }

    [Fact]
    public void A_cancelled_template_load_completes_with_null_and_does_not_block_the_next_request()
    {
        using var cancel = new CancellationTokenSource();
        var cancelled = _world.Start(() => _world.Manager.LoadGameObjectAsync(ResourceWorld.Crate, null, cancel.Token));
        var waiting = _world.Start(() => _world.Manager.LoadGameObjectAsync(ResourceWorld.Crate));
        // The request cancelled is the one that came first, and the other is already waiting
        // behind it. The second must still get its instance.
        cancel.Cancel();

        Assert.Null(_world.Wait(cancelled));
        var instance = _world.Wait(waiting);
        Assert.NotNull(instance);
        // Only the surviving request counts; the cancelled one leaves no use behind.
        Assert.Equal(1, _world.Uses(ResourceWorld.Crate));
    }

    [Fact]
    public void A_location_pooled_as_an_image_fails_as_a_template_and_a_wrong_type_reads_null_but_counts()
    {
        // Puts "logo" in the pool as an image, so that both later requests find an entry of
        // another type.
        Assert.NotNull(_world.Manager.LoadAsset<ImageAsset>("logo"));
        var template = _world.Start(() => _world.Manager.LoadGameObjectAsync("logo"));
        Assert.True(_world.Host.StepUntil(() => template.IsCompleted, 5));
        Assert.Equal("Source gameObject is null.", template.Exception!.InnerException!.Message);

        Assert.Null(_world.Manager.LoadAsset<TextAsset>("logo"));
        // Three requests make three uses: the image load, the template load that failed and the
        // text load that read null.
        Assert.Equal(3, _world.Uses("logo"));
    }

    [Fact]
    public void The_callback_load_calls_back_with_the_asset_or_with_null_and_never_for_an_empty_location()
    {
        var got = new List<string?>();
        _world.Manager.LoadAsset<TextAsset>("greeting", t => got.Add(t?.Text));
        _world.Manager.LoadAsset<TextAsset>("missing", t => got.Add(t?.Text ?? "null"));
        _world.Module.LoadAsset<TextAsset>(string.Empty, _ => got.Add("empty"));
        _world.Manager.LoadAsset<TextAsset>(string.Empty, _ => got.Add("empty"));
        // Not even the good location calls back inside the call itself.
        Assert.Empty(got);
        _world.Host.Step(3);

        // After three frames only two callbacks have come. The empty location stays silent through
        // both the module and the manager, where a missing one reports null.
        Assert.Equal(new[] { "Hello, workshop.", "null" }, got);
        Assert.Equal(1, _world.Uses("greeting"));
        Assert.Equal(0, _world.Uses("missing"));
    }

    [Fact]
    public void The_module_turns_empty_locations_into_null_results_without_raising()
    {
        Assert.Null(_world.Wait(_world.Start(() => _world.Module.LoadGameObjectAsync(string.Empty))));
        Assert.Null(_world.Wait(_world.Start(() => _world.Module.LoadAssetAsync<TextAsset>(string.Empty))));
        Assert.Null(_world.Module.LoadAsset<TextAsset>(string.Empty));
        Assert.Null(_world.Module.LoadGameObject(string.Empty));
        _world.Module.UnloadAsset(null);
        // The manager raises for the empty location that the module answers with null.
        var e = Assert.Throws<GameFrameworkException>(() => _world.Manager.LoadAsset<TextAsset>(string.Empty));
        Assert.Equal("Asset name is invalid.", e.Message);
    }

    [Fact]
    public void A_load_waiting_when_the_module_goes_is_cancelled_and_leaves_the_dropped_pool_alone()
    {
        var first = _world.Start(() => _world.Manager.LoadAssetAsync<TextAsset>("greeting"));
        var waiting = _world.Start(() => _world.Manager.LoadAssetAsync<TextAsset>("greeting"));
        // Both tasks are still pending here, one loading and one waiting behind it, so the
        // shutdown has to end both kinds.
        _world.Module.Shutdown();
        GameObject.Destroy(_world.Modules);
        Assert.True(_world.Host.StepUntil(() => first.IsCompleted && waiting.IsCompleted, 10));
        // The game is quitting: the chains that asked stop quietly instead of failing.
        Assert.True(first.IsCanceled && waiting.IsCanceled);
        _world.Manager.UnloadAsset("anything"); // after shutdown: nothing happens
    }
}
