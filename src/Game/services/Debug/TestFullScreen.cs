using System.Globalization;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The full-screen placeholder advert. A rewarded one counts five real seconds down before its
/// reward button shows; closing it earlier pays nothing. While up it takes every press and counts
/// as a blocking view of the window manager.
/// </summary>
public sealed class TestFullScreen : UIView, IBlockView
{
    public const float RewardSeconds = 5f;

    public UIText? hint;
    public UIText? countdown;
    public Button? reward;
    public Button? close;
    public Button? body;

    private float _left;
    private bool _rewarded;
    private Action? _earned;
    private Action? _closed;
    private Action? _clicked;

    /// <summary>Seconds before the reward button shows; 0 once it shows or when there is no reward.</summary>
    public float SecondsLeft => _left;

    public void SetText(int type)
    {
        string? text = type switch
        {
            1 => "This is a test Interstitial",
            2 => "This is a test Reward",
            3 => "This is a test AppOpen",
            _ => null,
        };
        if (text != null && hint != null)
        {
            hint.Value = text;
        }
    }

    /// <summary>The test provider's reward: the button reports it as the network's earned notice would, from outside the frame of the press.</summary>
    public void OpenReward() => Arm(static () => MainThread.Run(
        static async () =>
        {
            await MainThread.NextFrame();
            AdsLogic.SendReward();
        },
        "Test advert reward"), null, null);

    /// <summary>A network's advert: <paramref name="earned"/> (rewarded only) then <paramref name="closed"/> from the reward button, <paramref name="closed"/> alone from the close button.</summary>
    public void Arm(Action? earned, Action? closed, Action? clicked)
    {
        _earned = earned;
        _closed = closed;
        _clicked = clicked;
        _left = earned != null ? RewardSeconds : 0;
        if (reward != null)
        {
            reward.OnClick.RemoveAllListeners();
            reward.OnClick.AddListener(Reward);
        }

        ShowCountdown();
    }

    public void CloseBtn()
    {
        if (close != null)
        {
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(Close);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CloseBtn();
        body?.OnClick.RemoveAllListeners();
        body?.OnClick.AddListener(() => _clicked?.Invoke());
        if (GameEntry.UIModule?.BlockUIViews is { } blocking && !blocking.Contains(this))
        {
            blocking.Add(this);
        }
    }

    protected override void OnDisable()
    {
        GameEntry.UIModule?.BlockUIViews.Remove(this);
        base.OnDisable();
    }

    // Gone any other way than its buttons: the advert still ends, unrewarded.
    protected override void OnDestroy()
    {
        GameEntry.UIModule?.BlockUIViews.Remove(this);
        End(null);
        base.OnDestroy();
    }

    // Real time: an advert plays on while the game's clock stands still.
    protected override void Update()
    {
        if (_left > 0)
        {
            _left = Math.Max(0, _left - Time.UnscaledDeltaTime);
            ShowCountdown();
        }
    }

    private void ShowCountdown()
    {
        bool armed = _earned != null;
        reward?.GameObject.SetActive(armed && _left <= 0);
        if (countdown != null)
        {
            countdown.GameObject.SetActive(armed && _left > 0);
            string format = LocalizationHelper.Instance.GetText("ads_reward_in");
            string seconds = Math.Ceiling(_left).ToString(CultureInfo.InvariantCulture);
            countdown.Value = format.Contains("{0}", StringComparison.Ordinal) ? string.Format(CultureInfo.InvariantCulture, format, seconds) : seconds;
        }
    }

    private void Reward()
    {
        if (_left > 0 || _rewarded)
        {
            return;
        }

        _rewarded = true;
        End(_earned);
        Destroy(GameObject);
    }

    private void Close()
    {
        End(null);
        Destroy(GameObject);
    }

    private void End(Action? earned)
    {
        var closed = _closed;
        _earned = _closed = _clicked = null;
        earned?.Invoke();
        closed?.Invoke();
    }
}
