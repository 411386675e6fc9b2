using System.Text;

namespace Motorsmith.Engine.Tests.Assets;

/// <summary>Small real media files made by code: a PNG of one colour and a WAV tone.</summary>
public static class TestMedia
{
    public static byte[] Png(int width, int height, byte r = 200, byte g = 80, byte b = 40)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        }

        return PngCodec.Encode(rgba, width, height);
    }

    /// <summary>A mono 16-bit tone.</summary>
    public static byte[] Wav(double seconds = 0.1, int rate = 8000, double hertz = 440)
    {
        int samples = (int)(seconds * rate);
        var wav = new MemoryStream();
        var w = new BinaryWriter(wav, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + (samples * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (int i = 0; i < samples; i++)
        {
            w.Write((short)(Math.Sin(2 * Math.PI * hertz * i / rate) * 8000));
        }

        w.Flush();
        return wav.ToArray();
    }
}
