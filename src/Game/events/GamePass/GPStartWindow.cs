/*
 * Offers two ways out, both of which shrink and close this window, while the open button first
 * shows the pass window. Init and Start both lead to BindButton, so the buttons work whichever
 * runs first.
 */
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Announces that the season pass is open (at the unlock and after the month's payout) and leads to the pass window.</summary>
public sealed class GPStartWindow : PassWindow
{
    public Button? OpenBtn;
    public Button? CloseBtn;
    public Transform? scaleTrans;

    private bool _bound;

    protected override Transform? ScaleRoot => scaleTrans;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(GPStartWindow), PassSideTemplates.BuildStart);

    public void Init() => BindButton();

    protected override void Start()
    {
        base.Start();
        BindButton();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Play(CloseSound);
    }

    private void BindButton()
    {
        // Without this flag a call from Init and another from Start would add each listener twice,
        // and one press would run its handler twice.
        if (_bound)
        {
            return;
        }

        _bound = true;
        OpenBtn?.OnClick.AddListener(Open);
        CloseBtn?.OnClick.AddListener(Close);
    }

    private void Open()
    {
        GameEntry.UIModule?.ShowUI<GamePassWindow>(true);
        Play(ClickSound);
        GameEntry.UIModule?.CloseUI<GPStartWindow>(Shrink());
    }

    private void Close()
    {
        GameEntry.UIModule?.CloseUI<GPStartWindow>(Shrink());
        Play(CloseSound);
    }
}
