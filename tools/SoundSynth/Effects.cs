/*
 * Builds each sound from a recipe: a name, a length in seconds, and a callback that adds voices to
 * an empty wave as functions of time. All yields the finished sounds one after another, and Make
 * does the shared work around every recipe: creating the wave, running the callback, fading the
 * end unless the sound loops, and setting the peak. Noise and Random get fixed seeds. The voices
 * themselves come from the statically imported Voices class.
 */
using static Motorsmith.Tools.Voices;

namespace Motorsmith.Tools;

/// <summary>The short sounds of the interface and the board, and the workshop tools' two loops.</summary>
internal static class Effects
{
    /// <summary>
    /// Samples per second; only tones below half of this, 11025 Hz, can be represented, so new
    /// voices must stay under it.
    /// </summary>
    private const int Rate = 22050;

    /// <summary>
    /// As an iterator this makes a sound only when the caller asks for the next one, and
    /// enumerating again computes them all anew.
    /// </summary>
    public static IEnumerable<(string Name, Wave Sound)> All()
    {
        yield return ("audio_clickButton", Make(0.09, w => w.Add(0, 0.09, t => (Sine(t, 1046) + (0.3 * Sine(t, 2093))) * Pluck(t, 0.025))));
        yield return ("button_up", Make(0.08, w =>
        {
            var glide = Glide(900, 1400, 0.05);
            w.Add(0, 0.08, t => glide(t) * Pluck(t, 0.02));
        }));
        yield return ("audio_closeWindow", Make(0.2, w =>
        {
            var glide = Glide(700, 420, 0.18);
            w.Add(0, 0.2, t => glide(t) * Pluck(t, 0.06, 0.01));
        }));
        yield return ("audio_clicktogenerate", Make(0.18, w =>
        {
            var glide = Glide(380, 950, 0.12);
            // Math.Sign turns the glide into a square wave of the same pitch, which adds a quiet
            // buzz.
            w.Add(0, 0.18, t => (glide(t) + (0.2 * Math.Sign(glide(t)))) * Pluck(t, 0.05));
        }));
        yield return ("flip", Make(0.16, w =>
        {
            var noise = Noise(3, 0.6);
            w.Add(0, 0.16, t => noise(t) * Swell(t, 0.16, 0.05, 0.1));
        }));
        yield return ("audio_boardinfobar_sell", Make(0.45, w =>
        {
            w.Add(0, 0.45, t => Bell(t, Note(19), 0.12));
            w.Add(0.07, 0.38, t => Bell(t, Note(24), 0.15));
        }));
        yield return ("tip_open", Make(0.35, w =>
        {
            w.Add(0, 0.35, t => Bell(t, Note(10), 0.12));
            w.Add(0.05, 0.3, t => 0.7 * Bell(t, Note(17), 0.12));
        }));
        yield return ("audio_merge", Make(0.4, w =>
        {
            int[] notes = [3, 7, 10, 15];
            for (int i = 0; i < notes.Length; i++)
            {
                // Lambdas capture variables, not values, and a for loop shares one i between
                // passes, so the copy gives each lambda its own note.
                int note = notes[i];
                // Each later note is shorter by its delay, so all end together: the fourth starts
                // at 0.15 and runs 0.25, to 0.4.
                w.Add(i * 0.05, 0.4 - (i * 0.05), t => Bell(t, Note(note), 0.1));
            }
        }));
        yield return ("audio_destroyBubble", Make(0.14, w =>
        {
            var glide = Glide(1200, 250, 0.08);
            var noise = Noise(5, 0.3);
            w.Add(0, 0.14, t => ((0.8 * glide(t)) + (0.5 * noise(t))) * Pluck(t, 0.03, 0.002));
        }));
        yield return ("audio_bubble", Make(0.3, w =>
        {
            var glide = Glide(300, 700, 0.25);
            w.Add(0, 0.3, t => glide(t) * (0.7 + (0.3 * Sine(t, 18))) * Swell(t, 0.3, 0.02, 0.15));
        }, peak: 0.55));
        yield return ("audio_lockedbox", Make(0.3, w =>
        {
            var noise = Noise(7, 0.85);
            for (int knock = 0; knock < 2; knock++)
            {
                var glide = Glide(180, 110, 0.08);
                w.Add(knock * 0.11, 0.15, t => (glide(t) + (2 * noise(t))) * Pluck(t, 0.03, 0.002));
            }
        }));
        yield return ("audio_openInventory", Make(0.25, w =>
        {
            var noise = Noise(11, 0.75);
            var glide = Glide(500, 800, 0.2);
            w.Add(0, 0.25, t => ((0.5 * glide(t)) + noise(t)) * Swell(t, 0.25, 0.04, 0.15));
        }));
        yield return ("audio_completeorder", Make(0.75, w =>
        {
            int[] notes = [3, 7, 10, 15];
            for (int i = 0; i < notes.Length; i++)
            {
                int note = notes[i];
                w.Add(i * 0.09, 0.75 - (i * 0.09), t => Bell(t, Note(note), i == 3 ? 0.25 : 0.12));
            }
        }));
        yield return ("audio_coinefx", Make(0.3, w =>
        {
            w.Add(0, 0.08, t => Bell(t, Note(26), 0.05));
            w.Add(0.06, 0.24, t => Bell(t, Note(31), 0.1));
        }));
        yield return ("audio_levelup", Make(1.3, w =>
        {
            int[] notes = [-2, 2, 5, 10, 14, 17];
            for (int i = 0; i < notes.Length; i++)
            {
                int note = notes[i];
                w.Add(i * 0.08, 0.6, t => Bell(t, Note(note), 0.15));
            }

            // The closing chord enters at 0.5, while the run is still sounding, and lasts to 1.3,
            // the full length.
            foreach (int note in new[] { 10, 14, 17, 22 })
            {
                w.Add(0.5, 0.8, t => 0.5 * Bell(t, Note(note), 0.35));
            }
        }));
        yield return ("audio_jump", Make(0.28, w =>
        {
            var glide = Glide(200, 650, 0.2);
            w.Add(0, 0.28, t => glide(t) * Swell(t, 0.28, 0.01, 0.12));
        }, peak: 0.5));
        yield return ("audio_dice", Make(0.45, w =>
        {
            var random = new Random(13);
            for (int hit = 0; hit < 6; hit++)
            {
                var noise = Noise(20 + hit, 0.5);
                double hz = 1500 + (random.NextDouble() * 1500);
                // The jitter stays below 0.02, under the 0.06 spacing, so the hits keep their
                // order; the last ends by 0.37, inside the 0.45.
                w.Add((hit * 0.06) + (random.NextDouble() * 0.02), 0.05, t => ((0.6 * Sine(t, hz)) + noise(t)) * Pluck(t, 0.008, 0.001) * (1 - (hit * 0.1)));
            }
        }));
        yield return ("audio_carStart", Make(1.4, w =>
        {
            var noise = Noise(17, 0.9);
            // The pitch changes over time, so cycles are summed step by step; hz * t would bend
            // the pitch wrongly. This needs t to arrive in rising order.
            double phase = 0;
            double last = 0;
            w.Add(0, 1.4, t =>
            {
                // Both branches meet at 33 Hz when t is 0.5, so the pitch does not jump; it then
                // climbs to 73 Hz by 0.8.
                double hz = t < 0.5 ? 18 + (30 * t) : 33 + (40 * Math.Min(1, (t - 0.5) / 0.3));
                phase += hz * (t - last);
                last = t;
                double saw = (2 * (phase - Math.Floor(phase))) - 1;
                double cough = t < 0.5 ? 0.5 + (0.5 * Math.Abs(Sine(t, 6))) : 1;
                return ((0.7 * saw) + (3 * noise(t))) * cough * Swell(t, 1.4, 0.05, 0.4);
            });
        }));
        yield return ("carrecover", Make(0.9, w =>
        {
            var random = new Random(19);
            for (int i = 0; i < 9; i++)
            {
                // Next excludes its upper bound, so it adds 0 or 1; with steps of 2 the note
                // numbers still rise each time.
                double hz = Note(15 + (i * 2) + random.Next(0, 2));
                w.Add(i * 0.06, 0.4, t => 0.6 * Bell(t, hz, 0.08));
            }
        }));

        // The loops are whole numbers of every cycle in them, so they repeat without a seam.
        yield return ("audio_paint", Make(1.0, w =>
        {
            var noise = Noise(23, 0.35);
            w.Add(0, 1.0, t => noise(t) * (0.85 + (0.15 * Sine(t, 4))));
        }, peak: 0.5, loop: true));
        yield return ("electric_drill", Make(1.0, w =>
        {
            var noise = Noise(29, 0.7);
            w.Add(0, 1.0, t =>
            {
                // 220, 440, 660, 1100 and the 8 Hz pulse all fit whole cycles into 1.0 second; a
                // new pitch or length must keep that.
                double hz = 220;
                double tone = Sine(t, hz) + (0.5 * Sine(t, hz * 2)) + (0.3 * Sine(t, hz * 3)) + (0.2 * Sine(t, hz * 5));
                return ((0.6 * tone) + noise(t)) * (0.8 + (0.2 * Sine(t, 8)));
            });
        }, peak: 0.5, loop: true));
    }

    /// <summary>
    /// The peak is set last, so levels inside a recipe set the balance between its voices, not the
    /// final loudness. Loops skip the fade, which would be heard as a dip at each repeat.
    /// </summary>
    private static Wave Make(double seconds, Action<Wave> build, double peak = 0.7, bool loop = false)
    {
        var wave = new Wave(Rate, seconds);
        build(wave);
        if (!loop)
        {
            wave.FadeOut(0.012); // no click where the sound stops
        }

        return wave.Normalize(peak);
    }
}
