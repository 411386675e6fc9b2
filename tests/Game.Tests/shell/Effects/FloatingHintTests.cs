/*
 * Checks the hints that SignUtility shows, from the pool to the screen and back. A call takes an
 * object pooled under HintTemplate, parents and places it and sets the localised text; when the
 * clip ends, the object returns to that queue. The tests find hints through their Hint component
 * and run after RunStartUp, since they use the UI root and the pool.
 */
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell.Effects;

/// <summary>The floating hint: pooled, placed, localised, and back in its pool when its clip ends.</summary>
public class FloatingHintTests : IDisposable
{
    private readonly BootWorld _world = new();

    public FloatingHintTests() => _world.RunStartUp();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Hint sits on a child, so its parent is the object that is pooled and positioned. Pooled
    /// hints do not turn up here, which lets an empty list mean that they have gone back.
    /// </summary>
    private static List<GameObject> LiveHints() =>
        GameObject.FindAllOfType<Hint>().Select(h => h.Transform.Parent!.GameObject).ToList();

    [Fact]
    public void Two_hints_in_one_frame_are_two_objects_with_the_text_and_both_go_back_to_the_pool()
    {
        var root = GameEntry.UIModule!.UIRoot;
        SignUtility.SignAnimationShow("boardFull", Vector3.Zero, Vector3.Zero, root);
        SignUtility.SignAnimationShow("boardFull", Vector3.Zero, Vector3.Zero, root);

        var hints = LiveHints();
        Assert.Equal(2, hints.Distinct().Count());
        Assert.All(hints, h => Assert.Equal("The board is full", h.GetComponentInChildren<Text>()!.Value));

        _world.Host.Advance(EffectTemplates.HintSeconds + 0.1);
        Assert.Empty(LiveHints());
        Assert.Equal(2, PoolHelper.Instance.gameObjectPoolDic[SignUtility.HintTemplate].poolQueue.Count);

        // A later hint takes an idle one instead of a new copy.
        SignUtility.SignAnimationShow("locked", Vector3.Zero, Vector3.Zero, root);
        Assert.Contains(LiveHints().Single(), hints);
        Assert.Equal("Locked", LiveHints().Single().GetComponentInChildren<Text>()!.Value);
    }

    [Theory]
    [InlineData(false, 30f, 40f, 10f, 110f)] // world (30, 40) under a parent at (10, 20) scaled 2 is local (10, 10)
    [InlineData(true, 5f, 5f, 5f, 105f)]
    public void The_hint_stands_at_the_point_moved_by_the_offset_in_local_units(bool isLocal, float x, float y, float localX, float localY)
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 20, 0);
        parent.Transform.LocalScale = new Vector3(2);

        SignUtility.SignAnimationShow("busy", new Vector3(x, y, 0), new Vector3(0, 100, 0), parent.Transform, isLocal);

        var hint = Assert.Single(LiveHints());
        Assert.Same(parent.Transform, hint.Transform.Parent);
        Assert.Equal(new Vector3(localX, localY, 0), hint.Transform.LocalPosition);
    }

    [Fact]
    public void A_refused_action_shows_its_hint_100_above_the_pressed_element_under_the_window_root()
    {
        var windows = GameEntry.UIModule!;
        var button = new GameObject("Button").AddComponent<RectTransform>();
        button.SetParent(windows.DefaultLayer);
        button.AnchoredPosition = new Vector2(120, -300);
        _world.Host.Step();

        SignUtility.ShowRefused("noenough", button);

        var hint = Assert.Single(LiveHints());
        Assert.Same(windows.UIRoot, hint.Transform.Parent);
        // Takes the button's world position into the root's local space before adding the rise,
        // which is in local units. The matrix arithmetic costs float precision, hence the
        // tolerance.
        var expected = Vector3.Transform(button.Position, Inverse(windows.UIRoot)) + new Vector3(0, SignUtility.RefusedActionRise, 0);
        Assert.True(Vector3.Distance(expected, hint.Transform.LocalPosition) < 0.01f, $"{expected} != {hint.Transform.LocalPosition}");
    }

    private static Matrix4x4 Inverse(Transform t)
    {
        // A matrix without an inverse yields NaN, which fails the caller's distance check, so the
        // returned flag is not read.
        Matrix4x4.Invert(t.LocalToWorld, out var inverse);
        return inverse;
    }
}
