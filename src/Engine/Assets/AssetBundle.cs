/*
 * Opens a bundle file and serves single assets out of one byte array. LoadFromFile is the way in,
 * as the constructor is private: it compares the checksum, the magic and the version, reads the
 * table of entries, and checks each entry's range against the file length before an object exists.
 * ReadBytes then slices the array at the data start plus the entry's offset. Unload sets a flag
 * that makes ReadBytes throw, while the lookups in the table still answer.
 */
using System.Text;

namespace Motorsmith.Engine;

/// <summary>An opened bundle file: its table of entries and its data, read whole into memory.</summary>
public sealed class AssetBundle
{
    private readonly byte[] _file;
    /// <summary>
    /// Position in _file of the first data byte; entry offsets count from here, not from the start
    /// of the file.
    /// </summary>
    private readonly long _dataStart;
    private readonly Dictionary<string, BundleEntry> _entries;

    private AssetBundle(string name, byte[] file, long dataStart, Dictionary<string, BundleEntry> entries)
    {
        Name = name;
        _file = file;
        _dataStart = dataStart;
        _entries = entries;
    }

    /// <summary>The bundle's file name.</summary>
    public string Name { get; }

    public IEnumerable<BundleEntry> Entries => _entries.Values;

    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// Opens a bundle file whose bundle starts at <paramref name="offset"/>. With a CRC other than 0
    /// the whole file must match it. A missing, damaged or foreign file throws
    /// <see cref="InvalidDataException"/> (or <see cref="FileNotFoundException"/>) saying which and why.
    /// </summary>
    public static AssetBundle LoadFromFile(string path, uint crc, long offset)
    {
        string name = Path.GetFileName(path);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The bundle '{name}' was not found at '{path}'.", path);
        }

        byte[] file = File.ReadAllBytes(path);
        // Covers all bytes of the file, those before the offset too, and comes before any parsing;
        // 0 skips the comparison.
        if (crc != 0)
        {
            uint actual = Crc32.Compute(file);
            if (actual != crc)
            {
                throw Damaged(name, $"its checksum is {Crc32.ToText(actual)} where the manifest has {Crc32.ToText(crc)}");
            }
        }

        // The bounds come first, so the slice cannot run past the end and the int casts lose
        // nothing.
        if (offset < 0 || offset > file.Length - BundleFormat.BodyMagic.Length
            || !file.AsSpan((int)offset, BundleFormat.BodyMagic.Length).SequenceEqual(BundleFormat.BodyMagic))
        {
            throw new InvalidDataException($"The file '{name}' holds no bundle at byte {offset}.");
        }

        try
        {
            // The stream begins at the bundle, so its Position counts from there and not from the
            // start of the file.
            using var reader = new BinaryReader(new MemoryStream(file, (int)offset, file.Length - (int)offset), Encoding.UTF8);
            reader.ReadBytes(BundleFormat.BodyMagic.Length);
            ushort version = reader.ReadUInt16();
            if (version != BundleFormat.Version)
            {
                throw new InvalidDataException($"The bundle '{name}' has format version {version}; this build reads version {BundleFormat.Version}.");
            }

            int count = reader.ReadInt32();
            // A count larger than the table needs no test here: reading runs into the end of the
            // stream, which the catch below reports as a table cut short.
            if (count < 0)
            {
                throw Damaged(name, "its entry count is negative");
            }

            var entries = new Dictionary<string, BundleEntry>(StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                var entry = new BundleEntry(reader.ReadString(), (AssetKind)reader.ReadByte(), reader.ReadString(), reader.ReadInt64(), reader.ReadInt32());
                // One bad location, unknown kind or repeated location refuses the whole bundle.
                if (!AssetName.IsPlain(entry.Location) || !Enum.IsDefined(entry.Kind) || !entries.TryAdd(entry.Location, entry))
                {
                    throw Damaged(name, $"entry {i} ('{entry.Location}') is not a valid, unique asset");
                }
            }

            // The data follows the table directly, so its start is known only after the last entry
            // is read. With offset 16 and a table ending at position 100, it is 116; an entry at
            // offset 10 with length 5 then needs a file of at least 131 bytes.
            long dataStart = offset + reader.BaseStream.Position;
            foreach (var entry in entries.Values)
            {
                if (entry.Offset < 0 || entry.Length < 0 || dataStart + entry.Offset + entry.Length > file.Length)
                {
                    throw Damaged(name, $"the data of '{entry.Location}' lies outside the file");
                }
            }

            return new AssetBundle(name, file, dataStart, entries);
        }
        catch (EndOfStreamException)
        {
            throw Damaged(name, "its table of entries is cut short");
        }
    }

    public bool Contains(string location) => _entries.ContainsKey(location);

    /// <summary>A copy of the entry's bytes.</summary>
    public byte[] ReadBytes(string location)
    {
        ObjectDisposedException.ThrowIf(IsUnloaded, this);
        if (!_entries.TryGetValue(location, out var entry))
        {
            throw new KeyNotFoundException($"The bundle '{Name}' has no asset '{location}'.");
        }

        return _file.AsSpan((int)(_dataStart + entry.Offset), entry.Length).ToArray();
    }

    /// <summary>
    /// Throws KeyNotFoundException for an unknown location, so ask Contains first.
    /// </summary>
    public BundleEntry GetEntry(string location) => _entries[location];

    public void Unload() => IsUnloaded = true;

    private static InvalidDataException Damaged(string name, string why) => new($"The bundle '{name}' is damaged: {why}.");
}
