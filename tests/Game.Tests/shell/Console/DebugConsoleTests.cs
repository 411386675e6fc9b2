#if DEBUG
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.board;

namespace Motorsmith.Game.Tests.shell.Console;

/// <summary>The debug console in a started game, typed into as a player types.</summary>
public class DebugConsoleTests : IDisposable
{
    private readonly ConsoleWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static PlayerData Player => DataManager.Instance.PlayerData;

    private static TopWindow Hud => GameEntry.UIModule!.GetUIWindow<TopWindow>(false)!;

    [Fact]
    public void The_backquote_key_opens_the_console_in_the_highest_layer_with_its_help_and_closes_it_again()
    {
        var console = _world.Console;
        Assert.False(console.IsOpen);
        Assert.Same(GameEntry.UIModule!.HighestLayer, console.Transform.Parent);

        _world.PressToggle();
        Assert.True(console.IsOpen);
        Assert.True(console.input!.IsFocused);
        Assert.Equal(string.Empty, console.input.Text); // the key's own character is not typed
        string help = console.helpText!.Value + "\n" + console.helpTextRight!.Value;
        Assert.Equal(ConsoleCommands.All.Count, help.Split('\n').Length);
        Assert.Contains("coin <coin></color>  set coin", help, StringComparison.Ordinal);
        Assert.Equal("Debug console", console.titleText!.Value);

        _world.PressToggle();
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void Coin_500_sets_the_coins_through_the_player_data_so_the_hud_follows_and_the_save_has_them()
    {
        int saves = GameEntry.SaveModule!.GetSaveCount();
        _world.Run("coin 500");
        _world.Host.Advance(3); // past the HUD's count-up

        Assert.Equal(500, Player.Coin);
        Assert.Equal("500", Hud.coinText!.Value);
        Assert.Equal(500, DataManager.Instance.PlayerModel!.Coin);
        Assert.True(GameEntry.SaveModule.GetSaveCount() > saves);
        Assert.Contains("> coin 500", _world.Console.Lines);
        Assert.Equal(string.Empty, _world.Console.input!.Text);
        Assert.True(_world.Console.input.IsFocused); // ready for the next line
    }

    [Theory]
    [InlineData(150, "r", 100)]
    [InlineData(20, "r", 100)]
    [InlineData(20, "energy -5", -5)]
    public void The_energy_commands_set_the_energy_without_a_limit(int before, string line, int after)
    {
        Player.Energy = before;
        _world.Run(line);
        Assert.Equal(after, Player.Energy);
    }

    [Fact]
    public void A_bad_argument_gets_the_consoles_message_and_changes_nothing()
    {
        using var log = new LogCapture();
        int coins = Player.Coin;
        _world.Run("coin abc");

        Assert.Equal(coins, Player.Coin);
        var warning = Assert.Single(log.Problems);
        Assert.StartsWith("'abc' is not a whole number", warning.Message, StringComparison.Ordinal);
        Assert.Contains(_world.Console.Lines, l => l.Contains("'abc' is not a whole number", StringComparison.Ordinal));
    }

    [Fact]
    public void Item_spawns_into_the_first_empty_cell_and_on_a_full_board_does_nothing()
    {
        var first = BoardWorld.Grids.GetEmptyGrid()!;
        int items = ItemManager.Instance.itemList.Count;
        _world.Run("item 10101");
        _world.Host.Advance(1);
        Assert.Equal(10101, BoardWorld.ItemOn(first).ItemConfig!.Id);
        Assert.Equal(items + 1, ItemManager.Instance.itemList.Count);

        BoardWorld.OnlyEmpty();
        using var log = new LogCapture();
        _world.Run("item 10101");
        _world.Host.Advance(1);
        Assert.Equal(items + 1, ItemManager.Instance.itemList.Count);
        Assert.Empty(log.Problems);
        Assert.Empty(GameEntry.UIModule!.UIRootRect.GameObject.GetComponentsInChildren<Hint>()); // and no "boardFull"
    }

    [Theory]
    [InlineData("getId2Name no_such_art", 0)]
    [InlineData("getId2Name Wrench", 0)] // case-sensitive
    public void GetId2Name_with_no_match_logs_nothing(string line, int lines)
    {
        using var log = new LogCapture();
        _world.Run(line);
        Assert.Equal(lines, log.Entries.Count(e => e.Message.Contains("Item Info", StringComparison.Ordinal)));
    }

    [Fact]
    public void GetId2Name_logs_each_row_whose_art_name_holds_the_word()
    {
        var rows = DataTableHelper.Instance.tableItemConfig!.Values.Where(r => r.ArtName.Contains("tool_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(rows);
        using var log = new LogCapture();
        _world.Run("getId2Name tool_");
        var lines = log.Entries.Where(e => e.Message.Contains("Item Info", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.Equal(rows.Count, lines.Count);
        Assert.Contains($"Id: {rows[0].Id}, Item Info: {rows[0].ItemInfoId}", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void GPSetLevel_3_changes_the_pass_level_in_memory_only()
    {
        var saves = GameEntry.SaveModule!;
        saves.GetModel<GamePassModel>(); // loaded, as the season pass has it once it runs
        _world.PressToggle();
        _world.Host.Input.Type("GPSetLevel 3");
        _world.Host.Step();
        int count = saves.GetSaveCount();
        _world.Host.Input.KeyPress(KeyCode.Return);
        _world.Host.Step();

        Assert.Equal(3, saves.GetModel<GamePassModel>().CurrentLv);
        Assert.Equal(count, saves.GetSaveCount());
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void Ask_logs_the_answer_once_the_player_gives_it(bool yes, string logged)
    {
        _world.Run("ask");
        _world.Host.Advance(1);
        var window = GameEntry.UIModule!.GetUIWindow<AskConfirmationWindow>(false)!;
        Assert.True(window.Visibility);
        Assert.DoesNotContain(_world.Console.Lines, l => l.EndsWith(" " + logged, StringComparison.Ordinal));

        UiTaps.Tap(_world.Host, yes ? window._confirmBtn! : window._cancelBtn!);
        _world.Host.Advance(1);
        Assert.Single(_world.Console.Lines, l => l.EndsWith(" " + logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Closeconsole_destroys_the_console_and_a_launch_after_it_makes_a_new_one()
    {
        var console = _world.Console;
        _world.Run("closeconsole");
        Assert.True(console.IsDestroyed);
        Assert.Null(GameObject.FindFirstOfType<DebugConsole>(includeInactive: true));

        var again = DebugConsole.Launch();
        Assert.NotNull(again);
        Assert.Same(again, DebugConsole.Launch()); // never two
    }

    [Fact]
    public void The_target_less_commands_do_nothing_and_report_nothing_when_their_target_is_missing()
    {
        using var log = new LogCapture();
        int coins = Player.Coin;
        _world.Run("tutorial");
        _world.Run("pickAxe 5");
        _world.Host.Advance(1);
        Assert.Empty(log.Problems);
        Assert.Equal(coins, Player.Coin);
    }
}
#endif
