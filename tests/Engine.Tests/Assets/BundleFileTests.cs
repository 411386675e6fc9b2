/*
 * Covers the bundle format from both ends: PackageWriter and the test package write files, and
 * AssetBundle, the checksum, image and manifest readers take them in. Each test starts from a
 * freshly baked package on disk, changes or rebakes it where needed, and reads it again.
 * LoadFromFile takes the expected checksum and the byte at which the bundle starts; a checksum of
 * 0 skips that check, which lets structural damage reach the later ones.
 */
namespace Motorsmith.Engine.Tests.Assets;

/// <summary>The bundle file as the writer makes it and the reader opens it.</summary>
public class BundleFileTests : IDisposable
{
    private readonly TestPackage _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public void A_written_bundle_starts_with_the_fifteen_byte_header_and_opens_from_byte_fifteen()
    {
        byte[] file = File.ReadAllBytes(_files.BundlePath("text"));
        Assert.Equal(BundleFormat.HeaderSize, BundleFormat.Header.Length);
        Assert.True(file.AsSpan(0, 15).SequenceEqual(BundleFormat.Header));

        // The checksum is taken over the whole file, including the 15 header bytes that the offset
        // skips.
        var bundle = AssetBundle.LoadFromFile(_files.BundlePath("text"), Crc32.Compute(file), 15);
        Assert.Equal(new[] { "greeting", "blob" }, bundle.Entries.Select(e => e.Location));
        Assert.Equal("Hello, workshop."u8.ToArray(), bundle.ReadBytes("greeting"));
        Assert.Equal(TestPackage.Blob, bundle.ReadBytes("blob"));

        // From byte 0 the reader meets the header instead of a bundle, and says so without trying
        // to read a table.
        var wrongOffset = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromFile(_files.BundlePath("text"), 0, 0));
        Assert.Equal("The file 'text.bundle' holds no bundle at byte 0.", wrongOffset.Message);
    }

    /// <summary>
    /// Each row gives a label, the damage, whether the checksum is checked, and the start of the
    /// message. The flipped last byte leaves the layout intact, so only the checksum can find it.
    /// The other three run without it: 24 bytes end nine past the header, inside the table; losing
    /// the last three bytes cuts "blob", the final entry; byte 19 is four past the bundle's start
    /// and holds the version.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, bool, string> Damage => new()
    {
        { "one byte flipped", f => { f[^1] ^= 0xFF; return f; }, true, "The bundle 'text.bundle' is damaged: its checksum is" },
        { "cut inside the table", f => f[..24], false, "The bundle 'text.bundle' is damaged: its table of entries is cut short." },
        { "cut inside the data", f => f[..^3], false, "The bundle 'text.bundle' is damaged: the data of 'blob' lies outside the file." },
        { "another format version", f => { f[19] = 9; return f; }, false, "The bundle 'text.bundle' has format version 9; this build reads version 1." },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_bundle_is_refused_with_a_message_that_says_what_is_wrong(string what, Func<byte[], byte[]> damage, bool checkCrc, string message)
    {
        string path = _files.BundlePath("text");
        byte[] good = File.ReadAllBytes(path);
        // The damage functions may edit their array in place, so they get a copy; the good bytes
        // are still needed for the expected checksum.
        File.WriteAllBytes(path, damage(good.ToArray()));

        var e = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromFile(path, checkCrc ? Crc32.Compute(good) : 0, 15));
        Assert.StartsWith(message, e.Message);
        // The label plays no part in the check; it tells the cases apart in test results.
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void The_crc_is_the_common_crc32()
    {
        // This is the published check value of CRC-32 for the digits 1 to 9, so another variant of
        // the algorithm would fail here.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        Assert.Equal("cbf43926", Crc32.ToText(0xCBF43926u));
    }

    [Fact]
    public void A_png_keeps_its_bytes_and_its_size_from_the_header()
    {
        byte[] png = TestMedia.Png(37, 5);
        var image = ImageAsset.FromPng("logo", png);
        Assert.Equal((37, 5), (image.Width, image.Height));
        // The image keeps the caller's array rather than a copy, so changing that array later
        // changes the image too.
        Assert.Same(png, image.Bytes);
        Assert.Throws<InvalidDataException>(() => ImageAsset.FromPng("fake", "not a png at all, no header"u8.ToArray()));
    }

    [Fact]
    public void Baking_the_same_content_again_rewrites_nothing_and_drops_bundles_it_no_longer_has()
    {
        string manifest = Path.Combine(_files.PackageFolder, PackageManifest.FileName(TestPackage.Name));
        // An old fixed time makes a rewrite visible, since writing the file would set the current
        // time.
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(manifest, stamp);
        File.SetLastWriteTimeUtc(_files.BundlePath("media"), stamp);
        string version = PackageManifest.FromJson(File.ReadAllText(manifest), manifest).PackageVersion;

        _files.Bake();
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(manifest));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(_files.BundlePath("media")));

        // Only the first bundle, text, is left in the content, so the media file has to be deleted
        // and the package version has to change.
        _files.Bake(TestPackage.DefaultContent().Take(1).ToList());
        Assert.False(File.Exists(_files.BundlePath("media")));
        Assert.NotEqual(version, PackageManifest.FromJson(File.ReadAllText(manifest), manifest).PackageVersion);
    }

    /// <summary>
    /// Backslashes and drive prefixes are refused on every platform, not only where they separate
    /// paths.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("art/logo")]
    [InlineData("art\\logo")]
    [InlineData("/etc/passwd")]
    [InlineData("C:logo")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_that_are_not_plain_are_refused_when_baking(string name)
    {
        Assert.False(AssetName.IsPlain(name));
        var content = new KeyValuePair<string, IReadOnlyList<BundleSource>>[]
        {
            new("text", new[] { new BundleSource(name, AssetKind.Text, ".txt", [1], []) }),
        };
        // The name is tried first as an asset location and then as the package name; both are
        // refused. Assert.Throws accepts this exact exception type, not a derived one.
        Assert.Throws<ArgumentException>(() => PackageWriter.Write(Application.StreamingAssetsPath, "Other", content));
        Assert.Throws<ArgumentException>(() => PackageWriter.Write(Application.StreamingAssetsPath, name, TestPackage.DefaultContent()));
    }

    [Fact]
    public void A_location_in_two_bundles_is_a_bake_error()
    {
        // The two differ in kind, extension and bytes, so the clash rests on the location alone.
        var twice = new KeyValuePair<string, IReadOnlyList<BundleSource>>[]
        {
            new("a", new[] { new BundleSource("same", AssetKind.Text, ".txt", [1], []) }),
            new("b", new[] { new BundleSource("same", AssetKind.Bytes, ".bytes", [2], []) }),
        };
        var e = Assert.Throws<InvalidDataException>(() => PackageWriter.Write(Application.StreamingAssetsPath, "Twice", twice));
        Assert.Equal("The location 'same' is in both 'a.bundle' and 'b.bundle': locations must be unique in a package.", e.Message);
    }
}
