/*
 * Runs the baker through its command-line entry point and judges it by exit code, printed text and
 * the files left on disk. Each test that needs content makes its own fixture folder and bakes into
 * an "out" folder inside it. Together the tests cover a full bake, a repeated bake, faulty
 * content, bad arguments and a run that only checks.
 */
using Cfg;
using GameData;
using Motorsmith.Tools.ContentBaker;

namespace Motorsmith.ContentBaker.Tests;

public class BakerTests
{
    /// <summary>
    /// Captures both streams in memory, so a test can tell normal output from error text without
    /// touching the console.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Baker.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Valid_content_bakes_one_asset_per_table_that_parses_back()
    {
        using var fixture = new ContentFixture();
        string outDir = Path.Combine(fixture.Root, "out");
        var (code, output, errors) = Run("--content", fixture.Root, "--tables-out", outDir);

        Assert.True(code == Baker.Success, errors);
        Assert.Contains("21 table assets", output);
        // Both sides are sorted because directory order is not guaranteed; a missing asset or a
        // stray file fails the comparison.
        Assert.Equal(TableCatalog.All.Select(t => t.AssetName + ".bytes").Order(), Directory.GetFiles(outDir).Select(Path.GetFileName).Order());

        var producers = ItemTbProducerConfig.Parser.ParseFrom(File.ReadAllBytes(Path.Combine(outDir, "item_tbproducerconfig.bytes")));
        Assert.Equal(new[] { 10101, 10102 }, producers.DataList.Single().Items.Select(p => p.ItemKey));
        var texts = TbLocalizationTextConfig.Parser.ParseFrom(File.ReadAllBytes(Path.Combine(outDir, "tblocalizationtextconfig.bytes")));
        var screw = texts.DataList.First();
        Assert.Equal(("name_screw", "Screw", "ネジ", ""), (screw.Id, screw.EnUS, screw.JaJP, screw.KoKR));
        // A protobuf message with no rows and no other field set serialises to zero bytes, so an
        // empty table still gets its file, with nothing in it.
        Assert.Empty(File.ReadAllBytes(Path.Combine(outDir, "tbshopitemsconfig.bytes")));
    }

    [Fact]
    public void A_second_bake_leaves_unchanged_assets_alone_and_removes_stale_ones()
    {
        using var fixture = new ContentFixture();
        string outDir = Path.Combine(fixture.Root, "out");
        Assert.Equal(Baker.Success, Run("--content", fixture.Root, "--tables-out", outDir).Code);
        string items = Path.Combine(outDir, "item_tbitemconfig.bytes");
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Backdating the file makes any rewrite visible, since a second write would move its time
        // away from 2020.
        File.SetLastWriteTimeUtc(items, stamp);
        File.WriteAllBytes(Path.Combine(outDir, "oldtable.bytes"), new byte[] { 1 });

        var (code, output, _) = Run("--content", fixture.Root, "--tables-out", outDir);
        Assert.Equal(Baker.Success, code);
        // The stale file is deleted in this same run, yet the count stays at 0: removals are not
        // reported as changes.
        Assert.Contains("(0 changed)", output);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(items));
        Assert.False(File.Exists(Path.Combine(outDir, "oldtable.bytes")));
    }

    [Fact]
    public void Faulty_content_fails_the_run_names_each_fault_and_bakes_nothing()
    {
        using var fixture = new ContentFixture().Table("tbactivityconfig", ContentFixture.EventsWith("""{"id": 1001, "startTime": "1st of May", "duration": 7, "activityBaseClassName": "JumpingDiceActivity", "scenePrefabPath": "JumpingDiceScene"}"""));
        string outDir = Path.Combine(fixture.Root, "out");
        var (code, _, errors) = Run("--content", fixture.Root, "--tables-out", outDir);

        Assert.Equal(Baker.ContentFaults, code);
        // The full path brings the separators into the platform's form, to match the path printed
        // in the error.
        string expectedFile = Path.GetFullPath(Path.Combine(fixture.Root, "tables/tbactivityconfig.json"));
        Assert.Contains($"{expectedFile}: error: row 1 (id 1001), field 'startTime': \"1st of May\" is not a date", errors);
        Assert.Contains("1 fault(s) in the content", errors);
        // The output folder must not even be created, so faults have to stop the run before
        // anything is written.
        Assert.False(Directory.Exists(outDir));
    }

    /// <summary>
    /// Each row pairs the arguments with text the error output must contain. The last one relies on
    /// that folder being absent from the machine.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "--content is required")]
    [InlineData(new[] { "--content" }, "--content needs a folder")]
    [InlineData(new[] { "--content", "x", "--zip" }, "unknown option '--zip'")]
    [InlineData(new[] { "--content", "/no/such/folder" }, "does not exist")]
    public void A_command_line_it_cannot_follow_is_a_usage_error(string[] args, string problem)
    {
        var (code, _, errors) = Run(args);
        Assert.Equal(Baker.BadUsage, code);
        Assert.Contains(problem, errors);
    }

    [Fact]
    public void Without_an_output_the_content_is_only_checked()
    {
        using var fixture = new ContentFixture();
        var (code, output, _) = Run("--content", fixture.Root);
        Assert.Equal(Baker.Success, code);
        // A passing check prints nothing to normal output; success shows only in the exit code.
        Assert.Empty(output);
    }
}
