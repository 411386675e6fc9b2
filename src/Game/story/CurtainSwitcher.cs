using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The curtain between the board and the workshop: each opening plays "GameStateSwitch", whose
/// cover swaps the two halves underneath (the side is told by whether the board root is active),
/// and whose end hides the window again. On the way to the workshop it stays closed until the
/// workshop reports its scene ready. The workshop also uses its plain animations for its own scene
/// changes. Created once, then only hidden and shown.
/// </summary>
[Window(UILayer.NoSafeArea)]
public sealed class CurtainSwitcher : UIView, IBlockView
{
    public const string GameStateSwitchState = "GameStateSwitch";
    public const string NormalSwitchState = "NormalSwitch";
    public const string BoardRootName = GameScene.Location + "(Clone)";

    /// <summary>The swap's second half waits this long after the cover, in unscaled time.</summary>
    public const float SwapDelaySeconds = 0.2f;

    /// <summary>"NormalSwitch" halts this long after it starts, in unscaled time, until the workshop answers.</summary>
    public const float NormalSwitchHaltSeconds = 0.85f;

    public const float TweenMoveSeconds = 0.35f;
    public const float TweenHoldSeconds = 0.2f;

    /// <summary>A halted curtain opens on its own after this long without an answer, in unscaled time.</summary>
    public const float WorkshopTimeoutSeconds = 15f;

    /// <summary>The picture's carrier the tween curtains move.</summary>
    public RectTransform? curtain;

    [NonSerialized]
    private int _screenHeight;

    [NonSerialized]
    private TaskCompletionSource? _tcs;

    [NonSerialized]
    private GameObject? _mergeGame;

    [NonSerialized]
    private GameObject? _mainCamera;

    [NonSerialized]
    private Animator? _animator;

    [NonSerialized]
    private Tween? _watchdog;

    private readonly Action _onFinishLoad;

    public CurtainSwitcher() => _onFinishLoad = OnFinishLoad;

    /// <summary>The window root's height in canvas units when the window was last enabled.</summary>
    public int ScreenHeight => _screenHeight;

