using System.Collections;
using System.Reflection;

namespace Motorsmith.Engine;

/// <summary>
/// A component with lifecycle hooks. Order: <see cref="Awake"/> when the object first becomes live
/// (for a scene or a copy, every Awake of it runs before any Start), <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> synchronously inside SetActive or Enabled, <see cref="Start"/> once
/// before the first <see cref="Update"/>, <see cref="OnDestroy"/> at the end of the frame of the
/// destroy.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly Dictionary<Type, HookSet> HookCache = new();
    private bool _enabled = true;

    [NonSerialized]
    internal bool Awoken;
    [NonSerialized]
    internal bool Started;
    [NonSerialized]
    internal bool StartQueued;
    [NonSerialized]
    internal bool IsEnabledAndLive;
    [NonSerialized]
    internal int UpdateSlot = -1;
    [NonSerialized]
    internal int LateUpdateSlot = -1;
    [NonSerialized]
    internal List<Routine>? Routines;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached && Awoken && GameObject.IsLive)
            {
                if (value)
                {
                    World.Current.Lifecycle.Enable(this);
                }
                else
                {
                    World.Current.Lifecycle.Disable(this);
                }
            }
        }
    }

    /// <summary>Enabled, and on an object that is live in a loaded scene.</summary>
    public bool IsActiveAndEnabled => IsAttached && _enabled && Awoken && GameObject.IsLive;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application is quitting; raised once.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    /// <summary>
    /// Runs an iterator routine. Its first step runs now; later steps resume by what it yields
    /// (null: next frame; <see cref="WaitForSeconds"/> and the other waits). The routine stops when
    /// this behaviour's object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (!IsAttached || IsDestroyed || !GameObject.IsLive)
        {
            throw new InvalidOperationException($"Routine cannot start: '{Name}' is not active.");
        }

        return World.Current.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (Routines == null)
        {
            return;
        }

        foreach (var r in Routines.ToArray())
        {
            r.Stop();
        }
    }

    internal HookSet Hooks => GetHooks(GetType());

    internal static HookSet GetHooks(Type type)
    {
        lock (HookCache)
        {
            if (!HookCache.TryGetValue(type, out var hooks))
            {
                hooks = new HookSet(
                    Overrides(type, nameof(Update)),
                    Overrides(type, nameof(LateUpdate)),
                    Overrides(type, nameof(OnApplicationPause)) || Overrides(type, nameof(OnApplicationQuit)));
                HookCache[type] = hooks;
            }

            return hooks;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        if (m == null)
        {
            m = type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
                .FirstOrDefault(x => x.Name == method);
        }

        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }

    internal readonly record struct HookSet(bool Update, bool LateUpdate, bool ApplicationEvents);
}
