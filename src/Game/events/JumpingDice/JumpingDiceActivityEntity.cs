using System.Globalization;
using System.Numerics;
using Framework;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The root of the dice event's 3D board: it builds the tiles, holds the ratio, enters and leaves
/// the board, runs a move of the token and shows or hides the shop stall. A roll goes through it
/// from the press to the move (<see cref="BeginRoll"/>, <see cref="AcceptRoll"/>, <see cref="Jump"/>),
/// so the ratio cannot change under a roll and the move pays at the ratio it was charged at.
/// </summary>
public sealed class JumpingDiceActivityEntity : ActivityEntity
{
    public static readonly int[] ratios = [1, 2, 5, 10];

    /// <summary>Screens of 9:16 and wider keep the board as authored; from there to this shape it shrinks.</summary>
    public const float WideAspect = 0.5625f;

    public const float NarrowAspect = 1080f / 2410f;

    public Transform? girdRoot;

    [NonSerialized]
    public List<JumpingGrid> grids = new(JumpingDiceConfigs.TileCount);

    public JumpingPlayer? player;
    public JumpingDiceConfigs? jumpingDiceConfigs;
    public Camera? activityCamera;
    public Light? avtivityLight;

    /// <summary>The die, on the board in front of the tiles; the main window rolls it.</summary>
    public Dice? dice;

    [NonSerialized]
    public int curRatio = 1;

    /// <summary>Tiles refresh their labels on it.</summary>
    [NonSerialized]
    public Action? onSwitchRatio;

    /// <summary>The stall's button; its parent object is what shows and hides.</summary>
    public Button? ShopButton;

    public RectTransform? moneyIcon;
    public Text? MoneyNumText;

    [NonSerialized]
    public List<Light> closeLights = new();

    private readonly Action _refreshUI;
    private readonly Action _onClickShop;

    [NonSerialized]
    private bool _built;

    public JumpingDiceActivityEntity()
    {
        _refreshUI = RefreshUI;
        _onClickShop = OnClickShopBtn;
    }

    /// <summary>True from a move's start until the token has settled on its last tile.</summary>
    public bool isJumping { get; private set; }

    /// <summary>True from an accepted press of the roll button until its move starts or the roll comes to nothing.</summary>
    public bool isRolling { get; private set; }

    /// <summary>While a roll or a move runs, every button of the board and its windows is ignored.</summary>
    public bool IsBusy => isRolling || isJumping;

    /// <summary>The ratio the current move is charged and paid at, taken when its roll was accepted.</summary>
    public int jumpRatio { get; private set; } = 1;

    public JumpingDiceActivity? activityBase { get; set; }

    /// <summary>The share of the screen fit for a screen of that size: 0 at 9:16 or wider, 1 at 1080:2410 or narrower.</summary>
    public static float FitShare(float width, float height) =>
        height <= 0 ? 0 : Math.Clamp(((width / height) - WideAspect) / (NarrowAspect - WideAspect), 0f, 1f);

    /// <summary>Advances the ratio 1, 2, 5, 10, 1, … and returns the new one; ignored while a roll or a move runs.</summary>
    public int SwitchRatio()
    {
        if (IsBusy)
        {
            Log.Info("The ratio stays at {0} while a roll runs.", curRatio);
            return curRatio;
        }

        int i = Array.IndexOf(ratios, curRatio);
        curRatio = ratios[(i + 1) % ratios.Length];
        onSwitchRatio?.Invoke();
        return curRatio;
    }

    /// <summary>Takes a press of the roll button: false, and nothing happens, while busy or short of dice for the ratio.</summary>
    public bool BeginRoll()
    {
        if (IsBusy || Activity()?.saveData is not { } data || data.DiceNum < curRatio)
        {
            return false;
        }

        isRolling = true;
        return true;
    }

    /// <summary>
    /// The die has shown a face: charges the roll at the ratio now in force, which the move will
    /// pay at too, and saves at once so the charge cannot be lost. False, with nothing charged,
    /// when no roll was begun or the dice no longer cover the ratio.
    /// </summary>
    public bool AcceptRoll()
    {
        if (!isRolling || Activity() is not { saveData: { } data } activity || data.DiceNum < curRatio)
        {
            CancelRoll();
            return false;
        }

        jumpRatio = curRatio;
        data.DiceNum -= jumpRatio;
        activity.SaveActivityData(false, false);
        return true;
    }

