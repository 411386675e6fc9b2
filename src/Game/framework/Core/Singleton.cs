using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Base of the single-instance managers: the one T component, found in the loaded scenes or
/// created on first use. A second T component warns and removes itself. Each world has its own.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>, new()
{
    private static readonly WorldLocal<Slot> Local = new(static () => new Slot());

    private static object locked => Local.Value;

    private static T? instance
    {
        get => Local.Value.Instance;
        set => Local.Value.Instance = value;
    }

    public static T Instance
    {
        get
        {
            if (IsLive(instance))
            {
                return instance;
            }

            lock (locked)
            {
                if (!IsLive(instance))
                {
                    instance = GameObject.FindFirstOfType<T>();
                }

                if (!IsLive(instance))
                {
                    // Adding the component runs its creation hook, which registers it.
                    instance = new GameObject(typeof(T).Name).AddComponent<T>();
                }

                return instance;
            }
        }
    }

    protected override void Awake()
    {
        if (!IsLive(instance))
        {
            instance = (T)this;
        }
        else if (!ReferenceEquals(instance, this))
        {
            EngineLog.Warning(typeof(T).FullName + "单例重复！");
            Destroy(this);
        }
    }

    private static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? component) => component is { IsDestroyed: false };

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private sealed class Slot
    {
        public T? Instance;
    }
}
