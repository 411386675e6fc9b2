using System.Collections.Concurrent;
using System.Globalization;
using Google.Protobuf.Reflection;

namespace GameData;

/// <summary>
/// The short names of configuration enum values: the value's name without the enum's name and its
/// underscore ("ItemItemType_CommonItem" is "CommonItem"). Game code uses them as template names,
/// text keys and resource names.
/// </summary>
public static class EnumNames
{
    private static readonly ConcurrentDictionary<Type, EnumDescriptor> Descriptors = new();

    /// <summary>The short name; a number the enum does not declare is written in decimal.</summary>
    public static string ShortName<T>(T value) where T : struct, Enum
    {
        var descriptor = DescriptorOf<T>();
        int number = Convert.ToInt32(value, CultureInfo.InvariantCulture);
        var declared = descriptor.FindValueByNumber(number);
        if (declared == null)
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }

        string prefix = descriptor.Name + "_";
        return declared.Name.StartsWith(prefix, StringComparison.Ordinal) ? declared.Name[prefix.Length..] : declared.Name;
    }

    /// <summary>The enum's values in declaration order.</summary>
    public static IReadOnlyList<T> Values<T>() where T : struct, Enum =>
        DescriptorOf<T>().Values.Select(static v => (T)Enum.ToObject(typeof(T), v.Number)).ToList();

    private static EnumDescriptor DescriptorOf<T>() where T : struct, Enum =>
        Descriptors.GetOrAdd(typeof(T), static type =>
            Cfg.SchemaReflection.Descriptor.EnumTypes.FirstOrDefault(e => e.ClrType == type)
            ?? throw new ArgumentException($"{type.FullName} is not an enum of the configuration schema."));
}
