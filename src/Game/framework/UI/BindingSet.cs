using System.ComponentModel;
using Motorsmith.Engine;

namespace Framework.UIModule;

/// <summary>
/// One-way bindings from a model's properties to a component: each binding runs when the set is
/// built and again whenever its property changes. The set lets go of the model when the component
/// is destroyed or the set is disposed.
/// </summary>
public sealed class BindingSet<TBehaviour, TTarget> : IDisposable
    where TBehaviour : Behaviour
    where TTarget : class, INotifyPropertyChanged
{
    private readonly List<(string Property, Action<TTarget> Apply)> _bindings = new();
    private readonly TBehaviour _behaviour;
    private readonly TTarget _dataContext;
    private readonly BindingService _service;
    private bool _built;
    private CancellationTokenRegistration _onDestroy;

    internal BindingSet(BindingService service, TBehaviour behaviour, TTarget dataContext)
    {
        _service = service;
        _behaviour = behaviour;
        _dataContext = dataContext;
    }

    /// <summary>Applies <paramref name="apply"/> now and whenever the named property changes.</summary>
    public BindingSet<TBehaviour, TTarget> Bind(string propertyName, Action<TTarget> apply)
    {
        _bindings.Add((propertyName, apply));
        if (_built)
        {
            apply(_dataContext);
        }

        return this;
    }

    public void Build()
    {
        if (_built)
        {
            return;
        }

        _built = true;
        _dataContext.PropertyChanged += OnChanged;
        _onDestroy = _behaviour.DestroyCancellationToken.Register(Dispose);
        _service.Add(this);
        foreach (var (_, apply) in _bindings)
        {
            apply(_dataContext);
        }
    }

    public void Dispose()
    {
        if (!_built)
        {
            return;
        }

        _built = false;
        _dataContext.PropertyChanged -= OnChanged;
        _onDestroy.Dispose();
        _service.Remove(this);
    }

    private void OnChanged(object? sender, PropertyChangedEventArgs e)
    {
        if (_behaviour.IsDestroyed)
        {
            Dispose();
            return;
        }

        foreach (var (property, apply) in _bindings)
        {
            if (string.IsNullOrEmpty(e.PropertyName) || e.PropertyName == property)
            {
                apply(_dataContext);
            }
        }
    }
}

/// <summary>The live binding sets; stopping the service disposes them all.</summary>
public sealed class BindingService
{
    private readonly List<IDisposable> _sets = new();

    public bool IsRunning { get; private set; }

    public int Count => _sets.Count;

    public void Start() => IsRunning = true;

    public void Stop()
    {
        IsRunning = false;
        foreach (var set in _sets.ToArray())
        {
            set.Dispose();
        }

        _sets.Clear();
    }

    internal void Add(IDisposable set) => _sets.Add(set);

    internal void Remove(IDisposable set) => _sets.Remove(set);
}
