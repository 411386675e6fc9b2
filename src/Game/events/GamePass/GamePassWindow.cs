/*
 * InitUI fills the window from the manager's model, and the refresh methods rebuild single parts
 * of it, returning pooled rows before taking new ones. When completions wait, it opens the task
 * window, whose continue button raises ShowGainExpAni; the animation then runs from the numbers
 * last shown to those now in the model. _shownExp and _shownTotal carry the old numbers, and
 * _aniRunning with _aniWaiting keeps animations one after another. The manager holds a reference
 * to this window for its countdown, which is dropped on close or destruction.
 */
using System.Collections;
using System.Globalization;
using Cfg;
using Framework;
using GameData;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The season pass window: the reward track (a row per pass level), the level bar, the task list
/// and the exp-gain animation; it opens the task window while completions wait and the premium
/// window on request. Rows come from their pools and go back when the window closes.
/// </summary>
public sealed class GamePassWindow : PassWindow, IBlockView
{
    public const string RewardSlotPath = RewardSlot.Location;
    public const string TaskSlotPath = TaskSlot.Location;
    public const string MaxKey = "Max";
    public const float FirstMoveDelay = 0.05f;
    public const float CountSeconds = 1f;

    /// <summary>The longest wait for a particle event: an emitter that never reports must not keep the window shut.</summary>
    public const float ParticleWaitSeconds = 3f;

    public Transform? scaleTrans;
    public Button? vipBtn;
    public Button? closeBtn;
    public Text? gpTimeText;
    public ScrollRect? rewardRect;
    public Transform? rewardContent;
    public Image? rewardProgress;
    public Image? levelProgress;
    public Text? expText;
    public Text? levelText;
    public GPHint? gpHint;
    public UIParticleEmitter? particleImg;
    public Transform? taskContent;

    [NonSerialized]
    public GamePassManager? _manager;

    [NonSerialized]
    public GamePassModel? _model;

    [NonSerialized]
    public List<RewardSlot> _rewardSlots = [];

    [NonSerialized]
    public List<TaskSlot> _taskSlots = [];

    /// <summary>
    /// Set by the emitter's two events and polled by WaitParticle during the exp-gain animation.
    /// </summary>
    public bool _isFirstParticleFinished;
    public bool _isLastParticleFinished;

    // The numbers the level bar shows, kept as numbers for the next animation to start from.
    private int _shownExp;
    private int _shownTotal;
    private bool _aniRunning;
    /// <summary>
    /// Counts animations asked for while one runs; each finished run starts one of them.
    /// </summary>
    private int _aniWaiting;
    private bool _closing;

    public GPHint? GpHint => gpHint;

    /// <summary>Whether the exp-gain animation runs now.</summary>
    public bool IsAnimating => _aniRunning;

    protected override Transform? ScaleRoot => scaleTrans;

    private GamePassModel Model => _model ?? throw new GameFrameworkException("The pass window is used before it is built.");

    private static List<GamePassReward> Rewards => DataTableHelper.Instance.gamePassRewards ?? throw new GameFrameworkException("The pass window needs the reward table.");

    public static void Register()
    {
        CodeAssets.RegisterTemplate(nameof(GamePassWindow), GamePassWindowTemplate.Build);
        CodeAssets.RegisterTemplate(RewardSlotPath, PassRowTemplates.BuildRewardSlot);
        CodeAssets.RegisterTemplate(TaskSlotPath, PassRowTemplates.BuildTaskSlot);
    }

    /// <summary>The track's scroll position for a level: 1 shows the top, 0 the bottom.</summary>
    public static float CalPos(int level, int totalLv)
    {
        // Equals (level - 2.5) / (totalLv - 4), which centres the level's row when four rows fill
        // the view. With 30 levels, level 2 gives a negative value and so 1, the top; level 10
        // gives 15 / 52 = 0.29 and so 0.71; level 29 gives 53 / 52, is cut to 1 and returns 0, the
        // bottom.
        float x = ((2f * level) - 5f) / ((2f * totalLv) - 8f);
        return x < 0 ? 1f : 1f - Math.Min(x, 1f);
    }

