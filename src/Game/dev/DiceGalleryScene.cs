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
/// the token is in the air on its second hop and the strip counts, for checking by eye and by
/// screenshot (<c>--scene dice-gallery</c>, 420 frames or more).
/// </summary>
public static class DiceGalleryScene
{
    public const string Name = "dice-gallery";

    public const int OpenFrame = 30;

    /// <summary>Frames after the window shows: the entry's curtain has gone.</summary>
    public const int RollFrame = 120;

    /// <summary>Seconds after the roll from which the picture holds, the next time the token is high in the air: the strip counts then.</summary>
    public const float HoldAfterSeconds = 1.5f;

    /// <summary>The face the gallery's die shows: a move long enough to be in the air while the strip counts.</summary>
    public const int Face = 5;

    public const int CoinGain = 40;

    public static void Register() => GalleryBoot.Register<DiceGalleryDirector>(Name);

    private sealed class DiceGalleryDirector : Behaviour
    {
        private int _since = -1;
        private int _shown = -1;
        private float _sinceRoll = -1;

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
            if (window is not { Visibility: true, activityEntity: { player: { } token } } || Time.TimeScale == 0)
            {
                return;
            }

            if (++_shown == RollFrame)
            {
                var player = DataManager.Instance.PlayerData;
                window.ShowCollectCurrencyEffect(2, player.Coin, player.Coin + CoinGain);
                player.Coin += CoinGain;
                ItemManager.Instance.random = SeedFor(Face);
                _sinceRoll = 0;
                window.OnClickRollBtn();
            }
            else if (_sinceRoll >= 0 && (_sinceRoll += Time.UnscaledDeltaTime) >= HoldAfterSeconds && InTheAir(token))
            {
                Time.TimeScale = 0;
            }
        }

        private static bool InTheAir(JumpingPlayer token) =>
            token.currentGrid is { } grid && token.Transform.Position.Y - (grid.jumpLandPos.Y + token.posDiffVec3.Y) > token.jumpHeight * 0.6f;

        // A source whose first roll of a die is the face.
        private static Random SeedFor(int face)
        {
            int seed = 0;
            while (new Random(seed).Next(1, 7) != face)
            {
                seed++;
            }

            return new Random(seed);
        }
    }

    /// <summary>The event running today on a player who may enter it, holding a dozen dice and some event money.</summary>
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
            data.MoneyNum = Math.Max(data.MoneyNum, 135);
        }
    }
}
