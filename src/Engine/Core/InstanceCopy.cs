using System.Runtime.CompilerServices;

namespace Motorsmith.Engine;

/// <summary>
/// One copy in the making: what each copied object became, so that references inside the copied
/// tree point into the copy, and data reached twice (or in a cycle) is copied once.
/// </summary>
internal sealed class InstanceCopy
{
    private readonly Dictionary<object, object> _copies;

    /// <param name="capacity">About how many objects, components and data the copy will hold.</param>
    public InstanceCopy(int capacity) => _copies = new Dictionary<object, object>(capacity, ReferenceEqualityComparer.Instance);

    public T Register<T>(object source, T copy)
        where T : notnull
    {
        _copies[source] = copy;
        return copy;
    }

    public object? Copy(object? value, CopyPlan plan)
    {
        if (value is null)
        {
            return null;
        }

        switch (plan.Kind)
        {
            case CopyKind.Value:
            case CopyKind.Shared:
                return value;
            case CopyKind.EngineObject:
                return _copies.TryGetValue(value, out var inside) ? inside : value;
            case CopyKind.SelfCopying:
                return ((ISelfCopying)value).CopyForInstance();
            case CopyKind.Struct:
                var box = RuntimeHelpers.GetUninitializedObject(value.GetType());
                CopyFields(value, box, plan.Fields);
                return box;
            case CopyKind.Collection:
                return _copies.TryGetValue(value, out var collection) ? collection : plan.CopyCollection!(value, plan, this);
            case CopyKind.Data:
                return _copies.TryGetValue(value, out var data) ? data : CopyData(value);
            default:
                return null;
        }
    }

    private object? CopyData(object value)
    {
        var type = value.GetType();
        var plan = CopyPlan.For(type);
        if (plan.Kind != CopyKind.Data)
        {
            // A subclass of a data class that is not marked serialisable itself.
            return null;
        }

        var copy = Register(value, plan.CreateData!());
        plan.CopyFields!(value, copy, this);
        return copy;
    }

    /// <summary>Copies a struct's fields by reflection, into its box.</summary>
    private void CopyFields(object source, object target, FieldPlan[] fields)
    {
        foreach (var (field, plan) in fields)
        {
            field.SetValue(target, Copy(field.GetValue(source), plan));
        }
    }
}
