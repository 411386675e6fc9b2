using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The screen's shape, decided once when the board scene loads: it scales the board, its items
/// and its effects to fit, and on a narrow screen moves the order strip down once the game starts.
/// </summary>
public sealed class DeviceDetector : Behaviour
{
    public enum Model
    {
        Normal = 0,
        FullScreen = 1,
        IPaid = 2,
        Narrow = 3,
        Other = 4,
    }

    /// <summary>How far a width-to-height ratio may be from a known shape's.</summary>
    public const float Tolerance = 0.03f;

    public static readonly Vector2 NarrowOrderStripPosition = new(0, -360);

    // The known shapes in the order they are tried; the first within the tolerance wins.
    private static readonly (float Ratio, Model Model, string Line)[] Shapes =
    [
        (0.5625f, Model.Normal, "手机型号: 标准屏幕手机 (16:9)"),
        (0.6666f, Model.FullScreen, "手机型号: 全面屏手机 (18:9)"),
        (0.75f, Model.IPaid, "手机型号: 平板电脑 (4:3)"),
        (0.4545f, Model.Narrow, "手机型号: 长屏幕手机 (9:16)"),
    ];

    public Model model;

    [NonSerialized]
    private Action? _action;

    /// <summary>The shape of a screen <paramref name="width"/> by <paramref name="height"/>, with its log line.</summary>
    public static (Model Model, string Line) Detect(float width, float height)
    {
        float r = width / height;
        foreach (var shape in Shapes)
        {
            if (MathF.Abs(r - shape.Ratio) < Tolerance)
            {
                return (shape.Model, shape.Line);
            }
        }

        return (Model.Other, "未知手机型号");
    }

    /// <summary>The uniform scale of the board's owners for a shape; null leaves them as they are.</summary>
    public static float? BoardScale(Model model) => model switch
    {
        Model.Normal => 0.93f,
        Model.Other => 0.9f,
        Model.Narrow => 0.8f,
        _ => null,
    };

    protected override void Awake()
    {
        (model, string line) = Detect(Screen.Width, Screen.Height);
        EngineLog.Info(line);
    }

    protected override void Start()
    {
        if (BoardScale(model) is float scale)
        {
            var uniform = new Vector3(scale);
            GridManager.Instance.Transform.LocalScale = uniform;
            ItemManager.Instance.Transform.LocalScale = uniform;
            EfxManager.Instance.Transform.LocalScale = uniform;
        }

        if (model == Model.Narrow)
        {
            _action = MoveOrderStrip;
            GameEvent.AddEventListener(IInitEvent_Event.InitSuccess, _action);
        }
    }

    protected override void OnDestroy()
    {
        if (_action != null)
        {
            GameEvent.RemoveEventListener(IInitEvent_Event.InitSuccess, _action);
        }
    }

    private static void MoveOrderStrip()
    {
        var strip = GameEntry.UIModule?.GetUIWindow<OrderWindow>();
        if (strip?.RectTransform is { } rect)
        {
            rect.AnchoredPosition = NarrowOrderStripPosition;
        }
    }
}
