/*
 * Shows the stored accounts as clickable rows and turns a pick, a new account or a cancel into the
 * outcome sent to the LocalIdentityProvider. Each enabling resets the answer flag and starts a
 * read through LocalAccounts, whose result rebuilds the rows. Choose and Cancel both pass through
 * Answer, which lets one answer out per showing and closes the window; a newly created account
 * goes out through Choose as well.
 */
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The desktop's stand-in for the Google account picker: the accounts of the shared store, a field
/// to make a new one, and cancel. Choosing an account answers the account step with it; cancel ends
/// the sign-in as cancelled.
/// </summary>
public sealed class GoogleAccountWindow : ShellWindow, IBlockView
{
    public const string EmptyKey = "account_empty";
    public const string NameNeededKey = "account_name_needed";
    public const string ReadFailedKey = "account_read_failed";

    /// <summary>
    /// Filled in by GoogleAccountWindowTemplate while it builds the window; the code tolerates null
    /// parts, and without accountList no rows are listed.
    /// </summary>
    public RectTransform? accountList;
    public GameObject? emptyHint;
    public Text? statusText;
    public InputField? nameInput;
    public Button? createButton;
    public Button? cancelButton;

    private readonly List<IdentityUser> _accounts = new();
    private bool _answered;

    /// <summary>The accounts shown, in list order.</summary>
    public IReadOnlyList<IdentityUser> Accounts => _accounts;

    /// <summary>Whether the list of this showing has been read and filled.</summary>
    public bool IsListed { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        createButton?.OnClick.AddListener(CreateAccount);
        cancelButton?.OnClick.AddListener(Cancel);
        nameInput?.OnEndEdit.AddListener(_ => ShowStatus(null));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _answered = false;
        IsListed = false;
        MainThread.Run(ShowAccounts, "The account list");
    }

    private async Task ShowAccounts()
    {
        IReadOnlyList<IdentityUser> accounts;
        try
        {
            accounts = await LocalAccounts.LoadAll();
        }
        catch (Exception e)
        {
            Log.Error("The accounts could not be read: " + e.Message);
            ShowStatus(ReadFailedKey);
            // A failed read goes on with an empty list, so the empty hint appears as well as the
            // message.
            accounts = Array.Empty<IdentityUser>();
        }

        // The window may be destroyed while the read runs; then no row is touched and IsListed
        // stays false.
        if (IsDestroyed || accountList == null)
        {
            return;
        }

        foreach (var row in accountList.Children.ToArray())
        {
            Destroy(row.GameObject);
        }

        _accounts.Clear();
        _accounts.AddRange(accounts);
        var parts = WindowParts.Load();
        for (int i = 0; i < accounts.Count; i++)
        {
            var account = accounts[i];
            GoogleAccountWindowTemplate.Row(parts, accountList, account, i).OnClick.AddListener(() => Choose(account));
        }

        emptyHint?.SetActive(accounts.Count == 0);
        IsListed = true;
    }

    public void Choose(IdentityUser account)
    {
        if (!Answer())
        {
            return;
        }

        PlayClickSound();
        // The id doubles as the credential that AuthGoogle later hands to ConfirmAsync.
        Provider?.Answer(SignInOutcome.Chosen(account, account.Id));
    }

    public void CreateAccount()
    {
        // Cleaned as LocalAccounts.Create does it, so a name of only spaces is stopped here
        // instead of throwing there.
        string name = LocalAccounts.CleanName(nameInput?.Text);
        if (name.Length == 0)
        {
            ShowStatus(NameNeededKey);
            return;
        }

        if (createButton != null)
        {
            // Keeps a second click from making another account while the write runs; only a
            // failure enables it again, since success closes the window.
            createButton.Interactable = false;
        }

        MainThread.Run(async () =>
        {
            IdentityUser account;
            try
            {
                account = await LocalAccounts.Create(name);
            }
            catch (Exception e)
            {
                Log.Error("The account could not be made: " + e.Message);
                ShowStatus(ReadFailedKey);
                if (createButton != null && !IsDestroyed)
                {
                    createButton.Interactable = true;
                }

                return;
            }

            // If the player cancelled during the write, the account stays in the store but Answer
            // refuses it here, so the sign-in remains cancelled.
            Choose(account);
        }, "Making an account");
    }

    public void Cancel()
    {
        if (!Answer())
        {
            return;
        }

        PlayWindowSound();
        Provider?.Answer(SignInOutcome.Cancelled());
    }

    /// <summary>
    /// Null under any other provider, and then the window closes without sending an outcome.
    /// </summary>
    private static LocalIdentityProvider? Provider => AuthManager.Auth as LocalIdentityProvider;

    // One answer per showing; the window goes with it.
    private bool Answer()
    {
        if (_answered || IsDestroyed)
        {
            return false;
        }

        // Set before closing, so a call arriving during the close is refused.
        _answered = true;
        CloseNow();
        return true;
    }

    private void ShowStatus(string? key)
    {
        if (statusText != null && !IsDestroyed)
        {
            statusText.Value = key == null ? string.Empty : LocalizationHelper.Instance.GetText(key);
        }
    }
}
