/*
 * Plays an advert from the selection bar in a started game and checks what becomes of the item it
 * was watched for. Each test starts a world, shows the bar, selects an item and starts the advert
 * from the bar, then ends it with Adverts.Watch or Close and steps frames before asserting. Those
 * frames matter, because the reward is still pending when the advert goes. The item builders and
 * the reading of the buttons come from BoardInfoBarTests.
 */
using Framework;
using GameLogic;
using Motorsmith.Game.Tests.services.Ads;
using static Motorsmith.Game.Tests.board.BoardInfoBarTests;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.KindWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The bar's adverts: the reward a frame after the placeholder's reward button, none for one closed early, none for an item that changed meanwhile.</summary>
public class AdvertRewardTests
{
    private const int Plug = 10301;

    /// <summary>
    /// Steps two frames after closing, the same wait the watched adverts get, so a reward granted
    /// by mistake would show before the asserts.
    /// </summary>
    private static void Close(framework.BootWorld world)
    {
        Adverts.Close(world.Host);
        world.Host.Step(2);
    }

    [Fact]
    public void A_bubble_watched_to_the_end_is_freed_for_nothing_a_frame_after_the_advert_closes()
    {
        using var world = Started();
        var bar = ShownBar();
        int diamonds = Player.Diamond;
        // A price of 5 is within the 9 diamonds up to which a bubble offers the advert button
        // instead of the unlock button.
        var bubble = Bubble(5);
        bar.CurrentItem = bubble;

        world.Host.Step(); // the button row lays itself out
        Tap(world, (Motorsmith.Engine.RectTransform)bar.adsButton!.Transform);
        Assert.True(GameEntry.UIModule!.HasBlockView()); // the board takes no press under the advert
        Assert.False(AdsManager.ShowReward(AdsRewardType.Skip, () => { })); // one advert at a time
        Adverts.Watch(world.Host);
        Assert.Equal(ItemBase.ItemState.Bubble, bubble.CurItemState);
        Assert.False(AdsManager.ShowReward(AdsRewardType.Skip, () => { })); // its reward is still to come
        world.Host.Step(2);

        Assert.Equal(ItemBase.ItemState.Normal, bubble.CurItemState);
        // A bubble is not in itemList. Freeing it must list this same object, and only once.
        Assert.Single(ItemManager.Instance.itemList, i => ReferenceEquals(i, bubble));
        Assert.Equal(diamonds, Player.Diamond);
        Assert.False(GameEntry.UIModule.HasBlockView());
        Assert.False(AdsManager.IsPlaying);
    }

    [Fact]
    public void A_countdown_watched_away_ends_without_diamonds()
    {
        using var world = Started();
        var bar = ShownBar();
        int diamonds = Player.Diamond;
        // 300 s is below the 600 s limit, so the countdown may be watched away.
        var producer = EmptyProducer(300);
        bar.CurrentItem = producer;

        bar.WatchAds();
        Adverts.Watch(world.Host);
        world.Host.Step(2);

        Assert.Equal(producer.maxCapacity, producer.Capacity);
        Assert.Equal(diamonds, Player.Diamond);
        Assert.Equal(string.Empty, Buttons(bar));
    }

    [Fact]
    public void An_advert_closed_early_gives_nothing_and_frees_the_next_request()
    {
        using var world = Started();
        var bar = ShownBar();
        var bubble = Bubble(5);
        bar.CurrentItem = bubble;

        bar.WatchAds();
        Run(world, 1);
        Close(world);

        Assert.Equal(ItemBase.ItemState.Bubble, bubble.CurItemState);
        Assert.False(AdsManager.IsPlaying);
        Assert.False(GameEntry.UIModule!.HasBlockView());
    }

    public enum Change
    {
        AnotherItemCurrent,
        BubblePopped,
    }

    [Theory]
    [InlineData(Change.AnotherItemCurrent)]
    [InlineData(Change.BubblePopped)]
    public void The_reward_of_an_item_that_changed_during_the_advert_is_dropped(Change change)
    {
        using var world = Started();
        var bar = ShownBar();
        var bubble = Bubble(5);
        bar.CurrentItem = bubble;
        bar.WatchAds();

        // Stays null when the bubble is popped, which skips the asserts about the second item.
        ItemBase? other = null;
        if (change == Change.AnotherItemCurrent)
        {
            other = Place<CommonItem>(Plug, Cell(4, 5));
            bar.CurrentItem = other;
        }
        else
        {
            bubble.DestroyBubble();
        }

        Adverts.Watch(world.Host);
        world.Host.Step(2);

        if (other != null)
        {
            Assert.Equal(ItemBase.ItemState.Bubble, bubble.CurItemState);
            Assert.Single(ItemManager.Instance.itemList, i => ReferenceEquals(i, other));
        }

        // Holds in both cases: the popped bubble is gone, and the one that lost the selection is
        // still a bubble, so neither is listed.
        Assert.DoesNotContain(ItemManager.Instance.itemList, i => ReferenceEquals(i, bubble));
        Assert.False(AdsManager.IsPlaying);
    }
}
