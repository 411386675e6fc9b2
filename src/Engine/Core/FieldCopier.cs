/*
 * Emits one dynamic method per class, with a short load and store sequence for each field.
 * CopyPlan asks for it for components and data classes and caches the delegate. Plain values move
 * directly from source to target, while other kinds pass through InstanceCopy.Copy with the
 * field's plan.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Motorsmith.Engine;

/// <summary>
/// Compiles the field copy of one class, so copying a template reads and writes fields directly
/// instead of boxing every value through reflection.
/// </summary>
internal static class FieldCopier
{
    private static readonly MethodInfo CopyValue = typeof(InstanceCopy).GetMethod(nameof(InstanceCopy.Copy))!;

    /// <summary>An action (source, target, copy) that copies the fields of a class by their plans.</summary>
    public static Action<object, object, InstanceCopy> Compile(Type type, FieldPlan[] fields)
    {
        // Skipping visibility checks lets the method reach private fields. Its first parameter,
        // the plan array, is bound when the delegate is created, so callers pass only source,
        // target and copy.
        var method = new DynamicMethod(
            "Copy" + type.Name,
            null,
            [typeof(CopyPlan[]), typeof(object), typeof(object), typeof(InstanceCopy)],
            typeof(FieldCopier).Module,
            skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        for (int i = 0; i < fields.Length; i++)
        {
            var (field, plan) = fields[i];
            var fieldType = field.FieldType;
            // The target goes on the stack first because Stfld expects the object beneath the
            // value.
            il.Emit(OpCodes.Ldloc, target);
            if (plan.Kind == CopyKind.Value)
            {
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, field);
            }
            else
            {
                il.Emit(OpCodes.Ldarg_3);
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, field);
                // Copy works on object, so a struct is boxed here and its result unboxed before
                // the store.
                if (fieldType.IsValueType)
                {
                    il.Emit(OpCodes.Box, fieldType);
                }

                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Ldc_I4, i);
                il.Emit(OpCodes.Ldelem_Ref);
                il.Emit(OpCodes.Callvirt, CopyValue);
                il.Emit(fieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, fieldType);
            }

            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        // Same order as the fields, so the index emitted for field i loads its own plan.
        var plans = fields.Select(f => f.Plan).ToArray();
        return method.CreateDelegate<Action<object, object, InstanceCopy>>(plans);
    }
}
