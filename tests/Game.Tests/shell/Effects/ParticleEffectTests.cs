/*
 * Checks effects that are taken from a pool, play for a while and hand themselves back: particle
 * containers, merge and pickaxe bursts, flying icons and collect streams. The usual path is to
 * start an effect through its public entry point, find the live instance by component type,
 * advance the host, then check callbacks and that the object is inactive again. Reuse is the main
 * risk, as a pooled object could carry over particles or a callback from its last caller, so
 * several tests push an instance back by hand and start it again. The merge preview is the
 * exception: its three particle systems are built here and belong to the item.
 */
using System.Numerics;
using Cfg;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell.Effects;

/// <summary>Particle containers, merge effects, the flying icon and the collect stream.</summary>
public class ParticleEffectTests : IDisposable
{
    private readonly BootWorld _world = new();

    public ParticleEffectTests() => _world.RunStartUp();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Makes a new element on each call, so a test that needs the same target later has to keep the
    /// reference. It hangs under the default UI layer, off centre, so that a stream has some way to
    /// fly.
    /// </summary>
    private static RectTransform Target()
    {
        var target = new GameObject("Target").AddComponent<RectTransform>();
        target.SetParent(GameEntry.UIModule!.DefaultLayer);
        target.AnchoredPosition = new Vector2(0, 600);
        return target;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(40, 15)]
    public void A_container_streams_num_particles_clamped_to_1_to_15_over_0_3_s(int num, int arrivals)
    {
        int arrived = 0;
        ParticleEfxUtility.CreateParticleContainer(null, Vector3.Zero, Target(), num, action: () => arrived++);
        var container = GameObject.FindFirstOfType<ParticleEfx>()!;
        Assert.Equal(arrivals / 0.3f, container.particleImage!.Emitter.Rate, 3);

        _world.Host.Advance(2);
        Assert.Equal(arrivals, arrived);
        Assert.False(container.GameObject.ActiveSelf); // back in its pool once the stream ended
    }

    [Fact]
    public void A_reused_container_runs_only_the_second_callers_callback()
    {
        var target = Target();
        int first = 0;
        int second = 0;
        ParticleEfxUtility.CreateParticleContainer(null, Vector3.Zero, target, 3, action: () => first++);
        var container = GameObject.FindFirstOfType<ParticleEfx>()!;
        _world.Host.Advance(0.2);
        // At 10 particles per second some may be in the air after 0.2 s. Returning the container
        // must drop them, or they would arrive during the second run and be counted there.
        PoolHelper.Instance.PushGameObject(container.GameObject); // handed back mid-flight
        Assert.Empty(container.particleImage!.Emitter.Particles);

        ParticleEfxUtility.CreateParticleContainer(null, Vector3.Zero, target, 3, action: () => second++);
        // Without this check the test could pass on a fresh container and prove nothing about
        // reuse.
        Assert.Same(container, GameObject.FindFirstOfType<ParticleEfx>());
        _world.Host.Advance(2);
        Assert.Equal(0, first);
        Assert.Equal(3, second);
    }

    [Fact]
    public void Closing_the_merge_preview_clears_the_opening_particles_and_plays_the_close()
    {
        var item = new GameObject("Item");
        var effect = item.AddComponent<MergeEffect>();
        effect.mergeOpenEfx = Particles(item, "Open");
        effect.mergeOpeningEfx = Particles(item, "Opening");
        effect.mergeCloseEfx = Particles(item, "Close");
        // Started on purpose, so that the check after re-enabling has something running to see
        // stopped.
        effect.mergeCloseEfx.Play();
        // Switching off and on again makes the component go through its enabling step with the
        // three fields now set; they were still empty when it was added.
        item.SetActive(false);
        item.SetActive(true);
        Assert.False(effect.mergeCloseEfx.Emitter.IsEmitting); // enabling stops all three

        effect.MergeOpen();
        _world.Host.Step(10);
        Assert.NotEmpty(effect.mergeOpeningEfx.Emitter.Particles);

        effect.MergeClose();
        _world.Host.Step();
        // The opening particles have to be gone at once, while for the open effect it is enough
        // that it emits no more; particles already out are not checked.
        Assert.Empty(effect.mergeOpeningEfx.Emitter.Particles);
        Assert.False(effect.mergeOpenEfx.Emitter.IsEmitting);
        Assert.True(effect.mergeCloseEfx.IsPlaying);
    }

