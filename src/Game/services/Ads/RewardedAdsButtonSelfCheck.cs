/*
 * Copies the advert service's readiness into the button's Interactable, once in Start and then
 * from Update as scaled frame time adds up. A button assigned before Start is kept; otherwise one
 * is looked up with GetComponent.
 */
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Keeps a rewarded-advert button's interactivity in step with the advert's readiness, checked every two seconds.</summary>
public sealed class RewardedAdsButtonSelfCheck : Behaviour
{
    private const float _adButtonInteractCheckTimeThreshold = 2.0f;

    public Button? _adButton;

    private float _adButtonInteractCheckTime;
    private bool _toldMissing;

    protected override void Start()
    {
        _adButton ??= GetComponent<Button>();
        Check();
    }

    protected override void Update()
    {
        if (_adButton == null)
        {
            if (!_toldMissing)
            {
                _toldMissing = true;
                Log.Warning("_adButton not detected.");
            }

            return;
        }

        _adButtonInteractCheckTime += Time.DeltaTime;
        if (_adButtonInteractCheckTime > _adButtonInteractCheckTimeThreshold)
        {
            // The overshoot is dropped, not carried over: with 0.5 s frames a sum of 2.0 does not
            // pass, so the check falls at 2.5.
            _adButtonInteractCheckTime = 0;
            Check();
        }
    }

    private void Check()
    {
        if (_adButton != null)
        {
            _adButton.Interactable = AdsManager.RewardAdsIsReady();
        }
    }
}
