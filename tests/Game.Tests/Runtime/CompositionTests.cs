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
/// The game as the desktop start composes it: every slot one part offers for another to fill is filled, by
/// the folder that owns what it opens. A slot left empty is a button or an offer that silently does nothing
/// in the real game while every test that stands a recorder in for it still passes.
/// </summary>
public sealed class CompositionTests
{
    private static readonly Assembly GameAssembly = typeof(GameRuntime).Assembly;

    private const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Each screen slot and the folder whose screen fills it.</summary>
    private static readonly Dictionary<string, string> Owners = new()
    {
        ["Pause"] = "LevelUi",
        ["ConfirmBonusLevel"] = "Modes", ["BonusLevelTutorial"] = "Modes", ["ConfirmMiniGame"] = "Modes", ["ChallengeIntroduce"] = "Modes",
        ["QuestGroup"] = "Progression", ["LuckyWheel"] = "Progression", ["PiggyBank"] = "Progression", ["DoduBox"] = "Progression",
        ["WinStreak"] = "Progression", ["ResetWinStreak"] = "Progression", ["SeasonPassV2"] = "Progression", ["RankIntroduce"] = "Progression",
        ["IntroduceHalloween"] = "Progression", ["IntroduceHalloweenInfo"] = "Progression", ["IntroduceSeasonPass"] = "Progression",
        ["NormalReward"] = "Progression",
        ["Shop"] = "Shop", ["Skin"] = "Shop", ["ChangeSkin"] = "Shop", ["ChangeSkinHalloween"] = "Shop", ["RemoveAds"] = "Shop",
        ["StarterPack"] = "Shop", ["PurchaseResultSeasonPass"] = "Shop", ["PurchaseResultSeasonPassV2"] = "Shop", ["PurchaseResult"] = "Shop",
        ["UnlockSkin"] = "Shop",
    };

    [Fact]
    public void The_real_start_fills_every_slot_with_the_screen_of_the_folder_that_owns_it()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        h.Settle();
        var missing = new List<string>();
        var filledBy = FeatureEntries.All.ToDictionary(s => s.Name, s => s.Filling is { } d ? FolderOf(d) : "(empty)");
        foreach (var (slot, folder) in filledBy)
            if (!Owners.TryGetValue(slot, out var owner) || owner != folder) missing.Add($"screen {slot}: filled by {folder}, owned by {owner ?? "(not listed)"}");
        missing.AddRange(Owners.Keys.Except(filledBy.Keys).Select(k => "screen " + k + ": no such slot"));
        missing.AddRange(EmptyHooks().Select(m => "at home: " + m));
        missing.AddRange(HomePopupManager.FeaturePopups.Where(f => !f.Screen.IsInstalled).Select(f => "first visit " + f.SeenFlag));
        // the slots of Core and the shell that the other parts fill, each no longer its owner's own default
        var slots = new (Type Owner, string Name, Delegate? Value)[]
        {
            (typeof(DataGameSave), nameof(DataGameSave.BoardSlotInPlay), DataGameSave.BoardSlotInPlay),
            (typeof(DataGameSave), nameof(DataGameSave.LocalizedText), DataGameSave.LocalizedText),
            (typeof(DataGameSave), nameof(DataGameSave.ShowToast), DataGameSave.ShowToast),
            (typeof(DataGameSave), nameof(DataGameSave.LogAnalyticsEvent), DataGameSave.LogAnalyticsEvent),
            (typeof(DataGameSave), nameof(DataGameSave.GrantRemoveAds), DataGameSave.GrantRemoveAds),
            (typeof(Wallet), nameof(Wallet.ReportFlow), Wallet.ReportFlow),
            (typeof(HomeHooks), nameof(HomeHooks.Current), HomeHooks.Current),
            (typeof(Scenes), nameof(Scenes.LevelHasOwnMusic), Scenes.LevelHasOwnMusic),
            (typeof(FeatureEntries), nameof(FeatureEntries.QuestScreenMade), FeatureEntries.QuestScreenMade),
            (typeof(GameplayPromoteBar), nameof(GameplayPromoteBar.QuestGroupOpen), GameplayPromoteBar.QuestGroupOpen),
        };
        foreach (var (owner, name, value) in slots)
            if (value is null || value.GetInvocationList().All(d => Outermost(d.Method.DeclaringType) == owner)) missing.Add("slot " + owner.Name + "." + name);
        Assert.NotNull(HomeHooks.Current());

