/*
 * Shows the level the player has reached and the rewards of the level below it. Start wires the
 * continue button and runs Initialize, which reads the saved level, fills the text and reward
 * list, then fires the show animation and sound. Close hands its shrinking tween to the UI module
 * along with the close request.
 */
using System.Globalization;
using Cfg;
using Framework;
using GameData;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Celebrates the level just reached and lists what the level left behind has granted.</summary>
public sealed class UILevelUpWindow : UIView
{
    public const string TitleKey = "levelup_window_title";
    public const string RewardsKey = "levelup_window_rewards";
    public const string ShowTrigger = "Show";
    public const string LevelUpSound = "audio_levelup";
    public const string ClickSound = "audio_clickButton";

    public Text? levelTxt;
    public Transform? rewardRoot;
    public GameObject? rewardItemPrefab;
    public Button? continueBtn;
    public Transform? scaleRootTrans;

    [NonSerialized]
    public Animator? _animator;

    [NonSerialized]
    public GameLevelConfig? curconfig;

    private bool _closing;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(UILevelUpWindow), LevelWindowTemplates.BuildLevelUp);

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        continueBtn?.OnClick.AddListener(Close);
        Initialize();
    }

    public void Initialize()
    {
        int level = DataManager.Instance.PlayerData.Level;
        // The level is already raised by now, so the rewards come from the row before it: on
        // reaching level 5, row 4 is listed.
        curconfig = LevelRewards.Row(level - 1);
        if (levelTxt != null)
        {
            levelTxt.Value = level.ToString(CultureInfo.InvariantCulture);
        }

        LevelRewards.Fill(curconfig, rewardRoot, rewardItemPrefab);
        _animator?.SetTrigger(ShowTrigger);
        AudioHelper.Instance.PlayAudio(LevelUpSound, 1f);
    }

    public void Close()
    {
        if (_closing)
        {
            return;
        }

        // Set before the tween starts and not cleared in this class, so a second tap neither
        // repeats the sound nor requests another close.
        _closing = true;
        AudioHelper.Instance.PlayAudio(ClickSound);
        var tween = ScaleUtility.ScaleTweenInBack(scaleRootTrans ?? Transform, PanelWindow.CloseSeconds);
        GameEntry.UIModule?.CloseUI<UILevelUpWindow>(tween);
    }
}
