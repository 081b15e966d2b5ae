using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Tests.Board;

namespace Tessera.Game.Tests.Runtime;

public class StaticStateTests
{
    /// <summary>
    /// Statics that may differ after a reset because they only cache what never changes once built (the
    /// same value is rebuilt on demand), or are scratch space that every use overwrites first.
    /// </summary>
    private static readonly HashSet<string> AllowedToDiffer = new()
    {
        // Reflection shapes of the save record's types: a pure function of the types.
        "Tessera.Game.Core.SaveJson.Shapes",
        // The save writer's reused buffer and writer: reset before every write.
        "Tessera.Game.Core.SaveJson._buffer",
        "Tessera.Game.Core.SaveJson._writer",
        // One entry per manager class used so far: how its instance is forgotten, not the instance.
        "Tessera.Game.Core.Singletons.Forget",
        // Effect clips by name, made once per name and never changed.
        "Tessera.Game.Composition.BoardOutputs.Clips",
    };

    [Fact]
    public void A_reset_after_playing_a_level_leaves_every_static_of_the_game_as_a_reset_before_play_did()
    {
        GameRuntime.Reset();
        DataGameSave.data = new DataGameInit { level = 3 };
        Dictionary<string, string> before;
        using (var h = new BoardHarness(BoardHarness.Level(10, (0, 0, Enumerable.Repeat(1, 9).ToArray()), (0, 2, Array.Empty<int>()), (1, 0, new[] { 2 }))))
        {
            GameRuntime.Reset();
            before = Snapshot();
            DataGameSave.data = new DataGameInit { level = 3 };
            h.Start();
            h.Drop(1, 1);
            h.Host.RunUntil(() => PopupComplete.IsShowing, 1200);
            Assert.True(h.Board.isWin);
        }
        GameRuntime.Reset();
        var after = Snapshot();

        var changed = before.Keys.Where(k => !AllowedToDiffer.Contains(k) && before[k] != after[k])
            .Select(k => $"{k}: {Short(before[k])} -> {Short(after[k])}").ToList();
        Assert.True(changed.Count == 0, "statics left changed by play after GameRuntime.Reset():\n" + string.Join("\n", changed));
    }

    private static string Short(string s) => s.Length > 160 ? s[..160] + "..." : s;

    /// <summary>Every static field of the game assembly (closed generic bases included), by name, as a value text.</summary>
    internal static Dictionary<string, string> Snapshot()
    {
        var result = new Dictionary<string, string>();
        foreach (var type in StaticTypes())
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.Name.Contains('<') && !field.Name.EndsWith("k__BackingField", StringComparison.Ordinal)) continue;
                result[Name(type) + "." + field.Name.Replace("<", "").Replace(">k__BackingField", "")] = Describe(field.GetValue(null), 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
            }
        return result;
    }

    private static string Name(Type t) => t.IsGenericType ? t.FullName!.Split('`')[0] + "<" + string.Join(",", t.GetGenericArguments().Select(a => a.Name)) + ">" : t.FullName!;

    /// <summary>The game's types, plus each closed generic base (a manager's Singleton&lt;T&gt;) that holds statics of its own.</summary>
    private static IEnumerable<Type> StaticTypes()
    {
        var types = typeof(GameRuntime).Assembly.GetTypes().Where(t => !t.IsGenericTypeDefinition && !t.Name.Contains('<')).ToList();
        var closed = types.SelectMany(t => Bases(t)).Where(b => b.IsGenericType && b.Assembly == typeof(GameRuntime).Assembly).Distinct();
        return types.Concat(closed);
    }

    private static IEnumerable<Type> Bases(Type t)
    {
        for (var b = t.BaseType; b is not null; b = b.BaseType) yield return b;
    }

    /// <summary>A value as text: plain values as they print, collections by content, objects by their fields.</summary>
    private static string Describe(object? value, int depth, HashSet<object> seen)
    {
        switch (value)
        {
            case null: return "null";
            case string s: return "\"" + s + "\"";
            case Delegate d: return "delegate[" + string.Join(",", d.GetInvocationList().Select(x => x.Method.DeclaringType?.Name + "." + x.Method.Name)) + "]";
            case MemberInfo m: return "member " + m.DeclaringType?.FullName + "." + m.Name;
            case Component or GameObject: return value.GetType().Name + "#" + RuntimeHelpers.GetHashCode(value);
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is decimal or DateTime or TimeSpan or Guid) return value.ToString()!;
        if (depth > 4) return "...";
        if (!type.IsValueType && !seen.Add(value)) return "(seen " + type.Name + ")";
        if (value is IEnumerable items)
            return type.Name + "[" + string.Join(", ", items.Cast<object?>().Select(i => Describe(i, depth + 1, seen))) + "]";
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return type.Name + "{" + string.Join(", ", fields.Select(f => f.Name + "=" + Describe(f.GetValue(value), depth + 1, seen))) + "}";
    }
}
