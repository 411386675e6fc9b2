using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Base of the season pass's windows: declared for the no-safe-area layer and moved under the
/// "Default" layer when made, a 0.5 s scale-in whenever shown and a 0.35 s shrink to close.
/// </summary>
[Window(UILayer.NoSafeArea)]
public abstract class PassWindow : UIView
{
    public const float OpenSeconds = 0.5f;
    public const float CloseSeconds = 0.35f;
    public const string ClickSound = "audio_clickButton";
    public const string CloseSound = "audio_closeWindow";

    /// <summary>The part that scales in and out.</summary>
    protected abstract Transform? ScaleRoot { get; }

    protected override void Awake()
    {
        base.Awake();
        if (Transform.Parent?.Parent is { } layers && layers.Find(nameof(UILayer.Default)) is { } defaultLayer)
        {
            Transform.SetParent(defaultLayer, false);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ScaleUtility.ScaleTweenOutBack(ScaleRoot ?? Transform, OpenSeconds);
    }

    /// <summary>The closing shrink of the scaling root.</summary>
    protected Tween Shrink() => ScaleUtility.ScaleTweenInBack(ScaleRoot ?? Transform, CloseSeconds);

    /// <summary>
    /// A row from its pool under <paramref name="parent"/>, placed afresh: the pool keeps world
    /// positions, which a parent still scaled to 0 by the opening would turn into nonsense.
    /// </summary>
    protected static T? TakeRow<T>(string location, Transform? parent)
        where T : Component
    {
        var row = PoolHelper.Instance.GetGameObject(location, parent);
        if (row == null)
        {
            return null;
        }

        row.Transform.LocalScale = System.Numerics.Vector3.One;
        row.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        row.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        return row.GetComponent<T>();
    }

    /// <summary>Every row back to its pool, in case the window goes; the list is emptied.</summary>
    protected static void ReturnToPool<T>(List<T> rows)
        where T : Component
    {
        foreach (var row in rows)
        {
            if (!row.IsDestroyed && !row.GameObject.IsDestroyPending)
            {
                PoolHelper.Instance.PushGameObject(row.GameObject);
            }
        }

        rows.Clear();
    }

    protected static void Play(string sound) => AudioHelper.Instance.PlayAudio(sound);

    protected static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
