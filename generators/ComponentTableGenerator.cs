using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Furrow.Generators;

/// <summary>
/// Writes, for every component type of a project, its table from name to method (scheduled calls,
/// button handlers) and which moments it answers, registered when the assembly loads, so nothing
/// is looked up by reflection at run time. Names given as constants are checked here: a scheduled
/// call or a button bound to a method the type does not have fails the build.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentTableGenerator : IIncrementalGenerator
{
    private const string ComponentName = "Furrow.Platform.Scenes.Component";
    private const string UiButtonName = "Furrow.Platform.Ui.UiButton";
    private const string Methods = "global::Furrow.Platform.Scenes.ComponentMethods";
    private const string Handler = "global::Furrow.Platform.Scenes.ButtonHandler";
    private const string ComponentRef = "global::Furrow.Platform.Scenes.Component";

    private static readonly DiagnosticDescriptor Unnameable = Error("FUR001", "Component type cannot be named by generated code",
        "Component {0} is not reachable from the rest of its project: make it internal or public, so the build can make its method table");

    private static readonly DiagnosticDescriptor NotConstant = Error("FUR002", "Scheduled name is not a constant",
        "A component's own scheduled call names its method with a constant (nameof or a literal), so the build can check it");

    private static readonly DiagnosticDescriptor UnknownCall = Error("FUR003", "Scheduled method does not exist",
        "{0} has no parameterless method named \"{1}\" to schedule");

    private static readonly DiagnosticDescriptor UnknownHandler = Error("FUR004", "Button handler does not exist",
        "{0} has no public method {1}({2}) for a button");

    private static readonly DiagnosticDescriptor OpenGeneric = Error("FUR005", "Component type is generic",
        "Component {0} is generic and not abstract: declare each kind as a class of its own, so it has a method table");

    private static readonly DiagnosticDescriptor HiddenOnGeneric = Error("FUR006", "Hidden method on a generic component type",
        "{0}.{1} is private or protected on a generic type and cannot be called by name: make it internal");

    private static DiagnosticDescriptor Error(string id, string title, string message) =>
        new(id, title, message, "Furrow", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, static (spc, compilation) => new Run(spc, compilation).Generate());

    private sealed class Run
    {
        private readonly SourceProductionContext _spc;
        private readonly Compilation _compilation;
        private readonly INamedTypeSymbol? _component;
        private readonly INamedTypeSymbol? _button;
        private readonly StringBuilder _accessors = new();
        private int _accessorCount;

        public Run(SourceProductionContext spc, Compilation compilation)
        {
            _spc = spc;
            _compilation = compilation;
            _component = compilation.GetTypeByMetadataName(ComponentName);
            _button = compilation.GetTypeByMetadataName(UiButtonName);
        }

        public void Generate()
        {
            if (_component == null) return;
            var types = new List<INamedTypeSymbol>();
            var seen = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
            var scheduled = new List<(INamedTypeSymbol Type, string Name)>();
            foreach (var tree in _compilation.SyntaxTrees)
            {
                var model = _compilation.GetSemanticModel(tree);
                foreach (var node in tree.GetRoot(_spc.CancellationToken).DescendantNodes())
                {
                    if (node is ClassDeclarationSyntax cls)
                    {
                        if (model.GetDeclaredSymbol(cls, _spc.CancellationToken) is { } type && IsComponent(type) && seen.Add(type)) types.Add(type);
                    }
                    else if (node is InvocationExpressionSyntax call)
                    {
                        CheckCall(model, call, scheduled);
                    }
                }
            }
            if (types.Count == 0 && scheduled.Count == 0) return;

            var body = new StringBuilder();
            foreach (var type in types.OrderBy(t => t.ToDisplayString(), System.StringComparer.Ordinal))
                Table(type, body);
            foreach (var (type, name) in scheduled.Distinct())
                body.Append("            ").Append(Methods).Append(".Scheduling(typeof(").Append(TypeOfName(type)).Append("), \"").Append(name).AppendLine("\");");

            var holder = "ComponentTables_" + new string((_compilation.AssemblyName ?? "Assembly").Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray());
            var source = new StringBuilder()
                .AppendLine("// <auto-generated/>")
                .AppendLine("#nullable enable")
                .AppendLine("#pragma warning disable")
                .AppendLine("namespace Furrow.Generated")
                .AppendLine("{")
                .AppendLine("    internal static class " + holder)
                .AppendLine("    {")
                .AppendLine("        [global::System.Runtime.CompilerServices.ModuleInitializer]")
                .AppendLine("        internal static void Register()")
                .AppendLine("        {")
                .Append(body)
                .AppendLine("        }")
                .AppendLine("    }")
                .AppendLine()
                .AppendLine("    file static class Hidden")
                .AppendLine("    {")
                .Append(_accessors)
                .AppendLine("    }")
                .AppendLine("}");
            _spc.AddSource("ComponentTables.g.cs", source.ToString());
        }

        private bool IsComponent(INamedTypeSymbol type)
        {
            if (type.TypeKind != TypeKind.Class || SymbolEqualityComparer.Default.Equals(type, _component)) return false;
            for (var t = type.BaseType; t != null; t = t.BaseType)
                if (SymbolEqualityComparer.Default.Equals(t, _component)) return true;
            return false;
        }

        /// <summary>The component's own parameterless methods, nearest declaration first-found, up to (not into) Component.</summary>
        private Dictionary<string, IMethodSymbol> Parameterless(INamedTypeSymbol type)
        {
            var found = new Dictionary<string, IMethodSymbol>(System.StringComparer.Ordinal);
            for (var t = type; t != null && !SymbolEqualityComparer.Default.Equals(t, _component); t = t.BaseType)
            {
                foreach (var m in t.GetMembers().OfType<IMethodSymbol>())
                {
                    if (m.MethodKind != MethodKind.Ordinary || m.IsStatic || !m.ReturnsVoid || m.Parameters.Length != 0 || m.IsGenericMethod) continue;
                    if (!found.ContainsKey(m.Name)) found[m.Name] = m;
                }
            }
            return found;
        }

        /// <summary>Public methods with no parameter or one, by name and parameter, nearest first-found.</summary>
        private List<IMethodSymbol> Handlers(INamedTypeSymbol type)
        {
            var found = new List<IMethodSymbol>();
            var keys = new HashSet<string>(System.StringComparer.Ordinal);
            for (var t = type; t != null && !SymbolEqualityComparer.Default.Equals(t, _component); t = t.BaseType)
            {
                foreach (var m in t.GetMembers().OfType<IMethodSymbol>())
                {
                    if (m.MethodKind != MethodKind.Ordinary || m.IsStatic || !m.ReturnsVoid || m.IsGenericMethod || m.IsAbstract) continue;
                    if (m.DeclaredAccessibility != Accessibility.Public || m.Parameters.Length > 1) continue;
                    if (m.Parameters.Length == 1 && (m.Parameters[0].RefKind != RefKind.None || m.Parameters[0].IsParams || !Nameable(m.Parameters[0].Type))) continue;
                    if (!_compilation.IsSymbolAccessibleWithin(m, _compilation.Assembly, type)) continue;
                    var key = m.Name + "(" + (m.Parameters.Length == 0 ? "" : m.Parameters[0].Type.ToDisplayString()) + ")";
                    if (keys.Add(key)) found.Add(m);
                }
            }
            return found;
        }

        private bool Answers(INamedTypeSymbol type, string moment, int parameters)
        {
            for (var t = type; t != null && !SymbolEqualityComparer.Default.Equals(t, _component); t = t.BaseType)
                if (t.GetMembers(moment).OfType<IMethodSymbol>().Any(m => !m.IsStatic && m.Parameters.Length == parameters && m.DeclaredAccessibility == Accessibility.Public))
                    return true;
            return false;
        }

        private bool Nameable(ITypeSymbol type)
        {
            if (type is INamedTypeSymbol { IsFileLocal: true }) return false;
            return _compilation.IsSymbolAccessibleWithin(type, _compilation.Assembly);
        }

        private void Table(INamedTypeSymbol type, StringBuilder body)
        {
            if (type.IsAbstract) return;
            var location = type.Locations.FirstOrDefault();
            if (type.IsGenericType)
            {
                _spc.ReportDiagnostic(Diagnostic.Create(OpenGeneric, location, type.Name));
                return;
            }
            if (!Nameable(type))
            {
                _spc.ReportDiagnostic(Diagnostic.Create(Unnameable, location, type.ToDisplayString()));
                return;
            }
            var name = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            body.Append("            ").Append(Methods).Append(".Register(typeof(").Append(name).Append("), new ").Append(Methods).AppendLine("(")
                .Append("                ticks: ").Append(Bool(Answers(type, "Tick", 0)))
                .Append(", enters: ").Append(Bool(Answers(type, "OnBodyEnter", 1)))
                .Append(", stays: ").Append(Bool(Answers(type, "OnBodyStay", 1)))
                .Append(", leaves: ").Append(Bool(Answers(type, "OnBodyLeave", 1))).AppendLine(",")
                .Append("                calls: new global::System.Collections.Generic.Dictionary<string, global::System.Action<").Append(ComponentRef)
                .AppendLine(">>(global::System.StringComparer.Ordinal)")
                .AppendLine("                {");
            foreach (var pair in Parameterless(type).OrderBy(p => p.Key, System.StringComparer.Ordinal))
            {
                var m = pair.Value;
                if (m.IsAbstract) continue;
                string call;
                if (_compilation.IsSymbolAccessibleWithin(m, _compilation.Assembly, type))
                {
                    call = $"(({name})c).{m.Name}()";
                }
                else
                {
                    if (m.ContainingType.IsGenericType || !Nameable(m.ContainingType))
                    {
                        if (m.ContainingType.IsGenericType)
                            _spc.ReportDiagnostic(Diagnostic.Create(HiddenOnGeneric, m.Locations.FirstOrDefault(), m.ContainingType.Name, m.Name));
                        else
                            _spc.ReportDiagnostic(Diagnostic.Create(Unnameable, m.ContainingType.Locations.FirstOrDefault(), m.ContainingType.ToDisplayString()));
                        continue;
                    }
                    call = $"Hidden.{Accessor(m)}(({name})c)";
                }
                body.Append("                    [\"").Append(m.Name).Append("\"] = static c => ").Append(call).AppendLine(",");
            }
            body.AppendLine("                },")
                .Append("                handlers: new ").Append(Handler).AppendLine("[]")
                .AppendLine("                {");
            foreach (var m in Handlers(type))
            {
                body.Append("                    new(\"").Append(m.Name).Append("\", ");
                if (m.Parameters.Length == 0)
                {
                    body.Append("null, static (c, a) => ((").Append(name).Append(")c).").Append(m.Name).AppendLine("),");
                }
                else
                {
                    var p = m.Parameters[0].Type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
                    body.Append("typeof(").Append(p).Append("), static (c, a) => { var t = (").Append(name).Append(")c; var v = (").Append(p)
                        .Append(")a!; return () => t.").Append(m.Name).AppendLine("(v); }),");
                }
            }
            body.AppendLine("                }));");
        }

        private string Accessor(IMethodSymbol m)
        {
            var id = "Call" + _accessorCount++;
            _accessors.Append("        [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = \"")
                .Append(m.Name).AppendLine("\")]")
                .Append("        internal static extern void ").Append(id).Append('(')
                .Append(m.ContainingType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)).AppendLine(" target);");
            return id;
        }

        private void CheckCall(SemanticModel model, InvocationExpressionSyntax call, List<(INamedTypeSymbol, string)> scheduled)
        {
            var called = call.Expression switch
            {
                IdentifierNameSyntax id => id.Identifier.ValueText,
                MemberAccessExpressionSyntax access => access.Name.Identifier.ValueText,
                _ => null,
            };
            if (called is not ("Schedule" or "Bind")) return;
            if (model.GetSymbolInfo(call, _spc.CancellationToken).Symbol is not IMethodSymbol method) return;
            var args = call.ArgumentList.Arguments;

            if (called == "Schedule" && SymbolEqualityComparer.Default.Equals(method.ContainingType, _component) && method.Parameters.Length == 2 && args.Count == 2)
            {
                // Only a component's calls on itself are checked: another's name waits for its real type at run time.
                var own = call.Expression is IdentifierNameSyntax
                    || call.Expression is MemberAccessExpressionSyntax { Expression: ThisExpressionSyntax or BaseExpressionSyntax };
                if (!own) return;
                if (model.GetEnclosingSymbol(call.SpanStart, _spc.CancellationToken)?.ContainingType is not { } self) return;
                while (!IsComponent(self) && self.ContainingType != null) self = self.ContainingType;
                if (!IsComponent(self)) return;
                var constant = model.GetConstantValue(args[0].Expression, _spc.CancellationToken);
                if (!constant.HasValue || constant.Value is not string name)
                {
                    _spc.ReportDiagnostic(Diagnostic.Create(NotConstant, args[0].GetLocation()));
                    return;
                }
                if (!Parameterless(self).ContainsKey(name))
                {
                    _spc.ReportDiagnostic(Diagnostic.Create(UnknownCall, args[0].GetLocation(), self.Name, name));
                    return;
                }
                scheduled.Add((self.OriginalDefinition, name));
                return;
            }

            if (called == "Bind" && SymbolEqualityComparer.Default.Equals(method.ContainingType, _button) && args.Count >= 2)
            {
                if (model.GetTypeInfo(args[0].Expression, _spc.CancellationToken).Type is not INamedTypeSymbol target || !IsComponent(target)) return;
                var constant = model.GetConstantValue(args[1].Expression, _spc.CancellationToken);
                if (!constant.HasValue || constant.Value is not string name) return;
                ITypeSymbol? argument = null;
                if (args.Count > 2)
                {
                    var info = model.GetTypeInfo(args[2].Expression, _spc.CancellationToken);
                    if (info.Type == null) argument = null; // a null literal: the handler without a parameter
                    else if (info.Type.SpecialType == SpecialType.System_Object) return; // known only at run time
                    else argument = info.Type;
                }
                var handlers = Handlers(target).Where(m => m.Name == name);
                var fits = argument == null
                    ? handlers.Any(m => m.Parameters.Length == 0)
                    : handlers.Any(m => m.Parameters.Length == 1 && _compilation.ClassifyConversion(argument, m.Parameters[0].Type) is { IsIdentity: true } or { IsReference: true, IsImplicit: true });
                if (!fits)
                    _spc.ReportDiagnostic(Diagnostic.Create(UnknownHandler, args[1].GetLocation(), target.Name, name, argument?.ToDisplayString() ?? ""));
            }
        }

        private static string Bool(bool b) => b ? "true" : "false";

        /// <summary>typeof text for a type, open where it is generic.</summary>
        private static string TypeOfName(INamedTypeSymbol type)
        {
            if (!type.IsGenericType) return type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            var open = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat.WithGenericsOptions(SymbolDisplayGenericsOptions.None));
            return open + "<" + new string(',', type.TypeParameters.Length - 1) + ">";
        }
    }
}
