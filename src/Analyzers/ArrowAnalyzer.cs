/*
 * Checks, while the project compiles, that code in one folder names symbols of the folders its
 * rules permit, where a folder is a namespace segment and not a directory on disk. Initialize
 * hooks up two independent paths: ReportUnreadableRules turns missing or faulty rules into errors,
 * and Start parses the same text, gathers the names worth binding and registers Check.Walk for the
 * semantic models. Walk gives a model its own Walker, which tracks the type it is inside and sends
 * suspicious names through CheckName to CheckTarget, where a wrong arrow is reported. The Check is
 * shared by walks that may run in parallel; the mutable walking state stays in the Walker.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace Tessera.Analyzers;

/// <summary>
/// Refuses a wrong arrow between the folders of the game: a type in one folder that names a symbol (a
/// type, or a member of one: a base type, a generic argument, a call, a field, a property, an
/// attribute, a type that <c>var</c> stands for) of a folder that its line of Architecture.rules does not
/// list. The rules are an additional file of the project; a project without them, or with rules that
/// cannot be read, fails too, so the check never switches itself off.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class ArrowAnalyzer : DiagnosticAnalyzer
{
    public const string RulesFileName = "Architecture.rules";
    private const string Category = "Architecture";

    /// <summary>
    /// CheckTarget fills the message in this order: the type holding the code, the symbol it names,
    /// that type's folder, and the text of ArrowRules.Describe.
    /// </summary>
    public static readonly DiagnosticDescriptor WrongArrow = new(
        "TA0001", "A folder reaches one its rules do not let it reach", "{0} reaches {1}; {2} may reach {3}",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true,
        description: "The arrows between the game's folders are listed in Architecture.rules; reach another folder through a model's event or the popup host, or change the rules on purpose.");

    /// <summary>
    /// The CompilationEnd tag matches how it is raised: from a compilation action, not while a
    /// single file is analysed.
    /// </summary>
    public static readonly DiagnosticDescriptor UnreadableRules = new(
        "TA0002", "The arrows' rules cannot be read", RulesFileName + ": {0}",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true, customTags: WellKnownDiagnosticTags.CompilationEnd);

    public static readonly DiagnosticDescriptor FolderWithoutRule = new(
        "TA0003", "A folder has no line in the arrows' rules", "{0} is in folder {1}, which has no line in " + RulesFileName,
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// Roslyn rejects a reported diagnostic whose descriptor is not listed here, so a new rule must
    /// be added to this array too.
    /// </summary>
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics { get; } =
        ImmutableArray.Create(WrongArrow, UnreadableRules, FolderWithoutRule);

    /// <summary>
    /// Concurrent execution lets walks overlap, so whatever they share has to be read-only or a
    /// concurrent collection. Generated code is neither walked nor reported on.
    /// </summary>
    public override void Initialize(AnalysisContext context)
    {
        context.EnableConcurrentExecution();
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.RegisterCompilationAction(ReportUnreadableRules);
        context.RegisterCompilationStartAction(Start);
    }

    /// <summary>
    /// Matches the bare file name, case-sensitively, in whatever directory it lies; the first match
    /// wins. Text is null when there is no such file or it can't be read.
    /// </summary>
    private static (AdditionalText? File, SourceText? Text) RulesFile(AnalyzerOptions options, CancellationToken cancel)
    {
        var file = options.AdditionalFiles.FirstOrDefault(f => string.Equals(Path.GetFileName(f.Path), RulesFileName, StringComparison.Ordinal));
        return (file, file?.GetText(cancel));
    }

    private static void Start(CompilationStartAnalysisContext start)
    {
        var (_, text) = RulesFile(start.Options, start.CancellationToken);
        // Stopping without a word is fine here: ReportUnreadableRules parses the same text again
        // and reports its faults, so reporting them here would double the errors.
        if (text is null || ArrowRules.Parse(text.ToString(), out _) is not { } rules) return;
        var check = new Check(rules, ForbiddenNames(start.Compilation, rules));
        start.RegisterSemanticModelAction(check.Walk);
    }

    private static void ReportUnreadableRules(CompilationAnalysisContext context)
    {
        var (file, text) = RulesFile(context.Options, context.CancellationToken);
        if (file is null || text is null)
        {
            context.ReportDiagnostic(Diagnostic.Create(UnreadableRules, Location.None, "the project lists no " + RulesFileName + " among its additional files"));
            return;
        }
        if (ArrowRules.Parse(text.ToString(), out var faults) is not null) return;
        foreach (var (line, message) in faults)
        {
            var span = text.Lines[Math.Min(line, text.Lines.Count) - 1].Span;
            context.ReportDiagnostic(Diagnostic.Create(UnreadableRules, Location.Create(file.Path, span, text.Lines.GetLinePositionSpan(span)), $"line {line}: {message}"));
        }
    }

    /// <summary>
    /// For each folder, the names declared in the folders it may not reach (types, their members, an
    /// attribute's short name), and "var". Only an identifier spelled like one of them can name a symbol
    /// it may not reach, so no other identifier is bound: a folder that reaches most others binds few.
    /// </summary>
    private static Dictionary<string, HashSet<string>> ForbiddenNames(Compilation compilation, ArrowRules rules)
    {
        var declared = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        INamespaceSymbol? root = compilation.Assembly.GlobalNamespace;
        // Steps down one segment at a time: "Tessera.Game" goes from the global namespace to
        // Tessera, then to Game. If a segment doesn't exist, root becomes null, nothing is
        // collected, and the sets below hold just "var".
        foreach (var part in rules.Root.Split('.'))
            root = root?.GetNamespaceMembers().FirstOrDefault(n => n.Name == part);
        if (root is not null)
        {
            // The root's own types are taken without descending; otherwise the names in its
            // subfolders would be booked under "." as well.
            Collect(root, ArrowRules.RootFolder, declared, typesOnly: true);
            foreach (var folder in root.GetNamespaceMembers()) Collect(folder, folder.Name, declared, typesOnly: false);
        }
        var forbidden = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var from in rules.Folders)
        {
            // "var" is in the set because it can stand for a forbidden type without spelling its
            // name.
            var names = new HashSet<string>(StringComparer.Ordinal) { "var" };
            // The set is a filter, not a verdict. A name declared in both a permitted and a
            // forbidden folder stays in it; binding then shows which symbol is meant, and
            // CheckTarget decides.
            foreach (var pair in declared)
                if (!rules.Allows(from, pair.Key)) names.UnionWith(pair.Value);
            forbidden.Add(from, names);
        }
        return forbidden;
    }

    /// <summary>
    /// Walks with an explicit stack. Types are pushed as well as namespaces, so nested types at any
    /// depth count for the same folder.
    /// </summary>
    private static void Collect(INamespaceSymbol top, string folder, Dictionary<string, HashSet<string>> declared, bool typesOnly)
    {
        if (!declared.TryGetValue(folder, out var names)) declared.Add(folder, names = new HashSet<string>(StringComparer.Ordinal));
        var pending = new Stack<INamespaceOrTypeSymbol>();
        pending.Push(top);
        while (pending.Count > 0)
        {
            var current = pending.Pop();
            if (current is INamespaceSymbol ns && !typesOnly)
                foreach (var child in ns.GetNamespaceMembers()) pending.Push(child);
            foreach (var type in current.GetTypeMembers())
            {
                names.Add(type.Name);
                // An attribute may be written without its suffix: for ObsoleteAttribute, both that
                // name and "Obsolete" must pass the filter.
                if (type.Name.EndsWith("Attribute", StringComparison.Ordinal)) names.Add(type.Name.Substring(0, type.Name.Length - "Attribute".Length));
                names.UnionWith(type.MemberNames);
                pending.Push(type);
            }
        }
    }

    private sealed class Check
    {
        private readonly ArrowRules _rules;
        private readonly Dictionary<string, HashSet<string>> _forbiddenNames;
        /// <summary>
        /// Caches the folder of a namespace, since it is asked for with many names. Two threads may
        /// compute the same entry at once, which is harmless because the result depends on the
        /// namespace and the fixed root alone.
        /// </summary>
        private readonly ConcurrentDictionary<INamespaceSymbol, string> _folders = new(SymbolEqualityComparer.Default);
        private const string OutsideRoot = "";

        public Check(ArrowRules rules, Dictionary<string, HashSet<string>> forbiddenNames)
        {
            _rules = rules;
            _forbiddenNames = forbiddenNames;
        }

        public void Walk(SemanticModelAnalysisContext context) => new Walker(this, context).Visit(context.SemanticModel.SyntaxTree.GetRoot(context.CancellationToken));

        /// <summary>The folder of a namespace: "." for the root, "" outside it.</summary>
        public string FolderOf(INamespaceSymbol? ns)
        {
            if (ns is null) return OutsideRoot;
            return _folders.GetOrAdd(ns, n =>
            {
                var name = n.ToDisplayString();
                if (name == _rules.Root) return ArrowRules.RootFolder;
                // The added dot keeps a sibling such as Tessera.GameTools out of root
                // Tessera.Game. For Tessera.Game.Board.Obstacles the rest is "Board.Obstacles",
                // cut at the dot to "Board"; Tessera.Game.Core has no further dot and gives
                // "Core".
                if (!name.StartsWith(_rules.Root + ".", StringComparison.Ordinal)) return OutsideRoot;
                var rest = name.Substring(_rules.Root.Length + 1);
                var dot = rest.IndexOf('.');
                return dot < 0 ? rest : rest.Substring(0, dot);
            });
        }

        private sealed class Walker : CSharpSyntaxWalker
        {
            private readonly Check _check;
            private readonly SemanticModelAnalysisContext _context;
            private INamedTypeSymbol? _owner;
            private string _ownerFolder = OutsideRoot;
            /// <summary>
            /// Names to bind in the current type. Null means check nothing, which holds outside
            /// type declarations, so using directives are not judged.
            /// </summary>
            private HashSet<string>? _names;
            /// <summary>
            /// The type name bound last and its folder, kept so that NamedJustBefore can recognise
            /// the member that follows it.
            /// </summary>
            private SimpleNameSyntax? _typeName;
            private string _typeFolder = OutsideRoot;

            public Walker(Check check, SemanticModelAnalysisContext context)
            {
                _check = check;
                _context = context;
            }

            public override void Visit(SyntaxNode? node)
            {
                if (node is BaseTypeDeclarationSyntax or DelegateDeclarationSyntax)
                {
                    // Saved so that, after a nested type, the rest of the outer type is judged as
                    // the outer type again. The new owner is set before the children are visited,
                    // so a type's attributes and base list count as its own.
                    var (owner, folder) = (_owner, _ownerFolder);
                    _owner = _context.SemanticModel.GetDeclaredSymbol(node, _context.CancellationToken) as INamedTypeSymbol;
                    _ownerFolder = _check.FolderOf(_owner?.ContainingNamespace);
                    _names = _check._forbiddenNames.TryGetValue(_ownerFolder, out var names) ? names : null;
                    // The forbidden sets have a key for each folder with a line in the rules, so a
                    // missing set inside the root means an unlisted folder. The declaration is
                    // reported once at its name, and the names directly in it go unchecked.
                    if (_ownerFolder != OutsideRoot && names is null)
                    {
                        var at = node is BaseTypeDeclarationSyntax t ? t.Identifier.GetLocation() : ((DelegateDeclarationSyntax)node).Identifier.GetLocation();
                        _context.ReportDiagnostic(Diagnostic.Create(FolderWithoutRule, at, _owner!.ToDisplayString(), _ownerFolder));
                        _ownerFolder = OutsideRoot;
                    }
                    base.Visit(node);
                    (_owner, _ownerFolder) = (owner, folder);
                    _names = _check._forbiddenNames.TryGetValue(folder, out var outer) ? outer : null;
                    return;
                }
                base.Visit(node);
            }

            public override void VisitIdentifierName(IdentifierNameSyntax node) => CheckName(node);

            public override void VisitGenericName(GenericNameSyntax node)
            {
                // The name itself is checked first; the base call then visits the type arguments,
                // so in List<Foo> both List and Foo are seen.
                CheckName(node);
                base.VisitGenericName(node);
            }

            private void CheckName(SimpleNameSyntax name)
            {
                // The string lookup comes before GetSymbolInfo because binding is the costly step.
                // ValueText drops a leading @, so an escaped name matches too.
                if (_names is null || !_names.Contains(name.Identifier.ValueText)) return;
                var info = _context.SemanticModel.GetSymbolInfo(name, _context.CancellationToken);
                // A name that doesn't resolve to one symbol, such as an overloaded method inside
                // nameof, is judged by its first candidate.
                var symbol = info.Symbol ?? (info.CandidateSymbols.Length > 0 ? info.CandidateSymbols[0] : null);
                switch (symbol)
                {
                    case ITypeSymbol type when name.IsVar:
                        CheckVar(name, type, 0);
                        break;
                    case ITypeSymbol type:
                        var element = Element(type);
                        (_typeName, _typeFolder) = (name, _check.FolderOf(element?.ContainingNamespace));
                        CheckTarget(name, element, null);
                        break;
                    case IMethodSymbol { MethodKind: MethodKind.LocalFunction }:
                        break;
                    // The containing type is the one that declares the member, so an inherited
                    // member counts for its base type's folder and an extension method for its
                    // static class. Locals, parameters and namespaces match no case.
                    case IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol when symbol.ContainingType is { } containing:
                        if (!NamedJustBefore(name, containing)) CheckTarget(name, containing, symbol);
                        break;
                }
            }

            /// <summary>What <c>var</c> stands for, with its generic arguments: none of them is written out.</summary>
            private void CheckVar(SimpleNameSyntax name, ITypeSymbol type, int depth)
            {
                // For a var of Dictionary<string, List<Foo>>, Dictionary is checked at depth 0,
                // string and List at 1 and Foo at 2. Arguments nested deeper than 8 are left out.
                if (depth > 8 || Element(type) is not { } named) return;
                CheckTarget(name, named, null);
                foreach (var argument in named.TypeArguments) CheckVar(name, argument, depth + 1);
            }

            /// <summary>
            /// Strips arrays and pointers down to the named type, so Foo[][] gives Foo. Type
            /// parameters and dynamic give null, which callers treat as nothing to check.
            /// </summary>
            private static INamedTypeSymbol? Element(ITypeSymbol type) => type switch
            {
                IArrayTypeSymbol array => Element(array.ElementType),
                IPointerTypeSymbol pointer => Element(pointer.PointedAtType),
                INamedTypeSymbol named => named,
                _ => null,
            };

            /// <summary>
            /// True for the member in <c>HomeUIManager.Instance</c> when the member lives in the folder of the
            /// type just named: that reach was checked (and reported) with the type's name.
            /// </summary>
            private bool NamedJustBefore(SimpleNameSyntax name, INamedTypeSymbol containing)
            {
                ExpressionSyntax? left = name.Parent switch
                {
                    MemberAccessExpressionSyntax access when access.Name == name => access.Expression,
                    QualifiedNameSyntax qualified when qualified.Right == name => qualified.Left,
                    _ => null,
                };
                // Takes the last segment on the left: for Instance in Board.HomeUI.Instance that
                // is HomeUI.
                SimpleNameSyntax? leftName = left switch
                {
                    SimpleNameSyntax simple => simple,
                    MemberAccessExpressionSyntax access => access.Name,
                    QualifiedNameSyntax qualified => qualified.Right,
                    AliasQualifiedNameSyntax alias => alias.Name,
                    _ => null,
                };
                // Compares syntax nodes, not spelling, so an earlier mention of the type elsewhere
                // silences nothing. The folders must agree as well: a static member inherited from
                // a base type in another folder is a reach of its own and is still checked.
                return leftName is not null && leftName == _typeName && _typeFolder == _check.FolderOf(containing.ContainingNamespace);
            }

            private void CheckTarget(SimpleNameSyntax name, INamedTypeSymbol? type, ISymbol? member)
            {
                if (type is null) return;
                var folder = _check.FolderOf(type.ContainingNamespace);
                // Symbols outside the root, such as framework types, are free to use. Past this
                // line _owner is set, because names are checked only inside a type whose folder
                // has a line.
                if (folder == OutsideRoot || _check._rules.Allows(_ownerFolder, folder)) return;
                var target = type.OriginalDefinition.ToDisplayString();
                // A constructor, as an attribute's name binds to, is reported by its type alone,
                // without a ".ctor" in the message.
                if (member is not null && member is not IMethodSymbol { MethodKind: MethodKind.Constructor }) target += "." + member.Name;
                _context.ReportDiagnostic(Diagnostic.Create(WrongArrow, name.GetLocation(),
                    _owner!.ToDisplayString(), target, _ownerFolder, _check._rules.Describe(_ownerFolder)));
            }
        }
    }
}
