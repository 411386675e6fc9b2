/*
 * Gives the game one static entry point for listening to and raising events. Listeners are added
 * under an int id, or under a name that RuntimeId turns into that id, so both forms reach the same
 * handlers. A Send runs the matching handlers before it returns, and an id without listeners is
 * silently ignored. Typed senders fetched with Get are available once EventInterfaceHelper.Init
 * has registered them with this world's manager.
 */
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// The event bus: every notification between the game's subsystems. Every form passes straight to
/// the one manager's dispatcher (each world has its own); the forms by name convert the name to its
/// id first.
/// </summary>
public static class GameEvent
{
    /// <summary>
    /// One manager per world holds both the listeners and the senders, so an event sent in one
    /// world does not reach handlers added in another.
    /// </summary>
    private static readonly WorldLocal<EventMgr> Local = new(static () => new EventMgr());

    private static EventMgr _eventMgr => Local.Value;

    /// <summary>
    /// Start-up code passes this to the registrars. Clear on it drops the senders as well as the
    /// listeners, after which Get returns null until they are registered again.
    /// </summary>
    public static EventMgr EventMgr => _eventMgr;

    /// <summary>The sender of event interface T (or of T itself, a sender type), or null.</summary>
    public static T? Get<T>()
        where T : class => _eventMgr.GetInterface<T>();

    /// <summary>
    /// Returns false when an equal delegate (same target and method) is already listed. A handler
    /// added while its id is being sent is accepted with true but queued until a pass over that id
    /// ends. A null handler throws.
    /// </summary>
    public static bool AddEventListener(int eventType, Action handler) => _eventMgr.Dispatcher.AddEventListener(eventType, handler);

    /// <summary>
    /// The type argument becomes part of the match: an Action&lt;int&gt; is called for an int
    /// argument, not for a long or an object.
    /// </summary>
    public static bool AddEventListener<TArg1>(int eventType, Action<TArg1> handler) => _eventMgr.Dispatcher.AddEventListener(eventType, handler);

    public static bool AddEventListener<TArg1, TArg2>(int eventType, Action<TArg1, TArg2> handler) => _eventMgr.Dispatcher.AddEventListener(eventType, handler);

    public static bool AddEventListener<TArg1, TArg2, TArg3>(int eventType, Action<TArg1, TArg2, TArg3> handler) => _eventMgr.Dispatcher.AddEventListener(eventType, handler);

    public static bool AddEventListener<TArg1, TArg2, TArg3, TArg4>(int eventType, Action<TArg1, TArg2, TArg3, TArg4> handler) => _eventMgr.Dispatcher.AddEventListener(eventType, handler);

    public static bool AddEventListener<TArg1, TArg2, TArg3, TArg4, TArg5>(int eventType, Action<TArg1, TArg2, TArg3, TArg4, TArg5> handler) => _eventMgr.Dispatcher.AddEventListener(eventType, handler);

    /// <summary>
    /// Six parameters is the largest form, and it is offered for int ids alone.
    /// </summary>
    public static bool AddEventListener<TArg1, TArg2, TArg3, TArg4, TArg5, TArg6>(int eventType, Action<TArg1, TArg2, TArg3, TArg4, TArg5, TArg6> handler) => _eventMgr.Dispatcher.AddEventListener(eventType, handler);

    /// <summary>
    /// The int returned by the conversion selects the overload above, so duplicates are detected
    /// across both forms: a handler added by id is refused when added again by its name.
    /// </summary>
    public static bool AddEventListener(string eventType, Action handler) => AddEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    public static bool AddEventListener<TArg1>(string eventType, Action<TArg1> handler) => AddEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    public static bool AddEventListener<TArg1, TArg2>(string eventType, Action<TArg1, TArg2> handler) => AddEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    public static bool AddEventListener<TArg1, TArg2, TArg3>(string eventType, Action<TArg1, TArg2, TArg3> handler) => AddEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    public static bool AddEventListener<TArg1, TArg2, TArg3, TArg4>(string eventType, Action<TArg1, TArg2, TArg3, TArg4> handler) => AddEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    /// <summary>
    /// The forms by name end at five parameters; for six, convert the name with RuntimeId and use
    /// the int form.
    /// </summary>
    public static bool AddEventListener<TArg1, TArg2, TArg3, TArg4, TArg5>(string eventType, Action<TArg1, TArg2, TArg3, TArg4, TArg5> handler) => AddEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    /// <summary>Removes a handler of any parameter list.</summary>
    public static void RemoveEventListener(int eventType, Delegate handler) => _eventMgr.Dispatcher.RemoveEventListener(eventType, handler);

    /// <summary>
    /// Finds the handler by delegate equality, so passing the same method of the same object works,
    /// while a lambda must be kept in a variable to be removed later. An unknown id or handler is
    /// ignored.
    /// </summary>
    public static void RemoveEventListener(int eventType, Action handler) => _eventMgr.Dispatcher.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<TArg1>(int eventType, Action<TArg1> handler) => _eventMgr.Dispatcher.RemoveEventListener(eventType, handler);

    /// <summary>
    /// Removal during a send of the same id is queued: if handler A removes B, which comes after
    /// it, B still runs in that pass and is gone from the next, unless a nested send of the id ends
    /// first.
    /// </summary>
    public static void RemoveEventListener<TArg1, TArg2>(int eventType, Action<TArg1, TArg2> handler) => _eventMgr.Dispatcher.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<TArg1, TArg2, TArg3>(int eventType, Action<TArg1, TArg2, TArg3> handler) => _eventMgr.Dispatcher.RemoveEventListener(eventType, handler);

