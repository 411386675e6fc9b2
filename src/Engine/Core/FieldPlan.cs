using System.Reflection;

namespace Motorsmith.Engine;

/// <summary>One field of a class and how its value is copied.</summary>
internal readonly record struct FieldPlan(FieldInfo Field, CopyPlan Plan);
