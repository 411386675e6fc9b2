using GameData;
using Framework;

namespace GameLogic;

/// <summary>
/// The hub's triggers: the chain of story-task, pending-reward and box tutorials, of which only the
/// first unfinished one waits, and the feature tutorials, armed once per machine. A trigger stays
/// registered while other steps run; registering it again at a later wait is ignored by the bus.
/// </summary>
public sealed partial class TutorialRoot
{
    public const string FinishQuest = "GameLogic.TutorialFinishQuest";
    public const string CacheItemOne = "GameLogic.TutorialCacheItemOne";
    public const string OpenBoxOne = "GameLogic.TutorialOpenBoxOne";
    public const string EnergyOne = "GameLogic.TutorialEnergyOne";
    public const string BubbleOne = "GameLogic.TutorialBubbleOne";
    public const string ShopOne = "GameLogic.TutorialShopOne";
    public const string ItemDetailOne = "GameLogic.TutorialItemDetailOne";
    public const string MineralDigOne = "GameLogic.TutorialMineralDigOne";
    public const string MineralDigFive = "GameLogic.TutorialMineralDigFive";
    public const string JumpingDiceEnter = "GameLogic.TutorialJumpingDiceEnter";

    /// <summary>The shop tutorial waits for a level-up above this level.</summary>
    public const int ShopAboveLevel = 2;

    /// <summary>The producer whose set-up starts the item-detail tutorial.</summary>
    public const int ItemDetailProducer = 10404;

    /// <summary>The digging event whose level limit the digging tutorial waits for.</summary>
    public const int MineralDigActivity = 1002;

    private GameModel? _gameModel;
    private bool _isAddNode;

    private bool Done(string name) => finishedTutorials.Contains(name);

    /// <summary>Only the first chain tutorial not finished yet waits, so they run one after the other.</summary>
    private void WaitTree()
    {
        if (!Done(FinishQuest))
        {
            GameEvent.AddEventListener(ITaskNeedEnough_Event.JudgeTaskCompleted, JudgeTaskCompleted);
        }
        else if (!Done(CacheItemOne))
        {
            ArmRewardRow(CheckCacheItem);
        }
        else if (!Done(OpenBoxOne))
        {
            ArmRewardRow(CheckOpenBox);
        }
    }

    private void WaitNode()
    {
        if (_isAddNode)
        {
            return;
        }

        _isAddNode = true;
        if (Owner.GetTutorialModel().IsFirstEnergyPurchase)
        {
            GameEvent.AddEventListener(IPlayerDataLogic_Event.EnergyEmpty, EnergyEmpty);
        }

        if (!Done(BubbleOne))
        {
            GameEvent.AddEventListener(IItemLogic_Event.BubbleCreated, BubbleCreated);
        }

        if (!Done(ShopOne))
        {
            GameEvent.AddEventListener(IPlayerDataLogic_Event.LevelUpWithUI, LevelUpWithUI);
        }

        if (!Done(ItemDetailOne))
        {
            GameEvent.AddEventListener<int>(IItemInit_Event.ProducerInit, ProducerInit);
        }

        if (!Done(MineralDigFive))
        {
            GameEvent.AddEventListener(IMineralDigLogic_Event.TriggerActivityTutorial, TriggerActivityTutorial);
        }
    }

    /// <summary>
    /// The dice entrance's trigger. Nothing registers it: nothing raises the dice event's tutorial
    /// signal yet, so the dice step is only ever entered directly.
    /// </summary>
    public void TriggerEnterTutorial()
    {
        GameEvent.RemoveEventListener(IJumpingDiceLogic_Event.TriggerEnterTutorial, TriggerEnterTutorial);
        Enter(JumpingDiceEnter);
    }

    // The check runs once at arming too: a queue filled earlier starts the tutorial at this wait.
    private void ArmRewardRow(Action check)
    {
        _gameModel = GameEntry.saveModel?.GameModel;
        GameEvent.AddEventListener(IItemLogic_Event.MergeSusses, check);
        GameEvent.AddEventListener(ISceneLogic_Event.SwitchScene, check);
        check();
    }

    private void CheckCacheItem() => CheckRewardRow(CheckCacheItem, CacheItemOne);

    private void CheckOpenBox() => CheckRewardRow(CheckOpenBox, OpenBoxOne);

    private void CheckRewardRow(Action check, string state)
    {
        if (GameEntry.GameState != GameState.merge || !Owner.HasEmptyGrid() || _gameModel is not { RewardItem.Count: > 0 })
        {
            return;
        }

        GameEvent.RemoveEventListener(IItemLogic_Event.MergeSusses, check);
        GameEvent.RemoveEventListener(ISceneLogic_Event.SwitchScene, check);
        Enter(state);
    }

    private void JudgeTaskCompleted()
    {
        GameEvent.RemoveEventListener(ITaskNeedEnough_Event.JudgeTaskCompleted, JudgeTaskCompleted);
        Enter(FinishQuest);
    }

    private void EnergyEmpty()
    {
        GameEvent.RemoveEventListener(IPlayerDataLogic_Event.EnergyEmpty, EnergyEmpty);
        Enter(EnergyOne);
    }

    private void BubbleCreated()
    {
        GameEvent.RemoveEventListener(IItemLogic_Event.BubbleCreated, BubbleCreated);
        Enter(BubbleOne);
    }

    private void LevelUpWithUI()
    {
        if (DataManager.Instance.PlayerData.Level <= ShopAboveLevel)
        {
            return;
        }

        GameEvent.RemoveEventListener(IPlayerDataLogic_Event.LevelUpWithUI, LevelUpWithUI);
        Enter(ShopOne);
    }

    private void ProducerInit(int id)
    {
        if (id != ItemDetailProducer || !Owner.HasEmptyGrid())
        {
            return;
        }

        GameEvent.RemoveEventListener<int>(IItemInit_Event.ProducerInit, ProducerInit);
        Enter(ItemDetailOne);
    }

    private void TriggerActivityTutorial()
    {
        if (!TutorialMineralDig.LevelReached())
        {
            return;
        }

        GameEvent.RemoveEventListener(IMineralDigLogic_Event.TriggerActivityTutorial, TriggerActivityTutorial);
        Enter(MineralDigOne);
    }

    // A trigger may fire while another step runs: that step is left and counts as finished.
    private void Enter(string fullName)
    {
        if (StateNamed(fullName) is not { } state)
        {
            Log.Warning("The tutorial '{0}' is not one of this game's; its trigger starts nothing.", fullName);
            return;
        }

        ChangeState(Machine, state.GetType());
    }

    private TutorialBase? StateNamed(string fullName) => Owner.GetStateArr().FirstOrDefault(state => state.FullName == fullName);
}
