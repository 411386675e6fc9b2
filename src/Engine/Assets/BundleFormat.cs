namespace Motorsmith.Engine;

/// <summary>
/// The bundle file: a 15-byte header for tools (the game skips it and opens the bundle at byte 15),
/// then the bundle itself, little-endian: "MSBD", a format version (16 bits), the entry count
/// (32 bits), per entry its location, kind (byte), file extension, data offset (64 bits, from the
/// start of the data) and length (32 bits), then the data. The whole file's CRC-32 is in the
/// package manifest.
/// </summary>
public static class BundleFormat
{
    public const int HeaderSize = 15;
    public const ushort Version = 1;
    public const string FileExtension = ".bundle";

    /// <summary>What the header holds: a name a person can read in a hex dump.</summary>
    public static ReadOnlySpan<byte> Header => "MOTORSMITH-BDL\n"u8;

    public static ReadOnlySpan<byte> BodyMagic => "MSBD"u8;
}
