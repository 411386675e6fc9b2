using System.Globalization;
using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The stand-in advert: a countdown over the game, then a close button that ends it as watched. The board takes no input under it.</summary>
[Window(UILayer.Highest)]
public sealed class AdvertWindow : UIView, IBlockView
{
    public const float Seconds = 5f;

    public Button? closeButton;
    public Text? countdownText;

    private float _left;
    private Action<bool>? _ended;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(AdvertWindow), () =>
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<AdvertWindow>(nameof(AdvertWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(720, 520));
        parts.Title(panel, "advert_title");
        var count = parts.Label(panel, "Countdown", "title", "ink", TextAnchor.MiddleCenter);
        count.FontSize = 120;
        count.RectTransform.Stretch();
        window.countdownText = count;
        window.closeButton = parts.CloseButton(panel);
        return root;
    });

    /// <summary>Starts the countdown; <paramref name="ended"/> hears once, at the close, whether the advert was watched.</summary>
    public void Play(Action<bool> ended)
    {
        _ended?.Invoke(false);
        _ended = ended;
        _left = Seconds;
        Show();
    }

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(Close);
    }

    // Gone some other way than its close button: the advert ends unwatched, so its request is settled.
    protected override void OnDestroy()
    {
        var ended = _ended;
        _ended = null;
        ended?.Invoke(false);
        base.OnDestroy();
    }

    // Real time: an advert plays on while the game's clock stands still.
    protected override void Update()
    {
        if (_left <= 0)
        {
            return;
        }

        _left = Math.Max(0, _left - Time.UnscaledDeltaTime);
        Show();
    }

    private void Show()
    {
        if (countdownText != null)
        {
            countdownText.Value = _left > 0 ? Math.Ceiling(_left).ToString(CultureInfo.InvariantCulture) : "0";
        }
    }

    private void Close()
    {
        var ended = _ended;
        _ended = null;
        bool watched = _left <= 0;
        GameEntry.UIModule?.CloseUI<AdvertWindow>();
        ended?.Invoke(watched);
    }
}
