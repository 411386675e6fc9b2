/*
 * Carries the arguments of one event send to a handler known only as a Delegate. There is one
 * struct per argument count, from none to six, and each keeps its arguments as primary constructor
 * parameters. TryInvoke compares the handler's runtime type with the matching Action type, then
 * either calls the handler or returns with no sign that nothing ran. The types compared are the
 * struct's type arguments, not the runtime types of the values.
 */
using System.Runtime.CompilerServices;

namespace Framework;

/// <summary>
/// The arguments of one send. It calls a handler only when the handler's parameter list is exactly
/// the arguments' types; being a struct, it lets a send carry its arguments without boxing them.
/// </summary>
internal interface IEventCall
{
    void TryInvoke(Delegate handler);
}

internal readonly struct EventCall : IEventCall
{
    public void TryInvoke(Delegate handler)
    {
        if (handler.GetType() == typeof(Action))
        {
            // The type test above makes this unchecked cast valid; without it, Unsafe.As would
            // treat a delegate of another type as an Action.
            Unsafe.As<Action>(handler)();
        }
    }
}

internal readonly struct EventCall<T1>(T1 arg1) : IEventCall
{
    public void TryInvoke(Delegate handler)
    {
        // GetType gives the exact closed type, so variance does not help: an EventCall of string
        // skips a handler that is an Action of object.
        if (handler.GetType() == typeof(Action<T1>))
        {
            Unsafe.As<Action<T1>>(handler)(arg1);
        }
    }
}

internal readonly struct EventCall<T1, T2>(T1 arg1, T2 arg2) : IEventCall
{
    public void TryInvoke(Delegate handler)
    {
        if (handler.GetType() == typeof(Action<T1, T2>))
        {
            Unsafe.As<Action<T1, T2>>(handler)(arg1, arg2);
        }
    }
}

internal readonly struct EventCall<T1, T2, T3>(T1 arg1, T2 arg2, T3 arg3) : IEventCall
{
    public void TryInvoke(Delegate handler)
    {
        if (handler.GetType() == typeof(Action<T1, T2, T3>))
        {
            Unsafe.As<Action<T1, T2, T3>>(handler)(arg1, arg2, arg3);
        }
    }
}

internal readonly struct EventCall<T1, T2, T3, T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4) : IEventCall
{
    public void TryInvoke(Delegate handler)
    {
        if (handler.GetType() == typeof(Action<T1, T2, T3, T4>))
        {
            Unsafe.As<Action<T1, T2, T3, T4>>(handler)(arg1, arg2, arg3, arg4);
        }
    }
}

internal readonly struct EventCall<T1, T2, T3, T4, T5>(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) : IEventCall
{
    public void TryInvoke(Delegate handler)
    {
        if (handler.GetType() == typeof(Action<T1, T2, T3, T4, T5>))
        {
            Unsafe.As<Action<T1, T2, T3, T4, T5>>(handler)(arg1, arg2, arg3, arg4, arg5);
        }
    }
}

internal readonly struct EventCall<T1, T2, T3, T4, T5, T6>(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) : IEventCall
{
    public void TryInvoke(Delegate handler)
    {
        if (handler.GetType() == typeof(Action<T1, T2, T3, T4, T5, T6>))
        {
            Unsafe.As<Action<T1, T2, T3, T4, T5, T6>>(handler)(arg1, arg2, arg3, arg4, arg5, arg6);
        }
    }
}
