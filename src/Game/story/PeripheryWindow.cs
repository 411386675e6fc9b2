using Framework;
using Framework.UIModule;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The workshop side's HUD: back to the board through the curtain, the car selection, the story
/// task button (bound by the template) with its marker lit while the task can be paid, and a
/// development button that plays the current task without the coin check.
/// </summary>
public sealed class PeripheryWindow : UIView
{
    public const string ClickSound = "audio_clickButton";

    public Button? restaurantButton;
    public Button? taskButton;
    public Button? selectCarButton;
    public Button? tempButton;

    private readonly Action _judge;

    public PeripheryWindow() => _judge = JudgeTaskNeedEnough;

    /// <summary>The task button's marker: the first child of its first child.</summary>
    public GameObject? Marker =>
        taskButton?.Transform is { Children.Count: > 0 } button && button.Children[0] is { Children.Count: > 0 } first
            ? first.Children[0].GameObject
            : null;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(PeripheryWindow), PeripheryWindowTemplate.Build);

    protected override void Awake()
    {
        base.Awake();
        restaurantButton?.OnClick.AddListener(EnterRestaurant);
        selectCarButton?.OnClick.AddListener(OpenSelectCarUI);
        tempButton?.OnClick.AddListener(TestPlayCurrentTask);

        // It skips the coin check: only for development builds with the console.
        tempButton?.GameObject.SetActive(GameEntry.BuiltinDataModule?.IsInGameDebugConsole == true);
        JudgeTaskNeedEnough();
        GameEvent.AddEventListener(ITaskNeedEnough_Event.JudgeTaskButtonState, _judge);
    }

    protected override void OnDestroy() => GameEvent.RemoveEventListener(ITaskNeedEnough_Event.JudgeTaskButtonState, _judge);

    /// <summary>Lights the marker while the coins pay the current task; never at the end of the story.</summary>
    public void JudgeTaskNeedEnough()
    {
        if (Marker is not { } marker)
        {
            return;
        }

        var save = GameEntry.saveModel;
        int level = save?.StoryModel?.StoryLevel ?? 0;
        var row = DataTableHelper.Instance.storyLevelConfigs?.GetValueOrDefault(level);
        if (row == null)
        {
            Log.Warning("The task marker finds no story level row {0}; it stays hidden.", level);
            marker.SetActive(false);
            return;
        }

        int coins = save?.PlayerModel?.Coin ?? 0;
        bool end = StoryRules.IsEnd(DataTableHelper.Instance.storyLevelConfigs_List ?? [], level);
        marker.SetActive(StoryRules.CanAfford(row, coins) && !end);
    }

    public void EnterRestaurant()
    {
        AudioHelper.Instance.PlayAudio(ClickSound);
        GameEntry.UIModule?.ShowUI<CurtainSwitcher>();
    }

    public void OpenSelectCarUI()
    {
        AudioHelper.Instance.PlayAudio(ClickSound);
        GameEvent.Get<ICarFactoryBridge>()?.OpenSelectCarUI();
    }

    public void TestPlayCurrentTask() => GameEvent.Get<ICarFactoryBridge>()?.PlayCurrentTask(true);
}
