using static Motorsmith.Tools.Voices;

namespace Motorsmith.Tools;

/// <summary>
/// The two music loops: a bright one for the board and a calm one for the workshop. Every note is
/// written with wrap-around, so a tail that runs past the end sounds at the start and the loop
/// has no seam.
/// </summary>
internal static class Music
{
    private const int Rate = 11025;

    // Pitches in semitones from A4. C major chords and their bass roots.
    private static readonly Dictionary<char, (int[] Chord, int Bass)> Chords = new()
    {
        ['C'] = ([-9, -5, -2], -21),
        ['a'] = ([-12, -9, -5], -24),
        ['F'] = ([-16, -12, -9], -28),
        ['G'] = ([-14, -10, -7], -26),
        ['e'] = ([-17, -14, -10], -29),
    };

    // C major pentatonic, from C5.
    private static readonly int[] Melody = [3, 5, 7, 10, 12, 15];

    /// <summary>120 beats a minute, 16 bars of four: 32 seconds.</summary>
    public static Wave Board()
    {
        const double beat = 0.5;
        const string progression = "CaFGCaFGFGCaFGCC";
        var wave = new Wave(Rate, progression.Length * 4 * beat);
        var random = new Random(41);
        for (int bar = 0; bar < progression.Length; bar++)
        {
            var (chord, bass) = Chords[progression[bar]];
            double start = bar * 4 * beat;

            for (int eighth = 0; eighth < 8; eighth++)
            {
                int note = eighth % 4 == 3 ? chord[1] + 12 : chord[eighth % 3];
                wave.Add(start + (eighth * beat / 2), 1.2, t => 0.22 * Soft(t, Note(note), 0.25), wrap: true);
            }

            foreach (double at in new[] { 0, 1.5, 2 })
            {
                wave.Add(start + (at * beat), 1.0, t => 0.5 * Soft(t, Note(bass), 0.35), wrap: true);
            }

            for (int b = 0; b < 4; b++)
            {
                var kick = Glide(130, 45, 0.09);
                if (b % 2 == 0)
                {
                    wave.Add(start + (b * beat), 0.15, t => 0.45 * kick(t) * Pluck(t, 0.05, 0.002), wrap: true);
                }

                var shaker = Noise(100 + (bar * 4) + b, 0.2);
                wave.Add(start + ((b + 0.5) * beat), 0.06, t => 0.12 * shaker(t) * Pluck(t, 0.015, 0.002), wrap: true);
            }

            // A simple tune on the pentatonic scale, leaning on the chord's own tones.
            double[] rhythm = bar % 4 == 3 ? [0, 1, 2] : [0, 0.5, 1.5, 2.5, 3];
            int step = random.Next(0, 3);
            foreach (double at in rhythm)
            {
                step = Math.Clamp(step + random.Next(-1, 2), 0, Melody.Length - 1);
                int note = Melody[step];
                wave.Add(start + (at * beat), 1.0, t => 0.3 * Bell(t, Note(note), 0.22), wrap: true);
            }
        }

        return wave.Normalize(0.6);
    }

    /// <summary>90 beats a minute, 15 bars of four: 40 seconds.</summary>
    public static Wave Workshop()
    {
        const double beat = 60.0 / 90;
        const string progression = "aFCGaFCeaFCGFGa";
        var wave = new Wave(Rate, progression.Length * 4 * beat);
        var random = new Random(43);
        double bar = 4 * beat;
        for (int i = 0; i < progression.Length; i++)
        {
            var (chord, bass) = Chords[progression[i]];
            double start = i * bar;

            foreach (int note in chord)
            {
                double hz = Note(note + 12);
                wave.Add(start, bar * 1.1, t => 0.1 * (Sine(t, hz) + Sine(t, hz * 1.003)) * Swell(t, bar * 1.1, 0.6, 0.8), wrap: true);
            }

            wave.Add(start, 2 * beat, t => 0.45 * Soft(t, Note(bass), 0.6), wrap: true);
            wave.Add(start + (2 * beat), 2 * beat, t => 0.35 * Soft(t, Note(bass + 7), 0.6), wrap: true);

            for (int b = 0; b < 4; b++)
            {
                var tick = Noise(200 + (i * 4) + b, 0.1);
                wave.Add(start + ((b + 0.5) * beat), 0.05, t => 0.06 * tick(t) * Pluck(t, 0.01, 0.002), wrap: true);
            }

            if (i % 2 == 1 || random.Next(0, 3) > 0)
            {
                int first = Melody[random.Next(0, 4)];
                int second = Melody[random.Next(1, Melody.Length)];
                wave.Add(start, 2.0, t => 0.25 * Bell(t, Note(first), 0.45), wrap: true);
                wave.Add(start + (2 * beat), 2.0, t => 0.2 * Bell(t, Note(second), 0.45), wrap: true);
            }
        }

        return wave.Normalize(0.55);
    }
}
