using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Base of pooled objects: the wrapper of one target, with its name in the pool, its lock, its
/// release priority and when it was last used. Instances come from and go back to <see cref="ReferencePool"/>.
/// </summary>
public abstract class ObjectBase : IReference
{
    private string _name = string.Empty;
    private object? _target;
    private bool _locked;
    private int _priority;
    private DateTime _lastUseTime;

    public string Name => _name;

    public object Target => _target!;

    /// <summary>A locked object is never released.</summary>
    public bool Locked
    {
        get => _locked;
        set => _locked = value;
    }

    /// <summary>Lower is released first.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = value;
    }

    public DateTime LastUseTime
    {
        get => _lastUseTime;
        set => _lastUseTime = value;
    }

    /// <summary>False keeps the object from being released.</summary>
    public virtual bool CustomCanReleaseFlag => true;

    protected void Initialize(object target) => Initialize(null, target, false, 0);

    protected void Initialize(string? name, object target) => Initialize(name, target, false, 0);

    protected void Initialize(string? name, object target, bool locked) => Initialize(name, target, locked, 0);

    protected void Initialize(string? name, object target, int priority) => Initialize(name, target, false, priority);

    protected void Initialize(string? name, object target, bool locked, int priority)
    {
        if (target == null)
        {
            throw new GameFrameworkException(Utility.Text.Format("Target '{0}' is invalid.", name));
        }

        _name = name ?? string.Empty;
        _target = target;
        _locked = locked;
        _priority = priority;
        _lastUseTime = Clock.UtcNow;
    }

    public virtual void Clear()
    {
        _name = string.Empty;
        _target = null;
        _locked = false;
        _priority = 0;
        _lastUseTime = default;
    }

    protected internal virtual void OnSpawn()
    {
    }

    protected internal virtual void OnUnspawn()
    {
    }

    /// <summary>Gives the target up; <paramref name="isShutdown"/> is true when the whole pool shuts down.</summary>
    protected internal abstract void Release(bool isShutdown);
}
