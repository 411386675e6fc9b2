using System.Reflection;

namespace Framework;

/// <summary>Lists the concrete types of a code module that a base type accepts.</summary>
public static class ReflectionUtility
{
    public static List<Type> GetSubclassTypes(Type baseType) => GetSubclassTypes(baseType, typeof(ReflectionUtility).Assembly);

    public static List<Type> GetSubclassTypes(Type baseType, Assembly module) =>
        module.GetTypes().Where(t => baseType.IsAssignableFrom(t) && !t.IsAbstract).ToList();

    public static List<Type> GetSubclassTypes<T>() => GetSubclassTypes(typeof(T));

    public static List<Type> GetSubclassTypes<T>(Assembly module) => GetSubclassTypes(typeof(T), module);
}
