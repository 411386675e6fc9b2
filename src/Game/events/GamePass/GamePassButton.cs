using System.Globalization;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The HUD's pass button: shown once the pass is unlocked, with the month's countdown and a dot for rewards to claim or completions waiting.</summary>
public sealed class GamePassButton : UIButton
{
    public GameObject? redDot;
    public Text? redDotText;
    public Text? timeText;

    [NonSerialized]
    public GamePassModel? _model;

    public override void Btn_Clicked() => GameEntry.UIModule?.ShowUI<GamePassWindow>(true);

    public void CheckGamePass() => GameObject.SetActive(_model?.IsUnlocked ?? false);

    public void RefreshGamePassCountDown()
    {
        if (timeText != null)
        {
            timeText.Value = LocalizationHelper.Instance.GetMonthlyRefreshTime();
        }
    }

    /// <summary>The dot shows with rewards to claim or completions waiting; its number counts the rewards only.</summary>
    public void SetRedDotNum(int num, int completedCount)
    {
        redDot?.SetActive(completedCount > 0 || num > 0);
        if (redDotText != null)
        {
            redDotText.Value = num.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _model = GameEntry.SaveModule?.GetModel<GamePassModel>();
        GameEvent.AddEventListener<int, int>(IGamePassEvent_Event.SetGamePassRedDotNum, SetRedDotNum);
        GameEvent.AddEventListener(IGamePassEvent_Event.UnlockGamePass, CheckGamePass);
        GameEvent.AddEventListener(IGamePassEvent_Event.RefreshTimeInGpButton, RefreshGamePassCountDown);
    }

    protected override void Start()
    {
        base.Start();
        CheckGamePass();
        RefreshGamePassCountDown();
        GamePassManager.Instance.SetRedDot();
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener<int, int>(IGamePassEvent_Event.SetGamePassRedDotNum, SetRedDotNum);
        GameEvent.RemoveEventListener(IGamePassEvent_Event.UnlockGamePass, CheckGamePass);
        GameEvent.RemoveEventListener(IGamePassEvent_Event.RefreshTimeInGpButton, RefreshGamePassCountDown);
        base.OnDestroy();
    }
}
