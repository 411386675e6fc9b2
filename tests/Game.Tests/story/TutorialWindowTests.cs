/*
 * Checks the tutorial overlay on its own, in a small world with a manual clock and no running
 * game. The world shows the window, a test calls one of its methods, and advancing the clock
 * exposes the stages of the animation in between. The bubble, the dimming, the tap button and the
 * two hands belong to one window, so some tests check that a call for one part leaves the others
 * in the right state. The hands change parent while in use, which is why their parent is checked
 * along with their position.
 */
using System.Numerics;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell.Hud;

namespace Motorsmith.Game.Tests.story;

/// <summary>The tutorial overlay's bubble, hands and tap button, under the manual clock.</summary>
public class TutorialWindowTests
{
    // The entry waits 0.2 s, then widens the bubble over 0.4 s.
    private const double EntrySeconds = 0.6;

    /// <summary>
    /// The expected offset is 1920 / 4 = 480 in the overlay's own units. It stays 480 in a window
    /// 960 high, because the overlay is scaled to the window and not laid out anew.
    /// </summary>
    [Theory]
    [InlineData(1920, TutorialWindowPos.Top, 480)]
    [InlineData(1920, TutorialWindowPos.Middle, 0)]
    [InlineData(1920, TutorialWindowPos.Bottom, -480)]
    [InlineData(960, TutorialWindowPos.Top, 480)]
    [InlineData(960, TutorialWindowPos.Middle, 0)]
    [InlineData(960, TutorialWindowPos.Bottom, -480)]
    public void The_bubble_stands_a_quarter_of_the_overlay_above_or_below_its_middle_on_any_window(int windowHeight, TutorialWindowPos position, float expectedY)
    {
        // Keeps the window at 9:16, so 1920 gives a width of 1080 and 960 gives 540.
        using var world = new OverlayWorld(windowHeight / 16 * 9, windowHeight);
        var window = world.Show();
        window.ChangeText("tutorial_music_switch");
        window.SetTipPosition(position);
        // The extra 0.05 s carries the clock safely past the last frame of the widening.
        world.Host.Advance(EntrySeconds + 0.05);

        var bubble = window.bubbleNode!;
        Assert.Equal((0f, expectedY), (bubble.LocalPosition.X, bubble.LocalPosition.Y));
        // The bubble's full width is a scale of 0.9, not 1.
        Assert.Equal(0.9f, bubble.LocalScale.X, 3);
        Assert.True(window.tutorialText!.IsActiveAndEnabled);
        Assert.Equal("Tap the switch to turn the music on or off.", window.tutorialText.Value);
        Assert.True(window._tutorialFadeImage!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_position_outside_the_three_is_refused_naming_it()
    {
        using var world = new OverlayWorld();
        var window = world.Show();
        // The cast makes a value outside the enum's three positions, which must throw and not
        // quietly fall back to one of them.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => window.SetTipPosition((TutorialWindowPos)3));
        Assert.Equal("position", error.ParamName);
    }

    [Fact]
    public void Every_show_starts_the_bubble_again_from_zero_width()
    {
        using var world = new OverlayWorld();
        var window = world.Show();
        var bubble = window.bubbleNode!;
        window.SetTipPosition(TutorialWindowPos.Top);
        world.Host.Advance(0.1);
        Assert.False(bubble.GameObject.ActiveSelf); // waiting its 0.2 s
        // Now 0.22 s in, about 0.02 s into the widening. The range is broad because it need only
        // show that the bubble is neither at zero nor at full width.
        world.Host.Advance(0.12);
        Assert.True(bubble.GameObject.ActiveSelf);
        Assert.InRange(bubble.LocalScale.X, 0.01f, 0.6f); // widening
        // The text stays hidden until the bubble has finished widening.
        Assert.False(window.tutorialText!.GameObject.ActiveSelf);

        // Called while the first entry is still widening, which must be dropped: the bubble hides
        // and waits its 0.2 s again.
        window.SetTipPosition(TutorialWindowPos.Bottom);
        world.Host.Step();
        Assert.False(bubble.GameObject.ActiveSelf);
        world.Host.Advance(0.2);
        Assert.Equal(-480f, bubble.LocalPosition.Y);
        // The restarted entry has barely begun to widen, so the scale is near zero. Had the first
        // entry gone on, it would be about halfway through by now.
        Assert.InRange(bubble.LocalScale.X, 0f, 0.2f);
        world.Host.Advance(0.45);
        Assert.Equal(0.9f, bubble.LocalScale.X, 3);
        Assert.True(window.tutorialText.GameObject.ActiveSelf);

        // Shown again after a soft window, the dimming comes back with the bubble.
        window.ShowSoftWindow();
        Assert.False(window._tutorialFadeImage!.GameObject.ActiveSelf);
        window.SetTipPosition(TutorialWindowPos.Middle);
        world.Host.Step();
        Assert.True(window._tutorialFadeImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_tap_button_raises_the_tutorial_click_once_and_hides()
    {
        using var world = new OverlayWorld();
        using var clicks = new EventCount(ITutorial_Event.ClickTutorial);
        var window = world.Show();
        // A button of the world beneath the overlay, used to learn which layer receives a tap at
        // that place.
        var under = world.ButtonUnder("Under", 300, 900, 480, 120);
        int underPresses = 0;
        under.OnClick.AddListener(() => underPresses++);
        window.ShowButton();

        world.Tap(under.RectTransform);
        // The tap button lies on top, so it takes this tap, raises the event and hides itself.
        Assert.Equal(1, clicks.Count);
        Assert.False(window._tutorialButton!.GameObject.ActiveSelf);
        world.Tap(under.RectTransform);
        Assert.Equal((1, 0), (clicks.Count, underPresses)); // the dimming takes the second tap

        window.ShowSoftWindow();
        world.Tap(under.RectTransform);
        Assert.Equal((1, 1), (clicks.Count, underPresses)); // with only the hands left, the game gets it
    }

    [Fact]
    public void The_tapping_hand_lands_on_a_parents_world_point_and_comes_back_under_the_window()
    {
        using var world = new OverlayWorld();
        var window = world.Show();
        var hand = window.clickHand!;
        var target = world.ButtonUnder("Target", 200, 400, 300, 100).RectTransform;
        // An odd scale on the parent shows that the hand is placed by world point and keeps a
        // local scale of one, so it grows with its parent.
        target.LocalScale = new Vector3(1.5f);
        // A second child makes the sibling check meaningful: the hand must come after it to be
        // drawn on top.
        var sibling = new GameObject("Badge").AddComponent<RectTransform>();
        sibling.SetParent(target);

        window.ShowClickHand(target.Position, target);
        Assert.Same(target, hand.Parent);
        Assert.Equal(target.ChildCount - 1, hand.SiblingIndex);
        Assert.Equal(Vector3.One, hand.LocalScale);
        Assert.True(Vector3.Distance(target.Position, hand.Position) < 0.01f, $"the hand is at {hand.Position}, the target at {target.Position}");
        Assert.True(hand.GameObject.ActiveSelf);

        var local = new Vector3(-120, 300, 0);
        // With a parent the point is in world space; without one it is local to the window, and
        // the hand returns under the window as its last child.
        window.ShowClickHand(local, null);
        Assert.Same(window.Transform, hand.Parent);
        Assert.Equal(local, hand.LocalPosition);
        Assert.Equal(window.Transform.ChildCount - 1, hand.SiblingIndex);

        window.ShowClickHand(target.Position, target);
        // Hiding also takes the hand back from the foreign parent, so it is not left among another
        // object's children.
        window.HideHand();
        Assert.Same(window.Transform, hand.Parent);
        Assert.False(hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_moving_hand_waits_moves_for_a_second_fades_and_hides()
    {
        using var world = new OverlayWorld();
        var window = world.Show();
        var hand = window.moveHand!;
        var start = new Vector2(-200, 100);
        var end = new Vector2(200, -300);
        // The checks follow one timeline: at 0.45 s the hand still waits, at 1.05 s it is on its
        // way, at 1.55 s it has arrived, at 1.75 s it is fading and at 2.05 s it is hidden and the
        // task is done.
        var move = OverlayWorld.OnMainThread(() => window.ShowMoveHand(start, end, CancellationToken.None));

        Assert.Same(world.UI.LowestLayer, hand.Parent);
        Assert.Equal(new Vector3(start, 0), hand.LocalPosition);
        Assert.True(hand.GameObject.ActiveSelf);
        world.Host.Advance(0.45);
        Assert.Equal(new Vector3(start, 0), hand.LocalPosition);
        world.Host.Advance(0.6);
        Assert.InRange(hand.LocalPosition.X, start.X + 1, end.X - 1);
        world.Host.Advance(0.5);
        Assert.Equal(new Vector3(end, 0), hand.LocalPosition);
        // The fade-out starts on arrival, while the hand is still active.
        Assert.Equal(TutorialWindow.OutTrigger, window.moveAnimator!.CurrentState);
        Assert.True(hand.GameObject.ActiveSelf);
        world.Host.Advance(0.2);
        Assert.InRange(hand.GetComponent<CanvasGroup>()!.Alpha, 0.1f, 0.9f); // fading
        world.Host.Advance(0.3);
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.True(move.IsCompletedSuccessfully);
    }

    [Fact]
    public void Cancelling_the_move_ends_it_at_once_and_leaves_the_hand_where_it_was()
    {
        using var world = new OverlayWorld();
        var window = world.Show();
        var hand = window.moveHand!;
        using var cancel = new CancellationTokenSource();
        var move = OverlayWorld.OnMainThread(() => window.ShowMoveHand(new Vector2(-200, 0), new Vector2(200, 0), cancel.Token));
        world.Host.Advance(1.0); // halfway along
        var at = hand.LocalPosition;
        cancel.Cancel();
        // The cancellation takes effect when the host runs its next frame.
        world.Host.Step();

        // The move itself ends as cancelled, so a caller that loops over it has to handle that.
        Assert.True(move.IsCanceled, $"the move is {move.Status}: {move.Exception?.GetBaseException()}");
        world.Host.Advance(2);
        Assert.Equal(at, hand.LocalPosition);
        // Cancelling neither hides nor fades the hand; the caller does that with HideHand.
        Assert.True(hand.GameObject.ActiveSelf);
        Assert.NotEqual(TutorialWindow.OutTrigger, window.moveAnimator!.CurrentState);
        window.HideHand();
        Assert.False(hand.GameObject.ActiveSelf);

        // Left on the lowest layer, the hand still goes with the window.
        world.UI.CloseUI<TutorialWindow>();
        // Closing is followed by a frame before the hand is checked. The hand has another parent
        // at this point, so the window must destroy it explicitly.
        world.Host.Step();
        Assert.True(hand.GameObject.IsDestroyed);
    }
}
