/*
 * Two test classes cover the resource manager's synchronous and callback loads, its asset
 * descriptions and the set-up of its package. ResourceQueryTests works on a world whose package is
 * already baked and set up. PackageSetUpTests mostly makes its worlds with both switched off,
 * arranges the package files itself and only then calls SetUp. Callback loads answer in a later
 * frame, so those tests step the host before they look at what was collected.
 */
using Framework;
using Motorsmith.Engine;
using Motorsmith.Engine.Tests.Assets;
using Motorsmith.Tools.PackageBaker;

namespace Motorsmith.Game.Tests.framework.Resource;

/// <summary>Descriptions, keys, callback-style loads and package set-up of the resource manager.</summary>
public class ResourceQueryTests : IDisposable
{
    private readonly ResourceWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("greeting", HasAssetResult.AssetOnDisk)]
    [InlineData(ResourceWorld.Crate, HasAssetResult.AssetOnDisk)]
    [InlineData("missing", HasAssetResult.NotExist)]
    [InlineData("../greeting", HasAssetResult.NotExist)]
    public void HasAsset_answers_not_exist_for_a_location_the_package_rejects(string location, HasAssetResult expected)
    {
        // A path that tries to climb out of the package gets the same answer as an unknown name,
        // with no exception raised.
        Assert.Equal(expected, _world.Module.HasAsset(location));
    }

    [Fact]
    public void The_default_package_by_name_and_by_empty_name_share_one_pooled_asset_but_two_descriptions()
    {
        var byEmpty = _world.Manager.LoadAsset<TextAsset>("greeting");
        var byName = _world.Manager.LoadAsset<TextAsset>("greeting", "DefaultPackage");
        Assert.Same(byEmpty, byName);
        // Both spellings of the default package lead to one pool entry, so the second load adds a
        // use to it.
        Assert.Equal(2, _world.Uses("greeting"));

        var infoEmpty = _world.Manager.GetAssetInfo("greeting");
        var infoNamed = _world.Manager.GetAssetInfo("greeting", "DefaultPackage");
        // Descriptions are kept by the package name as it was passed, so the two spellings give
        // two objects, while repeating the same call gives the same object again.
        Assert.NotSame(infoEmpty, infoNamed);
        Assert.Same(infoEmpty, _world.Manager.GetAssetInfo("greeting"));

        var e = Assert.Throws<GameFrameworkException>(() => _world.Manager.GetAssetInfo("greeting", "Elsewhere"));
        Assert.Equal("The package does not exist. Package Name :Elsewhere", e.Message);
        // For an unknown package the version query answers with an empty string, where the
        // description query above raises.
        Assert.Equal(string.Empty, _world.Module.GetPackageVersion("Elsewhere"));
        Assert.NotEqual(string.Empty, _world.Module.GetPackageVersion());
    }

    [Fact]
    public void Synchronous_loads_pool_once_and_instances_give_their_use_back_when_destroyed()
    {
        var a = _world.Module.LoadGameObject(ResourceWorld.Crate)!;
        // Placing b under a makes one Destroy end both instances, which is what takes the uses
        // from 2 to 0 below.
        var b = _world.Module.LoadGameObject(ResourceWorld.Crate, a.Transform)!;
        Assert.Same(a.Transform, b.Transform.Parent);
        Assert.Equal(ResourceWorld.Crate + "(Clone)", b.Name);
        Assert.Equal(2, _world.Uses(ResourceWorld.Crate));
        GameObject.Destroy(a); // takes its child b with it
        _world.Host.Step();
        Assert.Equal(0, _world.Uses(ResourceWorld.Crate));

        var e = Assert.Throws<GameFrameworkException>(() => _world.Manager.LoadAsset<TextAsset>("missing"));
        Assert.Equal("Target 'missing' is invalid.", e.Message);
        Assert.Equal("Source gameObject is null.", Assert.Throws<GameFrameworkException>(() => _world.Manager.LoadGameObject("missing")).Message);
        // The crate is still pooled although its uses are down to 0; giving back the last use does
        // not remove the entry.
        Assert.Equal(1, _world.Pool.Count); // only the crate: failed loads pool nothing
    }

    [Fact]
    public void A_callback_load_of_an_unusable_location_reports_not_exist_with_the_description()
    {
        var failures = new List<(string, LoadResourceStatus, string, object?)>();
        // The success callback records nothing, so a load that wrongly succeeded would leave the
        // list empty and fail the Single check below.
        var callbacks = new LoadAssetCallbacks((_, _, _, _) => { }, (name, status, message, data) => failures.Add((name, status, message, data)));
        _world.Module.LoadAssetAsync("missing", typeof(TextAsset), callbacks, "data");
        _world.Host.Step(2);

        // The message wraps the package's own error in the manager's sentence, and the caller's
        // data comes back unchanged.
        Assert.Equal(
            ("missing", LoadResourceStatus.NotExist, "Can not load asset 'missing' because :'The package 'DefaultPackage' has no asset 'missing'.'.", (object?)"data"),
            Assert.Single(failures));
    }

    [Fact]
    public void A_callback_load_reports_success_with_its_game_time_progress_and_not_ready_for_the_wrong_type()
    {
        var seen = new List<string>();
        // Both requests share these callbacks, so each line begins with the asset name to tell
        // them apart.
        var callbacks = new LoadAssetCallbacks(
            (name, asset, duration, _) => seen.Add($"{name} {((TextAsset)asset).Text} {duration:0.00}"),
            (name, status, message, _) => seen.Add($"{name} {status} {message}"),
            (name, progress, _) => seen.Add($"{name} {progress}"));
        // At double speed one frame lasts 2/60 = 0.033 s of game time and prints as 0.03. Real
        // time would be 0.017 s and print as 0.02, so the text shows which clock was used.
        Time.TimeScale = 2;
        _world.Manager.LoadAssetAsync("greeting", 0, callbacks, null);
        _world.Manager.LoadAssetAsync("logo", typeof(TextAsset), 0, callbacks, null);
        _world.Host.Step(3);

        Assert.Contains("greeting Hello, workshop. 0.03", seen); // one frame of 1/60 s at double speed
        Assert.Contains("greeting 1", seen);
        // The asset exists but is not a text, so the status is NotReady rather than NotExist and
        // no reason follows.
        Assert.Contains("logo NotReady Can not load asset 'logo'.", seen);

        // A pool hit answers in the next frame.
        seen.Clear();
        _world.Manager.LoadAssetAsync("greeting", 0, callbacks, null);
        // Nothing may arrive during the call, even though the asset is already pooled.
        Assert.Empty(seen);
        _world.Host.Step();
        // A hit makes a single callback, where the load from the package reported progress as well
        // as success.
        Assert.Single(seen);
    }

    [Fact]
    public void A_callback_load_without_a_failure_callback_raises_to_the_log()
    {
        using var log = new LogCapture();
        // The call has returned by the time the load fails, so without a failure callback the
        // exception can only be seen in the log.
        _world.Manager.LoadAssetAsync("missing", 0, new LoadAssetCallbacks((_, _, _, _) => { }), null);
        _world.Host.Step(2);
        Assert.Contains(log.Entries, e => e.Exception is GameFrameworkException { Message: "Can not load asset 'missing' because :'The package 'DefaultPackage' has no asset 'missing'.'." });

        // A missing success callback is refused at once by the constructor. A missing callbacks
        // object, passed below, does not raise in the call and appears in the log instead.
        var noCallbacks = Assert.Throws<GameFrameworkException>(() => new LoadAssetCallbacks(null!));
        Assert.Equal("Load asset success callback is invalid.", noCallbacks.Message);
        _world.Manager.LoadAssetAsync("greeting", 0, null!, null);
        _world.Host.Step();
        Assert.Contains(log.Entries, e => e.Exception is GameFrameworkException { Message: "Load asset callbacks is invalid." });
    }

    [Fact]
    public void Setting_up_a_package_twice_answers_null_and_the_stored_play_mode_zero_reads_as_offline()
    {
        Assert.Equal(1, _world.Module.PlayMode);
        Assert.Equal(1, _world.Manager.PlayMode);
        // The world's constructor has already set the package up, so this is the second time.
        Assert.Null(_world.SetUp());
        Assert.Same(AssetPackages.DefaultPackage, _world.Manager.PackageMap["DefaultPackage"]);
        Assert.Equal(Application.StreamingAssetsPath, _world.Manager.ReadOnlyPath);
        Assert.Equal(Application.PersistentDataPath, _world.Manager.ReadWritePath);
        Assert.Equal(ReadWritePathType.PersistentData, _world.Module.ReadWritePathType);
    }

    [Fact]
    public void The_asset_pool_takes_the_modules_settings()
    {
        Assert.Equal((60f, 64, 60f, 0), (_world.Module.AssetAutoReleaseInterval, _world.Module.AssetCapacity, _world.Module.AssetExpireTime, _world.Module.AssetPriority));
        // Multiple spawning lets one pooled asset be in use several times at once, which the
        // shared loads in these tests depend on.
        Assert.True(_world.Pool.AllowMultiSpawn);
        _world.Module.AssetCapacity = 3;
        // Setting the property changes both the live pool and the module's own field.
        Assert.Equal((3, 3), (_world.Pool.Capacity, _world.Module.m_AssetCapacity));
    }

    [Fact]
    public void The_sub_asset_loads_are_not_supported()
    {
        // The name is checked first, so an empty location reports an invalid name and only a
        // usable one reaches the exception for unsupported loads.
        Assert.Equal("Asset name is invalid.", Assert.Throws<GameFrameworkException>(() => _world.Manager.LoadSubAssetsSync<TextAsset>(string.Empty)).Message);
        Assert.Throws<NotImplementedException>(() => _world.Manager.LoadSubAssetsSync<TextAsset>("greeting"));
    }

    [Fact]
    public void A_template_must_not_belong_to_a_scene()
    {
        // An object made with the constructor belongs to the scene, unlike the crate that
        // ResourceWorld makes with CreateTemplate, so it is refused as a source.
        var live = new GameObject("Live");
        Assert.Equal("Source gameObject is in scene.", Assert.Throws<GameFrameworkException>(() => AssetsReference.Instantiate(live)).Message);
        Assert.Equal("Source gameObject is null.", Assert.Throws<GameFrameworkException>(() => AssetsReference.Instantiate(null!)).Message);
    }

    [Fact]
    public void An_object_gives_back_every_pooled_asset_recorded_on_it()
    {
        var text = _world.Manager.LoadAsset<TextAsset>("greeting")!;
        var logo = _world.Manager.LoadAsset<ImageAsset>("logo")!;
        var holder = new GameObject("Holder");
        // Each Ref ties one pooled asset to the holder. Destroying the holder then gives back both
        // uses, though neither asset was unloaded directly.
        AssetsReference.Ref(text, holder);
        AssetsReference.Ref(logo, holder);
        GameObject.Destroy(holder);
        _world.Host.Step();
        Assert.Equal((0, 0), (_world.Uses("greeting"), _world.Uses("logo")));

        // Entries without uses stay pooled until unused assets are unloaded; the count reaches 0
        // only because both uses were given back above.
        _world.Module.UnloadUnusedAssets(performGCCollect: false);
        _world.Manager.UnloadUnusedAssets();
        Assert.Equal(0, _world.Pool.Count);
    }
}

