using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Motorsmith.EventGenerator;

/// <summary>
/// For every interface marked with the event interface attribute, writes its id table
/// ("_Event": one id per method name) and its sender ("_Gen": each method sends its id with its
/// arguments). Hand-written copies of these drift from their interfaces; generated ones cannot.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class EventInterfaceGenerator : IIncrementalGenerator
{
    public const string AttributeName = "Framework.EventInterfaceAttribute";

    private static readonly DiagnosticDescriptor NotAnEvent = new(
        id: "MSEV001",
        title: "Member cannot be an event",
        messageFormat: "'{0}' cannot be an event: {1}",
        category: "Motorsmith.Events",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var interfaces = context.SyntaxProvider.ForAttributeWithMetadataName(
            AttributeName,
            static (node, _) => node is InterfaceDeclarationSyntax,
            static (ctx, _) => EventInterfaceModel.Read((INamedTypeSymbol)ctx.TargetSymbol, ctx.Attributes[0]));

        context.RegisterSourceOutput(interfaces, static (spc, model) =>
        {
            foreach (var problem in model.Problems)
            {
                spc.ReportDiagnostic(Diagnostic.Create(NotAnEvent, problem.Location, problem.Member, problem.Reason));
            }

            if (model.Problems.Count == 0)
            {
                spc.AddSource(model.Name + ".g.cs", EventSourceWriter.Write(model));
            }
        });
    }
}
