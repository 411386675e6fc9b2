using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Framework.UIModule;
using GameData;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The digging event's window: the board, the level bar with its number and text, the pickaxe and
/// depth counters, the countdown and the bubble of the temporary slot. Made the first time it is
/// opened and only hidden afterwards, so the board lives for the rest of the run of the game.
/// Scores reach the bar through one routine that plays them in turn.
/// </summary>
public sealed class MineralDigWindow : UIView, IBlockView
{
    public const string TitleKey = "mineral_dig_title";
    public const string MaxKey = "mineral_dig_max";
    public const string NoEventLog = "未找到对应的ActivityBase";
    public const float OpenSeconds = 0.5f;
    public const float CloseSeconds = 0.35f;

    /// <summary>The scale the window grows from: small, never nothing.</summary>
    public const float OpeningScale = 0.01f;

    /// <summary>One step of the bar.</summary>
    public const float StepSeconds = 0.2f;

    /// <summary>The full bar stands this long before the next level starts from empty.</summary>
    public const float LevelUpPause = 0.05f;

    public Transform? scaleRootTrans;
    public RectTransform? levelTrans;
    public Button? closeBtn;
    public Button? bubbleBtn;
    public Button? levelBtn;
    public Text? levelText;
    public Text? progressText;
    public Text? redDotText;
    public Text? pickAxeCountText;
    public Text? depthText;
    public Text? remainingTimeTxt;
    public Image? progressImg;
    public Image? bubbleItemIcon;
    public GameObject? tempSlotBubble;
    public MineralDigItemManager? mineralDigItemManager;
    public MineralDigGridManager? mineralDigGridManager;

    [NonSerialized]
    public MineralDigActivity? mineralDigActivity;

    [NonSerialized]
    public MineralDigConfig? mineralDigConfig;

    [NonSerialized]
    public MineralDigMsg? _mineralDigData;

    [NonSerialized]
    public int realMaxScore = 150;

    [NonSerialized]
    public int maxScore = 150;

    [NonSerialized]
    public int currentScore;

    [NonSerialized]
    public int currentLevel;

    [NonSerialized]
    public bool isMaxLevel;

    [NonSerialized]
    public bool isCurrentMaxLevel;

    [NonSerialized]
    public Queue<int> scoreQueue = new();

    [NonSerialized]
    public bool isUpdating;

    [NonSerialized]
    private Routine? _barRoutine;

    /// <summary>The thresholds of the levels, the first level's first; none without the event's data.</summary>
    public IReadOnlyList<int> LevelUpScores => mineralDigConfig?.levelUpScores ?? (IReadOnlyList<int>)[];

