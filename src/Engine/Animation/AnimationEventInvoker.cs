/*
 * Calls by reflection the method an animation event names. Invoke walks the target's components,
 * Find picks a method for each component type and caches the answer under a lock, and Arguments
 * turns the event's parameters into the call's argument list. Animator logs a warning when Invoke
 * returns false.
 */
using System.Reflection;

namespace Motorsmith.Engine;

/// <summary>Finds and calls the public method an animation event names, on an object's components.</summary>
internal static class AnimationEventInvoker
{
    // Type metadata only: the same for every world.
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>Calls the method on every component that has it; false when none has.</summary>
    public static bool Invoke(GameObject target, AnimationEvent e)
    {
        bool found = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Checked as the loop reaches each component, because a method called earlier in it
            // may destroy or disable a later one. Skipped components do not count as found.
            if (component.IsDestroyed || component is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            var method = Find(component.GetType(), e.Method);
            if (method == null)
            {
                continue;
            }

            // Set before the call, so a method that throws still counts as found, and the loop
            // goes on.
            found = true;
            try
            {
                method.Invoke(component, Arguments(method, e));
            }
            catch (TargetInvocationException ex)
            {
                EngineLog.Exception($"Animation event {e.Method} on '{target.Name}'", ex.InnerException ?? ex);
            }
        }

        return found;
    }

    private static object?[]? Arguments(MethodInfo method, AnimationEvent e)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return null;
        }

        var type = parameters[0].ParameterType;
        // Float can be the fallback because Find admits only string, int and float parameters.
        object argument = type == typeof(string) ? e.StringParameter : type == typeof(int) ? (object)e.IntParameter : e.FloatParameter;
        return [argument];
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (Methods)
        {
            if (!Methods.TryGetValue((type, name), out var method))
            {
                method = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                    .Where(m => m.Name == name && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition)
                    .FirstOrDefault(m => m.GetParameters() is var p
                        && (p.Length == 0 || (p.Length == 1 && (p[0].ParameterType == typeof(string) || p[0].ParameterType == typeof(int) || p[0].ParameterType == typeof(float)))));
                // A miss is stored as null, so a type without the method is searched only once.
                Methods[(type, name)] = method;
            }

            return method;
        }
    }
}