    public static void RemoveEventListener<TArg1, TArg2, TArg3, TArg4>(int eventType, Action<TArg1, TArg2, TArg3, TArg4> handler) => _eventMgr.Dispatcher.RemoveEventListener(eventType, handler);

    /// <summary>
    /// A six-parameter handler has no typed form here and goes through the Delegate overload.
    /// </summary>
    public static void RemoveEventListener<TArg1, TArg2, TArg3, TArg4, TArg5>(int eventType, Action<TArg1, TArg2, TArg3, TArg4, TArg5> handler) => _eventMgr.Dispatcher.RemoveEventListener(eventType, handler);

    /// <summary>
    /// Must convert the name exactly as the adding side did, since the table knows ids alone.
    /// </summary>
    public static void RemoveEventListener(string eventType, Delegate handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    public static void RemoveEventListener(string eventType, Action handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    public static void RemoveEventListener<TArg1>(string eventType, Action<TArg1> handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    public static void RemoveEventListener<TArg1, TArg2>(string eventType, Action<TArg1, TArg2> handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    public static void RemoveEventListener<TArg1, TArg2, TArg3>(string eventType, Action<TArg1, TArg2, TArg3> handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    public static void RemoveEventListener<TArg1, TArg2, TArg3, TArg4>(string eventType, Action<TArg1, TArg2, TArg3, TArg4> handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    public static void RemoveEventListener<TArg1, TArg2, TArg3, TArg4, TArg5>(string eventType, Action<TArg1, TArg2, TArg3, TArg4, TArg5> handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventType), handler);

    /// <summary>
    /// Reaches just the handlers without parameters; those listed under the same id with parameters
    /// are skipped.
    /// </summary>
    public static void Send(int eventType) => _eventMgr.Dispatcher.Send(eventType);

    /// <summary>
    /// The compiler infers TArg1 from the argument's declared type, not its run-time type: a Dog
    /// held in an Animal variable is sent as Animal. State the type argument when listeners expect
    /// another.
    /// </summary>
    public static void Send<TArg1>(int eventType, TArg1 arg1) => _eventMgr.Dispatcher.Send(eventType, arg1);

    public static void Send<TArg1, TArg2>(int eventType, TArg1 arg1, TArg2 arg2) => _eventMgr.Dispatcher.Send(eventType, arg1, arg2);

    public static void Send<TArg1, TArg2, TArg3>(int eventType, TArg1 arg1, TArg2 arg2, TArg3 arg3) => _eventMgr.Dispatcher.Send(eventType, arg1, arg2, arg3);

    public static void Send<TArg1, TArg2, TArg3, TArg4>(int eventType, TArg1 arg1, TArg2 arg2, TArg3 arg3, TArg4 arg4) => _eventMgr.Dispatcher.Send(eventType, arg1, arg2, arg3, arg4);

    public static void Send<TArg1, TArg2, TArg3, TArg4, TArg5>(int eventType, TArg1 arg1, TArg2 arg2, TArg3 arg3, TArg4 arg4, TArg5 arg5) => _eventMgr.Dispatcher.Send(eventType, arg1, arg2, arg3, arg4, arg5);

    /// <summary>
    /// A handler that throws ends the send: the failure is logged, the handlers after it are not
    /// called, and the exception reaches the caller. This holds for each Send form.
    /// </summary>
    public static void Send<TArg1, TArg2, TArg3, TArg4, TArg5, TArg6>(int eventType, TArg1 arg1, TArg2 arg2, TArg3 arg3, TArg4 arg4, TArg5 arg5, TArg6 arg6) => _eventMgr.Dispatcher.Send(eventType, arg1, arg2, arg3, arg4, arg5, arg6);

    /// <summary>
    /// Converts the name on each call, so code that sends often can keep the id and use the int
    /// form.
    /// </summary>
    public static void Send(string eventType) => Send(RuntimeId.ToRuntimeId(eventType));

    public static void Send<TArg1>(string eventType, TArg1 arg1) => Send(RuntimeId.ToRuntimeId(eventType), arg1);

    public static void Send<TArg1, TArg2>(string eventType, TArg1 arg1, TArg2 arg2) => Send(RuntimeId.ToRuntimeId(eventType), arg1, arg2);

    public static void Send<TArg1, TArg2, TArg3>(string eventType, TArg1 arg1, TArg2 arg2, TArg3 arg3) => Send(RuntimeId.ToRuntimeId(eventType), arg1, arg2, arg3);

    public static void Send<TArg1, TArg2, TArg3, TArg4>(string eventType, TArg1 arg1, TArg2 arg2, TArg3 arg3, TArg4 arg4) => Send(RuntimeId.ToRuntimeId(eventType), arg1, arg2, arg3, arg4);

    /// <summary>
    /// All five arguments go on unchanged with their inferred types, so a listener matches alike
    /// whether the event was sent by name or by id.
    /// </summary>
    public static void Send<TArg1, TArg2, TArg3, TArg4, TArg5>(string eventType, TArg1 arg1, TArg2 arg2, TArg3 arg3, TArg4 arg4, TArg5 arg5) => Send(RuntimeId.ToRuntimeId(eventType), arg1, arg2, arg3, arg4, arg5);
}
