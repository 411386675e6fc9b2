namespace Motorsmith.Engine;

/// <summary>
/// The listener list of a widget's event. Listeners run in the order they were added; one that
/// throws is logged and the rest still run. A copy of a widget gets its own copy of the list.
/// </summary>
public abstract class UIEventBase<TListener>
    where TListener : Delegate
{
    private protected List<TListener> Listeners = new();

    public int ListenerCount => Listeners.Count;

    public void AddListener(TListener listener) => Listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(TListener listener) => Listeners.Remove(listener);

    public void RemoveAllListeners() => Listeners.Clear();

    private protected void Raise<TArg>(TArg arg, Action<TListener, TArg> call)
    {
        foreach (var listener in Listeners.ToArray())
        {
            try
            {
                call(listener, arg);
            }
            catch (Exception e)
            {
                EngineLog.Exception("UI event listener", e);
            }
        }
    }
}

/// <summary>A widget's event (a button's click).</summary>
public sealed class UIEvent : UIEventBase<Action>, ISelfCopying
{
    public void Invoke() => Raise(0, static (l, _) => l());

    object ISelfCopying.CopyForInstance() => new UIEvent { Listeners = new List<Action>(Listeners) };
}

/// <summary>A widget's event with a value (a slider's value, an input field's text).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>, ISelfCopying
{
    public void Invoke(T value) => Raise(value, static (l, v) => l(v));

    object ISelfCopying.CopyForInstance() => new UIEvent<T> { Listeners = new List<Action<T>>(Listeners) };
}
