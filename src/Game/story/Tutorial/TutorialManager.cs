using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The tutorial owner, carried by the template "TutorialManager" that start-up loads while the
/// tutorials are on. When start-up ends it builds the tutorial machine from every tutorial state of
/// the game and starts it in the hub; the states reach the overlay, the highlights, the saved
/// progress and the two hint loops through it.
/// </summary>
public sealed class TutorialManager : Behaviour, ITutorialManager
{
    public const string Location = "TutorialManager";

    public const float TipsPauseSeconds = 2f;
    public const float SoftTipsPauseSeconds = 1f;
    public const float SoftTipsLean = 0.15f;
    public const float SoftTipsScale = 1.2f;
    public const float SoftTipsSeconds = 0.5f;

    /// <summary>Half-swings of a nudge: an even count ends where it started.</summary>
    public const int SoftTipsLoops = 6;

    private TutorialWindow? _window;
    private List<TutorialHighlight> _tutorialHighlights = [];

    [NonSerialized]
    private CancellationTokenSource? _cts;

    private bool _isTips;

    [NonSerialized]
    private TutorialBase[] _tutorialBases = [];

    private string _tutorialMgrState = string.Empty;

    [NonSerialized]
    private TutorialModel? _tutorialModel;

    public ItemBase? item1;
    public ItemBase? item2;

    public TutorialWindow Window => _window ?? throw new GameFrameworkException("The tutorials have not started yet.");

    public static void Register()
    {
        TutorialWindow.Register();
        CodeAssets.RegisterTemplate(Location, () =>
        {
            var template = GameObject.CreateTemplate(Location);
            template.AddComponent<TutorialManager>();
            return template;
        });
    }

    /// <summary>Builds the machine and starts it in the hub, once start-up has ended.</summary>
    public void InitTutorial()
    {
        var save = GameEntry.saveModel ?? throw new GameFrameworkException("The tutorials need the save.");

        // Written with the next save of any kind, like the rest of the tutorial progress.
        save.TutorialModel ??= new TutorialModel { Tutorial = string.Empty, IsFirstEnergyPurchase = true };
        _tutorialModel = save.TutorialModel;
        _window = UI.GetUIWindow<TutorialWindow>() ?? throw new GameFrameworkException("The tutorial window could not be made.");
        _tutorialMgrState = _tutorialModel.Tutorial;
        _tutorialBases = CreateStates();
        var fsms = GameEntry.FsmModule ?? throw new GameFrameworkException("There is no state machine service.");
        fsms.CreateFsm<ITutorialManager>(this, _tutorialBases).Start<TutorialRoot>();
    }

    /// <summary>One state of every concrete tutorial state class of the game, in the registry's order.</summary>
    public static TutorialBase[] CreateStates() =>
        [.. ReflectionUtility.GetSubclassTypes<TutorialBase>().Select(type => (TutorialBase)Activator.CreateInstance(type)!)];

    public void SetMgrState(string name)
    {
        _tutorialMgrState = name;
        GetTutorialModel().Tutorial = name;
    }

    public string GetMgrState() => _tutorialMgrState;

    public TutorialBase[] GetStateArr() => _tutorialBases;

    public TutorialModel GetTutorialModel() => _tutorialModel ?? throw new GameFrameworkException("The tutorials have not started yet.");

    public void AddLight(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var highlight = target.AddComponent<TutorialHighlight>();
        highlight.TutorialFade = Window._tutorialFadeImage;
        _tutorialHighlights.Add(highlight);
    }

    public void RemoveAllLight()
    {
        foreach (var highlight in _tutorialHighlights)
        {
            if (highlight.IsDestroyed)
            {
                continue;
            }

            // The hole closes now, not at the end of the frame, so a step that lights the same object again shows one.
            highlight.TutorialFade = null;
            Destroy(highlight);
        }

        _tutorialHighlights.Clear();
    }

    public void ShowTutorialWindow(TutorialWindowPos pos, string textKey)
    {
        var window = Window;
        window.SetTipPosition(pos);
        window.ChangeText(textKey);
        GameEvent.Get<ITutorial>()?.StateChange2HardUITutorial();
        UI.ShowUI<TutorialWindow>();
    }