    [Theory]
    [InlineData(false, MergeEffect.WorldBurst)]
    [InlineData(true, MergeEffect.UIBurst)]
    public void A_merge_burst_plays_where_it_is_asked_and_goes_back_to_its_pool_when_its_particles_stop(bool isUi, string template)
    {
        var effect = new GameObject("Item").AddComponent<MergeEffect>();
        effect.MergeSuccess(new Vector3(2, 3, 0), isUi);
        var burst = GameObject.FindFirstOfType<MergeSuccess>()!;
        // The template name is both the object's name and its pool key, so it shows which of the
        // two bursts was chosen.
        Assert.Equal(template, burst.GameObject.Name);
        Assert.Same(EfxManager.Instance.Transform, burst.Transform.Parent);
        // Compares world positions, since the local one depends on the parent's scale, and allows
        // for the rounding that scale brings.
        Assert.True(Vector3.Distance(new Vector3(2, 3, 0), burst.Transform.Position) < 1e-4f, $"at {burst.Transform.Position}"); // under the board's scaled effects parent

        _world.Host.Step();
        Assert.True(burst.GameObject.ActiveSelf);
        _world.Host.Advance(1);
        Assert.False(burst.GameObject.ActiveSelf);
        Assert.Single(PoolHelper.Instance.gameObjectPoolDic[template].poolQueue);
    }

