/*
 * Opens the level window and the level-up window over a HUD world and compares what they show with
 * the level table. A test sets the player's level, and the experience where it counts, before it
 * opens the window, then steps frames and reads the texts, the bar and the reward entries. The
 * closing checks wait out the panel's shrink before they expect the window to be destroyed.
 */
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell.Hud;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.board.Level;

/// <summary>The level window from the HUD's level button, and the level-up window after a rise.</summary>
public class LevelWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a world of its own,
    /// which Dispose takes down.
    /// </summary>
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static PlayerData Player => HudWorld.Player;

    /// <summary>
    /// Children without the reward component are skipped, so other objects under the root do not
    /// disturb the count.
    /// </summary>
    private static List<UILevelUpRewardItem> Entries(Transform? root) =>
        root!.Children.Select(c => c.GameObject.GetComponent<UILevelUpRewardItem>()).OfType<UILevelUpRewardItem>().ToList();

    private static List<string> Amounts(Transform? root) => Entries(root).Select(e => e.amountTxt!.Value).ToList();

    private static List<string> RowAmounts(int level) =>
        DataTableHelper.Instance.gameLevelConfigs![level].RewardItems.Select(p => "x" + p.ItemCount).ToList();

    [Fact]
    public void The_level_button_shows_the_experience_towards_the_next_level_and_its_rewards()
    {
        var row = DataTableHelper.Instance.gameLevelConfigs![4];
        Player.Level = 4;
        Player.Exp = row.NeedExp / 4;
        _world.Tap(HudWorld.Hud.showPlayerLevelBtn!);
        _world.Host.Step();

        var window = HudWorld.Window<UILevelWindow>()!;
        Assert.Equal("4", window.levelTxt!.Value);
        Assert.Equal($"{row.NeedExp / 4}/{row.NeedExp}", window.expNumTxt!.Value);
        Assert.Equal(0.25f, window.expSlider!.Value, 3);
        Assert.Same(row, window.curconfig);
        Assert.Equal(row.RewardItems.Count, Entries(window.rewardRoot).Count);
        Assert.All(Entries(window.rewardRoot), e => Assert.NotNull(e.icon!.Sprite));
    }

    [Fact]
    public void A_level_beyond_the_table_shows_a_full_bar_and_no_rewards_with_a_warning()
    {
        using var log = new LogCapture();
        // The table has no row for this level, so there is no goal to show: the text is the bare
        // 12 and the bar stands full.
        Player.Level = 9999;
        Player.Exp = 12;
        GameEntry.UIModule!.ShowUI<UILevelWindow>();
        _world.Host.Step();

        var window = HudWorld.Window<UILevelWindow>()!;
        Assert.Equal(("9999", "12", 1f), (window.levelTxt!.Value, window.expNumTxt!.Value, window.expSlider!.Value));
        Assert.Empty(Entries(window.rewardRoot));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("9999", StringComparison.Ordinal));
    }

    [Fact]
    public void Either_button_closes_the_level_window_once_its_shrink_ends()
    {
        GameEntry.UIModule!.ShowUI<UILevelWindow>();
        _world.Host.Advance(PanelWindow.OpenSeconds + 0.1); // a tap lands once the panel has grown
        var window = HudWorld.Window<UILevelWindow>()!;
        _world.Tap(window.continueBtn!);
        // The second tap arrives while the close started by the first is running; the window must
        // still go away once the shrink ends.
        _world.Tap(window.closeBtn!);
        _world.Host.Advance(PanelWindow.CloseSeconds + 0.2);
        Assert.Null(HudWorld.Window<UILevelWindow>());
        Assert.True(window.IsDestroyed);
    }

    [Fact]
    public void After_a_rise_from_4_to_5_the_level_up_window_shows_5_with_the_rewards_of_row_4()
    {
        Player.Level = 5;
        GameEntry.UIModule!.ShowUI<UILevelUpWindow>();
        _world.Host.Step();

        var window = HudWorld.Window<UILevelUpWindow>()!;
        Assert.Equal("5", window.levelTxt!.Value);
        // The rewards for a rise stand in the row of the level just left, so level 5 shows row 4.
        Assert.Same(DataTableHelper.Instance.gameLevelConfigs![4], window.curconfig);
        Assert.Equal(RowAmounts(4), Amounts(window.rewardRoot));
        Assert.Equal(UILevelUpWindow.ShowTrigger, window._animator!.CurrentState);

        _world.Tap(window.continueBtn!);
        _world.Host.Advance(PanelWindow.CloseSeconds + 0.2);
        Assert.True(window.IsDestroyed);
    }
}
