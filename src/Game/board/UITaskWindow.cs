/*
 * Runs the popup that shows the current story task and lets the player start it or leave. Start
 * hooks up the buttons, picks the row through CurrentRow and has Initialize fill the view, which
 * leaves the rewards to ShowRewards and the day bars to ShowDay. Both buttons end in CloseRoutine:
 * the close button at once, the start button after StartStory has passed the task on. The two
 * handlers share _leaving, so whichever runs first shuts out the other.
 */
using System.Collections;
using System.Globalization;
using Cfg;
using Framework;
using Framework.UIModule;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The popup of the current story task: its picture, title, day and progress in the day, price and
/// rewards, and a start that sends the player to the workshop to carry the task out. It charges
/// nothing itself: the workshop does once the task has run. Built afresh at each opening.
/// </summary>
public sealed class UITaskWindow : UIView
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";
    public const string ClickSound = "audio_clickButton";
    public const string StartKey = "task_start";
    public const string ComingSoonKey = "comingsoon";
    /// <summary>
    /// Full width of the day bar: the template sizes the track with it and ShowDay divides it into
    /// steps, so track and steps stay in scale.
    /// </summary>
    public const float ProgressWidth = 970.68f;
    public const float AffordableInset = 80;
    /// <summary>
    /// Both the length of the hide clip and the wait in CloseRoutine, so the window is removed as
    /// the clip ends.
    /// </summary>
    public const float HideSeconds = 0.2f;

    public Animator? animator;
    public Image? avatorImg;
    public Text? tasktitle;
    public Button? closeBtn;
    public Button? startStoryBtn;
    public Image? BtnImg;
    public Sprite? greyBtnImg;
    public Sprite? greenBtnImg;
    public GameObject? startTxt;
    public Text? coinTxt;
    public GameObject? coinIcon;
    public Transform? rewardItemRoot;
    public GameObject? rewardItemPrefab;
    /// <summary>
    /// Entry 0 is the experience entry made by the template; ShowRewards appends the item entries
    /// after it.
    /// </summary>
    public List<UITaskRewardItem> rewardItems = [];
    public Text? dayTxt;
    public RectTransform? lastProgress;
    public RectTransform? curProgress;

    [NonSerialized]
    public StoryLevelConfig? curConfig;

    /// <summary>
    /// Set by the first accepted tap on start or close and never reset, so one window leaves once.
    /// </summary>
    private bool _leaving;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(UITaskWindow), UITaskWindowTemplate.Build);

    protected override void Start()
    {
        base.Start();
        closeBtn?.OnClick.AddListener(() =>
        {
            AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
            OnClickCloseBtn();
        });
        startStoryBtn?.OnClick.AddListener(OnClickStartStoryBtn);
        // The row must be chosen before Initialize, which does nothing while curConfig is null.
        curConfig = CurrentRow();
        Initialize();
        animator?.SetTrigger(ShowTrigger);
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
    }

    /// <summary>
    /// Meant to run once per window: each call makes ShowRewards add new item entries, and it
    /// removes none.
    /// </summary>
    public void Initialize()
    {
        if (curConfig is not { } row)
        {
            return;
        }

        var story = DataTableHelper.Instance.storyLevelConfigs_List ?? [];
        if (!string.IsNullOrEmpty(row.StoryCutIcon) && avatorImg != null)
        {
            avatorImg.Sprite = GameEntry.ResourceModule?.GetSprite(row.StoryCutIcon);
        }

        var texts = LocalizationHelper.Instance;
        if (tasktitle != null)
        {
            tasktitle.Value = texts.GetText(row.StoryCutName);
        }

        // On the story's last row the button is grey whatever the coins, and the price gives way
        // to the coming-soon text.
        bool last = StoryRules.IsEnd(story, row.Id);
        int coins = GameEntry.saveModel?.PlayerModel?.Coin ?? 0;
        bool affordable = StoryRules.CanAfford(row, coins);
        bool startable = affordable && !last;
        if (BtnImg != null)
        {
            BtnImg.Sprite = startable ? greenBtnImg : greyBtnImg;
        }

        startTxt?.SetActive(startable);
        if (startStoryBtn != null)
        {
            startStoryBtn.Interactable = startable;
            if (startStoryBtn.GetComponent<HorizontalLayoutGroup>() is { } layout)
            {
                layout.Padding = layout.Padding with { Left = affordable ? AffordableInset : 0 };
            }
        }

        if (coinTxt != null)
        {
            // For a price of 50, a player with 80 coins sees 50 and one with 30 coins sees 30/50.
            coinTxt.Value = last ? texts.GetText(ComingSoonKey)
                : affordable ? row.UnlockCoin.ToString(CultureInfo.InvariantCulture)
                : string.Create(CultureInfo.InvariantCulture, $"{coins}/{row.UnlockCoin}");
        }

        coinIcon?.SetActive(!last);
        ShowRewards(row);
        ShowDay(row);
    }

    public void OnClickStartStoryBtn()
    {
        // The routine waits for the curtain over several frames: a second tap must not send a second task.
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        Interactable = false;
        StartRoutine(StartStory());
    }

    public void OnClickCloseBtn()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        Interactable = false;
        StartRoutine(CloseRoutine());
    }

    public Transform? GetStartStoryBtnTrans() => startStoryBtn?.Transform;

    public Button? GetCloseBtn() => closeBtn;

    public static void SetRectTransformWidth(RectTransform rect, float width) => rect.SizeDelta = rect.SizeDelta with { X = width };

    // The saved row, or the last one when the save names a row the table lacks.
    private static StoryLevelConfig? CurrentRow()
    {
        int level = GameEntry.saveModel?.StoryModel?.StoryLevel ?? 0;
        // A missing save counts as level 0, which is looked up like any other. The result is null
        // only when the row is not found and the story list is missing or empty.
        if (DataTableHelper.Instance.storyLevelConfigs?.GetValueOrDefault(level) is { } row)
        {
            return row;
        }

        var story = DataTableHelper.Instance.storyLevelConfigs_List;
        Log.Warning("The story has no level {0}; the task window shows its last step.", level);
        return story is { Count: > 0 } ? story[^1] : null;
    }

    private void ShowRewards(StoryLevelConfig row)
    {
        if (rewardItems.Count > 0)
        {
            // Only the number is set, because the template has already given this entry its
            // picture.
            rewardItems[0].InitOnlyTxt(row.RewardExp);
        }

        if (rewardItemRoot == null || rewardItemPrefab == null)
        {
            return;
        }

        foreach (var pair in row.RewardItems)
        {
            var entry = GameObject.Instantiate(rewardItemPrefab, rewardItemRoot);
            // The prefab is kept inactive, so each copy has to be switched on to be seen.
            entry.SetActive(true);
            if (entry.GetComponent<UITaskRewardItem>() is not { } item)
            {
                continue;
            }

            item.Init(LevelRewards.ItemSprite(pair.ItemId), pair.ItemCount);
            rewardItems.Add(item);
        }
    }

    private void ShowDay(StoryLevelConfig row)
    {
        // A name that cannot be read yields no day or step: the day text is cleared and the bars
        // keep their widths.
        if (!StoryRules.TryReadCutName(row.StoryCutName, out int day, out int step))
        {
            if (dayTxt != null)
            {
                dayTxt.Value = string.Empty;
            }

            return;
        }

        if (dayTxt != null)
        {
            dayTxt.Value = day.ToString(CultureInfo.InvariantCulture);
        }

        if (row.DayStoryCount <= 0)
        {
            Log.Warning("The story level {0} has no steps in its day; the day bars keep their widths.", row.Id);
            return;
        }

        // With 5 steps in the day w is 194.136; at step 3 the done bar covers two steps, 388.272,
        // and the current bar three, 582.408. Min stops the current bar at the track's end when
        // the step exceeds the count.
        float w = ProgressWidth / row.DayStoryCount;
        if (lastProgress != null)
        {
            SetRectTransformWidth(lastProgress, w * (step - 1));
        }

        if (curProgress != null)
        {
            SetRectTransformWidth(curProgress, w * Math.Min(step, row.DayStoryCount));
        }
    }

    private IEnumerator StartStory()
    {
        AudioHelper.Instance.PlayAudio(ClickSound);
        GameEvent.Get<ITaskUI>()?.OpenTask();
        // In a state other than these two no task is sent and the window just closes.
        switch (GameEntry.GameState)
        {
            case GameState.merge:
                GameEntry.UIModule?.ShowUI<CurtainSwitcher>();
                // Checks once a frame until the state has become story; this routine only shows
                // the curtain and does not change the state itself.
                while (GameEntry.GameState != GameState.story)
                {
                    yield return null;
                }

                GameEvent.Get<ICarFactoryBridge>()?.PlayCurrentTask(true);
                break;
            case GameState.story:
                GameEvent.Get<ICarFactoryBridge>()?.PlayCurrentTask(false);
                break;
        }

        yield return CloseRoutine();
    }

    private IEnumerator CloseRoutine()
    {
        animator?.SetTrigger(HideTrigger);
        // Closing without this wait would remove the window before the hide clip could be seen.
        yield return new WaitForSeconds(HideSeconds);
        rewardItems.Clear();
        GameEntry.UIModule?.CloseUI<UITaskWindow>();
    }
}
