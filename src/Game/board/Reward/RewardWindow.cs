using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The popup listing what the player has just received; the givers grant the rewards themselves.
/// Made on first use and then only hidden and shown. Its close works once the opening has ended,
/// and runs the caller's action after the popup is hidden.
/// </summary>
[Window(UILayer.NoSafeArea)]
public sealed class RewardWindow : UIView
{
    public const string TitleKey = "reward_title";
    public const string CloseKey = "reward_close";
    public const string Sound = "audio_closeWindow";
    public const float OpenSeconds = 0.5f;

    /// <summary>The window camera's layers while the popup shows: the UI only, so no flying effect crosses it.</summary>
    public const int ShownCullingMask = 1 << Framework.UIModule.UIModule.UILayerIndex;

    /// <summary>The window camera's layers while the popup is hidden: the UI and the flying effects.</summary>
    public const int HiddenCullingMask = ShownCullingMask | (1 << EfxManager.FlyingEffectLayer);

    public List<RewardView> rewardViews = [];
    public Button? closeButton;
    public Transform? scaleRootTrans;

    [NonSerialized]
    public Action? onClose;

    // The game's window manager, or a gallery's that has no boot component.
    private static IUIModule? Windows => GameEntry.UIModule ?? ModuleSystem.GetModule<IUIModule>();

    public static void Register() => CodeAssets.RegisterTemplate(nameof(RewardWindow), RewardWindowTemplate.Build);

    /// <summary>Shows the rewards, (id, count) each, as far as the entries go; <paramref name="closeAction"/> runs after closing.</summary>
    public void ShowReward(IReadOnlyList<Vector2Int> rewards, Action? closeAction)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        SetClose(false);
        onClose = closeAction;
        foreach (var view in rewardViews)
        {
            view.GameObject.SetActive(false);
        }

        if (rewards.Count > rewardViews.Count)
        {
            EngineLog.Warning($"The reward popup shows {rewardViews.Count} rewards; {rewards.Count - rewardViews.Count} more are not shown.");
        }

        for (int i = 0; i < rewards.Count && i < rewardViews.Count; i++)
        {
            rewardViews[i].Init(rewards[i].x, rewards[i].y);
            rewardViews[i].GameObject.SetActive(true);
        }

        Windows?.ShowUI<RewardWindow>();
        AudioHelper.Instance.PlayAudio(Sound);

        // The opening's end makes the close usable; an opening cut short does so as well.
        ScaleUtility.ScaleTweenOutBack(scaleRootTrans ?? Transform, OpenSeconds).OnComplete(SetCloseTrue).OnKill(SetCloseTrue);
    }

    /// <summary>The opening has ended: the close button works.</summary>
    public void SetCloseTrue() => SetClose(true);

    protected override void Awake()
    {
        base.Awake();
        if (Windows is { } ui)
        {
            Transform.SetParent(ui.DefaultLayer);
        }

        closeButton?.OnClick.AddListener(Close);
    }

    protected override void OnVisibilityChanged()
    {
        if (Windows?.UICamera is { } camera)
        {
            camera.CullingMask = Visibility ? ShownCullingMask : HiddenCullingMask;
        }
    }

    private void Close()
    {
        Windows?.HideUI<RewardWindow>();
        AudioHelper.Instance.PlayAudio(Sound);
        var action = onClose;
        onClose = null;
        action?.Invoke();
    }

    private void SetClose(bool usable)
    {
        if (closeButton != null)
        {
            closeButton.Interactable = usable;
        }
    }
}
