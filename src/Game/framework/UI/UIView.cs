using Motorsmith.Engine;

namespace Framework.UIModule;

/// <summary>
/// Base of every window and view. One visibility switch drives the object's active state and its
/// canvas group together; on a destroyed view every reader gives empty, false or 0 and every
/// writer does nothing.
/// </summary>
public class UIView : UIBehaviour, IUIView
{
    private readonly object _lock = new();
    private RectTransform? rectTransform;
    private CanvasGroup? canvasGroup;
    private Action<UIView>? onDisabled;
    private Action<UIView>? onEnabled;

    public event Action<UIView> OnEnabled
    {
        add { lock (_lock) { onEnabled += value; } }
        remove { lock (_lock) { onEnabled -= value; } }
    }

    public event Action<UIView> OnDisabled
    {
        add { lock (_lock) { onDisabled += value; } }
        remove { lock (_lock) { onDisabled -= value; } }
    }

    private bool Gone => IsDestroyed || !IsAttachedToLiveObject;

    private bool IsAttachedToLiveObject
    {
        get
        {
            try
            {
                return !GameObject.IsDestroyed;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }
    }

    public virtual new string Name
    {
        get => Gone ? string.Empty : GameObject.Name;
        set
        {
            if (!Gone)
            {
                GameObject.Name = value;
            }
        }
    }

    public virtual Transform? Parent => Gone ? null : Transform.Parent;

    public virtual GameObject? Owner => Gone ? null : GameObject;

    Transform? IView.Transform => Gone ? null : Transform;

    public virtual new RectTransform? RectTransform => Gone ? null : rectTransform ??= GameObject.GetComponent<RectTransform>();

    public virtual CanvasGroup? CanvasGroup => Gone ? null : canvasGroup ??= GameObject.GetComponent<CanvasGroup>();

    /// <summary>Shown: active, and interactable through its canvas group.</summary>
    public virtual bool Visibility
    {
        get => !Gone && Interactable && GameObject.ActiveSelf;
        set
        {
            if (Gone)
            {
                return;
            }

            // The group is set before the object is activated, so the enable hook sees the final values.
            if (CanvasGroup is { } group)
            {
                group.BlocksRaycasts = value;
            }

            Alpha = value ? 1f : 0f;
            Interactable = value;
            GameObject.SetActive(value);
        }
    }

    public virtual float Alpha
    {
        get => Gone ? 0f : CanvasGroup?.Alpha ?? 0f;
        set
        {
            if (!Gone && CanvasGroup is { } group)
            {
                group.Alpha = value;
            }
        }
    }

    public virtual bool Interactable
    {
        get => !Gone && (CanvasGroup?.Interactable ?? false);
        set
        {
            if (!Gone && CanvasGroup is { } group)
            {
                group.Interactable = value;
            }
        }
    }

    /// <summary>Toggles the canvas group between shown and hidden without touching the active state.</summary>
    public void ChangeCanvasGroupState()
    {
        bool show = Alpha == 0f;
        Alpha = show ? 1f : 0f;
        Interactable = show;
        if (CanvasGroup is { } group)
        {
            group.BlocksRaycasts = show;
        }

        OnVisibilityChanged();
    }

    protected virtual void OnVisibilityChanged()
    {
    }

    protected override void Awake()
    {
        // Every window has a rect transform and a canvas group on its object.
        _ = base.RectTransform;
        if (GameObject.GetComponent<CanvasGroup>() == null)
        {
            GameObject.AddComponent<CanvasGroup>();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        OnVisibilityChanged();
        Raise(onEnabled);
    }

    protected override void OnDisable()
    {
        OnVisibilityChanged();
        base.OnDisable();
        Raise(onDisabled);
    }

    // A failing handler passes its failure on, as on the event bus: the handlers after it are
    // skipped and the engine logs it with the hook it broke. The window has shown or hidden by then.
    private void Raise(Action<UIView>? handlers) => handlers?.Invoke(this);
}
