/*
 * Builds delegates for parameter lists known only at run time, so that a test can listen to an
 * event without writing a handler for its signature. HandlerFor picks the private Record overload
 * with the right number of parameters, closes it over the types and binds it to this instance, so
 * its handlers add to the one Calls list in call order.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Motorsmith.Game.Tests.framework.Event;

/// <summary>Makes a handler of any parameter list (0 to 6) that records the arguments of each call.</summary>
public sealed class ArgumentRecorder
{
    public List<object?[]> Calls { get; } = new();

    public Delegate HandlerFor(Type[] parameterTypes)
    {
        // Overloads differ only in parameter count, so the count alone decides. Single throws when
        // none fits, as with seven types.
        var method = typeof(ArgumentRecorder).GetMethods(BindingFlags.Instance | BindingFlags.NonPublic)
            .Single(m => m.Name == nameof(Record) && m.GetParameters().Length == parameterTypes.Length);
        if (parameterTypes.Length > 0)
        {
            // A delegate cannot be bound to an open generic method, so the type arguments are
            // filled in first.
            method = method.MakeGenericMethod(parameterTypes);
        }

        return Delegate.CreateDelegate(Expression.GetActionType(parameterTypes), this, method);
    }

    private void Record() => Calls.Add(Array.Empty<object?>());

    private void Record<T1>(T1 a) => Calls.Add(new object?[] { a });

    private void Record<T1, T2>(T1 a, T2 b) => Calls.Add(new object?[] { a, b });

    private void Record<T1, T2, T3>(T1 a, T2 b, T3 c) => Calls.Add(new object?[] { a, b, c });

    private void Record<T1, T2, T3, T4>(T1 a, T2 b, T3 c, T4 d) => Calls.Add(new object?[] { a, b, c, d });

    private void Record<T1, T2, T3, T4, T5>(T1 a, T2 b, T3 c, T4 d, T5 e) => Calls.Add(new object?[] { a, b, c, d, e });

    private void Record<T1, T2, T3, T4, T5, T6>(T1 a, T2 b, T3 c, T4 d, T5 e, T6 f) => Calls.Add(new object?[] { a, b, c, d, e, f });
}
