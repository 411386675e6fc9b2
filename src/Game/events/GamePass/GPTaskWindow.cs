/*
 * Start does the whole payout: it builds the rows, sums their exp into _addExp, empties the list
 * of completions, raises GainExp and saves. The buttons after that only present the result. Claim
 * and close both start the exp panel's routine, and continue raises ShowGainExpAni for the pass
 * window and closes this one, handing the rows back to their pool. _panelOpen and _closing let
 * each of these two steps happen once.
 */
using System.Collections;
using System.Globalization;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Lists the task completions waiting and turns them into pass exp the moment it opens, before
/// any press; its claim and close buttons both show the exp gained, and continue hands over to the
/// pass window's exp-gain animation.
/// </summary>
public sealed class GPTaskWindow : PassWindow
{
    public const string TaskSlotPath = TaskSlot.Location;
    public const int MaxRows = 50;
    public const float PanelShrink = 0.7f;

    public Transform? scaleRootTrans;
    public GameObject? TaskPanel;
    public Button? CloseBtn;
    public Transform? Content;
    public Button? ClaimBtn;
    public GameObject? ExpPanel;
    public Transform? ExpImg;
    public Transform? TitleTrans;
    public Text? ExpText;
    public Text? ContinueText;
    public Button? ContinueBtn;

    [NonSerialized]
    public GamePassManager? _manager;

    [NonSerialized]
    public GamePassModel? _model;

    /// <summary>
    /// Summed by GenerateTaskSlot and read again by the exp panel, when the completions it came
    /// from are already cleared.
    /// </summary>
    public int _addExp;

    [NonSerialized]
    public List<TaskSlot> _taskSlots = [];

    private bool _panelOpen;
    private bool _closing;

    protected override Transform? ScaleRoot => scaleRootTrans;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(GPTaskWindow), PassSideTemplates.BuildTask);

    protected override void Start()
    {
        base.Start();
        _manager = GamePassManager.Instance;
        _model = _manager.Model;
        _addExp = 0;
        // Must run before CalExp, which clears the completions that the rows and the sum are made
        // from.
        GenerateTaskSlot();
        CalExp();
        ClaimBtn?.OnClick.AddListener(ClaimBtn_Click);
        CloseBtn?.OnClick.AddListener(CloseBtn_Click);
        ContinueBtn?.OnClick.AddListener(ContinueBtn_Click);
    }

    /// <summary>A row for each of the first 50 completions; the exp of all of them, with the current multiplier.</summary>
    public void GenerateTaskSlot()
    {
        var manager = _manager ?? GamePassManager.Instance;
        var completed = (_model ?? manager.Model).CompletedTask;
        for (int i = 0; i < completed.Count; i++)
        {
            int id = completed[i];
            if (i < MaxRows && TakeRow<TaskSlot>(TaskSlotPath, Content) is { } slot)
            {
                slot.Init(id, -1, TaskSlotType.Completed);
                _taskSlots.Add(slot);
            }

            // Stands outside the row test, so 60 completions give 50 rows but the exp of all 60. A
            // row that could not be taken from the pool does not cost its exp either.
            _addExp += PassTasks.ExpOf(manager.Task(id), manager.Mutiplier);
        }
    }

    public void InitUI() => GenerateTaskSlot();

    /// <summary>The completions become exp and leave the save at once.</summary>
    public void CalExp()
    {
        // The list is emptied and the exp raised before Save, so the save holds both changes.
        // Completions left in the list would be paid again the next time the window opens.
        _model!.CompletedTask.Clear();
        GameEvent.Get<IGamePassEvent>()?.GainExp(_addExp);
        GameEntry.SaveModule?.Save();
    }

    public void ClaimBtn_Click()
    {
        Play(ClickSound);
        OpenExpPanel();
    }

    public void CloseBtn_Click()
    {
        OpenExpPanel();
        Play(CloseSound);
    }

    public void ContinueBtn_Click()
    {
        Play(ClickSound);
        ShowClaimAni();
    }

    /// <summary>
    /// Sets the start state of the animation: panel hidden, image and title at scale zero, continue
    /// text transparent and its button dead until the routine ends.
    /// </summary>
    public void RefreshExpPanel()
    {
        SetText(ExpText, _addExp.ToString(CultureInfo.InvariantCulture));
        ExpPanel?.SetActive(false);
        if (ExpImg != null)
        {
            ExpImg.LocalScale = System.Numerics.Vector3.Zero;
        }

        if (TitleTrans != null)
        {
            TitleTrans.LocalScale = System.Numerics.Vector3.Zero;
        }

        if (ContinueText != null)
        {
            ContinueText.Color = ContinueText.Color with { A = 0 };
        }

        if (ContinueBtn != null)
        {
            ContinueBtn.Interactable = false;
        }
    }

    public void OpenExpPanel()
    {
        // The claim and close buttons both come here; a second routine would reset the panel in
        // the middle of the first.
        if (_panelOpen)
        {
            return;
        }

        _panelOpen = true;
        StartRoutine(ExpPanelRoutine());
    }

    /// <summary>Starts the pass window's animation and closes.</summary>
    public void ShowClaimAni()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        // Raised before the close, while the pass window behind may be listening; the rows go back
        // through the close callback.
        GameEvent.Get<IGamePassEvent>()?.ShowGainExpAni();
        GameEntry.UIModule?.CloseUI<GPTaskWindow>(Shrink(), ReleaseRows);
    }

    /// <summary>
    /// With all parts present the steps take about 0.7 seconds: 0.2 waiting, 0.3 shrinking the task
    /// panel, 0.1 for the title beside the image and 0.1 for the text. Missing parts are skipped
    /// together with their time.
    /// </summary>
    private IEnumerator ExpPanelRoutine()
    {
        try
        {
            RefreshExpPanel();
            ExpPanel?.SetActive(true);
            yield return new WaitForSeconds(0.2f);
            if (TaskPanel != null)
            {
                yield return TaskPanel.Transform.TweenScale(PanelShrink, 0.3f).SetTarget(this).WaitForEnd();
                TaskPanel.SetActive(false);
            }

            ExpImg?.TweenScale(1f, 0.1f).SetTarget(this);
            if (TitleTrans != null)
            {
                yield return TitleTrans.TweenScale(1f, 0.1f).SetTarget(this).WaitForEnd();
            }

            if (ContinueText != null)
            {
                yield return ContinueText.TweenFade(1f, 0.1f).SetTarget(this).WaitForEnd();
            }
        }
        finally
        {
            // The way out must work even when the panel's animation failed.
            if (ContinueBtn != null && !IsDestroyed)
            {
                ContinueBtn.Interactable = true;
            }
        }
    }

    private void ReleaseRows() => ReturnToPool(_taskSlots);
}
