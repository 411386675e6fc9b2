using System.Reflection;

namespace Motorsmith.Engine;

/// <summary>Sets the public float field or property of a name on an object's components, for float tracks.</summary>
internal static class AnimatedFloat
{
    // Type metadata only: the same for every world.
    private static readonly Dictionary<(Type, string), Action<object, float>?> Setters = new();

    /// <summary>Sets the member on every live component that has it; false when none has.</summary>
    public static bool Set(GameObject target, string member, float value)
    {
        bool found = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || Find(component.GetType(), member) is not { } set)
            {
                continue;
            }

            found = true;
            set(component, value);
        }

        return found;
    }

    private static Action<object, float>? Find(Type type, string member)
    {
        lock (Setters)
        {
            if (!Setters.TryGetValue((type, member), out var set))
            {
                const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
                if (type.GetProperty(member, Public) is { CanWrite: true } property && property.PropertyType == typeof(float) && property.SetMethod!.IsPublic)
                {
                    set = (o, v) => property.SetValue(o, v);
                }
                else if (type.GetField(member, Public) is { IsInitOnly: false } field && field.FieldType == typeof(float))
                {
                    set = (o, v) => field.SetValue(o, v);
                }

                Setters[(type, member)] = set;
            }

            return set;
        }
    }
}