/// <summary>Package set-up that fails, and the packages the build itself bakes.</summary>
public class PackageSetUpTests
{
    /// <summary>Files made for tests, laid out as content/ is; they never ship.</summary>
    private static readonly string FixtureContent = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    [Fact]
    public void A_package_whose_set_up_failed_is_set_up_again_and_the_failure_reaches_the_log()
    {
        using var log = new LogCapture();
        // With baking off the folder has no manifest, so the first set-up fails.
        using var world = new ResourceWorld(bake: false, setUp: false);
        // The failure comes back as the status of the operation; SetUp itself does not raise.
        var failed = world.SetUp()!;
        Assert.Equal(OperationStatus.Failed, failed.Status);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("The package 'DefaultPackage' has no manifest at ", StringComparison.Ordinal));

        world.Files.Bake();
        // A package that was set up successfully answers null the next time. This one returns an
        // operation again, so the failed attempt did not count as set up.
        Assert.Equal(OperationStatus.Succeed, world.SetUp()!.Status);
        Assert.NotNull(world.Manager.LoadAsset<TextAsset>("greeting"));
    }

    [Fact]
    public void The_package_the_build_bakes_from_content_loads_through_the_offset_fifteen_opener_and_ships_no_test_fixture()
    {
        using var world = new ResourceWorld(bake: false, setUp: false);
        // Points the package at the files in the build output. It has to come before SetUp, which
        // reads the manifest from there.
        Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        Assert.Equal(OperationStatus.Succeed, world.SetUp()!.Status);

        var font = world.Manager.LoadAsset<FontAsset>("WenQuanYiMicroHei")!;
        Assert.Equal(".ttf", font.Extension);
        Assert.Contains("WenQuanYiMicroHei", world.Module.GetAssetInfos("fonts").Select(i => i.Location));
        foreach (string fixture in Directory.GetFiles(FixtureContent, "*", SearchOption.AllDirectories))
        {
            // The file name without its extension is the location a fixture would have if it had
            // been baked in. GetFiles raises when the fixture folder is absent, so the loop cannot
            // pass by finding no folder.
            Assert.Equal(HasAssetResult.NotExist, world.Manager.HasAsset(Path.GetFileNameWithoutExtension(fixture)));
        }

        var opener = new ResourceManager.FileOffsetDecryption();
        string path = Path.Combine(Application.StreamingAssetsPath, "DefaultPackage", "fonts.bundle");
        Assert.Equal(15ul, opener.GetFileOffset());
        // Opens the bundle directly, without the manager, to show that the baked file and the
        // opener agree on the 15-byte offset.
        Assert.True(opener.LoadAssetBundle(new BundleFileInfo("fonts.bundle", path, 0)).Contains("WenQuanYiMicroHei"));
    }

    [Fact]
    public void Files_the_package_baker_packs_from_a_content_folder_load_by_name_and_tag()
    {
        using var world = new ResourceWorld(bake: false, setUp: false);
        // Packs the fixtures into the world's own folder, left empty by bake: false, so the set-up
        // below finds this package.
        ContentPackager.Bake(FixtureContent, world.Files.Root);
        Assert.Equal(OperationStatus.Succeed, world.SetUp()!.Status);

        var gear = world.Manager.LoadAsset<ImageAsset>("gear")!;
        Assert.Equal((32, 32), (gear.Width, gear.Height));
        Assert.StartsWith("Every car that rolls in", world.Manager.LoadAsset<TextAsset>("workshop_motto")!.Text);
        // The tag picks out the image alone; the motto from the same package does not carry it.
        Assert.Equal(new[] { "gear" }, world.Module.GetAssetInfos("art").Select(i => i.Location));
    }

    [Fact]
    public void Built_in_files_are_found_whatever_crc_is_asked_and_remote_urls_join_with_a_slash()
    {
        using var files = new TestPackage();
        using var host = new HeadlessHost();
        Resources.Folder = Path.Combine(files.Root, "Resources");
        // The third argument makes no difference to a file that exists. The two calls below fail
        // because of the file name and the package name.
        Assert.True(new GameQueryServices().Query("DefaultPackage", "text.bundle", "not the crc"));
        Assert.False(new GameQueryServices().Query("DefaultPackage", "other.bundle", string.Empty));
        Assert.False(new GameQueryServices().Query("Elsewhere", "text.bundle", string.Empty));

        // An empty host still gets the slash, so the main address becomes "/art.bundle".
        var remote = new ResourceManager.RemoteServices(string.Empty, "https://fallback");
        Assert.Equal("/art.bundle", remote.GetRemoteMainURL("art.bundle"));
        Assert.Equal("https://fallback/art.bundle", remote.GetRemoteFallbackURL("art.bundle"));
    }

    [Fact]
    public void Empty_paths_are_refused()
    {
        // The manager is never initialised here, so the refusal comes from the setters themselves.
        var manager = new ResourceManager();
        Assert.Equal("Read-only path is invalid.", Assert.Throws<GameFrameworkException>(() => manager.SetReadOnlyPath(string.Empty)).Message);
        Assert.Equal("Read-write path is invalid.", Assert.Throws<GameFrameworkException>(() => manager.SetReadWritePath(string.Empty)).Message);
    }

    [Fact]
    public void Without_an_object_pool_module_the_manager_cannot_start()
    {
        // A bare host has no modules, so Initialize finds no object pool to make its asset pool
        // in.
        using var host = new HeadlessHost();
        var manager = new ResourceManager();
        Assert.Equal("Object pool manager is invalid.", Assert.Throws<GameFrameworkException>(manager.Initialize).Message);
        // AssetPackages is static and no ResourceWorld cleans up here, so whatever Initialize may
        // have set up in it is cleared by hand for the next test.
        AssetPackages.Destroy();
    }
}
