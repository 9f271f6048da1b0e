using Furrow.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Furrow.Tests.Engine;

/// <summary>The build-time checks of names the game calls by, run on small sources as the compiler runs them.</summary>
public class ComponentTableGeneratorTests
{
    private const string Usings = "using Furrow.Platform.Scenes;\nusing Furrow.Platform.Ui;\n";

    [Theory]
    // A misspelt scheduled name, on the component itself and through its base's private method.
    [InlineData("class C : Component { void Fire() { } public override void SetUp() => Schedule(\"Fier\", 1f); }", "FUR003")]
    [InlineData("class B : Component { private void Fire() { } } class C : B { public override void SetUp() => Schedule(\"Fire\", 1f); }", "")]
    // A name known only at run time, on itself.
    [InlineData("class C : Component { void Fire() { } public void Later(string n) => Schedule(n, 1f); }", "FUR002")]
    // Another component's call waits for its real type: not checked here.
    [InlineData("class C : Component { public void Later(Component other) => other.Schedule(\"Anything\", 1f); }", "")]
    // A button bound to a handler that is missing or takes another argument.
    [InlineData("class H : Component { public void Press(int n) { } } class M : Component { public void Wire(UiButton b, H h) => b.Bind(h, \"Press\", \"x\"); }", "FUR004")]
    [InlineData("class H : Component { public void Press(int n) { } } class M : Component { public void Wire(UiButton b, H h) => b.Bind(h, \"Pres\", 1); }", "FUR004")]
    [InlineData("class H : Component { public void Press(int n) { } } class M : Component { public void Wire(UiButton b, H h) => b.Bind(h, nameof(H.Press), 1); }", "")]
    // A component the generated code cannot name.
    [InlineData("class Outer { private sealed class C : Component { } }", "FUR001")]
    public void NamesThatDoNotResolveFailTheBuild(string source, string diagnostic)
    {
        var (diagnostics, errors) = Generate(Usings + source);
        Assert.Equal(diagnostic.Length == 0 ? [] : new[] { diagnostic }, diagnostics.Select(d => d.Id).Distinct());
        Assert.Empty(errors);
    }

    [Fact]
    public void TheWrittenTableCompilesAndHoldsEachMomentAndMethod()
    {
        var (diagnostics, errors) = Generate(Usings + """
            class B : Component { private void Hidden() { } public override void Tick() { } }
            sealed class C : B { internal void Shown() { } public void Press(string s) { } public override void OnBodyEnter(SceneObject o) { } }
            """, out var text);
        Assert.Empty(diagnostics);
        Assert.Empty(errors);
        Assert.Contains("ticks: true, enters: true, stays: false, leaves: false", text);
        Assert.Contains("[\"Hidden\"] = static c => Hidden.Call", text);
        Assert.Contains("[\"Shown\"] = static c => ((global::C)c).Shown()", text);
        Assert.Contains("new(\"Press\", typeof(string),", text);
    }

    private static (IReadOnlyList<Diagnostic> Generator, IReadOnlyList<Diagnostic> Errors) Generate(string source) => Generate(source, out _);

    private static (IReadOnlyList<Diagnostic> Generator, IReadOnlyList<Diagnostic> Errors) Generate(string source, out string generated)
    {
        // The runtime's assemblies and this suite's, the engine among them.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("Probe", [CSharpSyntaxTree.ParseText(source)], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        CSharpGeneratorDriver.Create(new ComponentTableGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        generated = string.Concat(output.SyntaxTrees.Skip(1).Select(t => t.ToString()));
        return (diagnostics, output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList());
    }
}
