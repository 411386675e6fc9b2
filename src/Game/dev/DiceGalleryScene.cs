using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "dice-gallery": the real start-up with the dice event running whatever the date (its
/// window moved to cover today) on a player who may enter it, the board entered two seconds after
/// the HUD shows, a five-tile move started a second later and the picture held still in the middle
/// of its second hop, for checking by eye and by screenshot (<c>--scene dice-gallery</c>).
/// </summary>
public static class DiceGalleryScene
{
    public const string Name = "dice-gallery";

    public const int EnterFrame = 120;

    public const int MoveFrame = 240;

    /// <summary>Frames after the move's start at which time stops: half-way up the second hop.</summary>
    public const int HoldFrames = 34;

    public static void Register() => GalleryBoot.Register<DiceGalleryDirector>(Name);

    private sealed class DiceGalleryDirector : Behaviour
    {
        private int _since = -1;

        protected override void Update()
        {
            var hud = GameEntry.UIModule?.GetUIWindow<TopWindow>(false);
            if (hud == null || _since > MoveFrame + HoldFrames)
            {
                return;
            }

            _since++;
            if (_since == 0)
            {
                Prepare();
            }
            else if (_since == EnterFrame)
            {
                ActivityHelper.Instance.OpenActivityScene(JumpingDiceActivity.ActivityId);
            }
            else if (_since == MoveFrame && ActivityHelper.Instance.GetActivityEntity(JumpingDiceActivity.ActivityId) is JumpingDiceActivityEntity board)
            {
                board.Jump(5);
            }
            else if (_since == MoveFrame + HoldFrames)
            {
                Time.TimeScale = 0;
            }
        }

        private static void Prepare()
        {
            var helper = ActivityHelper.Instance;
            var rows = DataTableHelper.Instance.activityConfigs!;
            int id = JumpingDiceActivity.ActivityId;
            if (helper.GetActivityBase(id) == null)
            {
                var today = rows[id].Clone();
                today.StartTime = DateText.Write(Clock.Now.AddDays(-1));
                rows[id] = today;
                helper.expiredActivities.Remove(id);
                helper.InitAllActivities();
            }

            var player = DataManager.Instance.PlayerData;
            if (player.Level < rows[id].LevelLimit)
            {
                player.Level = rows[id].LevelLimit;
                GameEvent.Get<IPlayerDataLogic>()?.LevelUp();
            }

            if (helper.GetActivityBase(id) is JumpingDiceActivity { saveData: { } data } activity)
            {
                data.DiceNum = Math.Max(data.DiceNum, 24);
                data.MoneyNum = Math.Max(data.MoneyNum, 135);
                data.PositionIndex = 20;
                activity.SaveActivityData(true, true);
            }
        }
    }
}