    /// <summary>A begun roll that came to nothing: the buttons take presses again.</summary>
    public void CancelRoll() => isRolling = false;

    /// <summary>Moves the token <paramref name="jumpCount"/> tiles forward round the loop.</summary>
    public void Jump(int jumpCount)
    {
        if (player?.currentGrid == null || grids.Count == 0 || jumpCount <= 0)
        {
            Log.Warning("The board cannot move the token {0} tiles; the roll ends here.", jumpCount);
            isRolling = false;
            return;
        }

        if (!isRolling)
        {
            jumpRatio = curRatio;
        }

        isJumping = true;
        isRolling = false;
        int a = grids.IndexOf(player.currentGrid);
        var path = new List<JumpingGrid>(jumpCount);
        for (int i = 1; i <= jumpCount; i++)
        {
            path.Add(grids[(a + i) % grids.Count]);
        }

        player.MoveTilesWithTweener(path, MoveOver);
    }

    public void RefreshUI()
    {
        if (MoneyNumText != null && Activity()?.saveData is { } data)
        {
            MoneyNumText.Value = data.MoneyNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void EnableShopBtn() => ShopButton?.Transform.Parent?.GameObject.SetActive(true);

    public void DisableShopBtn() => ShopButton?.Transform.Parent?.GameObject.SetActive(false);

    /// <summary>
    /// A press on the board at a screen point (the main window's backdrop passes them on): the
    /// stall's collider seen through the board camera presses the shop button. False when the
    /// press hits nothing of the board's.
    /// </summary>
    public bool PressAt(Vector2 screenPoint)
    {
        if (activityCamera == null || !activityCamera.IsActiveAndEnabled || ShopButton == null || !ShopButton.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var ray = activityCamera.ScreenPointToRay(screenPoint);
        if (!Motorsmith.Engine.Physics.Raycast(ray, out var hit, activityCamera.FarClipPlane, activityCamera.CullingMask)
            || hit.Collider.GameObject != ShopButton.GameObject || !ShopButton.IsInteractable())
        {
            return false;
        }

        ShopButton.OnClick.Invoke();
        return true;
    }

    public override void OnEnter()
    {
        activityCamera?.GameObject.SetActive(true);
        avtivityLight?.GameObject.SetActive(true);
        var ui = GameEntry.UIModule;
        ui?.HideNowUIWindow();
        ui?.ShowUI<JumpingDiceUIWindow>();

        EnableShopBtn();
        activityBase = Activity();
        StackWindowCamera(ui);
        RefreshUI();
        activityCamera?.GameObject.SetActive(true);
        if (activityBase?.saveData is { } data && grids.Count > 0)
        {
            if (data.PositionIndex < 0 || data.PositionIndex >= grids.Count)
            {
                Log.Warning("The saved token stands on tile {0}, which the board of {1} tiles does not have; it starts on the first.", data.PositionIndex, grids.Count);
                data.PositionIndex = 0;
            }

            player?.SetOnGrid(grids[data.PositionIndex]);
        }

        closeLights.Clear();
        foreach (var light in GameObject.FindAllOfType<Light>())
        {
            if (light.IsActiveAndEnabled && light.Transform.Parent != Transform)
            {
                light.GameObject.SetActive(false);
                closeLights.Add(light);
            }
        }
    }

    public override void OnLeave()
    {
        activityCamera?.GameObject.SetActive(false);
        avtivityLight?.GameObject.SetActive(false);
        if (GameEntry.UIModule is { } ui)
        {
            ui.CloseUI<JumpingDiceUIWindow>();
            ui.RecoverTempHiddenUI();
        }

        foreach (var light in closeLights)
        {
            if (!light.IsDestroyed)
            {
                light.GameObject.SetActive(true);
            }
        }

        GameObject.SetActive(false);
        closeLights.Clear();
    }

    protected override void Awake()
    {
        base.Awake();

        // The token stands at a fixed depth just in front of the tiles, wherever the events stand.
        var at = Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, JumpingPlayer.Depth + JumpingPlayer.DepthBehindToken);
        DeviceResolutionAdapt();

        // The board camera's own overlays (the token's) are its children; a stack is not part of a template.
        foreach (var overlay in activityCamera?.GetComponentsInChildren<Camera>(true) ?? [])
        {
            if (overlay != activityCamera && overlay.RenderType == CameraRenderType.Overlay && !activityCamera!.Stack.Contains(overlay))
            {
                activityCamera.Stack.Add(overlay);
            }
        }
    }

    protected override void Start()
    {
        base.Start();
        BuildBoard();
    }

    protected override void OnDestroy()
    {
        ShopButton?.OnClick.RemoveAllListeners();
        GameEvent.RemoveEventListener(IJumpingDiceLogic_Event.RefreshEntityUI, _refreshUI);
        // Torn down with the events' root, the helper may be gone already: it is not made anew for this.
        GameObject.FindFirstOfType<ActivityHelper>(true)?.RemoveActivityEntityFromDic(JumpingDiceActivity.ActivityId);

        base.OnDestroy();
    }

    /// <summary>Fits the board to the screen's shape: narrower screens get a smaller board seen from lower down.</summary>
    public void DeviceResolutionAdapt()
    {
        float t = FitShare(Screen.Width, Screen.Height);
        var cameraAt = activityCamera?.Transform.Position;
        Transform.LocalScale = new Vector3(1 - (0.15f * t));
        if (activityCamera != null && cameraAt is { } p)
        {
            activityCamera.Transform.Position = new Vector3(p.X, Transform.Position.Y + 1 - (2 * t), p.Z);
        }
    }

    /// <summary>The tiles in board order from the groups under <see cref="girdRoot"/>; once.</summary>
    public void BuildBoard()
    {
        if (_built)
        {
            return;
        }

        _built = true;
        grids.Clear();
        int index = 0;
        foreach (var group in girdRoot?.Children ?? [])
        {
            foreach (var tile in group.Children)
            {
                var grid = tile.GameObject.GetComponent<JumpingGrid>();
                if (grid == null)
                {
                    Log.Warning("The board's tile '{0}' has no tile component; it is left out.", tile.GameObject.Name);
                    continue;
                }

                if (jumpingDiceConfigs == null || index >= jumpingDiceConfigs.jumpingGridConfigs.Count)
                {
                    throw new GameFrameworkException("The dice board has more tiles than its data has rows.");
                }

                grid.Init(index++, this);
                grids.Add(grid);
            }
        }

        ShopButton?.OnClick.AddListener(_onClickShop);
        GameEvent.AddEventListener(IJumpingDiceLogic_Event.RefreshEntityUI, _refreshUI);
    }

    private static JumpingDiceActivity? Activity() =>
        ActivityHelper.Instance.GetActivityBase(JumpingDiceActivity.ActivityId) as JumpingDiceActivity;

    // Our windows are a screen canvas over every camera's picture; a window UI with a camera of its
    // own goes on the board camera's stack in place of any other but the board's own overlays.
    private void StackWindowCamera(Framework.UIModule.IUIModule? ui)
    {
        var uiCamera = ui?.UICamera?.GameObject.GetComponent<Camera>();
        if (activityCamera == null || uiCamera == null || uiCamera == activityCamera)
        {
            return;
        }

        activityCamera.Stack.RemoveAll(c => c == null || !c.Transform.IsChildOf(Transform));
        uiCamera.RenderType = CameraRenderType.Overlay;
        activityCamera.Stack.Add(uiCamera);
    }

    private void OnClickShopBtn()
    {
        if (IsBusy)
        {
            return;
        }

        GameEntry.UIModule?.GetUIWindow<JumpingDiceUIWindow>(false)?.OpenShopWindow();
    }

    private void MoveOver()
    {
        if (Activity() is { saveData: { } data } activity && player?.currentGrid is { } grid)
        {
            data.PositionIndex = grids.IndexOf(grid);
            activity.SaveActivityData(false, false);
        }

        isJumping = false;
    }
}