    /// <summary>The number of levels.</summary>
    public int LevelCount => LevelUpScores.Count;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(MineralDigWindow), MineralDigWindowTemplate.Build);

    /// <summary>The threshold of a level, the last level's past the end; 0 without levels.</summary>
    public int Threshold(int level)
    {
        var scores = LevelUpScores;
        return scores.Count == 0 ? 0 : scores[Math.Clamp(level, 1, scores.Count) - 1];
    }

    /// <summary>
    /// With <paramref name="isInit"/> the bar jumps to the record's level and points; without, a score
    /// is counted into the event's levels (the bar follows through <see cref="SetProgress"/>).
    /// </summary>
    public void SetProgressImmediately(int exp, bool isInit)
    {
        if (!isInit)
        {
            if (!isMaxLevel && mineralDigActivity != null)
            {
                var counted = mineralDigActivity.CountScore(exp, realMaxScore);
                isMaxLevel = counted.PastLastLevel;
                realMaxScore = Threshold(counted.Level);
            }

            return;
        }

        int level = _mineralDigData?.Level ?? 1;
        isMaxLevel = isCurrentMaxLevel = level > LevelCount;
        if (isMaxLevel)
        {
            ShowMax();
            return;
        }

        int threshold = Threshold(level);
        realMaxScore = maxScore = threshold;
        currentScore = exp;
        currentLevel = level;
        SetFill(threshold > 0 ? (float)exp / threshold : 0f);
        UpdatePercentageText(exp, true);
    }

    /// <summary>Queues a score for the bar and starts the routine unless it runs; nothing once the bar shows "MAX".</summary>
    public void SetProgress(int score)
    {
        if (isCurrentMaxLevel)
        {
            return;
        }

        scoreQueue.Enqueue(score);
        if (!isUpdating && GameObject.ActiveInHierarchy)
        {
            isUpdating = true;
            _barRoutine = StartRoutine(UpdateProgress());
        }
    }

    /// <summary>Plays the queued scores in turn: smooth steps inside a level, a full bar and a fresh one at each level passed.</summary>
    public IEnumerator UpdateProgress()
    {
        isUpdating = true;
        if (scoreQueue.Count == 0)
        {
            isUpdating = false;
            yield break;
        }

        int target = scoreQueue.Dequeue() + currentScore;
        while (true)
        {
            if (target < maxScore)
            {
                yield return SmoothProgress(target);
                currentScore = target;
                if (scoreQueue.Count == 0)
                {
                    isUpdating = false;
                    yield break;
                }

                target = scoreQueue.Dequeue() + currentScore;
                continue;
            }

            int overflow = target - maxScore;
            currentLevel++;
            if (currentLevel > LevelCount)
            {
                isCurrentMaxLevel = true;
                ShowMax();
                isUpdating = false;
                yield break;
            }

            maxScore = Threshold(currentLevel);
            yield return SmoothProgress(maxScore);
            yield return new WaitForSeconds(LevelUpPause);
            ProgressLevelUpdate(currentLevel);
            SetFill(0f);
            currentScore = 0;
            target = overflow;
        }
    }

    /// <summary>Moves the bar to <paramref name="targetScore"/> of the level in <see cref="StepSeconds"/> while the text counts with it.</summary>
    public IEnumerator SmoothProgress(int targetScore)
    {
        float start = progressImg?.FillAmount ?? 0f;
        float end = maxScore > 0 ? (float)targetScore / maxScore : 1f;
        float elapsed = 0f;
        while (elapsed < StepSeconds)
        {
            elapsed += Time.DeltaTime;
            float f = Math.Clamp(elapsed / StepSeconds, 0f, 1f);
            SetFill(start + (f * (end - start)));
            UpdatePercentageText((f * (targetScore - currentScore)) + currentScore, false);
            yield return null;
        }

        SetFill(end);
        UpdatePercentageText(targetScore, false);
    }

    /// <summary>"points/threshold": the event's current threshold when immediate, the animated level's otherwise.</summary>
    public void UpdatePercentageText(float score, bool isSetImmediately)
    {
        realMaxScore = Threshold(_mineralDigData?.Level ?? 1);
        if (progressText != null)
        {
            int of = isSetImmediately ? realMaxScore : maxScore;
            progressText.Value = ((int)score).ToString(CultureInfo.InvariantCulture) + "/" + of.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The level number, no higher than the last level.</summary>
    public void ProgressLevelUpdate(int level)
    {
        if (levelText != null)
        {
            levelText.Value = Math.Min(level, LevelCount).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The bubble shows exactly while the slot holds anything: the count and the oldest item's picture.</summary>
    public void SetTempItemInBubble(IReadOnlyList<MineralDigMsg.Types.DigTempItemData> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        tempSlotBubble?.SetActive(items.Count > 0);
        if (items.Count == 0)
        {
            return;
        }

        if (redDotText != null)
        {
            redDotText.Value = items.Count.ToString(CultureInfo.InvariantCulture);
        }

        if (bubbleItemIcon != null)
        {
            bubbleItemIcon.Sprite = LevelRewards.ItemSprite(items[0].Id);
        }
    }

    public void RefreshTimeUI()
    {
        if (remainingTimeTxt != null && MineralDigEntrance.RunningActivity() != null)
        {
            remainingTimeTxt.Value = ActivityHelper.Instance.GetActivityRemainingTimeStr(MineralDigEntrance.ActivityId);
        }
    }

    /// <summary>Whether the window may close now: no dig or swing runs and no item of the board is dragged or flying.</summary>
    public bool CanClose()
    {
        if (mineralDigItemManager != null && mineralDigItemManager.StateInUiItems == UiItemManager.UiState.Stop)
        {
            return false;
        }

        foreach (var cell in mineralDigGridManager?.uiGrids ?? [])
        {
            if (cell.currentUiItem is { } item && (item.isDragging || item.UiItemStateEnum == UiItemBase.UiItemState.Moving))
            {
                return false;
            }
        }

        return true;
    }

    public void OnClickCloseBtn()
    {
        if (!CanClose() || GameEntry.UIModule is not { } ui)
        {
            return;
        }

        ui.HideUI<MineralDigWindow>(ScaleUtility.ScaleTweenInBack(scaleRootTrans ?? Transform, CloseSeconds));
    }

    public void OnClickLevelBtn() => GameEntry.UIModule?.ShowUI<MineralDigLevelWindow>();

    /// <summary>
    /// Puts the oldest item of the slot on the first empty cell, flying from the bubble, with what it
    /// held. Nothing during a dig or a swing: the cell it would save to is about to be renumbered.
    /// </summary>
    public void OnClickBubbleBtn()
    {
        if (mineralDigActivity is not { } dig || dig.DigTempItemData.Count == 0
            || mineralDigItemManager?.StateInUiItems == UiItemManager.UiState.Stop)
        {
            return;
        }

        var entry = dig.DigTempItemData[0];
        if (ItemUtility.GenerateUiItem(entry.Id, ManagerUtility.ManagerType.MineralDig, false, true) is not { } item)
        {
            return;
        }

        item.Capacity = entry.Capacity;
        item.PendingOutputItems = [.. entry.PendingOutputItems];
        if (item is MineralDIgItemBase digItem)
        {
            digItem.SavePendingOutputItems();
        }

        item.IsInitialized = true;
        // The flight to the cell reads where it starts in the next frame: from the bubble.
        if (bubbleBtn != null)
        {
            item.Transform.Position = bubbleBtn.Transform.Position;
        }

        dig.DigTempItemData.RemoveAt(0);
        if (_mineralDigData is { } record && record.DigTempItemData.Count > 0)
        {
            record.DigTempItemData.RemoveAt(0);
        }

        GameEntry.SaveModule?.Save();
    }

    protected override void Awake()
    {
        base.Awake();
        mineralDigItemManager ??= mineralDigGridManager?.uiItemManager as MineralDigItemManager;
        mineralDigGridManager?.Init();
        mineralDigItemManager?.Init();
        mineralDigActivity = MineralDigEntrance.RunningActivity();
        mineralDigConfig = MineralDigConfig.Load();
        GameEvent.AddEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        _mineralDigData = GameEntry.SaveModule?.GetModel<ActivitySaveModel>().MineralDigMsg;
        if (mineralDigItemManager != null)
        {
            mineralDigItemManager.isItemReadyToInit = true;
        }

        if (mineralDigActivity != null)
        {
            mineralDigActivity.InitActivityData(this);
        }
        else
        {
            Log.Warning(NoEventLog);
        }

        // From the event's level on, making the window starts the digging tutorial, unless it is done.
        if (TutorialMineralDig.LevelReached())
        {
            GameEvent.Get<IMineralDigLogic>()?.TriggerActivityTutorial();
        }

        closeBtn?.OnClick.AddListener(OnClickCloseBtn);
        levelBtn?.OnClick.AddListener(OnClickLevelBtn);
        bubbleBtn?.OnClick.AddListener(OnClickBubbleBtn);
        int level = _mineralDigData?.Level ?? 1;
        ProgressLevelUpdate(level);
        realMaxScore = Threshold(level);
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // A routine stopped by the last hiding would leave its flag set for good; the show jumps the bar to the record anyway.
        scoreQueue.Clear();
        isUpdating = false;
        _barRoutine = null;
        var root = scaleRootTrans ?? Transform;
        ScaleUtility.ScaleTweenOutBack(root, OpenSeconds);

        // Items spill onto the board while it grows: placed through a scale of nothing they would stand nowhere.
        root.LocalScale = new Vector3(OpeningScale);
        ProgressLevelUpdate(_mineralDigData?.Level ?? 1);
        SetProgressImmediately(_mineralDigData?.Exp ?? 0, true);
        RefreshTimeUI();
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        closeBtn?.OnClick.RemoveListener(OnClickCloseBtn);
        levelBtn?.OnClick.RemoveListener(OnClickLevelBtn);
        bubbleBtn?.OnClick.RemoveListener(OnClickBubbleBtn);
        base.OnDestroy();
    }

    private void ShowMax()
    {
        SetFill(1f);
        if (progressText != null)
        {
            progressText.Value = LocalizationHelper.Instance.GetText(MaxKey);
        }
    }

    private void SetFill(float fill)
    {
        if (progressImg != null)
        {
            progressImg.FillAmount = fill;
        }
    }
}
