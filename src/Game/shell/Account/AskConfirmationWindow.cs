using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A yes/no question by text key over everything, answered to an awaiting caller. Each question gets a fresh window.</summary>
[Window(UILayer.Highest)]
public sealed class AskConfirmationWindow : ShellWindow, IBlockView
{
    public Text? _askText;
    public Button? _confirmBtn;
    public Button? _cancelBtn;

    private TaskCompletionSource<bool>? _confirmationTask;

    /// <summary>Shows the question and completes with true for yes, false for no.</summary>
    public async Task<bool> AskForConfirmation(string message)
    {
        if (_confirmationTask is { Task.IsCompleted: false } earlier)
        {
            // A question still open has no answer; its caller hears that rather than a "no".
            Log.Warning("A new question replaced one still waiting for its answer.");
            earlier.TrySetCanceled();
        }

        var pending = new TaskCompletionSource<bool>();
        _confirmationTask = pending;
        ShowConfirmationUI(message, OnYesClicked, OnNoClicked);
        return await pending.Task;
    }

    public void ShowConfirmationUI(string message, Action onYes, Action onNo)
    {
        if (_askText != null)
        {
            _askText.Value = LocalizationHelper.Instance.GetText(message);
        }

        _confirmBtn?.OnClick.AddListener(onYes);
        _cancelBtn?.OnClick.AddListener(onNo);
    }

    public void OnYesClicked() => Answer(true);

    public void OnNoClicked() => Answer(false);

    private void Answer(bool yes)
    {
        PlayClickSound();
        _confirmationTask?.TrySetResult(yes);
        CloseNow();
    }

    // A window that goes unanswered (the game restarts under it) leaves no caller waiting for ever.
    protected override void OnDestroy()
    {
        _confirmationTask?.TrySetCanceled();
        base.OnDestroy();
    }
}
