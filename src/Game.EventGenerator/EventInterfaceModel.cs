/*
 * Reduces an annotated interface symbol to the names and type texts from which its source is
 * written. Read creates the model, then sorts the interface's members: a method that passes Check
 * becomes an EventMethod with its EventParameters, and anything unsuitable becomes an
 * EventProblem. The generator reports the problems and writes source only when there are none, so
 * a model with problems may hold an incomplete method list.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Motorsmith.EventGenerator;

/// <summary>What the writer needs of one event interface, read off its symbol.</summary>
public sealed class EventInterfaceModel
{
    /// <summary>
    /// The reason text in Check spells this number out as "six", so the two change together.
    /// </summary>
    private const int MaxParameters = 6;

    /// <summary>
    /// Types are written with their full "global::" names, so the generated code does not depend on
    /// the using lines of the interface's file. The added option keeps the "?" of nullable
    /// reference types, so a "string?" parameter stays "string?".
    /// </summary>
    private static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    private EventInterfaceModel(string? ns, string name, string accessibility, string group)
    {
        Namespace = ns;
        Name = name;
        Accessibility = accessibility;
        Group = group;
    }

    /// <summary>The interface's namespace, or null for the global one.</summary>
    public string? Namespace { get; }

    public string Name { get; }

    public string Accessibility { get; }

    /// <summary>The group as a C# expression, for the sender's attribute.</summary>
    public string Group { get; }

    /// <summary>The interface's methods in declaration order, overloads included.</summary>
    public List<EventMethod> Methods { get; } = new();

    /// <summary>
    /// A single entry is enough to keep the generator from writing source for this interface.
    /// </summary>
    public List<EventProblem> Problems { get; } = new();

    public string FullName => Namespace == null ? Name : Namespace + "." + Name;

    /// <summary>The distinct method names, in the order of their first method.</summary>
    public IEnumerable<string> IdNames => Methods.Select(m => m.Name).Distinct();

    /// <summary>
    /// Gathers problems instead of stopping at the first, so one run can report several members of
    /// the same interface.
    /// </summary>
    public static EventInterfaceModel Read(INamedTypeSymbol type, AttributeData attribute)
    {
        string? ns = type.ContainingNamespace.IsGlobalNamespace ? null : type.ContainingNamespace.ToDisplayString();
        // Everything that is not public is written as internal, the other accessibility a
        // top-level interface can have.
        string accessibility = type.DeclaredAccessibility == Microsoft.CodeAnalysis.Accessibility.Public ? "public" : "internal";
        var model = new EventInterfaceModel(ns, type.Name, accessibility, GroupExpression(attribute));

        // The members are still examined after this problem, so theirs are reported along with it.
        if (type.ContainingType != null || type.TypeParameters.Length > 0)
        {
            model.Problems.Add(new EventProblem(type.Name, "an event interface is a top-level, non-generic interface", type.Locations.FirstOrDefault()));
        }

        foreach (var member in type.GetMembers())
        {
            // A property or event is listed as a member beside its accessors. Skipping the
            // accessors leaves one problem for it; a property with get and set would otherwise be
            // reported three times.
            if (member is IMethodSymbol { MethodKind: MethodKind.PropertyGet or MethodKind.PropertySet or MethodKind.EventAdd or MethodKind.EventRemove })
            {
                continue;
            }

            string memberName = type.Name + "." + member.Name;
            var location = member.Locations.FirstOrDefault();
            // Properties, events and nested types end here, as do methods of a special kind.
            if (member is not IMethodSymbol method || method.MethodKind != MethodKind.Ordinary)
            {
                model.Problems.Add(new EventProblem(memberName, "an event interface holds only methods", location));
                continue;
            }

            string? reason = Check(method);
            if (reason != null)
            {
                model.Problems.Add(new EventProblem(memberName, reason, location));
                continue;
            }

            model.Methods.Add(new EventMethod(
                method.Name,
                method.Parameters.Select(p => new EventParameter(p.Type.ToDisplayString(TypeFormat), p.Name)).ToList()));
        }

        return model;
    }

    /// <summary>
    /// Returns the first rule the method breaks, or null when it can be an event. A generic method
    /// that returns int is therefore reported only for its return type.
    /// </summary>
    private static string? Check(IMethodSymbol method)
    {
        if (!method.ReturnsVoid)
        {
            return "an event returns nothing";
        }

        if (method.IsGenericMethod)
        {
            return "an event is not generic";
        }

        if (method.Parameters.Length > MaxParameters)
        {
            return "an event takes at most six parameters";
        }

        // Catches ref, out and in parameters through RefKind; params has to be asked for
        // separately because it is not a RefKind.
        if (method.Parameters.Any(p => p.RefKind != RefKind.None || p.IsParams))
        {
            return "event arguments are passed by value";
        }

        return null;
    }

    /// <summary>
    /// Writes the attribute's first constructor argument back as C# text that can stand in the
    /// sender's attribute. Without arguments it gives the literal "default".
    /// </summary>
    private static string GroupExpression(AttributeData attribute)
    {
        if (attribute.ConstructorArguments.Length == 0)
        {
            return "default";
        }

        var argument = attribute.ConstructorArguments[0];
        string enumType = argument.Type!.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        // The attribute data carries an enum argument as its underlying number, so the name is
        // found by comparing constants. When several members share the number, the first one found
        // is used.
        var member = argument.Type.GetMembers()
            .OfType<IFieldSymbol>()
            .FirstOrDefault(f => f.HasConstantValue && Equals(f.ConstantValue, argument.Value));
        // A number without a named member is written as a cast: 5 of enum N.E becomes
        // "(global::N.E)5", while a named one becomes "global::N.E.Name".
        return member != null ? enumType + "." + member.Name : "(" + enumType + ")" + argument.Value;
    }
}

public sealed class EventMethod
{
    public EventMethod(string name, List<EventParameter> parameters)
    {
        Name = name;
        Parameters = parameters;
    }

    public string Name { get; }

    public List<EventParameter> Parameters { get; }
}

public sealed class EventParameter
{
    public EventParameter(string type, string name)
    {
        Type = type;
        Name = name;
    }

    public string Type { get; }

    public string Name { get; }
}

/// <summary>
/// One reason why the interface or a member of it cannot be used; Location is null when the symbol
/// offers none.
/// </summary>
public sealed class EventProblem
{
    public EventProblem(string member, string reason, Location? location)
    {
        Member = member;
        Reason = reason;
        Location = location;
    }

    public string Member { get; }

    public string Reason { get; }

    public Location? Location { get; }
}
