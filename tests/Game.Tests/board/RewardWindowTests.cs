/*
 * Checks the reward popup from opening to reuse. Each test fetches the window from the UI module,
 * fills it with pairs of id and amount through ShowReward, and runs frames until the close button
 * accepts a click. Closing hides the window and then runs the caller's action, if one was given.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The reward popup: its entries, the close that waits for the opening, the caller's action after hiding, and the window camera's layers.</summary>
public class RewardWindowTests
{
    private const int Bag = 10103;

    private static RewardWindow Popup() => GameEntry.UIModule!.GetUIWindow<RewardWindow>()!;

    [Fact]
    public void Coins_and_an_item_show_two_entries_and_the_close_waits_for_the_opening()
    {
        using var world = Started();
        var popup = Popup();
        popup.ShowReward([new Vector2Int(1, 500), new Vector2Int(Bag, 1)], null);

        // Entry views are reused and only switched on or off, so the active ones are what the
        // player sees.
        var shown = popup.rewardViews.Where(v => v.GameObject.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        var resources = GameEntry.ResourceModule!;
        Assert.Equal((resources.GetSprite("444"), "500"), (shown[0].img!.Sprite, shown[0].numText!.Value));
        var bagArt = GameData.DataTableHelper.Instance.tableItemConfig![Bag].ArtName;
        Assert.Equal((resources.GetSprite(bagArt), ""), (shown[1].img!.Sprite, shown[1].numText!.Value));
        Assert.Same(GameEntry.UIModule!.DefaultLayer, popup.Transform.Parent);
        Assert.False(popup.closeButton!.Interactable);

        // The opening is still running after 0.3 seconds and over by 0.6, which bounds the time
        // that the close button is locked.
        Run(world, 0.3f);
        Assert.False(popup.closeButton.Interactable);
        Run(world, 0.3f);
        Assert.True(popup.closeButton.Interactable);
    }

    [Fact]
    public void Closing_hides_the_popup_then_runs_the_action_and_a_later_call_reuses_it()
    {
        using var world = Started();
        var popup = Popup();
        // Null means that the action never ran, so the later check fails both for a missing call
        // and for a call made while the popup was still visible.
        bool? hiddenWhenRun = null;
        popup.ShowReward([new Vector2Int(2, 5)], () => hiddenWhenRun = !popup.Visibility);
        var camera = GameEntry.UIModule!.UICamera!;
        Assert.Equal(32, camera.CullingMask.Value); // the flying effects stay off the popup
        Run(world, 0.6f);

        popup.closeButton!.OnClick.Invoke();
        Assert.True(hiddenWhenRun);
        Assert.False(popup.Visibility);
        // 131104 is 131072 + 32: hiding the popup gives the camera one more layer bit besides the
        // one it kept.
        Assert.Equal(131104, camera.CullingMask.Value);

        // Five rewards fill four entries. Ids 0 and 1 appear twice and are not merged, since that
        // would leave three.
        popup.ShowReward([new Vector2Int(0, 3), new Vector2Int(1, 4), new Vector2Int(2, 5), new Vector2Int(1, 6), new Vector2Int(0, 7)], null);
        Assert.Same(popup, Popup());
        Assert.Equal(4, popup.rewardViews.Count(v => v.GameObject.ActiveSelf));
        Run(world, 0.6f);
        popup.closeButton.OnClick.Invoke(); // no action: nothing more happens
        Assert.False(popup.Visibility);
    }

    /// <summary>
    /// Steps in frames of 0.05 seconds until the time is covered, so the run may go over by about
    /// one frame.
    /// </summary>
    private static void Run(framework.BootWorld world, float seconds)
    {
        world.Host.FrameSeconds = 0.05f;
        for (float t = 0; t < seconds; t += 0.05f)
        {
            world.Host.Step();
        }
    }
}
