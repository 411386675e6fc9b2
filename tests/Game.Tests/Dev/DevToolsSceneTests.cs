#if DEBUG
using Dev;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;

namespace Motorsmith.Game.Tests.Dev;

/// <summary>The scene dev-tools, its buttons pressed by pointer.</summary>
public class DevToolsSceneTests : IDisposable
{
    private readonly BootWorld _world;
    private readonly Transform _panel;

    public DevToolsSceneTests()
    {
        _world = new BootWorld(start: () =>
        {
            DevToolsScene.Register();
            SceneManager.LoadSceneAsync(DevToolsScene.Name);
        });
        Assert.True(_world.RunStartUpUntil(() => GameObject.FindFirstOfType<AllTest>() != null));
        _panel = GameObject.FindFirstOfType<AllTest>()!.Transform;
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    private void Press(string button) => UiTaps.Tap(_world.Host, _panel.Find(button)!.GetComponent<Button>()!);

    private static int StoredStoryLevel()
    {
        var blob = Convert.FromBase64String(Preferences.GetString("SaveModel.bytes"));
        return SaveModel.Parser.ParseFrom(blob.AsSpan(12).ToArray()).StoryModel.StoryLevel;
    }

    [Fact]
    public void AddMoney_raises_the_coin_events_as_any_gain_does_and_AddEnergy_adds_30()
    {
        var player = DataManager.Instance.PlayerData;
        int coins = player.Coin;
        int energy = player.Energy;
        var earned = new List<int>();
        Action<int> onEarned = earned.Add;
        GameEvent.AddEventListener(IPlayerDataLogic_Event.EarnGold, onEarned);
        using var rechecks = new shell.Hud.EventCount(ITaskNeedEnough_Event.JudgeTaskButtonState);
        try
        {
            Press("AddMoney");
            Press("AddEnergy");
        }
        finally
        {
            GameEvent.RemoveEventListener(IPlayerDataLogic_Event.EarnGold, onEarned);
        }

        Assert.Equal(coins + AllTest.Money, player.Coin);
        Assert.Equal([AllTest.Money], earned);
        Assert.Equal(1, rechecks.Count);
        Assert.Equal(coins + AllTest.Money, GameEntry.UIModule!.GetUIWindow<TopWindow>(false)!.coinEndValue); // the HUD counts up to it
        Assert.Equal(energy + AllTest.EnergyGain, player.Energy);
    }

    [Fact]
    public void ChangeStoryGraph_changes_the_level_at_once_and_it_reaches_storage_with_the_next_save()
    {
        var all = GameObject.FindFirstOfType<AllTest>()!;
        int before = GameEntry.saveModel!.StoryModel.StoryLevel;
        Assert.NotEqual(before, all.storyId);
        int saves = GameEntry.SaveModule!.GetSaveCount();

        Press("ChangeStoryGraph");
        Assert.Equal(all.storyId, GameEntry.saveModel.StoryModel.StoryLevel);
        Assert.Equal(saves, GameEntry.SaveModule.GetSaveCount());
        Assert.Equal(before, StoredStoryLevel());

        GameEntry.SaveModule.Save();
        Assert.Equal(all.storyId, StoredStoryLevel());
    }

    [Fact]
    public void The_level_button_opens_the_level_window_and_the_test_panel_loads_after_two_seconds()
    {
        Press("OpenLevel");
        Assert.NotNull(GameEntry.UIModule!.GetUIWindow<UILevelWindow>(false));

        var holder = GameObject.FindFirstOfType<TestLoadUI>()!.Transform;
        Assert.Equal(0, holder.ChildCount);
        _world.Host.Advance(TestLoadUI.DelaySeconds + 0.2);
        var panel = holder.GetChild(0);
        Assert.StartsWith(TestLoadUI.PanelLocation, panel.GameObject.Name, StringComparison.Ordinal);
        Assert.NotNull(panel.GetChild(0).GetComponent<Image>()!.Sprite);
        Assert.Equal("OpenLevel", _panel.GetChild(_panel.ChildCount - 1).GameObject.Name); // moved on top
    }
}
#endif