    protected override void Awake()
    {
        base.Awake();
        if (particleImg != null)
        {
            particleImg.Emitter.FirstParticleArrived += FinishFirstParticle;
            particleImg.Emitter.Finished += FinishLastParticle;
        }

        if (rewardRect != null && rewardRect.GetComponent<GPCancelHint>() is { } cancel)
        {
            rewardRect.OnValueChanged.AddListener(_ =>
            {
                // The value changes also when code scrolls the track, as MoveRectPoint does; only
                // a drag by the player hides the hint.
                if (rewardRect.IsDragging)
                {
                    cancel.OnDrag();
                }
            });
        }

        vipBtn?.OnClick.AddListener(VipBtn_Click);
        closeBtn?.OnClick.AddListener(CloseBtn_Click);
    }

    protected override void Start()
    {
        base.Start();
        // The listeners are added before InitUI, which may open the task window that raises
        // ShowGainExpAni.
        GameEvent.AddEventListener(IGamePassEvent_Event.UnLockGamePassVip, UpdateVip);
        GameEvent.AddEventListener(IGamePassEvent_Event.ShowGainExpAni, ShowGainExpAni);
        InitUI();
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener(IGamePassEvent_Event.UnLockGamePassVip, UpdateVip);
        GameEvent.RemoveEventListener(IGamePassEvent_Event.ShowGainExpAni, ShowGainExpAni);

        // Closed by a refresh, not by its button: the manager's countdown must not write into it.
        if (_manager != null && ReferenceEquals(_manager.gamePassWindow, this))
        {
            // Reached only if the manager still points here, so the reference to another pass
            // window is left alone.
            _manager.gamePassWindow = null;
        }

        base.OnDestroy();
    }

    public void InitUI()
    {
        _manager = GamePassManager.Instance;
        _model = _manager.Model;
        RefreshTitle();
        RefreshRewardSlot();
        RefreshLevel();
        // The task rows must exist before UpdateTaskTime below, which writes the time into the
        // rows of _taskSlots.
        RefreshTaskSlot();
        var texts = LocalizationHelper.Instance;
        UpdateGamePassTime(texts.GetMonthlyRefreshTime());
        UpdateTaskTime(texts.GetDailyRefreshTime());
        if (Model.CompletedTask.Count == 0)
        {
            // Only this branch places the track by itself; in the other one the exp-gain animation
            // scrolls it to the new level.
            Tween.DelayedCall(FirstMoveDelay, () => MoveRectPoint(0), ignoreTimeScale: true).SetTarget(this);
        }
        else
        {
            GameEntry.UIModule?.ShowUI<GPTaskWindow>(true);
        }

        _manager.gamePassWindow = this;
    }

    public void RefreshTitle() => vipBtn?.GameObject.SetActive(!Model.IsVip);

    public void RefreshRewardSlot()
    {
        // The old rows go back first, so the pool can hand them out again and none stays in the
        // track twice.
        ReturnToPool(_rewardSlots);
        foreach (var row in Rewards)
        {
            var slot = TakeRow<RewardSlot>(RewardSlotPath, rewardContent);
            if (slot == null)
            {
                continue;
            }

            slot.Init(row, Model);
            _rewardSlots.Add(slot);
        }

        RefreshProgress();
        vipBtn?.GameObject.SetActive(!Model.IsVip);
    }

    /// <summary>The track bar ends in the middle of the current level's row.</summary>
    public void RefreshProgress()
    {
        if (rewardProgress != null)
        {
            var scale = rewardProgress.Transform.LocalScale;
            rewardProgress.Transform.LocalScale = scale with { Y = TrackScale() };
        }
    }

