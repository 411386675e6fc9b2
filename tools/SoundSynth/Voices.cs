namespace Motorsmith.Tools;

/// <summary>The building blocks of the sounds: tones, envelopes, noise and note pitches.</summary>
internal static class Voices
{
    private const double Tau = Math.PI * 2;

    /// <summary>The pitch of a note counted in semitones from A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    /// <summary>A quick rise and an exponential fall, for plucked and struck sounds.</summary>
    public static double Pluck(double t, double decay, double attack = 0.004) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Rises over <paramref name="fadeIn"/>, holds, and falls over <paramref name="fadeOut"/> before <paramref name="length"/>.</summary>
    public static double Swell(double t, double length, double fadeIn, double fadeOut) =>
        Math.Clamp(Math.Min(t / fadeIn, (length - t) / fadeOut), 0, 1);

    public static double Sine(double t, double hz) => Math.Sin(Tau * hz * t);

    /// <summary>A bell-like tone: the fundamental with a few soft, faster-fading partials.</summary>
    public static double Bell(double t, double hz, double decay) =>
        (Sine(t, hz) * Pluck(t, decay)) + (0.35 * Sine(t, hz * 2) * Pluck(t, decay * 0.5)) + (0.12 * Sine(t, hz * 3.01) * Pluck(t, decay * 0.3));

    /// <summary>A warm plucked tone for chords and bass.</summary>
    public static double Soft(double t, double hz, double decay) =>
        ((Sine(t, hz) + (0.25 * Sine(t, hz * 2)) + (0.08 * Sine(t, hz * 3))) * Pluck(t, decay, 0.01));

    /// <summary>A tone whose pitch glides from one frequency to another over the length.</summary>
    public static Func<double, double> Glide(double fromHz, double toHz, double length)
    {
        double phase = 0;
        double last = 0;
        return t =>
        {
            double hz = fromHz + ((toHz - fromHz) * Math.Clamp(t / length, 0, 1));
            phase += Tau * hz * (t - last);
            last = t;
            return Math.Sin(phase);
        };
    }

    /// <summary>White noise through a one-pole low-pass; <paramref name="smooth"/> near 1 is darker.</summary>
    public static Func<double, double> Noise(int seed, double smooth)
    {
        var random = new Random(seed);
        double state = 0;
        return _ =>
        {
            state = (state * smooth) + ((random.NextDouble() * 2 - 1) * (1 - smooth));
            return state;
        };
    }
}