    [Fact]
    public void A_flying_icon_moves_to_the_target_runs_the_action_then_goes_back_to_the_pool()
    {
        var icon = PoolHelper.Instance.GetGameObject(TempUiItem.Template, GameEntry.UIModule!.UIRoot)!.GetComponent<TempUiItem>()!;
        bool done = false;
        var row = new ItemItemConfig { Id = 1, ArtName = "no_such_art" };
        // The start point is local to the UI root, while the end point is a world position, as the
        // two position checks show.
        var tween = icon.Init(row, new Vector3(10, 10, 0), new Vector3(300, 400, 0), action: () => done = true);

        Assert.Equal(new Vector3(10, 10, 0), icon.Transform.LocalPosition);
        Assert.NotNull(icon.iconImg!.Sprite); // the placeholder for a missing picture
        _world.Host.Advance(0.3);
        // The flight is still going at 0.3 s and over by 0.65 s, with the action run and the icon
        // inactive by then.
        Assert.True(tween.IsPlaying);
        _world.Host.Advance(0.35);
        Assert.True(done);
        Assert.Equal(new Vector3(300, 400, 0), icon.Transform.Position);
        Assert.False(icon.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_collect_stream_acts_at_its_first_arrival_and_goes_back_to_its_pool()
    {
        var from = Target();
        from.AnchoredPosition = new Vector2(0, -500);
        int acted = 0;
        EfxManager.Instance.PlayResourceCollectEfx(5, from, Target(), null, () => acted++);
        var stream = GameObject.FindFirstOfType<ResourceCollectEfxController>()!;
        Assert.Equal(from.Position, stream.Transform.Position);

        _world.Host.Advance(2);
        // Five particles fly but the action runs once, so a reward granted in it is not multiplied
        // by the particle count.
        Assert.Equal(1, acted);
        Assert.False(stream.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The rate is the count over 0.3 s: 5 / 0.3 = 16.67, and 20 is cut to 8, giving 8 / 0.3 =
    /// 26.67.
    /// </summary>
    [Theory]
    [InlineData(1, 3.33f)]
    [InlineData(5, 16.67f)]
    [InlineData(20, 26.67f)] // the count is capped at 8
    public void A_collect_stream_emits_at_its_rate(int count, float rate)
    {
        EfxManager.Instance.PlayResourceCollectEfx(count, Target(), Target(), null);
        var stream = GameObject.FindFirstOfType<ResourceCollectEfxController>()!;
        Assert.Equal(rate, stream.particleImage!.Emitter.Rate, 0.01f);
    }

    [Fact]
    public void Each_arrival_punches_the_target_and_the_stream_lingers_half_a_second_before_its_pool()
    {
        var target = Target();
        EfxManager.Instance.PlayResourceCollectEfx(3, Target(), target, null);
        var stream = GameObject.FindFirstOfType<ResourceCollectEfxController>()!;
        Assert.All([stream.GameObject, stream.particleImage!.GameObject], go => Assert.Equal(EfxManager.FlyingEffectLayer, go.Layer));
        Assert.Equal(target.Position, stream.particleFinishedEfxTrans!.Position);
        int arrivals = 0;
        bool finished = false;
        // Subscribing after the start misses nothing, because no frame has run since the stream
        // was launched.
        stream.particleImage.Emitter.ParticleArrived += () => arrivals++;
        stream.particleImage.Emitter.Finished += () => finished = true;

        var scales = new List<float>();
        // Ends on the emitter's Finished event, so the linger below is timed from there to within
        // one 0.007 s step.
        while (!finished)
        {
            _world.Host.Advance(0.007); // off the punch's own period, so its peaks show
            scales.Add(target.LocalScale.X);
        }

        Assert.Equal(3, arrivals);
        Assert.Contains(scales, s => MathF.Abs(s - 1) > 0.02f);
        // Brackets the half second: still active after 0.4 s, back in the pool after 0.55 s.
        _world.Host.Advance(0.4);
        Assert.True(stream.GameObject.ActiveSelf);
        _world.Host.Advance(0.15);
        Assert.False(stream.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reused_collect_stream_runs_only_the_second_callers_action()
    {
        int first = 0;
        int second = 0;
        EfxManager.Instance.PlayResourceCollectEfx(2, Target(), Target(), null, () => first++);
        var stream = GameObject.FindFirstOfType<ResourceCollectEfxController>()!;
        // Returned before a frame has run, so the first action has had no arrival to trigger it
        // and must be forgotten with the return.
        PoolHelper.Instance.PushGameObject(stream.GameObject);

        EfxManager.Instance.PlayResourceCollectEfx(2, Target(), Target(), null, () => second++);
        Assert.Same(stream, GameObject.FindFirstOfType<ResourceCollectEfxController>());
        _world.Host.Advance(2);
        Assert.Equal((0, 1), (first, second));
    }

    [Theory]
    [InlineData(20135, true, 3)]
    [InlineData(30201, true, 0)]
    [InlineData(0, false, -1)]
    public void The_pickaxe_burst_plays_at_its_target_with_chunks_of_the_family_by_the_tens_digit_and_goes_back_to_its_pool(int id, bool showTexture, int family)
    {
        var target = Target();
        // Borrows the pooled burst to give it known pictures, then returns it so that
        // PlayPickAxeEfx takes this same instance. The list has ten entries so that any tens digit
        // is a valid index.
        var burst = ((GameObject)PoolHelper.Instance.GetGameObject(EfxManager.PickAxeEfxTemplate, EfxManager.UIRoot())!).GetComponent<PickAxeEfx>()!;
        var pictures = Enumerable.Range(0, 10).Select(i => (Sprite?)new Sprite(new Texture("chunks", 1, 1), new Rect(0, 0, 1, 1), default, "family" + i)).ToList();
        burst.textures = pictures;
        PoolHelper.Instance.PushGameObject(burst.GameObject);

        EfxManager.Instance.PlayPickAxeEfx(id, target, showTexture);
        Assert.Same(burst, GameObject.FindFirstOfType<PickAxeEfx>());
        Assert.Equal(target.Position, burst.Transform.Position);
        Assert.True(burst.efx!.Emitter.IsEmitting);
        foreach (var chunks in new[] { burst.render1!, burst.render2! })
        {
            Assert.Equal(showTexture, chunks.Enabled);
            Assert.Same(family < 0 ? null : pictures[family], chunks.Sprite);
        }

        _world.Host.Advance(1);
        Assert.False(burst.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Builds one particle system as a child of the item. The rate has to be above zero, or the
    /// opening effect would have no particles for the test to see cleared.
    /// </summary>
    private static WorldParticles Particles(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        var particles = go.AddComponent<WorldParticles>();
        particles.Emitter.Rate = 30;
        particles.Emitter.Duration = 0;
        return particles;
    }
}
