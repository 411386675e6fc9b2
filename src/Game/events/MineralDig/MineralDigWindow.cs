using Framework;
using Framework.UIModule;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The digging event's window: the board, the level bar, the pickaxe and depth counters, the
/// countdown and the bubble of the temporary slot. For now it only carries the parts the board
/// and the tutorial reach; the window itself comes with the event's screens.
/// </summary>
public sealed class MineralDigWindow : UIView, IBlockView
{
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
    public MineralDigGridManager? mineralDigGridManager;

    [NonSerialized]
    public MineralDigActivity? mineralDigActivity;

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

    /// <summary>With <paramref name="isInit"/> the bar jumps to the record; without, a score is counted into the levels.</summary>
    public void SetProgressImmediately(int exp, bool isInit)
    {
    }

    /// <summary>Queues a score for the bar.</summary>
    public void SetProgress(int score)
    {
    }

    /// <summary>Shows the temporary slot's bubble while it holds anything.</summary>
    public void SetTempItemInBubble(IReadOnlyList<MineralDigMsg.Types.DigTempItemData> items)
    {
    }

    public void RefreshTimeUI()
    {
    }

    protected override void Awake()
    {
        base.Awake();

        // From the event's level on, making the window starts the digging tutorial, unless it is done.
        if (TutorialMineralDig.LevelReached())
        {
            GameEvent.Get<IMineralDigLogic>()?.TriggerActivityTutorial();
        }
    }
}
