/*
 * Takes an asset package from set-up through loading, querying and unloading, and checks the
 * failure texts along the way. Each test gets its own PackageWorld, which brings a headless host,
 * baked package files, the package and a logger that collects errors. SetUpNow gives a package
 * ready to use, while SetUp returns the operation and needs a host step before it has a result.
 * Synchronous loads and refusals answer at once; asynchronous loads and unloads also wait for a
 * step. Failures come back as a status and a message on the handle or operation rather than as
 * exceptions.
 */
namespace Motorsmith.Engine.Tests.Assets;

/// <summary>Setting a package up and loading from it, under the headless host.</summary>
public class AssetPackageTests : IDisposable
{
    private readonly PackageWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_kind_of_packed_asset_loads_as_its_own_type()
    {
        // Must come before any load, since a package that is not set up only answers with an
        // error.
        _world.SetUpNow();
        var package = _world.Package;

        Assert.Equal("Hello, workshop.", package.LoadAssetSync<TextAsset>("greeting").GetAssetObject<TextAsset>()!.Text);
        Assert.Equal(TestPackage.Blob, package.LoadAssetSync<TextAsset>("blob").GetAssetObject<TextAsset>()!.Bytes);
        var logo = package.LoadAssetSync<ImageAsset>("logo").GetAssetObject<ImageAsset>()!;
        Assert.Equal((6, 4), (logo.Width, logo.Height));
        var font = package.LoadAssetSync<FontAsset>("face").GetAssetObject<FontAsset>()!;
        Assert.Equal(".ttf", font.Extension);
        Assert.Equal(TestPackage.FontBytes, font.Bytes);

        // Sounds are played from files, so the clip's bytes are written out where the backend can open them.
        var clip = package.LoadAssetSync<AudioClip>("beep").GetAssetObject<AudioClip>()!;
        Assert.Equal("beep", clip.Name);
        Assert.Equal(TestMedia.Wav(), File.ReadAllBytes(clip.Path));
        Assert.StartsWith(Application.TemporaryCachePath, clip.Path);

        var opener = Assert.IsType<PackageWorld.OffsetOpener>(GetOpener());
        // Five assets were loaded but each bundle was opened once, in the order first needed, so
        // later loads reuse the open bundle.
        Assert.Equal(new[] { "text.bundle", "media.bundle" }, opener.Opened.Select(o => o.BundleName));
        Assert.Empty(_world.Logger.Errors);

        // Reads a private field by name. Renaming _bundleServices makes GetField return null, and
        // this test then fails at run time, not at compile time.
        IBundleServices? GetOpener() => typeof(AssetPackage).GetField("_bundleServices", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(package) as IBundleServices;
    }

    [Fact]
    public void An_asynchronous_load_completes_in_the_next_frame_and_two_loads_share_one_asset()
    {
        _world.SetUpNow();
        var first = _world.Package.LoadAssetAsync<TextAsset>("greeting");
        var second = _world.Package.LoadAssetAsync<TextAsset>("greeting");
        // Even with the bundles on disk, an asynchronous load never finishes inside the call, so a
        // caller has time to subscribe to Completed.
        Assert.False(first.IsDone);
        Assert.Null(first.AssetObject);
        int completedIn = 0;
        first.Completed += _ => completedIn = Time.FrameCount;

        _world.Host.Step();
        // The callback ran during the step just taken, so the frame count it stored is still the
        // current one.
        Assert.Equal(Time.FrameCount, completedIn);
        Assert.True(first.Task.IsCompletedSuccessfully);
        Assert.Equal(OperationStatus.Succeed, second.Status);
        // Both handles were requested before either finished, and still end up with one shared
        // object.
        Assert.Same(first.AssetObject, second.AssetObject);
    }

    [Fact]
    public void Opening_the_bundles_from_the_wrong_offset_fails_the_load_and_reports_it()
    {
        // Set-up succeeds with the wrong offset because it reads the manifest and does not open
        // the bundles. The mistake shows at the first load.
        var op = _world.SetUp(offset: 0);
        _world.Host.Step();
        Assert.Equal(OperationStatus.Succeed, op.Status);

        var handle = _world.Package.LoadAssetSync<TextAsset>("greeting");
        Assert.Equal(OperationStatus.Failed, handle.Status);
        Assert.Null(handle.AssetObject);
        Assert.Equal("Loading 'greeting' of the package 'DefaultPackage' failed: The file 'text.bundle' holds no bundle at byte 0.", handle.LastError);
        // The handle's message is logged once and nothing else is logged with it.
        Assert.Equal(new[] { handle.LastError }, _world.Logger.Errors);
    }

    [Fact]
    public void A_damaged_bundle_fails_its_loads_with_the_checksum_error_and_other_bundles_still_load()
    {
        _world.SetUpNow();
        string path = _world.Files.BundlePath("media");
        byte[] bytes = File.ReadAllBytes(path);
        // XOR with a non-zero value is certain to change the byte. The bundle has not been opened
        // since set-up, so the change is met when the first load opens it.
        bytes[bytes.Length / 2] ^= 0x55;
        File.WriteAllBytes(path, bytes);

        var logo = _world.Package.LoadAssetAsync<ImageAsset>("logo");
        _world.Host.Step();
        Assert.Equal(OperationStatus.Failed, logo.Status);
        Assert.Contains("The bundle 'media.bundle' is damaged: its checksum is", logo.LastError);
        // The text bundle is a separate file with its own checksum, so damage to one bundle does
        // not reach the assets of another.
        Assert.NotNull(_world.Package.LoadAssetSync<TextAsset>("greeting").AssetObject);
    }

    [Fact]
    public void A_set_up_that_failed_can_be_tried_again_and_its_error_reaches_the_logger()
    {
        // A world of its own without baked files, because the shared one already has a manifest.
        using var world = new PackageWorld(bake: false);
        var failed = world.SetUp();
        Assert.Equal(OperationStatus.Processing, failed.Status); // never inside the call
        world.Host.Step();
        Assert.Equal(OperationStatus.Failed, failed.Status);
        Assert.StartsWith("The package 'DefaultPackage' has no manifest at '", failed.Error);
        Assert.Equal(new[] { failed.Error }, world.Logger.Errors);
        Assert.Equal(OperationStatus.Failed, world.Package.InitializeStatus);
        // Asking about an asset before set-up has succeeded returns a description carrying the
        // error; it does not throw.
        Assert.Equal("The package 'DefaultPackage' is not set up.", world.Package.GetAssetInfo("greeting").Error);

        world.Files.Bake();
        // A failed set-up leaves the package able to start again, so the same package object
        // succeeds once the files exist.
        var again = world.SetUp();
        world.Host.Step();
        Assert.Equal(OperationStatus.Succeed, again.Status);
        Assert.True(world.Package.CheckLocationValid("greeting"));

        var third = world.SetUp();
        world.Host.Step();
        // After a success a further set-up is refused through its own operation, again only after
        // a step.
        Assert.Equal("The package 'DefaultPackage' is already set up.", third.Error);
    }

    /// <summary>
    /// A parent step, a folder, a leading slash and an empty name. All four are refused by their
    /// form, with a different message from that of a well-formed name the package lacks.
    /// </summary>
    [Theory]
    [InlineData("../greeting")]
    [InlineData("text/greeting")]
    [InlineData("/greeting")]
    [InlineData("")]
    public void A_location_that_is_not_a_plain_name_is_described_as_unusable(string location)
    {
        _world.SetUpNow();
        var info = _world.Package.GetAssetInfo(location);
        Assert.Equal($"'{location}' is not a plain asset location.", info.Error);
        Assert.Null(info.AssetType);
        Assert.False(_world.Package.CheckLocationValid(location));
        // Loading such a location gives a failed handle straight away, so callers need to check
        // the status rather than catch an exception.
        Assert.Equal(OperationStatus.Failed, _world.Package.LoadAssetSync(location, null).Status);
    }

    [Fact]
    public void A_manifest_that_points_outside_the_package_folder_fails_the_set_up()
    {
        string manifestPath = AssetPackages.ManifestPath(TestPackage.Name);
        // The quotes are part of the search text, so just the whole JSON string "text.bundle" is
        // replaced. The manifest was baked with the world, so the edit has to come before SetUp
        // reads it.
        File.WriteAllText(manifestPath, File.ReadAllText(manifestPath).Replace("\"text.bundle\"", "\"../text.bundle\""));
        var op = _world.SetUp();
        _world.Host.Step();
        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.Contains("lists the bundle '../text.bundle', which is not a plain, unique file name.", op.Error);
    }

    [Theory]
    [InlineData("truncated", "is not readable JSON")]
    [InlineData("empty", "is not readable JSON")]
    [InlineData("null", "is empty")]
    [InlineData("binary", "is not readable JSON")]
    [InlineData("null bundles", "has a null or an unknown kind where a value belongs")]
    [InlineData("null bundle", "has a null or an unknown kind where a value belongs")]
    [InlineData("null tags", "has a null or an unknown kind where a value belongs")]
    [InlineData("unknown kind", "has a null or an unknown kind where a value belongs")]
    [InlineData("wrong type", "is not readable JSON")]
    [InlineData("locked", "cannot be read")]
    public void A_damaged_manifest_fails_the_set_up_with_the_reason_logged(string damage, string reason)
    {
        // Each case edits the baked manifest before set-up reads it. The text replacements depend
        // on the baker's layout, such as the space after a colon; if that changed they would match
        // nothing, the manifest would stay good and the case would fail.
        string path = AssetPackages.ManifestPath(TestPackage.Name);
        string json = File.ReadAllText(path);
        switch (damage)
        {
            case "truncated": File.WriteAllText(path, json[..(json.Length / 2)]); break;
            case "empty": File.WriteAllText(path, string.Empty); break;
            case "null": File.WriteAllText(path, "null"); break;
            case "binary": File.WriteAllBytes(path, [0xFF, 0xFE, 0x00, 0x7B, 0x13, 0x88]); break;
            // This is valid JSON with a null where a list belongs, which the parser accepts, so a
            // check after parsing has to catch it.
            case "null bundles": File.WriteAllText(path, "{\"PackageName\":\"DefaultPackage\",\"Bundles\":null}"); break;
            case "null bundle": File.WriteAllText(path, "{\"PackageName\":\"DefaultPackage\",\"Bundles\":[null]}"); break;
            // The original array is moved under an unknown name, "X", so the text stays
            // well-formed JSON and the null is the only thing wrong.
            case "null tags": File.WriteAllText(path, json.Replace("\"Tags\": [", "\"Tags\": null, \"X\": [")); break;
            // 99 is a number, so it parses, and is refused afterwards as no known kind. The
            // pattern changes each asset's kind.
            case "unknown kind": File.WriteAllText(path, System.Text.RegularExpressions.Regex.Replace(json, "\"Kind\": \\d+", "\"Kind\": 99")); break;
            case "wrong type": File.WriteAllText(path, json.Replace("\"PackageName\": \"DefaultPackage\"", "\"PackageName\": 5")); break;
            // The content stays good here; the open stream below is what makes reading fail.
            case "locked": break;
        }

        // Held open for writing with no sharing, the file cannot be read (even by root, which mode bits would not stop).
        using var locked = damage == "locked" ? new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null;

        // The stream, if any, is disposed at the end of the method, so the file is still held
        // while set-up runs in the step.
        var op = _world.SetUp();
        _world.Host.Step();
        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.Contains(reason, op.Error);
        Assert.Equal(new[] { op.Error }, _world.Logger.Errors);
    }

    [Fact]
    public void Descriptions_tags_and_the_wrong_type()
    {
        _world.SetUpNow();
        var info = _world.Package.GetAssetInfo("logo");
        Assert.Equal((typeof(ImageAsset), "media.bundle", ""), (info.AssetType, info.BundleName, info.Error));
        Assert.Equal("The package 'DefaultPackage' has no asset 'nothing'.", _world.Package.GetAssetInfo("nothing").Error);
        // Results come in manifest order. With several tags an asset needs just one of them:
        // "blob" matches "data" and "logo" matches "art", while "greeting" has neither.
        Assert.Equal(new[] { "greeting", "blob" }, _world.Package.GetAssetInfos("text").Select(i => i.Location));
        Assert.Equal(new[] { "blob", "logo" }, _world.Package.GetAssetInfos(["data", "art"]).Select(i => i.Location));
        Assert.False(_world.Package.IsNeedDownloadFromRemote("logo"));

        // A load under the wrong type fails with both type names in the message instead of giving
        // a null object with a success status.
        var wrong = _world.Package.LoadAssetSync<ImageAsset>("greeting");
        Assert.Equal("'greeting' of the package 'DefaultPackage' is a TextAsset, not a ImageAsset.", wrong.LastError);
    }

    [Fact]
    public void Unused_assets_are_forgotten_held_ones_kept_and_a_force_unload_invalidates_every_handle()
    {
        _world.SetUpNow();
        var held = _world.Package.LoadAssetSync<TextAsset>("greeting");
        var dropped = _world.Package.LoadAssetSync<ImageAsset>("logo");
        // The object is kept before the release, because a released handle no longer gives it out.
        // It serves below to tell the cached asset from a freshly loaded one.
        var logo = dropped.AssetObject;
        dropped.Release();
        Assert.False(dropped.IsValid);
        Assert.Null(dropped.AssetObject);

        // This only requests the unload; the work is done in the next host step.
        var unload = Resources.UnloadUnusedAssets();
        var before = _world.Package.LoadAssetSync<ImageAsset>("logo");
        Assert.Same(logo, before.AssetObject); // nothing is forgotten before the operation runs
        // Without this second release the asset would be in use again when the unload runs, and
        // would be kept.
        before.Release();
        _world.Host.Step();
        Assert.True(unload.IsDone);
        // A different object shows that the asset was dropped and read again, while the held one
        // below is still the same instance.
        Assert.NotSame(logo, _world.Package.LoadAssetSync<ImageAsset>("logo").AssetObject);
        Assert.Same(held.AssetObject, _world.Package.LoadAssetSync<TextAsset>("greeting").AssetObject);

        // Unlike the unload above, this takes effect at once and ignores handles still in use:
        // "held" was never released, yet becomes invalid.
        _world.Package.ForceUnloadAllAssets();
        Assert.False(held.IsValid);
        Assert.Null(held.AssetObject);
    }

    [Fact]
    public void Templates_built_by_code_are_served_like_packed_assets()
    {
        // The factory builds the template on demand, and the package then answers for "Crate"
        // although no bundle contains it.
        CodeAssets.RegisterTemplate("Crate", () =>
        {
            var t = GameObject.CreateTemplate("Crate");
            new GameObject("Lid").Transform.SetParent(t.Transform);
            return t;
        });
        _world.SetUpNow();
        Assert.Equal(typeof(GameObject), _world.Package.GetAssetInfo("Crate").AssetType);

        var handle = _world.Package.LoadAssetAsync<GameObject>("Crate");
        _world.Host.Step();
        var template = handle.GetAssetObject<GameObject>()!;
        Assert.True(template.IsTemplate);
        // The child is looked up on an instance, which shows that copying a template brings its
        // children along.
        Assert.Equal("Lid", GameObject.Instantiate(template).Transform.GetChild(0).Name);
    }

    [Fact]
    public void Scenes_built_by_code_load_through_a_handle_and_an_unknown_scene_is_refused_at_once()
    {
        // A three-frame load makes the progress visible over several steps instead of finishing in
        // one.
        SceneManager.Register("garage", _ => new GameObject("Lift"), loadFrames: 3);
        _world.SetUpNow();

        var handle = _world.Package.LoadSceneAsync("garage", LoadSceneMode.Additive);
        Assert.True(handle.IsValid);
        var progress = new List<float>();
        while (!handle.IsDone)
        {
            _world.Host.Step();
            progress.Add(handle.Progress);
        }

        // Progress grows by 0.3 in each of the first two frames and reaches 1 in the third, which
        // also ends the loop. Rounding removes float error.
        Assert.Equal(new[] { 0.3f, 0.6f, 1f }, progress.Select(p => MathF.Round(p, 2)));
        Assert.Equal(OperationStatus.Succeed, handle.Status);
        Assert.Equal("garage", handle.SceneObject!.Name);

        var unload = handle.UnloadAsync();
        _world.Host.Step();
        Assert.Equal(OperationStatus.Succeed, unload.Status);
        Assert.Null(SceneManager.GetSceneByName("garage"));

        // No step follows: an unknown scene is refused within the call and the handle is invalid
        // from the start, unlike a set-up failure.
        var unknown = _world.Package.LoadSceneAsync("attic");
        Assert.False(unknown.IsValid);
        Assert.Equal("The package 'DefaultPackage' has no scene 'attic'.", unknown.LastError);
    }

    [Fact]
    public void The_builtin_file_manifest_is_a_builtin_resource_listing_every_bundle()
    {
        // No set-up is needed, as the list is read as a built-in resource written when the world's
        // files were baked.
        var text = Resources.Load(BuildinFileManifest.ResourceName)!;
        var manifest = BuildinFileManifest.FromJson(text.Text);
        Assert.Equal(new[] { "text.bundle", "media.bundle" }, manifest.BuildinFiles.Select(e => e.FileName));
        Assert.All(manifest.BuildinFiles, e => Assert.Equal(TestPackage.Name, e.PackageName));
        // The listed checksum covers the whole bundle file, header included, written as text by
        // Crc32.ToText.
        Assert.Equal(Crc32.ToText(Crc32.Compute(File.ReadAllBytes(_world.Files.BundlePath("text")))), manifest.BuildinFiles[0].FileCRC32);
        // The same name with a parent step in front finds nothing, so resource names cannot climb
        // out of their folder.
        Assert.Null(Resources.Load("../" + BuildinFileManifest.ResourceName));
    }
}
