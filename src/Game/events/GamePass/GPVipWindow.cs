using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Offers the premium track and the deluxe premium. There is no payment service: each button
/// grants its premium at once and sends its attribution event.
/// </summary>
public sealed class GPVipWindow : PassWindow
{
    public Transform? scaleRootTrans;
    public Button? closeBtn;
    public Text? vipBtnText;
    public Button? vipBtn;
    public Text? deluxeBtnText;
    public Button? deluxeBtn;

    private bool _closing;

    protected override Transform? ScaleRoot => scaleRootTrans;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(GPVipWindow), PassSideTemplates.BuildVip);

    protected override void Start()
    {
        base.Start();
        closeBtn?.OnClick.AddListener(OnCloseBtn_Click);
        vipBtn?.OnClick.AddListener(VipBtn_Click);
        deluxeBtn?.OnClick.AddListener(DeluxeBtn_Click);
    }

    public void OnCloseBtn_Click()
    {
        Play(CloseSound);
        CloseSelf();
    }

    public void VipBtn_Click()
    {
        if (!CloseSelf())
        {
            return;
        }

        GamePassManager.Instance.UnlockVip();
        AdjustTrack.TrackEventHelper(GamePassManager.VipToken);
    }

    public void DeluxeBtn_Click()
    {
        if (!CloseSelf())
        {
            return;
        }

        GamePassManager.Instance.UnlockDeluxe();
        AdjustTrack.TrackEventHelper(GamePassManager.DeluxeToken);
    }

    // A second press during the shrink would grant twice.
    private bool CloseSelf()
    {
        if (_closing)
        {
            return false;
        }

        _closing = true;
        GameEntry.UIModule?.CloseUI<GPVipWindow>(Shrink());
        return true;
    }
}
