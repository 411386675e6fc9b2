using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The button that lets the player hide the banner for <c>bannerShowCd</c> seconds of game time.</summary>
public sealed class UIAds : Behaviour
{
    private static readonly WorldLocal<Listeners> Local = new(static () => new Listeners());

    public GameObject? countDown;
    public Button? bannerHideBtn;

    /// <summary>Called when a banner shows.</summary>
    public static List<Action> ActiveBtn => Local.Value.Active;

    /// <summary>Called when the banner hides.</summary>
    public static List<Action> NonActiveBtn => Local.Value.NonActive;

    /// <summary>Tells the listeners whether the banner now shows.</summary>
    public static void Invoke(bool shown)
    {
        var list = shown ? ActiveBtn : NonActiveBtn;
        for (int i = 0; i < list.Count; i++)
        {
            list[i]();
        }
    }

    public void OpenBtn()
    {
        if (AdsInfoBase.Setting is { preinstalledSp: true })
        {
            bannerHideBtn?.GameObject.SetActive(true);
        }
    }

    public void CloseBtn() => bannerHideBtn?.GameObject.SetActive(false);

    public void OnClickBannerHide()
    {
        AdsManager.PreinstallShowBanner(false);
        bannerHideBtn?.GameObject.SetActive(false);
        StartRoutine(ShowAgain());
    }

    protected override void Start()
    {
        if (bannerHideBtn != null)
        {
            bannerHideBtn.GameObject.SetActive(false);
            bannerHideBtn.OnClick.AddListener(OnClickBannerHide);
        }

        ActiveBtn.Add(OpenBtn);
        NonActiveBtn.Add(CloseBtn);
    }

    protected override void OnDestroy()
    {
        ActiveBtn.Remove(OpenBtn);
        NonActiveBtn.Remove(CloseBtn);
    }

    // Scaled time: while the game stands still the banner stays away.
    private System.Collections.IEnumerator ShowAgain()
    {
        float left = AdsInfoBase.Setting?.bannerShowCd ?? 0;
        while (left > 0)
        {
            yield return null;
            left -= Time.DeltaTime;
        }

        AdsManager.PreinstallShowBanner(true);
        bannerHideBtn?.GameObject.SetActive(true);
    }

    private sealed class Listeners
    {
        public readonly List<Action> Active = new();
        public readonly List<Action> NonActive = new();
    }
}