        HomeHarness.Ui.OnPlay();
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true }, 900);
        missing.AddRange(EmptyHooks().Select(m => "in a level: " + m));
        missing.AddRange(AnnouncedToastPictures().Where(p => !ToastUnlock.HasTap(p)).Select(p => "unlock toast tap " + p));
        Assert.Null(HomeHooks.Current());

        Assert.True(missing.Count == 0, "left empty or filled by another folder than its owner:\n" + string.Join("\n", missing.Distinct()));
        // the scans read what is there to read
        Assert.Contains(typeof(Counters).FullName + "." + nameof(Counters.MakeTickets), Hooks().Select(x => x.Name));
        Assert.Contains(typeof(BoardSound).FullName + "." + nameof(BoardSound.Player), Hooks().Select(x => x.Name));
    }

    /// <summary>
    /// The folder a slot's filling comes from: the folder of its method, or for a line of the game's wiring
    /// (a lambda that only passes the call on), the one folder of the game it calls into, apart from the
    /// wiring's own and the foundations the call passes through (Core, the shell).
    /// </summary>
    private static string FolderOf(Delegate filling)
    {
        var method = filling.Method;
        var own = Folder(method.DeclaringType);
        if (own != "Composition") return own;
        var reached = new HashSet<string>();
        foreach (var (op, operand) in IlInstructions.Of(method))
        {
            if (op != OpCodes.Call && op != OpCodes.Callvirt && op != OpCodes.Newobj) continue;
            if (Resolve(method, operand) is not { DeclaringType: { } type } || type.Assembly != GameAssembly) continue;
            foreach (var t in new[] { type }.Concat(type.GetGenericArguments()))
                if (Folder(t) is not ("Composition" or "Core" or "Shell" or "")) reached.Add(Folder(t));
        }
        return reached.Count == 1 ? reached.Single() : "Composition, reaching " + (reached.Count == 0 ? "nothing" : string.Join(" and ", reached.Order()));
    }

    /// <summary>The game's folder of a type ("Modes" for Tessera.Game.Modes.Bonus.X), "" outside the game's folders.</summary>
    private static string Folder(Type? type)
    {
        while (type?.DeclaringType is { } outer) type = outer;
        var parts = (type?.Namespace ?? "").Split('.');
        return parts.Length >= 3 && parts[0] == "Tessera" && parts[1] == "Game" ? parts[2] : "";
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

    /// <summary>
    /// The public static delegates one part offers another to fill: openers ("...Opener", "Open..."), the
    /// players of the board's outputs ("Player") and the makers of another part's widgets ("Make..."), with
    /// the type that declares them.
    /// </summary>
    private static IEnumerable<(string Name, Type Owner, Func<Delegate?> Value)> Hooks()
    {
        foreach (var type in GameAssembly.GetTypes().Where(t => !t.Name.Contains('<')))
        {
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) && IsHook(f.Name))
                    yield return (type.FullName + "." + f.Name, type, () => (Delegate?)f.GetValue(null));
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (typeof(Delegate).IsAssignableFrom(p.PropertyType) && IsHook(p.Name))
                    yield return (type.FullName + "." + p.Name, type, () => (Delegate?)p.GetValue(null));
        }
    }

    private static bool IsHook(string name) =>
        name.EndsWith("Opener", StringComparison.Ordinal) || name == "Player" || name == "Present"
        || (name.StartsWith("Open", StringComparison.Ordinal) && name.Length > 4 && char.IsUpper(name[4]))
        || (name.StartsWith("Make", StringComparison.Ordinal) && name.Length > 4 && char.IsUpper(name[4]));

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
