using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "settings-gallery": the real start-up, then the settings window over the board, and
/// <see cref="AccountsAt"/> seconds later the account window of the sign-in with two accounts in
/// the store, for checking by eye and by screenshot (<c>--scene settings-gallery</c>).
/// </summary>
public static class SettingsGalleryScene
{
    public const string Name = "settings-gallery";

    /// <summary>Seconds from the settings window's opening to the account window.</summary>
    public const float AccountsAt = 2.5f;

    public static readonly string[] SampleAccounts = { "Amala Okafor", "Mia Jensen" };

    public static void Register()
    {
        MainScene.Register();
        SceneManager.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        new GameObject("SettingsGalleryDirector").AddComponent<SettingsGalleryDirector>();
        SceneManager.LoadSceneAsync(MainScene.Name, LoadSceneMode.Additive);
    }

    private sealed class SettingsGalleryDirector : Behaviour
    {
        private float _since = -1;
        private bool _accounts;

        protected override void Update()
        {
            if (GameEntry.UIModule?.GetUIWindow<TopWindow>(false) == null)
            {
                return;
            }

            if (_since < 0)
            {
                _since = 0;
                GameEntry.UIModule.ShowUI<SettingWindow>();
                MainThread.Run(MakeAccounts, "The gallery's accounts");
                return;
            }

            _since += Time.UnscaledDeltaTime;
            if (!_accounts && _since >= AccountsAt)
            {
                _accounts = true;
                GameEntry.UIModule.ShowUI<GoogleAccountWindow>();
            }
        }

        // Only when the store has none, so a gallery run again on one data folder keeps two.
        private static async Task MakeAccounts()
        {
            if ((await LocalAccounts.LoadAll()).Count > 0)
            {
                return;
            }

            foreach (string name in SampleAccounts)
            {
                await LocalAccounts.Create(name);
            }
        }
    }
}
