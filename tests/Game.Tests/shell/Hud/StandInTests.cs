/*
 * Exercises the season pass, the adverts, the pooled level hint and the HUD's particle emitters
 * inside a started game. Each test acts through a global manager, a pooled object or a button tap,
 * then reads the effect from the save, a counter or the UI. Time passes only when the test steps
 * or advances the host, so callbacks and clips are checked after an explicit advance.
 */
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.services.Ads;

namespace Motorsmith.Game.Tests.shell.Hud;

/// <summary>The season pass, advert and level hint as the HUD and the energy window use them.</summary>
public class StandInTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Unlocking_the_pass_marks_it_saves_and_raises_its_event()
    {
        using var unlocked = new EventCount(IGamePassEvent_Event.UnlockGamePass);
        var pass = GamePassManager.Instance;
        _ = pass.Model; // the first reading loads the pass's part of the save
        // Taken after the first reading of the model, so that the difference below covers the
        // unlocking alone.
        int saves = GameEntry.SaveModule!.GetSaveCount();
        pass.UnlockGamePass();
        Assert.True(pass.Model.IsUnlocked);
        Assert.Same(GameEntry.SaveModule.GetModel<GamePassModel>(), pass.Model);
        Assert.Equal((saves + 1, 1), (GameEntry.SaveModule.GetSaveCount(), unlocked.Count));
    }

    [Fact]
    public void A_watched_advert_calls_back_once_and_none_is_shown_while_none_is_loaded()
    {
        int rewards = 0;
        Assert.True(AdsManager.ShowReward(AdsRewardType.Skip, () => rewards++, useTicket: true));
        Assert.Equal("Reward in 5", Adverts.Placeholder!.countdown!.Value);
        Adverts.Watch(_world.Host);
        // Ten seconds or frames more give a repeated callback the chance to show; the count must
        // stay at one.
        _world.Host.Step(10);
        Assert.Equal(1, rewards);

        Adverts.NotReady();
        Assert.False(AdsManager.ShowReward(AdsRewardType.Shop, () => rewards++));
        Assert.Null(Adverts.Placeholder);
        // The refused advert must not pay out later either, so the count keeps the 1 from the
        // first advert.
        _world.Host.Step(10);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void The_level_hint_fills_the_level_into_its_text_or_shows_a_given_text_unchanged()
    {
        var hint = PoolHelper.Instance.GetGameObject(LevelHint.Location)!.GetComponent<LevelHint>()!;
        hint.Init(7);
        Assert.Equal("Unlocks at level 7", hint.hintText!.Value);
        // A string argument is not treated as a format, so its placeholder survives.
        hint.Init("{0} stays");
        Assert.Equal("{0} stays", hint.hintText.Value);
    }

    [Fact]
    public void A_hint_taken_again_from_the_pool_plays_from_its_start()
    {
        // Level 1 is below the shop's level, so each tap brings up the level hint instead of the
        // shop.
        HudWorld.Player.Level = 1;
        var button = HudWorld.Hud.shopButton!;
        _world.Tap(button);
        // Runs just past the clip's end, when the hint goes back to the pool, so the second tap
        // can take the same object again.
        _world.Host.Advance(LevelHint.Seconds + 0.1);
        _world.Tap(button);
        var hints = button.Transform.Children.Select(c => c.GameObject.GetComponent<LevelHint>()).OfType<LevelHint>().Where(h => h.GameObject.ActiveSelf).ToList();
        Assert.Single(hints);
        // A reused animator that kept its old time would stand near the clip's end here, outside
        // this range.
        Assert.InRange(hints[0].GetComponent<Animator>()!.StateTime, 0f, 0.1f);
        Assert.Equal(new Vector3(-100, 0, 0), hints[0].Transform.LocalPosition);
    }

    /// <summary>
    /// The number is the emitter's one-based place in the array below: 1 energy, 2 coin, 3 diamond.
    /// Exp has no emitter, so its 0 matches no index and all three must stay put.
    /// </summary>
    [Theory]
    [InlineData("Coin", 2)]
    [InlineData("Energy", 1)]
    [InlineData("Diamond", 3)]
    [InlineData("Exp", 0)]
    public void A_named_start_point_moves_that_resource_emitter_only(string resource, int moved)
    {
        var hud = HudWorld.Hud;
        UIParticleEmitter[] emitters = [hud.energyParticleImg!, hud.coinParticleImg!, hud.diamondParticleImg!];
        var before = emitters.Select(e => e.Transform.Position).ToArray();
        var to = new Vector3(123, 456, 0);
        GameEvent.Get<IInfoView>()!.EffectStartPointChanged(resource, to);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i + 1 == moved ? to : before[i], emitters[i].Transform.Position);
        }
    }
}
