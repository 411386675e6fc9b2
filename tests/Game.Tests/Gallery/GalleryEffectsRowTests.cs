/*
 * Advances the gallery's effects row through its timed round and looks at the live particles, the
 * hint and the coin count on the way. A last long stretch lets the effects repeat, after which the
 * object pools are compared with the three templates expected.
 */
using Dev;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Gallery;

public class GalleryEffectsRowTests
{
    [Fact]
    public void The_effects_row_plays_a_hint_a_coin_stream_with_its_count_up_and_a_merge_burst_without_errors()
    {
        using var capture = new LogCapture();
        var renderer = new RecordingRenderer(1080, 1920);
        using var host = new HeadlessHost(renderer: renderer);
        UiGalleryScene.Register();
        SceneManager.LoadSceneAsync(UiGalleryScene.Name);
        host.Step(3);
        var row = GameObject.Find("Gallery/" + GalleryEffectsRow.RowName)!;
        var count = row.Transform.Find("Coin count/Value")!.GameObject.GetComponent<Text>()!;

        host.Advance(0.9);
        var hint = row.GetComponentInChildren<Hint>()!;
        Assert.Equal("Locked", hint.hintText!.Value);
        Assert.NotEmpty(row.GetComponentInChildren<ParticleEfx>()!.particleImage!.Emitter.Particles);
        // At 0.9 seconds the count must still be short of its final 120, so the count-up is caught
        // while running.
        Assert.NotEqual("120", count.Value);

        host.Advance(0.2);
        Assert.NotEmpty(row.GetComponentInChildren<MergeSuccess>()!.GetComponent<UIParticleEmitter>()!.Emitter.Particles);

        // Several rounds later every effect has gone back to its pool and come out again.
        host.Advance(6);
        Assert.Empty(capture.Problems);
        // Both sides are sorted because a dictionary promises no key order; a fourth pool would
        // fail the test too.
        Assert.Equal(PoolHelper.Instance.gameObjectPoolDic.Keys.Order(), new[] { MergeEffect.UIBurst, ParticleEfxUtility.ContainerTemplate, SignUtility.HintTemplate }.Order());
    }
}
