/*
 * Feeds small sources to the event generator inside an in-memory compilation and also exercises a
 * sender that the generator produced when the test project was built. Run compiles a source text,
 * lets the generator add its trees and hands back the errors with the generated text, which the
 * first two tests check as text. The last test instead sends real events through the shared
 * dispatcher and reads what the listeners noted.
 */
using Framework;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Motorsmith.EventGenerator;

namespace Motorsmith.Game.Tests.framework.Event;

public class EventGeneratorTests
{
    /// <summary>
    /// Built at the first Run and then shared, since reading metadata for the whole runtime is
    /// slow. The runtime's own assembly list gives the probe sources their base types; Distinct
    /// matters because the Framework assembly may be in that list already.
    /// </summary>
    private static readonly Lazy<List<MetadataReference>> References = new(() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Append(typeof(EventInterfaceAttribute).Assembly.Location)
            .Distinct()
            .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
            .ToList());

    [Theory]
    [InlineData("int Count();", "'IBad.Count' cannot be an event: an event returns nothing")]
    [InlineData("void Many(int a, int b, int c, int d, int e, int f, int g);", "'IBad.Many' cannot be an event: an event takes at most six parameters")]
    [InlineData("void Out(out int a);", "'IBad.Out' cannot be an event: event arguments are passed by value")]
    [InlineData("void Rest(params int[] a);", "'IBad.Rest' cannot be an event: event arguments are passed by value")]
    [InlineData("void Generic<T>(T a);", "'IBad.Generic' cannot be an event: an event is not generic")]
    [InlineData("int Level { get; }", "'IBad.Level' cannot be an event: an event interface holds only methods")]
    public void A_member_that_cannot_be_an_event_is_a_build_error_and_nothing_is_written(string member, string message)
    {
        // With two dollar signs, single braces stay literal and only the doubled ones insert the
        // member. Fine is a valid event, so the empty output checked below shows that one bad
        // member stops the whole interface.
        var (diagnostics, generated) = Run($$"""
            [Framework.EventInterface(Framework.EventGroup.GroupUI)]
            public interface IBad
            {
                void Fine();
                {{member}}
            }
            """);

        // Run also returns the compile errors of the result, so a single entry means the probe
        // source is otherwise valid C#.
        var error = Assert.Single(diagnostics);
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        Assert.Equal("MSEV001", error.Id);
        Assert.Equal(message, error.GetMessage());
        Assert.Empty(generated);
    }

    [Fact]
    public void An_interface_without_the_attribute_gets_nothing_and_a_global_one_compiles_without_a_namespace()
    {
        var (diagnostics, generated) = Run("""
            public interface IPlain { void A(); }
            [Framework.EventInterface(Framework.EventGroup.GroupLogic)]
            public interface IGlobal { void A(); void A(int x); }
            """);

        Assert.Empty(diagnostics);
        // Two interfaces go in and one tree comes out, the one for IGlobal.
        string source = Assert.Single(generated);
        Assert.Contains("public sealed class IGlobal_Gen : global::IGlobal", source);
        Assert.Contains("[global::Framework.EventInterfaceImp(global::Framework.EventGroup.GroupLogic)]", source);
        // Both overloads of A share one id, so the field must be declared on one line only.
        Assert.Single(source.Split('\n'), line => line.Contains("public static readonly int A;"));
    }

    [Fact]
    public void A_generated_sender_passes_keyword_named_and_six_arguments_through()
    {
        var sender = new IProbeEvents_Gen(GameEvent.EventMgr.Dispatcher);
        var calls = new List<string>();
        GameEvent.AddEventListener(IProbeEvents_Event.First, () => calls.Add("first"));
        // This listener has the same id as the one above but another parameter list; each send
        // must reach only the listener whose list matches.
        GameEvent.AddEventListener<bool>(IProbeEvents_Event.First, again => calls.Add("first " + again));
        GameEvent.AddEventListener<int, string>(IProbeEvents_Event.Second, (c, e) => calls.Add($"second {c} {e}"));
        GameEvent.AddEventListener<int, int, int, int, int, int>(IProbeEvents_Event.Sixth, (a, b, c, d, e, f) => calls.Add($"sixth {a}{b}{c}{d}{e}{f}"));

        sender.First();
        sender.First(true);
        sender.Second(4, "e");
        sender.Sixth(1, 2, 3, 4, 5, 6);

        Assert.Equal(new[] { "first", "first True", "second 4 e", "sixth 123456" }, calls);
    }

    /// <summary>Runs the generator; the diagnostics are its own plus the errors of compiling its output.</summary>
    private static (IReadOnlyList<Diagnostic> Diagnostics, List<string> Generated) Run(string source)
    {
        var compilation = CSharpCompilation.Create(
            "Probe",
            new[] { CSharpSyntaxTree.ParseText(source) },
            References.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        CSharpGeneratorDriver.Create(new EventInterfaceGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var generatorDiagnostics);
        // Generator diagnostics are kept at every severity, compiler ones only as errors, so a
        // mere compiler warning does not fail a test.
        var diagnostics = generatorDiagnostics
            .Concat(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error))
            .ToList();
        // Generated trees come after the parsed input tree, so skipping the first leaves only the
        // generator's output.
        var generated = output.SyntaxTrees.Skip(1).Select(t => t.ToString()).ToList();
        return (diagnostics, generated);
    }
}
