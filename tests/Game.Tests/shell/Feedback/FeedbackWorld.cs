using System.Security.Cryptography.X509Certificates;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Engine.Tests.Assets;
using Motorsmith.Engine.Tests.Net;
using Motorsmith.Game.Tests.shell.Hud;

namespace Motorsmith.Game.Tests.shell.Feedback;

/// <summary>
/// The real start-up with the feedback mail set up through the environment for a local mail
/// server (or with no mail settings at all), a pictures folder of its own, and the client's
/// certificate check trusting the tests' authority only.
/// </summary>
internal sealed class FeedbackWorld : IDisposable
{
    public const string Support = "support@motorsmith.test";

    public static readonly X509Certificate2 Authority = TestCertificates.NewAuthority("Motorsmith Test Authority");
    public static readonly X509Certificate2 ServerCertificate = TestCertificates.NewServer(Authority);

    private readonly HudWorld _world;

    public FeedbackWorld(TestMailServer? server)
    {
        var environment = new Dictionary<string, string>();
        if (server != null)
        {
            environment[GameSettings.VariableName(FeedBackManager.HostSetting)] = "127.0.0.1";
            environment[GameSettings.VariableName(FeedBackManager.PortSetting)] = server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
            environment[GameSettings.VariableName(FeedBackManager.FromSetting)] = TestMailServer.User;
            environment[GameSettings.VariableName(FeedBackManager.CodeSetting)] = TestMailServer.Code;
            environment[GameSettings.VariableName(FeedBackManager.ToSetting)] = Support;
        }

        _world = new HudWorld(host =>
        {
            GameSettings.Environment = name => environment.GetValueOrDefault(name);
            Pictures = Path.Combine(host.DataFolder, "Pictures");
            Directory.CreateDirectory(Pictures);
            PicturePicker.Folder = Pictures;
        });
        Manager.ServerCertificateValidation = TestCertificates.TrustOnly(Authority);
    }

    public HeadlessHost Host => _world.Host;

    public string Pictures { get; private set; } = string.Empty;

    public static FeedBackManager Manager => FeedBackManager.Instance;

    /// <summary>The texts of the floating hints showing now.</summary>
    public static List<string> Hints() =>
        GameObject.FindAllOfType<Hint>().Select(h => h.hintText!.Value).ToList();

    /// <summary>A picture in the pictures folder, listed after the ones made before it.</summary>
    public string Picture(string name, byte r = 200, byte g = 80, byte b = 40)
    {
        string path = Path.Combine(Pictures, name);
        File.WriteAllBytes(path, TestMedia.Png(8, 6, r, g, b));
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(Directory.GetFiles(Pictures).Length));
        return path;
    }

    /// <summary>Steps frames while real time passes, until the condition holds (false after 20 s).</summary>
    public bool Pump(Func<bool> until) => HostPump.StepUntil(Host, until, 20);

    public void StepFor(double realSeconds) => HostPump.StepFor(Host, realSeconds);

    public void Tap(Component target) => _world.Tap(target);

    public void Dispose() => _world.Dispose();
}
