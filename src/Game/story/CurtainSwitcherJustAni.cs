using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The curtain that only plays its animation, covering a timed event's own change of scene: it
/// covers within a second, holds past it, opens and closes itself (the next opening makes a new one).
/// </summary>
[Window(UILayer.NoSafeArea)]
public sealed class CurtainSwitcherJustAni : UIView, IBlockView
{
    public const string NoEventState = "CurtainSwitchNoEvent";

    [NonSerialized]
    private Animator? _animator;

    public static void Register() => CodeAssets.RegisterTemplate(
        nameof(CurtainSwitcherJustAni),
        () => CurtainTemplate.Build<CurtainSwitcherJustAni>(CurtainTemplate.CurtainSwitchNoEvent()).Root);

    protected override void Awake()
    {
        base.Awake();
        if ((GameEntry.UIModule ?? ModuleSystem.GetModule<IUIModule>()) is { } ui)
        {
            Transform.SetParent(ui.HighestLayer);
        }

        _animator = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Transform.SetAsLastSibling();
        if (Transform.Find(CurtainTemplate.CurtainName)?.GetComponent<CurtainRail>() is { } rail)
        {
            rail.Height = CurtainRail.RootHeight();
        }

        _animator?.Play(NoEventState);
    }

    /// <summary>The clip's call at its end.</summary>
    public void HideCurtain() => Window.Manager.CloseUI<CurtainSwitcherJustAni>();
}
