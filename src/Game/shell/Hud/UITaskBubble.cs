using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The speech bubble over a character of the map: the player's coins against the price of the
/// current story task, lit when the task is affordable. It follows the coins only at each swap
/// between the board and the workshop. Tapped in the story state, it opens the story task window.
/// </summary>
public sealed class UITaskBubble : Behaviour
{
    public const string Location = "UITaskBubble";
    public const string OpenSound = "audio_closeWindow";

    public Button? openTaskWinBtn;
    public Text? coinTxt;
    public GameObject? exclamation;
    public GameObject? radiance;

    private Action? _refresh;
    private int _warnedLevel = int.MinValue;

    public static void Register() => CodeAssets.RegisterTemplate(Location, UITaskBubbleTemplate.Build);

    /// <summary>Shows the coins and the price of the current story level and lights the bubble when the coins reach it.</summary>
    public void Refresh()
    {
        int storyLevel = GameEntry.saveModel?.StoryModel?.StoryLevel ?? 0;
        var rows = DataTableHelper.Instance.storyLevelConfigs;
        if (rows == null || !rows.TryGetValue(storyLevel, out var row))
        {
            // Outside the data's contract: said once per level, and the bubble stays as it was.
            if (_warnedLevel != storyLevel)
            {
                _warnedLevel = storyLevel;
                Log.Warning("The task bubble finds no story level row {0}; it keeps what it showed.", storyLevel);
            }

            return;
        }

        int coins = DataManager.Instance.PlayerModel?.Coin ?? 0;
        bool affordable = coins >= row.UnlockCoin;
        exclamation?.SetActive(affordable);
        radiance?.SetActive(affordable);
        if (coinTxt != null)
        {
            coinTxt.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{coins}/{row.UnlockCoin}");
        }
    }

    /// <summary>Opens the story task window in the story state, unless the tutorial overlay is showing.</summary>
    public void OpenTaskWindow()
    {
        if (GameEntry.GameState != GameState.story || GameEntry.UIModule is not { } windows)
        {
            return;
        }

        if (windows.GetUIWindow<TutorialWindow>(false) is { } tutorial && tutorial.Visibility)
        {
            return;
        }

        windows.ShowUI<UITaskWindow>();
        AudioHelper.Instance.PlayAudio(OpenSound);
    }

    protected override void Awake() => openTaskWinBtn?.OnClick.AddListener(OpenTaskWindow);

    protected override void Start()
    {
        Refresh();
        _refresh = Refresh;
        GameEvent.AddEventListener(ISceneLogic_Event.SwitchScene, _refresh);
    }

    protected override void OnDestroy()
    {
        if (_refresh != null)
        {
            GameEvent.RemoveEventListener(ISceneLogic_Event.SwitchScene, _refresh);
        }
    }
}
