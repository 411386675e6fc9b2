namespace Motorsmith.Tools;

/// <summary>A mono sound being made: float samples, mixed into, then written as 16-bit PCM WAV.</summary>
internal sealed class Wave
{
    public Wave(int rate, double seconds)
    {
        Rate = rate;
        Samples = new float[(int)Math.Round(rate * seconds)];
    }

    public int Rate { get; }

    public float[] Samples { get; }

    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>
    /// Adds a voice starting at <paramref name="start"/> seconds. When <paramref name="wrap"/> is
    /// set, what runs past the end comes in again at the start, so a loop has no seam.
    /// </summary>
    public void Add(double start, double length, Func<double, double> voice, bool wrap = false)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)Math.Round(length * Rate);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (wrap)
            {
                at %= Samples.Length;
            }
            else if (at >= Samples.Length)
            {
                break;
            }

            Samples[at] += (float)voice((double)i / Rate);
        }
    }

    /// <summary>Scales to the peak, so every sound sits at one loudness.</summary>
    public Wave Normalize(double peak)
    {
        float max = Samples.Max(Math.Abs);
        if (max > 0)
        {
            float scale = (float)(peak / max);
            for (int i = 0; i < Samples.Length; i++)
            {
                Samples[i] *= scale;
            }
        }

        return this;
    }

    /// <summary>Ramps the last <paramref name="seconds"/> down to silence.</summary>
    public void FadeOut(double seconds)
    {
        int count = Math.Min(Samples.Length, (int)(seconds * Rate));
        for (int i = 0; i < count; i++)
        {
            Samples[Samples.Length - 1 - i] *= (float)i / count;
        }
    }

    public void Write(string path)
    {
        using var file = new BinaryWriter(File.Create(path));
        int dataBytes = Samples.Length * 2;
        file.Write("RIFF"u8);
        file.Write(36 + dataBytes);
        file.Write("WAVE"u8);
        file.Write("fmt "u8);
        file.Write(16);
        file.Write((short)1); // PCM
        file.Write((short)1); // mono
        file.Write(Rate);
        file.Write(Rate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(dataBytes);
        foreach (float sample in Samples)
        {
            file.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }
}
