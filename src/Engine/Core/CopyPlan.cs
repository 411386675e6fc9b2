using System.Reflection;
using System.Runtime.CompilerServices;

namespace Motorsmith.Engine;

/// <summary>
/// How values of one declared type are copied into an instance, by the rules on
/// <see cref="Cloner"/>. Plans are worked out once per type, from reflection, and kept.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly Dictionary<Type, CopyPlan> Plans = new();
    private static readonly Dictionary<Type, Action<object, object, InstanceCopy>> ComponentCopiers = new();

    private CopyPlan(CopyKind kind) => Kind = kind;

    public CopyKind Kind { get; private set; }

    /// <summary>The fields of a data class or of a struct that holds references.</summary>
    public FieldPlan[] Fields { get; private set; } = [];

    /// <summary>Copies the fields of a data class (source, target, copy).</summary>
    public Action<object, object, InstanceCopy>? CopyFields { get; private set; }

    /// <summary>A new instance of a data class, by its parameterless constructor when it has one.</summary>
    public Func<object>? CreateData { get; private set; }

    /// <summary>The plan of the elements of a collection (of the values, for a dictionary).</summary>
    public CopyPlan? Element { get; private set; }

    /// <summary>The plan of a dictionary's keys.</summary>
    public CopyPlan? Key { get; private set; }

    /// <summary>Makes the new collection (source, this plan, copy).</summary>
    public Func<object, CopyPlan, InstanceCopy, object>? CopyCollection { get; private set; }

    /// <summary>Copies the fields of a component type that a copy takes, from its own class up to <see cref="Component"/>.</summary>
    public static Action<object, object, InstanceCopy> ForComponent(Type type)
    {
        lock (Plans)
        {
            if (!ComponentCopiers.TryGetValue(type, out var copier))
            {
                copier = FieldCopier.Compile(type, FieldsOf(type, typeof(Component), out _));
                ComponentCopiers[type] = copier;
            }

            return copier;
        }
    }

    public static CopyPlan For(Type type)
    {
        lock (Plans)
        {
            return Build(type);
        }
    }

    private static CopyPlan Build(Type type)
    {
        if (Plans.TryGetValue(type, out var plan))
        {
            return plan;
        }

        var kind = KindOf(type);
        if (kind == CopyKind.Struct)
        {
            // A struct cannot hold itself, so its plan is whole before anyone reads it. One with a
            // field that cannot be copied is not copied at all, rather than copied in half.
            var fields = FieldsOf(type, typeof(object), out bool whole);
            plan = new CopyPlan(whole ? CopyKind.Struct : CopyKind.Skip) { Fields = fields };
            Plans[type] = plan;
            return plan;
        }

        plan = new CopyPlan(kind);

        // Stored before its parts are worked out, so that a data class that refers to itself ends.
        Plans[type] = plan;
        switch (plan.Kind)
        {
            case CopyKind.Data:
                plan.Fields = FieldsOf(type, typeof(object), out _);
                plan.CopyFields = FieldCopier.Compile(type, plan.Fields);
                plan.CreateData = Creator(type);
                break;
            case CopyKind.Collection:
                plan.FillCollection(type);
                break;
        }

        return plan;
    }

    private void FillCollection(Type type)
    {
        var arguments = type.IsArray ? [type.GetElementType()!] : type.GetGenericArguments();
        Element = Build(arguments[^1]);
        if (arguments.Length == 2)
        {
            Key = Build(arguments[0]);
        }

        if (Element.Kind == CopyKind.Skip || Key?.Kind == CopyKind.Skip)
        {
            // A collection of things that are not copied is not copied either.
            Kind = CopyKind.Skip;
            return;
        }

        CopyCollection = CollectionCopier.For(type, arguments);
    }

    private static CopyKind KindOf(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type) || type.IsPointer || type.IsByRefLike)
        {
            return CopyKind.Skip;
        }

        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal))
        {
            return CopyKind.Value;
        }

        if (type.IsValueType)
        {
            return StructKind(type);
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return CopyKind.EngineObject;
        }

        if (type.IsDefined(typeof(SharedAssetAttribute), inherit: true))
        {
            return CopyKind.Shared;
        }

        if (typeof(ISelfCopying).IsAssignableFrom(type) && type.IsSealed)
        {
            return CopyKind.SelfCopying;
        }

        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? CopyKind.Collection : CopyKind.Skip;
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>) || definition == typeof(HashSet<>) || definition == typeof(Dictionary<,>))
            {
                return CopyKind.Collection;
            }
        }

        return IsDataClass(type) ? CopyKind.Data : CopyKind.Skip;
    }

    private static CopyKind StructKind(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            // A boxed nullable is its value or null, so it copies as its value would.
            return Build(inner).Kind == CopyKind.Value ? CopyKind.Value : CopyKind.Skip;
        }

        return HoldsReferences(type) ? CopyKind.Struct : CopyKind.Value;
    }

    private static bool HoldsReferences(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var t = field.FieldType;
            if (!t.IsValueType || (!t.IsPrimitive && !t.IsEnum && HoldsReferences(t)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A class of the game's or the engine's own marked serialisable (not one of the runtime's).</summary>
    private static bool IsDataClass(Type type) =>
        type.IsClass
        && type.IsDefined(typeof(SerializableAttribute), inherit: false)
        && type.Assembly != typeof(object).Assembly
        && !(type.Namespace ?? string.Empty).StartsWith("System", StringComparison.Ordinal)
        && !(type.Namespace ?? string.Empty).StartsWith("Microsoft", StringComparison.Ordinal);

    /// <param name="whole">False when a field not marked as left out cannot be copied.</param>
    private static FieldPlan[] FieldsOf(Type type, Type stopAt, out bool whole)
    {
        whole = true;
        var fields = new List<FieldPlan>();
        for (var t = type; t != null && t != stopAt && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                {
                    continue;
                }

                var plan = Build(field.FieldType);
                if (plan.Kind != CopyKind.Skip)
                {
                    fields.Add(new FieldPlan(field, plan));
                }
                else
                {
                    whole = false;
                }
            }
        }

        return fields.ToArray();
    }

    private static Func<object> Creator(Type type)
    {
        // With a parameterless constructor, fields that are not copied keep their initial values.
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor != null ? () => constructor.Invoke(null) : () => RuntimeHelpers.GetUninitializedObject(type);
    }

}
