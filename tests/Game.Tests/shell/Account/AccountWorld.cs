using System.Text.Json.Nodes;
using Framework;
using Framework.UIModule;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell.Account;

/// <summary>
/// One device of a player: the real start-up on its own data folder, its cloud store in a folder
/// that other devices of the test share (through the setting "db.folder"), and taps and typing
/// into the windows.
/// </summary>
internal sealed class AccountWorld : IDisposable
{
    public AccountWorld(string dataFolder, string storeFolder, Func<IRealtimeDb, IRealtimeDb>? wrapStore = null)
    {
        StoreFolder = storeFolder;
        World = new BootWorld(dataFolder);
        GameSettings.Environment = name => name == GameSettings.VariableName(RealtimeDatabase.FolderSetting) ? storeFolder : null;
        if (wrapStore != null)
        {
            RealtimeDatabase.UseBackend(() => wrapStore(new LocalDatabaseBackend(storeFolder)));
        }

        World.RunStartUp();
        Host.Step();
        AuthManager.LoginEvent += () => Logins++;
    }

    /// <summary>The login events raised so far.</summary>
    public int Logins { get; private set; }

    public BootWorld World { get; }

    public HeadlessHost Host => World.Host;

    public string StoreFolder { get; }

    public static IUIModule UI => GameEntry.UIModule!;

    public static T? Open<T>()
        where T : UIView => GameEntry.UIModule?.GetUIWindow<T>(false);

    public static string FirebaseId => Preferences.GetString(AuthManager.FirebaseId);

    public static User Record => GameEntry.SaveModule!.UserInfo;

    /// <summary>The store as a JSON tree, read from its file.</summary>
    public JsonObject Store()
    {
        string file = Path.Combine(StoreFolder, LocalDatabaseBackend.FileName);
        return File.Exists(file) ? (JsonObject)JsonNode.Parse(File.ReadAllText(file))! : new JsonObject();
    }

    public void Tap(Component target) => UiTaps.Tap(Host, target);

    /// <summary>
    /// Steps frames until the condition holds, giving the store's worker threads real time between
    /// frames (the headless frames themselves take none).
    /// </summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Host.Step();
            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>Opens the sign-in from the settings window and waits for the account list.</summary>
    public GoogleAccountWindow StartSignIn()
    {
        UI.ShowUI<SettingWindow>();
        Host.Advance(0.6);
        Tap(Open<SettingWindow>()!.loginButton!);
        Host.Advance(0.6);
        Tap(Open<LoginWindow>()!.googleLoginButton!);
        var picker = Open<GoogleAccountWindow>();
        Assert.NotNull(picker);
        Host.Advance(0.6);
        Assert.True(StepUntil(() => picker.IsListed), "the accounts were not listed");
        Host.Step(); // the rows of an earlier showing go at the end of the frame
        return picker;
    }

    /// <summary>Signs in with a new account of that name, typed into the account window; returns its id.</summary>
    public string SignInNew(string name)
    {
        var picker = StartSignIn();
        Tap(picker.nameInput!);
        Host.Input.Type(name);
        Host.Step();
        int logins = Logins;
        Tap(picker.createButton!);
        Assert.True(StepUntil(() => Logins > logins), "the new account did not sign in");
        return FirebaseId;
    }

    /// <summary>Signs in by tapping the account of that name in the list.</summary>
    public void SignInAs(string name)
    {
        var picker = StartSignIn();
        int logins = Logins;
        Choose(picker, name, () => Logins > logins);
        Assert.True(StepUntil(() => Logins > logins), "the account did not sign in");
    }

    /// <summary>
    /// Taps the listed account of that name until <paramref name="chosen"/> holds: the new rows'
    /// layout settles first, and the row is looked up at each aim, since a list filled again in the
    /// meantime has new rows. A second aim comes only while the list still waits for a choice.
    /// </summary>
    public void Choose(GoogleAccountWindow picker, string name, Func<bool> chosen)
    {
        Host.Step(3);
        Button Row() => picker.accountList!.Children.Single(r => r.GameObject.Name == "Account " + name).GameObject.GetComponent<Button>()!;
        Tap(Row());
        if (!StepUntil(chosen, 5) && picker.Visibility)
        {
            Tap(Row());
        }
    }

    /// <summary>Steps until the reconciliation has closed the waiting window (or a question waits).</summary>
    public void SettleReconciliation()
    {
        Assert.True(StepUntil(() => Open<WaitingWindow>() == null || Open<AskConfirmationWindow>() != null), "the waiting window stayed");
        Host.Advance(0.6);
    }

    public void Answer(bool yes)
    {
        var question = Open<AskConfirmationWindow>();
        Assert.NotNull(question);
        Host.Advance(0.6);
        Tap(yes ? question._confirmBtn! : question._cancelBtn!);
        SettleReconciliation();
    }

    public void Quit() => World.Quit();

    public void Dispose() => World.Dispose();
}
