using Framework;
using Motorsmith.Engine;
using Motorsmith.Engine.Tests.Net;

namespace Motorsmith.Game.Tests.framework.Network;

/// <summary>A headless world with a fresh download module, and the callbacks of its downloads.</summary>
public sealed class NetworkWorld : IDisposable
{
    public NetworkWorld(double frameSeconds = 1.0 / 60)
    {
        Host = new HeadlessHost(frameSeconds: frameSeconds);
        Module = new GameObject("Network").AddComponent<NetworkModule>();
        Module.Initialize();
    }

    public HeadlessHost Host { get; }

    public NetworkModule Module { get; }

    public string PathOf(string fileName) => Path.Combine(Module.DownloadFolder, fileName);

    /// <summary>Leaves part of a download in its folder, as an earlier attempt at that URL would, with the version it was of.</summary>
    public void WritePart(string fileName, byte[] bytes, string url, string validator = Validator)
    {
        Directory.CreateDirectory(Module.DownloadFolder);
        File.WriteAllBytes(PathOf(fileName), bytes);
        new ResumeRecord { Url = url, Validator = validator, Length = bytes.Length }.Save(PathOf(fileName));
    }

    /// <summary>Content for a test file, the same for the same seed.</summary>
    public static byte[] Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>The version the test servers answer with.</summary>
    public const string Validator = "\"v1\"";

    public DownloadCalls Download(string url, string fileName)
    {
        var calls = new DownloadCalls();
        Module.Download(url, fileName, calls.Start, calls.Receive, calls.End, calls.Error);
        return calls;
    }

    public void StepUntil(Func<bool> condition, double deadlineSeconds = 20, string what = "the download")
    {
        Assert.True(HostPump.StepUntil(Host, condition, deadlineSeconds), what + " did not get there in time");
    }

    public void Dispose()
    {
        ModuleSystem.ShutdownModules();
        Host.Dispose();
    }
}
