/*
 * Shows one pass task in the look that TaskSlotType selects. Init finds the task by id through
 * GamePassManager, while InitMax needs none; both end in RefreshUI, which either fills in icon,
 * text, points and progress or puts a single text in their place. The row only displays: progress
 * comes in as a number, so a change in the saved pass appears after another Init.
 */
using System.Globalization;
using Cfg;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One task row of the pass window's task list, also used by the task window.</summary>
public sealed class TaskSlot : Behaviour
{
    public const string Location = nameof(TaskSlot);
    public const string UnlockExtraKey = "UnlockExtra";

    public Image? InfoGroupImg;
    public Image? TaskImg;
    public Text? TaskCountText;
    public GameObject? ProgressGO;
    public Image? ProgressBar;
    public Image? ExpImg;
    public Text? ProgressText;
    public Text? ExpText;
    public Text? CpInfoText;
    public GameObject? TimeGO;
    public Text? TimeCountText;

    [NonSerialized]
    public GamePassTask? _gamePassTask;

    /// <summary>
    /// Progress made so far, not what is left: it is shown as the first number of "current/target".
    /// </summary>
    public int _unCompletedCount;
    public TaskSlotType _taskSlotType;

    public void Init(int id, int count, TaskSlotType taskSlotType)
    {
        // Throws for an id the task table lacks, before the row has changed.
        _gamePassTask = GamePassManager.Instance.Task(id);
        _unCompletedCount = count;
        _taskSlotType = taskSlotType;
        RefreshUI();
    }

    public void InitMax()
    {
        // Leaves _gamePassTask as it was, null on a fresh row, so the Max case must not read the
        // task.
        _taskSlotType = TaskSlotType.Max;
        RefreshUI();
    }

    public void RefreshUI()
    {
        // The fallback lets a row without a task get through to the Max case; the open and
        // finished cases need a task.
        var cycle = _gamePassTask?.TaskCycle ?? GamePassTaskCycle.UnlimitedTask;
        bool unlimited = cycle == GamePassTaskCycle.UnlimitedTask;
        switch (_taskSlotType)
        {
            case TaskSlotType.Uncompleted:
                LoadTaskInfo();
                int target = _gamePassTask!.Target;
                // The cast keeps the fraction: 3 of 4 fills 0.75, where integer division would
                // give 0. A target of 0 shows a full bar instead of dividing by zero.
                SetProgressBar(target > 0 ? (float)_unCompletedCount / target : 1f, _unCompletedCount, target);
                // Unlimited tasks have no daily countdown, so both the time group and the
                // background with room for it are left out.
                TimeGO?.SetActive(!unlimited);
                SetBackground(LoadBackground(cycle, !unlimited));
                break;
            case TaskSlotType.Completed:
                LoadTaskInfo();
                SetProgressBar(1f, _gamePassTask!.Target, _gamePassTask.Target);
                TimeGO?.SetActive(false);
                SetBackground(LoadBackground(cycle, false));
                break;
            case TaskSlotType.Unlock:
                LoadTaskInfo(LocalizationHelper.Instance.GetText(UnlockExtraKey));
                SetBackground(LoadBackground(cycle, true));
                break;
            case TaskSlotType.Max:
                LoadTaskInfo(LocalizationHelper.Instance.GetText(UnlockExtraKey));
                TimeGO?.SetActive(false);
                SetBackground(PassArt.Slice("bp_task_title_06"));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_taskSlotType), _taskSlotType, "A task row shows an open, finished, locked or max task.");
        }
    }

    /// <summary>The task's icon, its text with the target and its points (without the deluxe multiplier).</summary>
    public void LoadTaskInfo()
    {
        var task = _gamePassTask!;
        // Switches back on what the text overload hides, as one row can change between the two
        // looks.
        Show(TaskImg, true);
        Show(TaskCountText, true);
        Show(ExpImg, true);
        Show(ExpText, true);
        ProgressGO?.SetActive(true);
        Show(CpInfoText, false);
        if (TaskImg != null)
        {
            TaskImg.Sprite = LoadTaskSprite(task.TaskType);
        }

        var texts = LocalizationHelper.Instance;
        // The enum member's name is the text key, so a renamed or new task type needs a matching
        // text; the target fills its placeholder.
        SetText(TaskCountText, texts.Format(texts.GetText(task.TaskType.ToString()), task.Target));
        SetText(ExpText, task.Point.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A text in place of the task.</summary>
    public void LoadTaskInfo(string info)
    {
        Show(TaskImg, false);
        Show(TaskCountText, false);
        ProgressGO?.SetActive(false);
        Show(ExpImg, false);
        Show(ExpText, false);
        Show(CpInfoText, true);
        SetText(CpInfoText, info);
    }

    /// <summary>
    /// Bar and text are set independently, so the caller has to pass a fill that agrees with the
    /// two numbers.
    /// </summary>
    public void SetProgressBar(float fillAmount, int current, int target)
    {
        if (ProgressBar != null)
        {
            ProgressBar.FillAmount = fillAmount;
        }

        SetText(ProgressText, string.Create(CultureInfo.InvariantCulture, $"{current}/{target}"));
    }

    public static Sprite? LoadBackground(GamePassTaskCycle cycle, bool hasTime) => PassArt.Slice(PassArt.TaskBackground(cycle, hasTime));

    public static Sprite? LoadTaskSprite(GamePassTaskType type) => PassArt.TaskIcon(type) is { } art ? PassArt.Sprite(art) : null;

    /// <summary>
    /// RefreshUI shows or hides the countdown but does not write its text, which is pushed in
    /// through here.
    /// </summary>
    public void UpdateSlotTime(string time) => SetText(TimeCountText, time);

    private void SetBackground(Sprite? sprite)
    {
        // Without a sprite the earlier background stays, unlike the task icon, which LoadTaskInfo
        // overwrites even with null.
        if (InfoGroupImg != null && sprite != null)
        {
            InfoGroupImg.Sprite = sprite;
        }
    }

    private static void Show(Component? component, bool shown) => component?.GameObject.SetActive(shown);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