    public void RefreshLevel()
    {
        var model = Model;
        // At the top level there is no next requirement: the total is 0, the bar is full and the
        // level text is the Max word. Returning here also keeps the table lookup below for levels
        // that still have a next one.
        if (_manager!.IsMax)
        {
            ShowLevel(model.CurrentExp, 0, 1f, LocalizationHelper.Instance.GetText(MaxKey));
            return;
        }

        // Levels count from 1 and the list from 0. At level 4 with 30 exp and a requirement of 200
        // the bar stands at 0.15 and the label reads 5, the level being worked towards.
        int need = Rewards[model.CurrentLv - 1].Exp;
        ShowLevel(model.CurrentExp, need, need > 0 ? (float)model.CurrentExp / need : 1f, (model.CurrentLv + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void RefreshTaskSlot()
    {
        ReturnToPool(_taskSlots);
        var model = Model;
        if (_manager!.IsMax)
        {
            AddTaskSlot()?.InitMax();
            return;
        }

        foreach (var (id, progress) in model.DailyTask)
        {
            AddTaskSlot()?.Init(id, progress, TaskSlotType.Uncompleted);
        }

        foreach (var (id, progress) in model.ExtraTask)
        {
            // Extra tasks get the type Unlock as long as any daily task is left in the model, and
            // count as ordinary open tasks once that list is empty.
            AddTaskSlot()?.Init(id, progress, model.DailyTask.Count > 0 ? TaskSlotType.Unlock : TaskSlotType.Uncompleted);
        }

        foreach (var (id, progress) in model.UnlimitedTask)
        {
            AddTaskSlot()?.Init(id, progress, TaskSlotType.Uncompleted);
        }
    }

    /// <summary>Scrolls the track to the current level over <paramref name="time"/> seconds.</summary>
    public Tween? MoveRectPoint(float time)
    {
        // Also called from a delayed tween, by which time the window may be gone.
        if (rewardRect == null || IsDestroyed)
        {
            return null;
        }

        float target = CalPos(Model.CurrentLv, Rewards.Count);
        if (time <= 0)
        {
            rewardRect.VerticalNormalizedPosition = target;
            return null;
        }

        var rect = rewardRect;
        return Tween.To(() => rect.VerticalNormalizedPosition, v => rect.VerticalNormalizedPosition = v, target, time).SetTarget(this);
    }

    public void UpdateGamePassTime(string time) => SetText(gpTimeText, time);

    public void UpdateTaskTime(string time)
    {
        foreach (var slot in _taskSlots)
        {
            slot.UpdateSlotTime(time);
        }
    }

    public void CloseBtn_Click()
    {
        // A second press while the window shrinks would close it again.
        if (_closing)
        {
            return;
        }

        _closing = true;
        Play(CloseSound);
        var manager = _manager ?? GamePassManager.Instance;
        manager.SetRedDot();
        // Cleared at once and not when the shrink ends, so the manager stops writing countdowns
        // into a window on its way out.
        manager.gamePassWindow = null;
        GameEntry.UIModule?.CloseUI<GamePassWindow>(Shrink(), ReleaseRows);
    }

    public void VipBtn_Click() => GameEntry.UIModule?.ShowUIAsync<GPVipWindow>();

    public void UpdateVip()
    {
        vipBtn?.GameObject.SetActive(false);
        // With the deluxe premium only the button is hidden here and the reward rows stay as they
        // are.
        if (!Model.IsDeluxe)
        {
            RefreshRewardSlot();
        }
    }

    public void FinishFirstParticle() => _isFirstParticleFinished = true;

    public void FinishLastParticle() => _isLastParticleFinished = true;

    /// <summary>Plays the exp-gain animation; one raised while another runs plays after it.</summary>
    public void ShowGainExpAni()
    {
        // The event can arrive before InitUI has set the model or after destruction; there is
        // nothing to animate then.
        if (IsDestroyed || _model == null)
        {
            return;
        }

        if (_aniRunning)
        {
            _aniWaiting++;
            return;
        }

        _aniRunning = true;
        StartRoutine(GainExpAni());
    }

    /// <summary>Every row back to its pool; the window goes without them.</summary>
    public void ReleaseRows()
    {
        ReturnToPool(_rewardSlots);
        ReturnToPool(_taskSlots);
    }

    /// <summary>
    /// Waits for the first particle, runs the number and the bar, waits for the last particle, then
    /// scrolls the track, stretches its bar and rebuilds the reward rows. The model already holds
    /// the new exp; only the display lags behind. The close button is dead meanwhile.
    /// </summary>
    private IEnumerator GainExpAni()
    {
        try
        {
            if (closeBtn != null)
            {
                closeBtn.Interactable = false;
            }

            particleImg?.Play();
            yield return WaitParticle(() => _isFirstParticleFinished);

            var model = Model;
            // Copied before ShowLevel below overwrites them with the new numbers.
            int prevExp = _shownExp;
            int prevTotal = _shownTotal;
            int cur = model.CurrentExp;
            int total = _manager!.IsMax ? 0 : Rewards[model.CurrentLv - 1].Exp;
            float fill = total > 0 ? (float)cur / total : 1f;
            Tween count;
            Tween bar;
            // A requirement larger than the one shown is taken as a new level. From 80/100 to
            // 30/200 the text counts 80 to 100 while the bar fills up, and ShowLevel then sets
            // 30/200. Otherwise, as from 80/200 to 120/200, both run straight to the new values;
            // at the top level total is 0 and the bar ends full.
            if (prevTotal < total)
            {
                count = Tween.Counter(prevExp, prevTotal, CountSeconds, v => SetText(expText, ExpText(v, prevTotal))).SetTarget(this);
                bar = TweenFill(1f);
            }
            else
            {
                count = Tween.Counter(prevExp, cur, CountSeconds, v => SetText(expText, ExpText(v, total))).SetTarget(this);
                bar = TweenFill(fill);
            }

            yield return bar.WaitForEnd();
            // Stops the counter before the final text is set, as a late step of it would write an
            // old number over that text.
            count.Kill();
            ShowLevel(cur, total, fill, _manager.IsMax ? LocalizationHelper.Instance.GetText(MaxKey) : (model.CurrentLv + 1).ToString(CultureInfo.InvariantCulture));

            yield return WaitParticle(() => _isLastParticleFinished);
            MoveRectPoint(1);
            if (rewardProgress != null)
            {
                yield return rewardProgress.Transform.TweenScaleY(TrackScale(), 1f).SetTarget(this).WaitForEnd();
            }

            RefreshRewardSlot();
            // Reaching the top level replaces the task rows with the single max row.
            if (_manager.IsMax)
            {
                RefreshTaskSlot();
            }
        }
        finally
        {
            // Whatever happened above, the window can be closed again.
            if (closeBtn != null && !IsDestroyed)
            {
                closeBtn.Interactable = true;
            }

            // Must be false before ShowGainExpAni is called below, or that call would only add to
            // the waiting count again.
            _aniRunning = false;
            if (_aniWaiting > 0 && !IsDestroyed)
            {
                _aniWaiting--;
                ShowGainExpAni();
            }
        }
    }

    /// <summary>
    /// Polls once per frame and gives up after 3 seconds, measured in unscaled time so that a
    /// slowed or paused game does not lengthen the wait.
    /// </summary>
    private IEnumerator WaitParticle(Func<bool> finished)
    {
        float waited = 0;
        while (!finished() && waited < ParticleWaitSeconds)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    private Tween TweenFill(float end)
    {
        var bar = levelProgress;
        // Without a bar an empty call of the same length stands in, so the animation that waits
        // for this tween keeps its pace.
        return bar == null
            ? Tween.DelayedCall(CountSeconds, static () => { })
            : Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, end, CountSeconds).SetTarget(this);
    }

    // h x (level - 0.5) / H, with the bar as long as the rows: it ends in the middle of the level's row.
    private float TrackScale()
    {
        // Also sets the bar's height to that of all rows, which the returned scale relies on. At
        // level 3 of 30 the scale is 2.5 / 30, about 0.083, and so the bar ends halfway down the
        // third row. An empty table gives 0 and avoids the division.
        float h = PassRowTemplates.RewardRowHeight;
        float height = h * Rewards.Count;
        if (rewardProgress?.RectTransform is { } bar)
        {
            bar.SizeDelta = bar.SizeDelta with { Y = height };
        }

        return height <= 0 ? 0f : Math.Clamp(h * (Model.CurrentLv - 0.5f) / height, 0f, 1f);
    }

    private void ShowLevel(int exp, int total, float fill, string level)
    {
        // Whatever writes the level bar's final state must come through here, since the next
        // animation starts from these two numbers.
        _shownExp = exp;
        _shownTotal = total;
        SetText(expText, ExpText(exp, total));
        SetText(levelText, level);
        if (levelProgress != null)
        {
            levelProgress.FillAmount = fill;
        }
    }

    private static string ExpText(int exp, int total) => string.Create(CultureInfo.InvariantCulture, $"{exp}/{total}");

    /// <summary>
    /// Returns null when no row could be taken, which is why callers use a conditional call; a row
    /// that was taken is recorded so that it can go back to its pool.
    /// </summary>
    private TaskSlot? AddTaskSlot()
    {
        var slot = TakeRow<TaskSlot>(TaskSlotPath, taskContent);
        if (slot != null)
        {
            _taskSlots.Add(slot);
        }

        return slot;
    }
}
