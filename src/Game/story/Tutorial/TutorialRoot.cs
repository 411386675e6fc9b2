using GameData;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The hub of the tutorial machine: it starts in it and every tutorial ends in it. Its first entry
/// in a run starts the first-game tutorial for a new player or resumes the step the last run
/// stopped in; later entries clear the overlay and wait. While it waits it shows a merge hint on
/// the first pair of equal items after a while without a touch.
/// </summary>
public sealed partial class TutorialRoot : TutorialBase
{
    /// <summary>Seconds without a touch before a hint.</summary>
    public const float _fixedWaitTime = 2.5f;

    /// <summary>Above this player level the items nudge each other; up to it a hand shows the drag.</summary>
    public const int HandHintMaxLevel = 2;

    // Per run of the application: a restart of the game in the same run waits rather than resumes.
    private static readonly WorldLocal<bool> Initialized = new(static () => false);

    private string _prevState = string.Empty;
    private float _currentTime;
    private bool _isHide = true;

    public static string StateName => typeof(TutorialRoot).FullName!;

    /// <summary>The saved list of the states left so far, as read at the last wait.</summary>
    public List<string> finishedTutorials { get; private set; } = [];

    private static bool _isInitialized
    {
        get => Initialized.Value;
        set => Initialized.Value = value;
    }

    public override void NextTutorial()
    {
    }

    /// <summary>
    /// The first pair to merge: for each id the first live item seen, with a later item of that id
    /// whose next level exists. None when no such pair stands on the board.
    /// </summary>
    public static (ItemBase First, ItemBase Second)? FindDuplicateItems()
    {
        var table = DataTableHelper.Instance.tableItemConfig;
        var firstSeen = new Dictionary<int, ItemBase>();
        foreach (var item in ItemManager.Instance.itemList)
        {
            if (item.ItemConfig is not { } row)
            {
                continue;
            }

            if (!firstSeen.TryAdd(row.Id, item) && table != null && table.ContainsKey(row.Id + 1))
            {
                return (firstSeen[row.Id], item);
            }
        }

        return null;
    }

    protected internal override void OnInit(IFsm<ITutorialManager> fsm)
    {
        base.OnInit(fsm);
        _prevState = fsm.Owner.GetMgrState();
    }

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        if (_isInitialized || _prevState == StateName)
        {
            Wait();
        }
        else
        {
            _isInitialized = true;
            Continue();
        }

        _currentTime = 0;
    }

    protected internal override void OnUpdate(IFsm<ITutorialManager> fsm)
    {
        base.OnUpdate(fsm);
        if (Input.TouchCount > 0)
        {
            _currentTime = 0;
            if (!_isHide)
            {
                Owner.HideTutorialWindow();
                _isHide = true;
            }

            return;
        }

        _currentTime += Time.DeltaTime;
        if (_currentTime >= _fixedWaitTime && _isHide)
        {
            _isHide = false;
            OpenSoft();
        }
    }

    // A new player starts the first-game tutorial; a saved step starts again from its entry.
    private void Continue()
    {
        if (_prevState.Length == 0)
        {
            ChangeTo<TutorialMergeBasicOne>();
            return;
        }

        var saved = StateNamed(_prevState);
        if (saved == null)
        {
            Log.Warning("The saved tutorial step '{0}' is not one of this game's; no tutorial runs until the next start.", _prevState);
            return;
        }

        ChangeState(Machine, saved.GetType());
    }

    private void Wait()
    {
        var owner = Owner;
        owner.RemoveAllLight();
        owner.HideTutorialWindow();
        finishedTutorials = [.. owner.GetTutorialModel().FinishedTutorials];
        WaitTree();
        WaitNode();
    }

    private void OpenSoft()
    {
        var owner = Owner;
        owner.ShowSoftTutorialWindow();
        if (FindDuplicateItems() is not var (first, second))
        {
            return;
        }

        if (DataManager.Instance.PlayerData.Level > HandHintMaxLevel)
        {
            owner.PlaySoftTips(first, second).Forget("The merge hint");
        }
        else if (GameEntry.GameState == GameState.merge && first.CurrentGrid is { } from && second.CurrentGrid is { } to)
        {
            owner.PlayTips(TutorialBoard.OnOverlay(owner, from.Transform.Position), TutorialBoard.OnOverlay(owner, to.Transform.Position)).Forget("The merge hint");
        }
    }
}
