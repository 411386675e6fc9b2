/*
 * Starts a board world, makes a customer card and checks which clip its figure plays as the
 * customer appears, finishes and leaves. The tests reach the clip player through the card's Figure
 * and that figure's State, call a transition such as ToFinished, and step the host until the
 * follow-up clip is current. The name cases need no world, since they call only the static
 * SkeletonName.
 */
using GameLogic;
using Motorsmith.Engine;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.OrderWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The customers' figures on the order cards and the clips they play.</summary>
public class OrderFigureTests
{
    /// <summary>
    /// Polls instead of waiting a fixed time, so clip lengths do not matter up to the limit of 240.
    /// The message is built after the stepping, so it names the clip that was playing when the wait
    /// gave up.
    /// </summary>
    private static void StepUntilPlaying(Motorsmith.Game.Tests.framework.BootWorld world, SpriteClipPlayer player, string clip) =>
        Assert.True(world.Host.StepUntil(() => player.CurrentAnimation == clip, 240), $"{clip} did not play; {player.CurrentAnimation} plays");

    [Theory]
    [InlineData("avatar_Lena", "avatar_Lena")]
    [InlineData("avatar_Lena(Clone)", "avatar_Lena")]
    [InlineData("avatar_Lena (1)", "avatar_Lena")]
    [InlineData("avatar_Lena(Clone) (2)", "avatar_Lena")]
    public void A_figure_is_named_after_its_object_without_copy_suffixes(string objectName, string skeleton) =>
        Assert.Equal(skeleton, OrderSkeletonController.SkeletonName(objectName));

    [Fact]
    public void Every_customer_card_shows_its_figure_which_appears_then_idles_and_a_new_customer_gets_a_new_figure()
    {
        using var world = Playing();
        var card = Card(10301);
        var figure = card.Figure!;
        var player = figure.State!;

        Assert.Equal("avatar_Lena", figure.characterName);
        Assert.False(card.characterImg!.Enabled);
        Assert.Equal("avatar_Lena_appear", player.CurrentAnimation);
        Assert.False(player.Loop);
        StepUntilPlaying(world, player, "avatar_Lena_appear_repeat");
        Assert.True(player.Loop);

        // If the earlier customer's figure were still under the image when Max's is added,
        // Assert.Single would find two controllers.
        ClearCards();
        var next = Orders.TakeCard();
        next.Init(new Cfg.FixedOrderConfig { Id = 102, Character = "avatar_Max", OrderTargetItem = { 10302 } });
        Assert.Equal("avatar_Max", next.Figure!.characterName);
        Assert.Equal("avatar_Max_appear", next.Figure.State!.CurrentAnimation);
        Assert.Single(next.characterImg!.GetComponentsInChildren<OrderSkeletonController>());
    }

    [Fact]
    public void Every_customer_has_the_five_clips_of_its_figure()
    {
        using var world = Playing();
        // The clip set comes from Lena's player alone, yet it is searched for the other customers
        // too.
        var clips = Card(10301).Figure!.State!.Clips!;
        foreach (string customer in OrderManager.AvatarKeys)
        {
            Assert.All(OrderSkeletonController.Suffixes, s => Assert.NotNull(clips.Find(customer + s)));
        }
    }

    [Fact]
    public void Finishing_goes_on_to_its_loop_leaving_runs_its_action_once_and_appearing_runs_the_cards_judge()
    {
        using var world = Playing();
        var card = Card(10301);
        var figure = card.Figure!;
        var player = figure.State!;

        figure.ToFinished();
        Assert.True(figure.isToFinished);
        Assert.Equal("avatar_Lena_finished", player.CurrentAnimation);
        StepUntilPlaying(world, player, "avatar_Lena_finished_repeat");

        // A count, unlike a flag, shows that the action has not run a second time by the end of
        // 180 steps.
        int left = 0;
        figure.ToLeave(() => left++);
        Assert.True(player.Loop);
        world.Host.Step(180);
        Assert.Equal(("avatar_Lena_leave", 1), (player.CurrentAnimation, left));

        // A finished figure only judges; the item put meanwhile makes the card servable.
        Put(10301, EmptyCells()[0]);
        // Switched off after the Put, so that a servable card must be the work of ToAppear and not
        // of the Put itself.
        card.completeButtonObj!.SetActive(false);
        figure.ToAppear();
        Assert.True(Servable(card));
        Assert.Equal("avatar_Lena_leave", player.CurrentAnimation);
    }
}
