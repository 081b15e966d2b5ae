/*
 * Compiles small source strings in memory, runs ArrowAnalyzer over them and checks the
 * diagnostics. Every test goes through Diagnose, which insists that the snippets compile, passes
 * the rules as an additional file and returns what the analyzer reports. Some tests use the
 * repository's rules file; the others use short rules written here, mostly Rules with the folders
 * of FolderB. As the tests expect them, TA0001 is a refused arrow, TA0002 marks rules that cannot
 * be read and TA0003 a folder without a line.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;
using Tessera.Analyzers;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests;

/// <summary>
/// The arrow analyzer the game's build runs (src/Analyzers), on small sources compiled here: what the
/// real rules file refuses, every way a type can name another folder's symbol, and rules it cannot read.
/// </summary>
public class ArrowRulesTests
{
    /// <summary>
    /// Read once when the class is initialised, so a missing rules file stops the tests here
    /// instead of passing as an empty one.
    /// </summary>
    private static readonly string RealRules = File.ReadAllText(Path.Combine(CoreTestKit.RepoRoot(), "src", "Game", ArrowAnalyzer.RulesFileName));

    /// <summary>The arrows the build must refuse whatever else the rules allow, and some it must let through.</summary>
    public static TheoryData<string, string, bool> RealArrows => new()
    {
        { "Board", "Home", true }, { "Board", "LevelUi", true }, { "Board", "Modes", true }, { "Board", "Progression", true }, { "Board", "Shop", true },
        { "Board", "Shell", true }, { "Board", "Services", true }, { "Board", "Pellax", true },
        { "Core", "Board", true }, { "Core", "Shell", true }, { "Core", "Services", true }, { "Core", "Pellax", true }, { "Core", "Home", true },
        { "Services", "Home", true }, { "Services", "LevelUi", true }, { "Services", "Shop", true }, { "Services", "Progression", true }, { "Services", "Modes", true },
        { "Pellax", "Shell", true }, { "Pellax", "Services", true },
        { "Shell", "Home", true }, { "Shell", "LevelUi", true }, { "Shell", "Modes", true }, { "Shell", "Shop", true }, { "Shell", "Progression", true },
        { "Board", "Core", false }, { "Modes", "Board", false }, { "LevelUi", "Board", false }, { "Home", "Shell", false }, { "Shell", "Board", false },
        { "Composition", "Home", false }, { "Composition", "Modes", false },
    };

    [Theory]
    [MemberData(nameof(RealArrows))]
    public void The_real_rules_refuse_the_arrows_that_point_up(string from, string to, bool refused)
    {
        // The two sources hold nothing but the one arrow from User to Target. For Board and Home,
        // the body of Reach in Tessera.Game.Board names Tessera.Game.Home.Target.Instance.
        var found = Diagnose(RealRules,
            $"namespace Tessera.Game.{to} {{ public class Target {{ public static Target Instance = new(); }} }}",
            $"namespace Tessera.Game.{from} {{ public class User {{ public object Reach() => Tessera.Game.{to}.Target.Instance; }} }}");
        // A type and its member in one expression make a single finding, hence exactly 1.
        Assert.Equal(refused ? 1 : 0, found.Count(d => d.Id == "TA0001"));
        // An allowed arrow must not pass because of another error: TA0002 or TA0003 would show
        // that the rules or a folder's line were missing. On an empty list the check holds.
        Assert.All(found, d => Assert.Equal("TA0001", d.Id));
    }

    [Fact]
    public void A_board_file_that_opens_a_feature_screen_does_not_build()
    {
        // the screens' slots sit beside the popup host, where the board's line does not reach
        var found = Diagnose(RealRules,
            "namespace Tessera.Game.Shell { public sealed class FeatureEntry { public bool Open(System.Action? close = null) => true; } public static class FeatureEntries { public static readonly FeatureEntry LuckyWheel = new(); } }",
            "namespace Tessera.Game.Board { public class Cell { public void Tap() => Tessera.Game.Shell.FeatureEntries.LuckyWheel.Open(); } }");
        // The call also reaches FeatureEntry through Open, so further findings may stand beside
        // this one; only the one naming FeatureEntries is required.
        Assert.Contains(found, d => d.Id == "TA0001" && d.GetMessage(System.Globalization.CultureInfo.InvariantCulture).Contains("FeatureEntries", StringComparison.Ordinal));
    }

    /// <summary>
    /// A may reach C, and D only for the time being, which the tilde marks. C needs its arrow to B
    /// because FolderB's Maker and Derived name Target; without it every run over FolderB would
    /// carry extra findings.
    /// </summary>
    private const string Rules = """
        namespace Tessera.Game
        A -> C ~D
        B ->
        C -> B
        D ->
        """;

    /// <summary>
    /// Each declaration serves rows of the table below: Twice the extension method, Inner the
    /// subfolder, Shared the member inherited through Derived, and Maker.Make the var whose type is
    /// never written.
    /// </summary>
    private const string FolderB = """
        namespace Tessera.Game.B
        {
            public class Target { public static Target Instance = new(); public static int Shared; }
            public interface IShape { }
            public sealed class MarkAttribute : System.Attribute { }
            public static class Numbers { public static int Twice(this int n) => 2 * n; }
            namespace Inner { public class Deep { } }
        }
        namespace Tessera.Game.C
        {
            public class Maker { public static Tessera.Game.B.Target Make() => new(); }
            public class Derived : Tessera.Game.B.Target { }
        }
        namespace Tessera.Game.D { public class Old { } }
        """;

    /// <summary>Each way a type of A can name a symbol of B, once each, and what A may name.</summary>
    public static TheoryData<string, string, int> Namings => new()
    {
        { "base type", "class U : Tessera.Game.B.Target { }", 1 },
        { "interface", "class U : Tessera.Game.B.IShape { }", 1 },
        { "generic argument", "class U { System.Collections.Generic.List<Tessera.Game.B.IShape>? list; }", 1 },
        { "parameter", "class U { void F(Tessera.Game.B.IShape shape) { } }", 1 },
        { "static member", "class U { object F() => Tessera.Game.B.Target.Instance; }", 1 },
        { "constructor", "class U { object F() => new Tessera.Game.B.Target(); }", 1 },
        { "attribute", "[Tessera.Game.B.Mark] class U { }", 1 },
        { "typeof", "class U { System.Type F() => typeof(Tessera.Game.B.Target); }", 1 },
        { "pattern", "class U { bool F(object o) => o is Tessera.Game.B.IShape; }", 1 },
        { "subfolder", "class U { Tessera.Game.B.Inner.Deep? deep; }", 1 },
        { "using static", "using static Tessera.Game.B.Target; class U { object F() => Instance; }", 1 },
        { "alias", "using T = Tessera.Game.B.Target; class U { object F() => T.Instance; }", 1 },
        { "extension method", "using Tessera.Game.B; class U { int F() => 3.Twice(); }", 1 },
        { "var of a type it never writes", "class U { void F() { var made = Tessera.Game.C.Maker.Make(); _ = made; } }", 1 },
        { "inherited member through an allowed type", "class U { int F() => Tessera.Game.C.Derived.Shared; }", 1 },
        { "its own folder and the base library", "class U { U? self; string F() => self!.ToString() + System.Math.Abs(-1); }", 0 },
        { "an allowed folder", "class U { object F() => new Tessera.Game.C.Maker(); }", 0 },
        { "an arrow on its way out", "class U { object F() => new Tessera.Game.D.Old(); }", 0 },
        { "a using of the folder alone", "using Tessera.Game.B; class U { }", 0 },
    };

    [Theory]
    [MemberData(nameof(Namings))]
    public void Every_naming_of_another_folder_is_an_arrow(string how, string code, int expected)
    {
        // The file-scoped namespace lets a row begin with its own using directives. The Sub part
        // puts U below A, so the rows also show that a subfolder is held to its top folder's line.
        var found = Diagnose(Rules, FolderB, "namespace Tessera.Game.A.Sub;\n" + code);
        // The count is exact: a type named twice in one place, as by the call and the var in the
        // Maker row, still makes one finding. The message lists the findings, which a bare
        // comparison of counts would not show.
        Assert.True(found.Count == expected, $"{how}: {expected} expected, found:\n{string.Join("\n", found)}");
        Assert.All(found, d => Assert.Equal("TA0001", d.Id));
    }

    [Fact]
    public void The_error_names_the_type_what_it_reached_and_what_its_folder_may_reach()
    {
        var found = Diagnose(Rules, FolderB, "namespace Tessera.Game.A { class User { object F() => Tessera.Game.B.Target.Instance; } }");
        // Single also proves that FolderB adds no finding of its own under these rules.
        var error = Assert.Single(found);
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        Assert.Equal("Tessera.Game.A.User reaches Tessera.Game.B.Target; A may reach only C (and, until they go, D)", error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
        // The error is placed on the last part of the qualified name, not on the whole expression
        // or on Instance.
        Assert.Equal("Target", error.Location.SourceTree!.GetText().ToString(error.Location.SourceSpan));

        // Inner counts as folder B, whose line is empty, so the message takes its other form. The
        // tilde before D on A's line does nothing for B.
        var fromCore = Assert.Single(Diagnose(Rules, FolderB, "namespace Tessera.Game.B.Inner { class User { object F() => new Tessera.Game.D.Old(); } }"));
        Assert.Equal("Tessera.Game.B.Inner.User reaches Tessera.Game.D.Old; B may reach no other folder", fromCore.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Rules the analyzer cannot read fail the build: the check never switches itself off.</summary>
    public static TheoryData<string?, string> BrokenRules => new()
    {
        { null, "the project lists no Architecture.rules among its additional files" },
        { "A -> B\nB ->", "no \"namespace X\" line" },
        { "namespace Tessera.Game\nA -> B\nB ->\nA -> B", "line 4: A has a second line" },
        { "namespace Tessera.Game\nA -> Z\nB ->", "line 2: Z is reached but has no line of its own" },
        { "namespace Tessera.Game\nA B\nB ->", "line 2: \"A B\" is not \"Folder -> folders it may reach\"" },
        { "namespace Tessera.Game\nA -> A\nB ->", "line 2: A names itself" },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void Rules_that_cannot_be_read_fail_the_build(string? rules, string message)
    {
        // The two classes name nothing of each other, so the finding comes from the rules alone.
        // Contains leaves room for further faults, as broken rules may raise more than one.
        var found = Diagnose(rules, "namespace Tessera.Game.A { class User { } }", "namespace Tessera.Game.B { class Other { } }");
        Assert.Contains(found, d => d.Id == "TA0002" && d.Severity == DiagnosticSeverity.Error && d.GetMessage(System.Globalization.CultureInfo.InvariantCulture).Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_without_a_line_fails_the_build()
    {
        // First names no other folder, so the missing line is the only thing to report. A new
        // folder therefore fails even before it reaches anything.
        var found = Diagnose(Rules, FolderB, "namespace Tessera.Game.Fresh { class First { } }");
        var error = Assert.Single(found);
        Assert.Equal("TA0003", error.Id);
        Assert.Equal("Tessera.Game.Fresh.First is in folder Fresh, which has no line in Architecture.rules", error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The runtime publishes the paths of its assemblies under this key as one separated string.
    /// Three of them are enough for the snippets here; one that used System.Linq, for example,
    /// would not compile until its assembly joined the filter.
    /// </summary>
    private static readonly ImmutableArray<MetadataReference> References = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(Path.PathSeparator)
        .Where(p => Path.GetFileName(p) is "System.Private.CoreLib.dll" or "System.Runtime.dll" or "System.Collections.dll")
        .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
        .ToImmutableArray();

    /// <summary>The analyzer's diagnostics on <paramref name="sources"/>, which must compile clean.</summary>
    private static List<Diagnostic> Diagnose(string? rules, params string[] sources)
    {
        var options = new CSharpParseOptions(LanguageVersion.Latest);
        // The numbered paths tell the sources apart in a failure message: the second argument is
        // File1.cs.
        var trees = sources.Select((s, i) => CSharpSyntaxTree.ParseText(s, options, path: $"File{i}.cs"));
        var compilation = CSharpCompilation.Create("Snippet", trees, References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Checked before the analysis, because a name that does not bind gives the analyzer no
        // symbol, and a row expecting 0 could then pass for the wrong reason. Warnings are let
        // through.
        var compileErrors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(compileErrors.Count == 0, "the snippet does not compile:\n" + string.Join("\n", compileErrors));
        // Null means that no file is handed over at all, which differs from a file with empty
        // text; the first row of BrokenRules depends on it.
        var files = rules is null ? ImmutableArray<AdditionalText>.Empty : ImmutableArray.Create<AdditionalText>(new RulesText(rules));
        var analysed = compilation.WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new ArrowAnalyzer()), new AnalyzerOptions(files));
        // Returns the analyzer's findings without the compiler's own. The wait blocks so that the
        // tests can stay synchronous.
        return analysed.GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult().ToList();
    }

    /// <summary>
    /// Serves the rules from memory in place of a file on disk.
    /// </summary>
    private sealed class RulesText(string text) : AdditionalText
    {
        /// <summary>
        /// No file is opened at this path; it ends in the name the analyzer publishes so that the
        /// text can be recognised among the additional files.
        /// </summary>
        public override string Path => "/src/Game/" + ArrowAnalyzer.RulesFileName;
        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }
}
