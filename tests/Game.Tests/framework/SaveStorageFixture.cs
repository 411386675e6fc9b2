using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework;

/// <summary>A headless world with a fresh save service over a data folder that can outlive it.</summary>
public sealed class SaveWorld : IDisposable
{
    private readonly bool _ownsFolder;

    /// <param name="identity">The sign-in the world starts with (a scripted provider); the desktop's own when null.</param>
    public SaveWorld(string? folder = null, ManualClock? clock = null, IIdentityProvider? identity = null)
    {
        _ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "motorsmith-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost(Folder, clock);
        if (identity != null)
        {
            AuthManager.UseProvider(() => identity);
        }

        Save = new GameObject("SaveModule").AddComponent<SaveModule>();
        Save.Initialize();
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public SaveModule Save { get; }

    public string FilePath(string name) => Path.Combine(Folder, name);

    public byte[] PreferenceBlob(string name) => Convert.FromBase64String(Preferences.GetString(name));

    /// <summary>Ends this world; the data folder stays when the test gave it.</summary>
    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder)
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
