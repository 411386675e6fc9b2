namespace Motorsmith.Engine;

/// <summary>A part of an object. Behaviours add the lifecycle hooks.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private CancellationTokenSource? _destroyCts;

    protected Component()
        : base(string.Empty)
    {
    }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>Cancelled when the component or its object is destroyed.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed)
            {
                return new CancellationToken(true);
            }

            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    internal void CancelDestroyToken()
    {
        _destroyCts?.Cancel();
        _destroyCts?.Dispose();
        _destroyCts = null;
    }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        Name = owner.Name;
    }

    internal void DetachFromObject() => _gameObject = null;

    internal bool IsAttached => _gameObject != null;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    internal override void DestroyNow() => World.Current.Lifecycle.DestroyComponentNow(this);

    /// <summary>
    /// Runs on each component of a new copy once the whole copy exists and the copying rules
    /// (see <see cref="GameObject.Instantiate(GameObject, Transform)"/>) have filled it, before any
    /// Awake: copy here what those rules leave out. <paramref name="original"/> is the component
    /// this one was copied from; references to the original's tree do not point into the copy.
    /// </summary>
    protected virtual void OnCopiedFrom(Component original) { }

    internal void CallOnCopiedFrom(Component original) => OnCopiedFrom(original);
}
