using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "settings-gallery": the real start-up, then the settings window over the board, and
/// every <see cref="StepFrames"/> frames the next window of the sign-in over it: the account
/// window with two accounts in the store, the login, logout and login-failure windows, a question
/// and the waiting window, for checking by eye and by screenshot (<c>--scene settings-gallery</c>).
/// </summary>
public static class SettingsGalleryScene
{
    public const string Name = "settings-gallery";

    /// <summary>Frames each window shows before the next (2.5 s at 60 frames a second); counted in frames so that a screenshot at a frame count always catches the same window.</summary>
    public const int StepFrames = 150;

    public static readonly string[] SampleAccounts = { "Amala Okafor", "Mia Jensen" };

    /// <summary>The windows shown over the settings, in turn.</summary>
    public static readonly Type[] Steps =
    {
        typeof(GoogleAccountWindow), typeof(LoginWindow), typeof(LogoutWindow), typeof(LoginFailWindow), typeof(AskConfirmationWindow), typeof(WaitingWindow),
    };

    public static void Register() => GalleryBoot.Register<SettingsGalleryDirector>(Name);

    private sealed class SettingsGalleryDirector : Behaviour
    {
        private int _since = -1;
        private int _shown;

        protected override void Update()
        {
            var ui = GameEntry.UIModule;
            if (ui?.GetUIWindow<TopWindow>(false) == null)
            {
                return;
            }

            if (_since < 0)
            {
                _since = 0;
                ui.ShowUI<SettingWindow>();
                MainThread.Run(MakeAccounts, "The gallery's accounts");
                return;
            }

            _since++;
            if (_shown >= Steps.Length || _since < (_shown + 1) * StepFrames)
            {
                return;
            }

            if (_shown > 0)
            {
                ui.CloseUI(Steps[_shown - 1]);
            }

            var next = Steps[_shown++];
            if (next == typeof(AskConfirmationWindow))
            {
                // The answer goes nowhere: the gallery only shows the question.
                MainThread.Run(() => Window.AskConfirmation(UserDataManager.OverwritingKey), "The gallery's question");
            }
            else
            {
                ui.ShowUI(next);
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
