/*
 * Boots the main scene with a chosen cloud database and compares the dependency check's answer
 * with the one expected for it. Settings are handed over through GameSettings.Environment inside
 * the world's start callback, before the scene loads, so the start-up reads them. Each case then
 * looks at three things: the status returned, the error in the log and whether the REST server was
 * asked.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.Services;

/// <summary>The login step's dependency check asks the configured cloud database; a failure is logged and the start goes on.</summary>
public sealed class BackendAppTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("motorsmith-backend-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("local", DependencyStatus.Available)]
    [InlineData("http", DependencyStatus.Available)]
    [InlineData("damaged local store", DependencyStatus.UnavailableOther)]
    [InlineData("bad setting", DependencyStatus.UnavailableOther)]
    public async Task The_check_asks_the_configured_back_end_and_a_failure_logs_firebase_init_fail(string backend, DependencyStatus expected)
    {
        using var server = new RestTreeServer();
        var settings = new Dictionary<string, string>
        {
            [GameSettings.VariableName(CloudSettings.FolderSetting)] = _folder,
            [GameSettings.VariableName(CloudSettings.BackendSetting)] = backend switch { "http" => "http", "bad setting" => "carrier pigeon", _ => "local" },
            [GameSettings.VariableName(CloudSettings.UrlSetting)] = server.BaseUri.ToString(),
        };
        if (backend == "damaged local store")
        {
            // JSON cut off after a key, so the store exists but can't be parsed.
            File.WriteAllText(Path.Combine(_folder, LocalDatabaseBackend.FileName), "{\"userInfo\":");
        }

        using var log = new LogCapture();
        using var world = new BootWorld(Path.Combine(_folder, "data"), start: () =>
        {
            GameSettings.Environment = name => settings.GetValueOrDefault(name);
            MainScene.Register();
            SceneManager.LoadSceneAsync(MainScene.Name);
        });
        // Must hold in the failing cases too: a back end that can't be used doesn't keep the
        // start-up from reaching the preload or the game start.
        Assert.True(world.RunStartUpUntil(() => ModuleSystem.GetModule<IProcedureModule>()?.CurrentProcedure is ProcedurePreload or ProcedureStartGame));

        Assert.Equal(expected, await BackendApp.CheckAndFixDependenciesAsync().WaitAsync(TimeSpan.FromSeconds(10)));
        bool failed = expected != DependencyStatus.Available;
        Assert.Equal(failed, log.Entries.Any(e => e.Level == LogLevel.Error && e.Message == "Firebase Init fail:UnavailableOther"));
        // Only the http case may contact the server, though its address is set in each case; this
        // shows that the setting picks the back end.
        Assert.Equal(backend == "http", server.Requests.Any(r => r.Path == "/db/.info/connected.json"));
    }
}
