/*
 * Walks the game and engine assemblies by reflection and fails when a type reaches a layer it must
 * not. Types lists an assembly, Owner maps nested types to their outermost one, References yields
 * what signatures and method bodies name, and Expand splits arrays and generics into single types.
 * Offences joins these for one namespace and one banned predicate; the tests of the rules file and
 * of the popup host run their own loops over the same helpers. Those findings go into sorted sets,
 * so a message has no duplicates and a stable order.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Tessera.Analyzers;
using Tessera.Engine;

namespace Tessera.Game.Tests;

/// <summary>
/// The arrows between the layers, read from the compiled assemblies: every type a type names in its
/// signatures, fields, locals and method bodies. A failure names the type and what it reaches.
/// </summary>
public class ArchitectureTests
{
    /// <summary>
    /// A known type from each side leads to its assembly as loaded beside the tests, with no path
    /// or assembly name to maintain.
    /// </summary>
    private static readonly Assembly GameAssembly = typeof(GameRuntime).Assembly;
    private static readonly Assembly EngineAssembly = typeof(EngineRuntime).Assembly;

    /// <summary>
    /// Words of the game's things that no engine type or member may carry. "Level" is not among them: the
    /// engine has log levels and sound levels of its own.
    /// </summary>
    private static readonly string[] GameWords = { "Popup", "Board", "Coin", "Skin", "Hexa", "Gameplay", "Obstacle", "Tile", "Quest" };

    [Fact]
    public void The_game_never_references_the_window_library()
    {
        // The manifest shows direct references only. The scan after it also catches a type that
        // carries the word in its full name, whichever assembly it lives in. FullName can be null
        // for some generic types, hence the fallback to Name.
        var assemblies = GameAssembly.GetReferencedAssemblies().Where(a => a.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(assemblies);
        Assert.Empty(Offences(GameAssembly, "Tessera.Game", t => (t.FullName ?? t.Name).Contains("Raylib", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void The_engine_knows_nothing_of_the_game()
    {
        Assert.DoesNotContain(EngineAssembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Tessera.Game", StringComparison.Ordinal));
        Assert.Empty(Offences(EngineAssembly, "Tessera.Engine", t => (t.Namespace ?? "").StartsWith("Tessera.Game", StringComparison.Ordinal)));

        var named = new List<string>();
        foreach (var type in Types(EngineAssembly).Where(t => !IsGenerated(t)))
        {
            // One word is reported per name, the first match in the order of GameWords.
            if (GameWordIn(type.Name) is { } word) named.Add($"type {type.FullName} carries \"{word}\"");
            // DeclaredOnly leaves inherited members to the type that declares them. Names with
            // '<', such as backing fields, are skipped, since the property itself is checked; its
            // accessors are too, because "get_Coin" splits into "get" and "Coin".
            foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (!member.Name.Contains('<') && GameWordIn(member.Name) is { } w)
                    named.Add($"member {type.FullName}.{member.Name} carries \"{w}\"");
        }
        Assert.True(named.Count == 0, "the engine names the game's things:\n" + string.Join("\n", named.Distinct()));
    }

    [Fact]
    public void The_board_reaches_the_level_interface_only_through_its_own_interfaces()
    {
        // Subfolders count on both sides: a type in a namespace below Board may not name one in a
        // namespace below LevelUi either.
        var offences = Offences(GameAssembly, "Tessera.Game.Board", t => InNamespace(t, "Tessera.Game.LevelUi"));
        Assert.True(offences.Count == 0, "board types that reach level interface types:\n" + string.Join("\n", offences));
    }

    [Fact]
    public void The_board_asks_the_play_mode_only_through_its_rules()
    {
        var offences = Offences(GameAssembly, "Tessera.Game.Board", t => InNamespace(t, "Tessera.Game.Modes"));
        Assert.True(offences.Count == 0, "board types that reach play mode types:\n" + string.Join("\n", offences));
    }

    [Fact]
    public void The_board_reaches_only_the_core_and_the_engine()
    {
        // Types without a namespace and types outside Tessera.Game pass. A type directly in
        // Tessera.Game is refused, because it lies in neither Core nor Board.
        var offences = Offences(GameAssembly, "Tessera.Game.Board",
            t => t.Namespace is { } ns && ns.StartsWith("Tessera.Game", StringComparison.Ordinal)
                 && !InNamespace(t, "Tessera.Game.Core") && !InNamespace(t, "Tessera.Game.Board"));
        Assert.True(offences.Count == 0, "board types that reach other parts of the game:\n" + string.Join("\n", offences));
    }

    [Fact]
    public void The_core_reaches_only_the_engine_and_the_base_library()
    {
        var offences = Offences(GameAssembly, "Tessera.Game.Core",
            t => t.Namespace is { } ns && ns.StartsWith("Tessera.Game", StringComparison.Ordinal) && !InNamespace(t, "Tessera.Game.Core"));
        Assert.True(offences.Count == 0, "core types that reach other parts of the game:\n" + string.Join("\n", offences));
    }

    /// <summary>
    /// The compiled game keeps the arrows of src/Game/Architecture.rules, which the build's analyzer holds
    /// at the source: this also sees what the source never writes out (a value passed on without a name).
    /// </summary>
    [Fact]
    public void The_compiled_game_keeps_the_arrows_of_the_rules_file()
    {
        var text = File.ReadAllText(Path.Combine(Core.CoreTestKit.RepoRoot(), "src", "Game", ArrowAnalyzer.RulesFileName));
        // Unreadable rules come back as null with the faults listed, so the assertion has to stand
        // before the first use of rules.
        var rules = ArrowRules.Parse(text, out var faults);
        Assert.True(rules is not null, "the rules cannot be read: " + string.Join("; ", faults));
        // The folder is the first part after the root: with the root Tessera.Game,
        // Tessera.Game.Board.Cells gives "Board". Null means outside the root and free of the
        // rules. The dot in the prefix check keeps out a namespace that merely begins with the
        // same letters.
        string? FolderOf(Type t)
        {
            var ns = t.Namespace ?? "";
            if (ns == rules.Root) return ArrowRules.RootFolder;
            if (!ns.StartsWith(rules.Root + ".", StringComparison.Ordinal)) return null;
            return ns.Substring(rules.Root.Length + 1).Split('.')[0];
        }
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Types(GameAssembly))
        {
            // Findings are listed under the outermost type, a name that can be found in the
            // source, and not under a closure or iterator.
            var owner = Owner(type);
            if (FolderOf(owner) is not { } from) continue;
            foreach (var (referenced, where) in References(type))
                foreach (var part in Expand(referenced))
                    if (FolderOf(part) is { } to && !rules.Allows(from, to))
                        found.Add($"{owner.FullName} ({from}) -> {part.FullName ?? part.Name} ({to}, {where})");
        }
        Assert.True(found.Count == 0, "arrows the rules do not list:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// A popup says what its show and close need by the popup base's options: the host's hold and release of
    /// the board, its stack's emptying and its queues' next are called by the popup framework and the scene
    /// switch only. A popup that calls one by hand shapes its close its own way again.
    /// </summary>
    [Fact]
    public void Only_the_popup_framework_and_the_scene_switch_call_the_hosts_board_stack_and_queue_bookkeeping()
    {
        var host = typeof(Game.Shell.PopupHost);
        // With nameof, renaming one of these methods breaks the build here; a plain string would
        // silently match nothing.
        var bookkeeping = new[] { nameof(Game.Shell.PopupHost.HoldBoard), nameof(Game.Shell.PopupHost.ReleaseBoard), nameof(Game.Shell.PopupHost.NextInQueues), nameof(Game.Shell.PopupHost.ClearStack) };
        var framework = new[] { typeof(Game.Shell.Popups), host, typeof(Game.Shell.Scenes) };
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Types(GameAssembly))
        {
            var owner = Owner(type);
            // The test is on the owner, so lambdas and iterators written inside the framework
            // types are let through as well.
            if (framework.Contains(owner)) continue;
            foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                foreach (var (op, token) in IlInstructions.Of(method))
                {
                    // This operand kind covers call, callvirt and newobj, and also ldftn, so a
                    // method handed over as a delegate is found without being called.
                    if (op.OperandType != OperandType.InlineMethod) continue;
                    MethodBase? called;
                    // A token inside generic code resolves only with the type and method arguments
                    // in force there. The IsGenericMethod check is needed because
                    // GetGenericArguments throws on a constructor. A token that does not resolve
                    // counts as no call.
                    try { called = method.Module.ResolveMethod(token, type.IsGenericType ? type.GetGenericArguments() : null, method.IsGenericMethod ? method.GetGenericArguments() : null); }
                    catch (Exception) { called = null; }
                    if (called?.DeclaringType == host && bookkeeping.Contains(called.Name))
                        found.Add($"{owner.FullName} ({method.Name}) calls PopupHost.{called.Name}");
                }
        }
        Assert.True(found.Count == 0, "hand calls of the popup host's bookkeeping outside the popup framework:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// The dot matters: "Tessera.Game.Board.Cells" is in "Tessera.Game.Board",
    /// "Tessera.Game.Boards" is not. A type without a namespace is in none.
    /// </summary>
    private static bool InNamespace(Type t, string ns) =>
        t.Namespace is { } n && (n == ns || n.StartsWith(ns + ".", StringComparison.Ordinal));

    // Whole words of a PascalCase name: "LogLevel" has the word "Level", "Boarding" does not have "Board".
    private static string? GameWordIn(string name)
    {
        // The second alternative takes a run of capitals but gives back the last one if a small
        // letter follows, so "UIBoard" becomes "UI" and "Board". Case is ignored in the
        // comparison, so a field "_coinCount" is caught by "Coin", while the plural "Tiles" is a
        // different word from "Tile".
        var words = Regex.Matches(name, "[A-Z]?[a-z0-9]+|[A-Z]+(?![a-z])").Select(m => m.Value).ToList();
        return GameWords.FirstOrDefault(w => words.Contains(w, StringComparer.OrdinalIgnoreCase));
    }

    /// <summary>
    /// C# source cannot put '&lt;' into an identifier, so the character marks names the compiler
    /// made up.
    /// </summary>
    private static bool IsGenerated(Type t) => t.Name.Contains('<');

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        // If some types fail to load, the rest are still examined: the exception's array holds
        // null in the failed places, and OfType drops them.
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    /// <summary>The type a compiler-made type (closure, iterator, state machine) was written in.</summary>
    private static Type Owner(Type t)
    {
        while (t.DeclaringType is { } outer) t = outer;
        // The loop has climbed through all levels of nesting, so a nested class written by hand is
        // also reported under its outermost type.
        return t;
    }

    /// <summary>"Owner -> referenced (where)" for every reference of a type under <paramref name="ns"/> that <paramref name="banned"/> flags.</summary>
    private static List<string> Offences(Assembly assembly, string ns, Func<Type, bool> banned)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Types(assembly))
        {
            var owner = Owner(type);
            // The banned predicate sees every referenced type, those of the same namespace
            // included, so it has to let them through itself.
            if (!InNamespace(owner, ns)) continue;
            foreach (var (referenced, where) in References(type))
                foreach (var part in Expand(referenced))
                    if (banned(part)) found.Add($"{owner.FullName} -> {part.FullName ?? part.Name} ({where})");
        }
        return found.ToList();
    }

    /// <summary>A type with its element and generic argument types.</summary>
    private static IEnumerable<Type> Expand(Type t)
    {
        // Arrays, pointers and by-ref types are replaced by what they hold, so a Cell[] passed by
        // ref gives only Cell.
        if (t.HasElementType) { foreach (var e in Expand(t.GetElementType()!)) yield return e; yield break; }
        // A type parameter such as T names no actual type, and it would otherwise report the
        // namespace of its declaring type.
        if (t.IsGenericParameter) yield break;
        yield return t;
        // The recursion reaches every depth: a Dictionary<string, List<Cell>> gives the
        // dictionary, string, the list and Cell.
        if (t.IsGenericType)
            foreach (var a in t.GetGenericArguments())
                foreach (var e in Expand(a)) yield return e;
    }

    /// <summary>
    /// Private members count like public ones. Inherited ones are left out, as the base type is
    /// scanned in its own right.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Yields raw types, with repeats and still wrapped in arrays or generics; callers pass them
    /// through Expand and remove duplicates.
    /// </summary>
    private static IEnumerable<(Type Type, string Where)> References(Type type)
    {
        if (type.BaseType is { } b) yield return (b, "base");
        // GetInterfaces includes those inherited from a base class or another interface, so they
        // count against this type too.
        foreach (var i in type.GetInterfaces()) yield return (i, "interface");
        foreach (var f in type.GetFields(All)) yield return (f.FieldType, "field " + f.Name);
        foreach (var p in type.GetProperties(All)) yield return (p.PropertyType, "property " + p.Name);
        foreach (var e in type.GetEvents(All)) if (e.EventHandlerType is { } h) yield return (h, "event " + e.Name);
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            var where = "method " + m.Name;
            if (m is MethodInfo mi) yield return (mi.ReturnType, where);
            foreach (var p in m.GetParameters()) yield return (p.ParameterType, where);
            MethodBody? body;
            // Abstract and extern methods have no body and give null. The result goes into a
            // variable first because C# allows no yield inside a try that has a catch.
            try { body = m.GetMethodBody(); } catch (Exception) { body = null; }
            if (body is null) continue;
            // Locals show the type behind a var that the source never spells out.
            foreach (var l in body.LocalVariables) yield return (l.LocalType, where);
            foreach (var t in BodyTypes(m)) yield return (t, where);
        }
    }

    /// <summary>Types named by the tokens of a method body (calls, fields, casts, new objects, tokens).</summary>
    private static IEnumerable<Type> BodyTypes(MethodBase method)
    {
        var module = method.Module;
        // Tokens in a generic type or method refer to its parameters by position, so resolving
        // them needs these arrays; null stands for not generic.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        foreach (var (op, token) in IlInstructions.Of(method))
        {
            switch (op.OperandType)
            {
                // Only these operands carry a member token. Strings, numbers and branch targets
                // are passed over.
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                {
                    MemberInfo? member;
                    // An unresolvable token becomes null, matches no case below and yields
                    // nothing, so one bad token does not end the scan.
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); } catch (Exception) { member = null; }
                    switch (member)
                    {
                        case Type t: yield return t; break;
                        case FieldInfo f:
                            if (f.DeclaringType is { } fd) yield return fd;
                            // The field's own type counts as well as its declarer, because the
                            // code handles such a value even if it never names the type.
                            yield return f.FieldType;
                            break;
                        case MethodBase m:
                            if (m.DeclaringType is { } md) yield return md;
                            // Only the return type is taken from a called method, not its
                            // parameter types. A constructor has none, and its declaring type has
                            // been given already.
                            if (m is MethodInfo mi) yield return mi.ReturnType;
                            // Type arguments appear only here: a call like Get<Cell>() reaches
                            // Cell although neither the declarer nor the return type need show it.
                            if (m.IsGenericMethod) foreach (var a in m.GetGenericArguments()) yield return a;
                            break;
                    }
                    break;
                }
            }
        }
    }
}
