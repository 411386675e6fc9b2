using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "dice-gallery": the real start-up on a player who may enter the dice event, its window
/// moved to cover today; the board is entered through the order strip's entrance, a roll is pressed
/// while a coin payout is on its way to the strip, and the picture is held still (time stopped) while
/// the token is in the air and the strip counts, for checking by eye and by screenshot
/// (<c>--scene dice-gallery</c>, 420 frames or more).
/// </summary>
public static class DiceGalleryScene
{
    public const string Name = "dice-gallery";

    public const int OpenFrame = 30;

    /// <summary>Frames after the window shows: the entry's curtain has gone.</summary>
    public const int RollFrame = 120;

    /// <summary>Frames after the roll: the strip's count runs (from 78 on) and the token is on its second hop.</summary>
    public const int HoldFrame = 100;

    public const int CoinGain = 40;

    public static void Register() => GalleryBoot.Register<DiceGalleryDirector>(Name);

    private sealed class DiceGalleryDirector : Behaviour
    {
        private int _since = -1;
        private int _shown = -1;

        protected override void Update()
        {
            var hud = GameEntry.UIModule?.GetUIWindow<TopWindow>(false);
            if (hud == null)
            {
                return;
            }

            if (++_since == 0)
            {
                Prepare();
            }
            else if (_since == OpenFrame)
            {
                GameEntry.UIModule!.GetUIWindow<OrderWindow>(false)?.GetComponentInChildren<JumpingDiceUIEntrance>(true)?.OnClickOpenBtn();
            }

            var window = GameEntry.UIModule!.GetUIWindow<JumpingDiceUIWindow>(false);
            if (window is not { Visibility: true } || _shown > RollFrame + HoldFrame)
            {
                return;
            }

            if (++_shown == RollFrame)
            {
                var player = DataManager.Instance.PlayerData;
                window.ShowCollectCurrencyEffect(2, player.Coin, player.Coin + CoinGain);
                player.Coin += CoinGain;
                window.OnClickRollBtn();
            }
            else if (_shown == RollFrame + HoldFrame)
            {
                Time.TimeScale = 0;
            }
        }
    }

    /// <summary>The event running today on a player who may enter it, holding a dozen dice.</summary>
    internal static void Prepare()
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
        int level = rows[id].LevelLimit;
        if (player.Level < level)
        {
            player.Level = level;
            GameEvent.Get<IPlayerDataLogic>()?.LevelUp();
        }

        if (helper.GetActivityBase(id) is JumpingDiceActivity { saveData: { } data })
        {
            data.DiceNum = Math.Max(data.DiceNum, 12);
        }
    }
}
