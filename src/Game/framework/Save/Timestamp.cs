using System.Buffers.Binary;
using Motorsmith.Engine;

namespace Framework;

/// <summary>The 12-byte header of a save blob: UTC ticks (8 bytes) and the save counter (4 bytes), both little-endian.</summary>
public static class Timestamp
{
    public const int HeaderSize = 12;

    /// <summary>A new blob: the present UTC time, the counter, then the payload.</summary>
    public static byte[] CombineBytes(byte[] data, int saveCount)
    {
        ArgumentNullException.ThrowIfNull(data);
        var blob = new byte[HeaderSize + data.Length];
        BinaryPrimitives.WriteInt64LittleEndian(blob, Clock.UtcNow.Ticks);
        BinaryPrimitives.WriteInt32LittleEndian(blob.AsSpan(8), saveCount);
        data.CopyTo(blob, HeaderSize);
        return blob;
    }

    /// <summary>Splits a blob into its time, its counter and a copy of its payload.</summary>
    public static (DateTime Time, int SaveCount, byte[] Data) SeparateBytes(byte[]? combinedData)
    {
        ArgumentNullException.ThrowIfNull(combinedData);
        if (combinedData.Length < HeaderSize)
        {
            throw new ArgumentException($"A save blob has a {HeaderSize}-byte header; this one has only {combinedData.Length} bytes.", nameof(combinedData));
        }

        long ticks = BinaryPrimitives.ReadInt64LittleEndian(combinedData);
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            throw new ArgumentOutOfRangeException(nameof(combinedData), ticks, "The save blob's time is outside the valid range.");
        }

        int count = BinaryPrimitives.ReadInt32LittleEndian(combinedData.AsSpan(8));
        return (new DateTime(ticks, DateTimeKind.Utc), count, combinedData[HeaderSize..]);
    }
}
