/*
 * Loads the whole collection into memory, follows the chosen face's entry to its table directory,
 * and copies every table out before anything is written. The tables are then sorted and laid
 * behind a newly built directory, each starting on a multiple of four bytes. Checksums come last
 * because the one in "head" covers the finished file. Exit codes are 2 for a bad command line, 1
 * for a wrong file or face, and 0 on success.
 */
using System.Buffers.Binary;

// Writes one face of a TrueType collection (.ttc) as a standalone .ttf, because the game's font
// loader takes single fonts only (given a collection it silently falls back to a Latin-only font).
// The glyph-name table is cut to its short form: the names are not needed to draw text and make up
// a tenth of the file.
//
//   dotnet run --project tools/FontExtract -- /usr/share/fonts/truetype/wqy/wqy-microhei.ttc 0 content/fonts/WenQuanYiMicroHei.ttf
if (args.Length != 3 || !int.TryParse(args[1], out int face))
{
    Console.Error.WriteLine("usage: FontExtract COLLECTION.ttc FACE-INDEX OUTPUT.ttf");
    return 2;
}

byte[] ttc = File.ReadAllBytes(args[0]);
if (ttc.Length < 12 || ReadTag(ttc, 0) != "ttcf")
{
    Console.Error.WriteLine($"{args[0]}: not a TrueType collection");
    return 1;
}

int faces = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(8));
if (face < 0 || face >= faces)
{
    Console.Error.WriteLine($"{args[0]} has {faces} faces; there is no face {face}");
    return 1;
}

// Face offsets are four bytes each from byte 12, so face 2 is read at byte 20.
int directory = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(12 + (4 * face)));
uint sfntVersion = BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(directory));
int tableCount = BinaryPrimitives.ReadUInt16BigEndian(ttc.AsSpan(directory + 4));

var tables = new List<(string Tag, byte[] Data)>();
for (int i = 0; i < tableCount; i++)
{
    int record = directory + 12 + (16 * i);
    string tag = ReadTag(ttc, record);
    // Table offsets count from the start of the collection, not from this face's directory, so
    // nothing is added to them.
    int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(record + 8));
    int length = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(record + 12));
    byte[] data = ttc.AsSpan(offset, length).ToArray();
    // The first 32 bytes are the fixed header, and version 3.0 declares that no names follow;
    // cutting without changing the version would leave readers looking for them.
    if (tag == "post" && data.Length >= 32)
    {
        data = data.AsSpan(0, 32).ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(data, 0x00030000);
    }

    tables.Add((tag, data));
}

// The directory must ascend by tag bytes so that readers can search it; ordinal order puts "OS/2"
// before "cmap".
tables.Sort((a, b) => string.CompareOrdinal(a.Tag, b.Tag));
int headerLength = 12 + (16 * tables.Count);
int total = headerLength + tables.Sum(t => Align4(t.Data.Length));
byte[] output = new byte[total];

// Finds the largest power of two not above the table count: 10 tables give 8 and 3, so the header
// gets 128, 3 and 32.
int searchRange = 1;
int entrySelector = 0;
while (searchRange * 2 <= tables.Count)
{
    searchRange *= 2;
    entrySelector++;
}

BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(0), sfntVersion);
BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(4), (ushort)tables.Count);
BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(6), (ushort)(searchRange * 16));
BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(8), (ushort)entrySelector);
BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(10), (ushort)((tables.Count * 16) - (searchRange * 16)));

int headOffset = -1;
int cursor = headerLength;
for (int i = 0; i < tables.Count; i++)
{
    var (tag, data) = tables[i];
    if (tag == "head")
    {
        // The whole-file checksum is recomputed below; it must be zero while the tables are summed.
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), 0);
        headOffset = cursor;
    }

    int record = 12 + (16 * i);
    for (int c = 0; c < 4; c++)
    {
        output[record + c] = (byte)tag[c];
    }

    BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(record + 4), Checksum(data));
    BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(record + 8), (uint)cursor);
    BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(record + 12), (uint)data.Length);
    data.CopyTo(output, cursor);
    // The record holds the unpadded length; the skipped bytes stay zero from the array's creation.
    cursor += Align4(data.Length);
}

if (headOffset >= 0)
{
    // Makes the whole file sum to 0xB1B0AFBA, the constant the format prescribes.
    BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(headOffset + 8), 0xB1B0AFBA - Checksum(output));
}

Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(args[2]))!);
File.WriteAllBytes(args[2], output);
Console.WriteLine($"{args[2]}: face {face} of {faces}, {tables.Count} tables, {output.Length} bytes");
return 0;

static string ReadTag(byte[] data, int at) => System.Text.Encoding.ASCII.GetString(data, at, 4);

static int Align4(int n) => (n + 3) & ~3;

static uint Checksum(ReadOnlySpan<byte> data)
{
    uint sum = 0;
    int i = 0;
    for (; i + 4 <= data.Length; i += 4)
    {
        sum += BinaryPrimitives.ReadUInt32BigEndian(data[i..]);
    }

    // Leftover bytes count as a word filled up with zeros: 01 02 adds 0x01020000.
    if (i < data.Length)
    {
        Span<byte> tail = stackalloc byte[4];
        tail.Clear();
        data[i..].CopyTo(tail);
        sum += BinaryPrimitives.ReadUInt32BigEndian(tail);
    }

    return sum;
}