    public Animator? Animator => _animator;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(CurtainSwitcher), () =>
    {
        var (root, window) = CurtainTemplate.Build<CurtainSwitcher>(CurtainTemplate.GameStateSwitch(), CurtainTemplate.NormalSwitch());
        window.curtain = (RectTransform)root.Transform.Find(CurtainTemplate.CurtainName)!;
        return root;
    });

    protected override void Awake()
    {
        base.Awake();
        if ((GameEntry.UIModule ?? ModuleSystem.GetModule<IUIModule>()) is { } ui)
        {
            Transform.SetParent(ui.HighestLayer);
        }

        _mergeGame = GameObject.Find(BoardRootName);
        if (_mergeGame == null)
        {
            Log.Warning("The curtain finds no board root '{0}'; it cannot swap the halves.", BoardRootName);
        }

        _mainCamera = Camera.Main?.GameObject;
        _animator = GetComponent<Animator>();
        GameEvent.AddEventListener(ICarFactoryBridge_Event.OnFinishLoadScene, _onFinishLoad);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Transform.SetAsLastSibling();
        TakeHeight();
        _animator?.Play(GameStateSwitchState);
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener(ICarFactoryBridge_Event.OnFinishLoadScene, _onFinishLoad);
        _watchdog?.Kill();
    }

    /// <summary>The clip's call at the cover: swaps the board and the workshop.</summary>
    public void SwitchScene()
    {
        if (_mergeGame == null || _mergeGame.IsDestroyed)
        {
            Log.Warning("The curtain has no board root to swap; the halves stay as they are.");
            return;
        }

        var ui = Window.Manager;
        if (_mergeGame.ActiveSelf)
        {
            _mergeGame.SetActive(false);
            _mainCamera?.SetActive(false);

            // Halted first: a workshop whose scene is loaded answers inside the switch.
            Halt();
            GameEvent.Get<ICarFactoryBridge>()?.Switch(true);
            ui.HideUI<BoardInfoBar>();
            ui.HideUI<OrderWindow>();
            Tween.DelayedCall(SwapDelaySeconds, InWorkshop, ignoreTimeScale: true);
        }
        else
        {
            ToBoard(ui);
        }
    }

    /// <summary>The clip's call at its end: the window hides, and on the board the HUD shows.</summary>
    public void HideCurtain()
    {
        var ui = Window.Manager;
        ui.HideUI<CurtainSwitcher>();
        if (GameEntry.GameState == GameState.merge)
        {
            ui.ShowUI<TopWindow>();
        }
    }

    /// <summary>Brings the board back without the curtain; on the board it does nothing.</summary>
    public void SwitchMergeScene()
    {
        if (_mergeGame == null || _mergeGame.IsDestroyed || _mergeGame.ActiveSelf)
        {
            return;
        }

        ToBoard(Window.Manager);
    }

    /// <summary>Plays "NormalSwitch" and halts it once covered, until the workshop answers.</summary>
    public void NormalSwitch()
    {
        _animator?.Play(NormalSwitchState);
        Tween.DelayedCall(NormalSwitchHaltSeconds, Halt, ignoreTimeScale: true);
    }

    public void PauseSwitch() => Halt();

    /// <summary>The tween curtain: down, a moment, up, hidden.</summary>
    public void SwitchAni()
    {
        if (!StartTweenCurtain(out var rail))
        {
            return;
        }

        new Sequence()
            .Append(rail.TweenLocalMoveY(-_screenHeight, TweenMoveSeconds))
            .AppendInterval(TweenHoldSeconds)
            .Append(rail.TweenLocalMoveY(_screenHeight, TweenMoveSeconds))
            .AppendCallback(() => Window.Manager.HideUI<CurtainSwitcher>());
    }

    /// <summary>The tween curtain that stays down until <see cref="TriggerCurtainUp"/>; returns at once.</summary>
    public void SwitchAniWaitTrigger()
    {
        if (!StartTweenCurtain(out var rail))
        {
            return;
        }

        rail.TweenLocalMoveY(-_screenHeight, TweenMoveSeconds);
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _tcs = tcs;
        MainThread.Run(
            async () =>
            {
                await tcs.Task;
                if (IsDestroyed)
                {
                    return;
                }

                Tween.KillTweensOf(rail);
                rail.TweenLocalMoveY(_screenHeight, TweenMoveSeconds).OnComplete(() => Window.Manager.HideUI<CurtainSwitcher>());
            },
            "The curtain's wait for its trigger");
    }

    public void TriggerCurtainUp() => _tcs?.TrySetResult();

    /// <summary>The workshop has its scene ready: the clip goes on.</summary>
    public void OnFinishLoad()
    {
        _watchdog?.Kill();
        _watchdog = null;
        if (_animator != null)
        {
            _animator.Speed = 1;
        }
    }

    // A workshop that never answers must not leave a blocking curtain closed for ever.
    private void Halt()
    {
        if (_animator == null)
        {
            return;
        }

        _animator.Speed = 0;
        _watchdog?.Kill();
        _watchdog = Tween.DelayedCall(
            WorkshopTimeoutSeconds,
            () =>
            {
                _watchdog = null;
                if (_animator is { Speed: <= 0 } && !IsDestroyed)
                {
                    Log.Error("The workshop did not answer within {0} s; the curtain opens without it.", WorkshopTimeoutSeconds);
                    _animator.Speed = 1;
                }
            },
            ignoreTimeScale: true);
    }

    private void ToBoard(IUIModule ui)
    {
        _mergeGame!.SetActive(true);
        _mainCamera?.SetActive(true);
        GameEvent.Get<ICarFactoryBridge>()?.Switch(false);
        ui.HideUI<PeripheryWindow>();
        Tween.DelayedCall(SwapDelaySeconds, OnBoard, ignoreTimeScale: true);
    }

    private static void InWorkshop()
    {
        Window.Manager.ShowUI<PeripheryWindow>();
        GameEntry.GameState = GameState.story;
        GameEvent.Get<ISceneLogic>()?.SwitchScene();
    }

    private static void OnBoard()
    {
        var ui = Window.Manager;
        ui.ShowUI<BoardInfoBar>();
        ui.ShowUI<OrderWindow>();
        GameEntry.GameState = GameState.merge;
        ui.GetUIWindow<OrderWindow>()?.RefreshRectTransform();
        GameEvent.Get<ISceneLogic>()?.SwitchScene();
    }

    // The tween curtains move the carrier themselves: the opening's clip is parked, so that it
    // neither swaps the halves nor hides the window under them.
    private bool StartTweenCurtain(out RectTransform rail)
    {
        rail = curtain!;
        if (curtain == null)
        {
            Log.Warning("The curtain window has no curtain to move.");
            return false;
        }

        _animator?.Play(CurtainTemplate.Idle);
        Transform.SetAsLastSibling();
        TakeHeight();
        Tween.KillTweensOf(curtain);
        curtain.LocalPosition = curtain.LocalPosition with { Y = 0 };
        return true;
    }

    private void TakeHeight()
    {
        _screenHeight = CurtainRail.RootHeight();
        if (curtain?.GetComponent<CurtainRail>() is { } rail)
        {
            rail.Height = _screenHeight;
        }
    }
}