    public void ShowSoftTutorialWindow()
    {
        Window.ShowSoftWindow();
        UI.ShowUI<TutorialWindow>();
    }

    public void HideTutorialWindow()
    {
        // The debug console may ask before start-up has ended, when no tutorial has run.
        if (_window == null)
        {
            Log.Warning("The tutorial window was asked to hide before the tutorials started.");
            return;
        }

        _window.HideHand();
        _cts?.Cancel();
        _isTips = false;
        ResetSoft();
        GameEvent.Get<ITutorial>()?.CloseHardTutorial();
        UI.HideUI<TutorialWindow>();
    }

    /// <summary>Puts the nudged pictures back; an item that has gone meanwhile leaves the other to be put back alone.</summary>
    public void ResetSoft()
    {
        foreach (var item in new[] { item1, item2 })
        {
            if (item is { IsDestroyed: false, spriteRenderer: { IsDestroyed: false } picture })
            {
                picture.Transform.LocalPosition = Vector3.Zero;
                picture.Transform.LocalScale = Vector3.One;
            }
        }

        item1 = null;
        item2 = null;
    }

    public bool HasEmptyGrid() => GridManager.Instance.AllGrids().Any(g => g.GridState == Grid.State.Empty);

    public async Task PlayTips(Vector2 start, Vector2 end)
    {
        var token = BeginTips();
        var window = Window;
        try
        {
            while (_isTips && !token.IsCancellationRequested)
            {
                await window.ShowMoveHand(start, end, token);
                await MainThread.Delay(TipsPauseSeconds, cancellationToken: token);
            }
        }
        catch (OperationCanceledException)
        {
            // Hidden or replaced by another hint.
        }
    }

    public async Task PlaySoftTips(ItemBase item1, ItemBase item2)
    {
        ArgumentNullException.ThrowIfNull(item1);
        ArgumentNullException.ThrowIfNull(item2);
        if (Preferences.GetInt(HintToggleButton.HintFlagKey) < 0)
        {
            return;
        }

        var token = BeginTips();
        this.item1 = item1;
        this.item2 = item2;
        if (item1.spriteRenderer?.Transform is not { } picture1 || item2.spriteRenderer?.Transform is not { } picture2)
        {
            return;
        }

        var middle = (item1.Transform.Position + item2.Transform.Position) / 2;
        var target1 = Lean(picture1.Position, middle);
        var target2 = Lean(picture2.Position, middle);
        try
        {
            while (_isTips && !token.IsCancellationRequested)
            {
                await Task.WhenAll(
                    Nudge(picture1.TweenMove(target1, SoftTipsSeconds), token),
                    Nudge(picture2.TweenMove(target2, SoftTipsSeconds), token),
                    Nudge(picture1.TweenScale(SoftTipsScale, SoftTipsSeconds), token),
                    Nudge(picture2.TweenScale(SoftTipsScale, SoftTipsSeconds), token));
                await MainThread.Delay(SoftTipsPauseSeconds, cancellationToken: token);
            }
        }
        catch (OperationCanceledException)
        {
            // Hidden or replaced by another hint.
        }
    }

    protected override void Start() => GameEvent.AddEventListener(IInitEvent_Event.InitSuccess, InitTutorial);

    private static IUIModule UI => GameEntry.UIModule ?? throw new GameFrameworkException("There is no window service.");

    private static Vector3 Lean(Vector3 picture, Vector3 middle)
    {
        var towards = middle - picture;
        float length = towards.Length();
        return length <= 1e-5f ? picture : picture + (SoftTipsLean * (towards / length));
    }

    private static Task Nudge(Tween tween, CancellationToken token) => tween.SetLoops(SoftTipsLoops, LoopType.Yoyo).AwaitEnd(token);

    // One hint loop at a time: a new one stops the one before at its wait.
    private CancellationToken BeginTips()
    {
        _isTips = true;
        _cts?.Cancel();
        _cts = new CancellationTokenSource();
        return _cts.Token;
    }
}
