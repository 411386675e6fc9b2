/*
 * Shows the player's current level, the progress towards the next one and the rewards waiting
 * there. Start wires both buttons to Close and runs Initialize, which takes the needed experience
 * and the rewards from one table row, then scales the window in. Close only sets a guard and
 * starts CloseAsync, which does the closing a frame later.
 */
using System.Globalization;
using Cfg;
using Framework;
using GameData;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The player's level, the experience towards the next one and what that level-up will grant.</summary>
public sealed class UILevelWindow : UIView
{
    public const string TitleKey = "level_window_title";
    public const string RewardsKey = "level_window_rewards";
    public const string ContinueKey = "level_window_continue";

    public Text? expNumTxt;
    public Text? levelTxt;
    public Slider? expSlider;
    public Transform? rewardRoot;
    public GameObject? rewardItemPrefab;
    public Button? continueBtn;
    public Button? closeBtn;
    public Transform? scaleRootTrans;

    [NonSerialized]
    public GameLevelConfig? curconfig;

    private bool _closing;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(UILevelWindow), LevelWindowTemplates.BuildLevel);

    protected override void Start()
    {
        continueBtn?.OnClick.AddListener(Close);
        closeBtn?.OnClick.AddListener(Close);
        Initialize();
    }

    public void Initialize()
    {
        var player = DataManager.Instance.PlayerData;
        int level = player.Level;
        // The current level's own row holds both the experience still to reach and the rewards for
        // reaching it, so no offset is applied.
        curconfig = LevelRewards.Row(level);
        if (levelTxt != null)
        {
            levelTxt.Value = level.ToString(CultureInfo.InvariantCulture);
        }

        // Beyond the table there is no next level: a full bar and nothing to grant.
        int need = curconfig?.NeedExp ?? 0;
        if (expNumTxt != null)
        {
            expNumTxt.Value = need > 0 ? $"{player.Exp.ToString(CultureInfo.InvariantCulture)}/{need.ToString(CultureInfo.InvariantCulture)}" : player.Exp.ToString(CultureInfo.InvariantCulture);
        }

        // The cast keeps the fraction that integer division would drop: 30 of 120 gives 0.25.
        // Experience above the need is clamped to a full bar, and the check on need avoids
        // dividing by zero.
        expSlider?.SetValueWithoutNotify(need > 0 ? Math.Clamp((float)player.Exp / need, 0f, 1f) : 1f);
        LevelRewards.Fill(curconfig, rewardRoot, rewardItemPrefab);
        ScaleUtility.ScaleTweenOutBack(scaleRootTrans ?? Transform, PanelWindow.OpenSeconds);
    }

    public void Close()
    {
        if (_closing)
        {
            return;
        }

        // Raised before the wait, because the window stays open for another frame and a second tap
        // then would start a second close.
        _closing = true;
        _ = CloseAsync();
    }

    private async Task CloseAsync()
    {
        await MainThread.NextFrame();
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        var tween = ScaleUtility.ScaleTweenInBack(scaleRootTrans ?? Transform, PanelWindow.CloseSeconds);
        GameEntry.UIModule?.CloseUI<UILevelWindow>(tween);
    }
}
