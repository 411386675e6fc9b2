/*
 * Drives hint and coin effects on a headless host and prints what they cost once running. Run
 * builds a bare screen, fills the effect pools, then starts effects on fixed frames and steps the
 * host once per loop pass. Frames of the first second run unmeasured; after that, bytes and object
 * counts are taken as differences and each step is timed.
 */
using System.Diagnostics;
using System.Numerics;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// Plays 20 floating hints and 4 coin streams with their count-ups a second for a minute under the
/// manual clock, and reports, after the first second, the bytes allocated a frame, the effect
/// objects made, and the time a frame takes to update and draw.
/// </summary>
public static class EffectsBenchmark
{
    private const int FramesPerSecond = 60;
    private const int HintsPerSecond = 20;
    private const int StreamsPerSecond = 4;

    public static void Run(int seconds)
    {
        using var host = new HeadlessHost(renderer: new NullRenderer(1080, 1920));
        host.FrameSeconds = 1.0 / FramesPerSecond;
        var canvas = new GameObject("Screen");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;
        var counter = new GameObject("Counter").AddComponent<RectTransform>();
        counter.SetParent(root);
        counter.AnchoredPosition = new Vector2(300, 800);
        var text = counter.GameObject.AddComponent<Text>();
        var overlay = new GameObject("Overlay");

        // Enough idle copies for the busiest moment, as the game's pools hold after their first uses.
        EffectTemplates.FillPool(SignUtility.HintTemplate, () => EffectTemplates.BuildHint(EffectStyle.FromGame()), HintsPerSecond * 2);
        EffectTemplates.FillPool(ParticleEfxUtility.ContainerTemplate, EffectTemplates.BuildParticleContainer, StreamsPerSecond * 3);
        host.Step();

        int frames = seconds * FramesPerSecond;
        int made = 0;
        long bytes = 0;
        // Sized up front so that adding times does not grow the list and count towards the
        // measured bytes.
        var times = new List<double>(frames);
        int coins = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame == FramesPerSecond)
            {
                // Start readings are stored negated, so adding the end readings leaves the
                // difference. Objects runs before the byte reading here and after it at the end,
                // which keeps its own allocations out.
                made = -Objects();
                bytes = -GC.GetAllocatedBytesForCurrentThread();
            }

            // Integer division gives 60 / 20 = 3, so a hint starts on frames 0, 3, 6; a rate that
            // does not divide 60 would be rounded.
            if (frame % (FramesPerSecond / HintsPerSecond) == 0)
            {
                SignUtility.SignAnimationShow("boardFull", new Vector3(frame % 500, 0, 0), new Vector3(0, 100, 0), root, isLocal: true);
            }

            if (frame % (FramesPerSecond / StreamsPerSecond) == 0)
            {
                ParticleEfxUtility.CreateParticleContainer(null, new Vector3(-300, -800, 0), counter, 8, root);
                overlay.SetActive(true);
                // Arguments evaluate left to right, so the first count-up runs from 0 to 8 and the
                // next from 8 to 16.
                EfxManager.Instance.PlayResourceCollectEfx(text, _ => { }, coins, coins += 8, 0.4f, overlay);
            }

            // Timing starts after the effects are launched, so launch cost shows in the bytes but
            // not in the times.
            long start = Stopwatch.GetTimestamp();
            host.Step();
            if (frame >= FramesPerSecond)
            {
                times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
        }

        bytes += GC.GetAllocatedBytesForCurrentThread();
        made += Objects();
        times.Sort();
        // For 60 seconds this is 3600 - 60 = 3540, the length of times; seconds must be at least 2
        // for the figures to have samples.
        int measured = frames - FramesPerSecond;
        Console.WriteLine(
            $"Effects, {HintsPerSecond} hints and {StreamsPerSecond} coin streams with count-ups a second for {seconds} s: " +
            $"{(double)bytes / measured:F0} bytes/frame after the first second, {made} effect objects made, " +
            $"frame update + draw median {times[measured / 2]:F0} µs (p99 {times[(int)(measured * 0.99)]:F0}, worst {times[^1]:F0})");
    }

    /// <summary>
    /// Inactive objects count too, so a pooled copy being shown or hidden does not change the
    /// total.
    /// </summary>
    private static int Objects() =>
        GameObject.FindAllOfType<Hint>(includeInactive: true).Count + GameObject.FindAllOfType<ParticleEfx>(includeInactive: true).Count;
}
