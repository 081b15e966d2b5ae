using System.Reflection;
using System.Reflection.Emit;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Runtime;

/// <summary>
/// The game as the desktop start composes it: every opener and request hook a feature declares for
/// another one to fill in has been filled in, and every feature screen Home and the level ask for by name
/// is registered. A hook left empty is a button or an offer that silently does nothing in the real game
/// while every test that stands a recorder in for it still passes.
/// </summary>
public sealed class CompositionTests
{
    private static readonly Assembly GameAssembly = typeof(GameRuntime).Assembly;

    private const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void The_real_start_fills_every_opener_and_request_hook_and_registers_every_screen_asked_for_by_name()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        h.Settle();
        var missing = new List<string>();
        // at home; the board's own requests are answered by the level's HUD once a level is built
        missing.AddRange(EmptyHooks().Where(m => !m.StartsWith(typeof(GameplayManager).Namespace + ".", StringComparison.Ordinal)));
        missing.AddRange(HomePopupManager.FeaturePopups.Where(f => f.Opener is null).Select(f => "first visit " + f.SeenFlag));
        missing.AddRange(NamesAskedFor().Where(n => !FeatureEntries.Has(n)).Select(n => "feature entry " + n));

        HomeHarness.Ui.OnPlay();
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true }, 900);
        missing.AddRange(EmptyHooks().Select(m => "in a level: " + m));
        missing.AddRange(AnnouncedToastPictures().Where(p => ToastUnlock.TapActions[p] is null).Select(p => "unlock toast tap " + p));

        Assert.True(missing.Count == 0, "left empty by the real composition:\n" + string.Join("\n", missing.Distinct()));
        // what the scan reads is there to read: it found the hooks and names this game has
        Assert.Contains("PopupConfirmBonusLevel", NamesAskedFor());
        Assert.Contains(typeof(Tessera.Game.Services.ZelBannerAdRemove).FullName + "." + nameof(Tessera.Game.Services.ZelBannerAdRemove.OpenRemoveAdsOffer), Hooks().Select(x => x.Name));
        Assert.Contains(typeof(Counters).FullName + "." + nameof(Counters.CoinShopRequested), Hooks().Select(x => x.Name));
    }

    /// <summary>
    /// The public static delegates that stand for another part's screen or answer: openers ("...Opener",
    /// "Open..."), and requests ("...Requested" events), with the type that declares them.
    /// </summary>
    private static IEnumerable<(string Name, Type Owner, Func<Delegate?> Value)> Hooks()
    {
        foreach (var type in GameAssembly.GetTypes().Where(t => !t.Name.Contains('<')))
        {
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) && IsOpener(f.Name))
                    yield return (type.FullName + "." + f.Name, type, () => (Delegate?)f.GetValue(null));
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (typeof(Delegate).IsAssignableFrom(p.PropertyType) && IsOpener(p.Name))
                    yield return (type.FullName + "." + p.Name, type, () => (Delegate?)p.GetValue(null));
            foreach (var e in type.GetEvents(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (e.Name.EndsWith("Requested", StringComparison.Ordinal) && type.GetField(e.Name, Statics) is { } backing)
                    yield return (type.FullName + "." + e.Name, type, () => (Delegate?)backing.GetValue(null));
        }
    }

    private static bool IsOpener(string name) =>
        name.EndsWith("Opener", StringComparison.Ordinal) || (name.StartsWith("Open", StringComparison.Ordinal) && char.IsUpper(name[4]));

    // Empty, or holding only the declaring type's own fallback (a toast saying the screen is not there yet).
    private static IEnumerable<string> EmptyHooks()
    {
        foreach (var (name, owner, value) in Hooks())
        {
            var installed = value()?.GetInvocationList().Any(d => Outermost(d.Method.DeclaringType) != owner) ?? false;
            if (!installed) yield return name;
        }
    }

    private static Type? Outermost(Type? t)
    {
        while (t?.DeclaringType is { } outer) t = outer;
        return t;
    }

    /// <summary>Every name a part of the game passes to <see cref="FeatureEntries.Open"/> or <see cref="FeatureEntries.Has"/>, and the promote bar's screens.</summary>
    private static HashSet<string> NamesAskedFor()
    {
        var open = typeof(FeatureEntries).GetMethod(nameof(FeatureEntries.Open))!;
        var has = typeof(FeatureEntries).GetMethod(nameof(FeatureEntries.Has))!;
        var names = new HashSet<string>(GameplayPromoteBar.Shortcuts.Select(s => s.Screen), StringComparer.Ordinal);
        foreach (var type in GameAssembly.GetTypes())
        {
            foreach (var method in type.GetMethods(Statics | BindingFlags.Instance).Cast<MethodBase>().Concat(type.GetConstructors(Statics | BindingFlags.Instance)))
            {
                string? lastText = null;
                foreach (var (op, operand) in IlInstructions.Of(method))
                {
                    if (op == OpCodes.Ldstr) lastText = method.Module.ResolveString(operand);
                    else if (op == OpCodes.Call || op == OpCodes.Callvirt)
                    {
                        var callee = Resolve(method, operand);
                        if (lastText is not null && (callee == open || callee == has)) names.Add(lastText);
                        lastText = null; // a name computed by a call is not a literal the scan can read
                    }
                }
            }
        }
        return names;
    }

    private static MethodBase? Resolve(MethodBase within, int token)
    {
        try
        {
            var typeArgs = within.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
            return within.Module.ResolveMethod(token, typeArgs, within.IsGenericMethod ? within.GetGenericArguments() : null);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The pictures of the unlock toasts a level announces (the level's feature rows).</summary>
    private static IEnumerable<int> AnnouncedToastPictures()
    {
        var rows = (Array)typeof(TutorialManager).GetField("Features", Statics)!.GetValue(null)!;
        foreach (var row in rows)
        {
            var picture = (int)row.GetType().GetProperty("Picture")!.GetValue(row)!;
            if (picture >= 0) yield return picture;
        }
    }
}
