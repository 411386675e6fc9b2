/*
 * Runs a seeded shake on a headless host and judges it by the path the object takes. ShakeX does
 * the work for each test: it starts the shake, records the sideways offset after every frame, and
 * hands back the samples once it has checked that the object is at rest again. The tests then look
 * at range, turning points, repeatability and fading.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Tweens;

public class ShakeTests
{
    private static List<float> ShakeX(int seed, Vector3 strength, float randomness = 90, bool fadeOut = false, Action<Transform>? alongside = null)
    {
        using var host = new HeadlessHost(frameSeconds: 0.005);
        var board = new GameObject("board");
        board.Transform.LocalPosition = new Vector3(10, 20, 0);
        alongside?.Invoke(board.Transform);
        board.Transform.TweenShakeLocalPosition(3f, strength, 50, randomness, new Random(seed), fadeOut: fadeOut);
        var xs = new List<float>();
        // 600 frames of 0.005 s cover the shake's 3 s, so sample i is taken at (i + 1) × 0.005 s.
        for (int i = 0; i < 600; i++)
        {
            host.Step();
            xs.Add(board.Transform.LocalPosition.X - 10);
        }

        // Going a little past the end keeps rounding in the summed frame times from leaving the
        // shake unfinished.
        host.Advance(0.1);
        Assert.Equal(10f, board.Transform.LocalPosition.X, 3);
        return xs;
    }

    [Fact]
    public void A_sideways_shake_swings_within_its_strength_about_fifty_times_a_second_and_ends_where_it_began()
    {
        var xs = ShakeX(7, new Vector3(6, 0, 0));

        Assert.All(xs, x => Assert.InRange(x, -6.001f, 6.001f));
        Assert.True(xs.Max() > 5 && xs.Min() < -5);
        int turns = 0;
        for (int i = 2; i < xs.Count; i++)
        {
            if (Math.Sign(xs[i] - xs[i - 1]) != Math.Sign(xs[i - 1] - xs[i - 2]))
            {
                turns++;
            }
        }

        // Fifty swings a second for 3 s make about 150 turns.
        Assert.InRange(turns, 100, 160);
    }

    [Fact]
    public void The_shake_moves_only_its_axes_and_keeps_out_of_a_move_that_runs_beside_it()
    {
        float lastY = 0;
        ShakeX(3, new Vector3(6, 0, 0), alongside: t =>
        {
            // ShakeX disposes its host before it returns, so Y has to be caught while the move
            // runs.
            t.TweenLocalMoveY(120, 3f).SetEase(Ease.Linear).OnUpdate(() => lastY = t.LocalPosition.Y);
        });

        Assert.Equal(120f, lastY, 3);
    }

    [Fact]
    public void The_same_random_source_gives_the_same_shake_and_another_a_different_one()
    {
        Assert.Equal(ShakeX(11, new Vector3(6, 0, 0)), ShakeX(11, new Vector3(6, 0, 0)));
        Assert.NotEqual(ShakeX(11, new Vector3(6, 0, 0)), ShakeX(12, new Vector3(6, 0, 0)));
    }

    [Fact]
    public void A_fading_shake_dies_away_and_one_without_fade_keeps_its_reach()
    {
        var faded = ShakeX(5, new Vector3(6, 0, 0), fadeOut: true);
        var kept = ShakeX(5, new Vector3(6, 0, 0));

        // Samples from 500 on are the last half second. A linear fade would leave 6 × 0.5 / 3 = 1
        // there.
        Assert.True(faded.Skip(500).Max(Math.Abs) < 1.5f);
        Assert.True(kept.Skip(500).Max(Math.Abs) > 4f);
    }
}
