using System.Numerics;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The closing animation of the level intro: it flies each shown goal's icon from its slot to the place in
/// the HUD that will count it, plays the banner sound and starts play. Each play mode's animation is a
/// state of "LevelUi/goal_intro": its events at their times.
/// </summary>
public sealed class IntroduceController : Component
{
    public const string StatesPath = "LevelUi/goal_intro";

    /// <summary>Seconds an icon takes to its place.</summary>
    public const float FlightTime = 0.5f;

    /// <summary>Seconds from the closing animation's start to play, when its file does not say.</summary>
    public const float ClosingTime = 0.55f;

    // The sideways swing of an icon's path, in canvas units per unit of its random reach of 5 to 10.
    private const float SwingScale = 30f;

    /// <summary>Where each slot id's icon starts: the slot's picture.</summary>
    public readonly List<GameObject> ListGoal = new();

    /// <summary>Where each slot id's icon lands.</summary>
    public readonly List<RectTransform> ListTarget = new();

    public CanvasGroup? canvasGroup;

    /// <summary>The slot ids the intro shows.</summary>
    public readonly List<int> listIdGoal = new();

    /// <summary>The animation playing, or null.</summary>
    public string? PlayingState { get; private set; }

    /// <summary>The last animation started, kept after it ends.</summary>
    public string? LastState { get; private set; }

    /// <summary>Icons in the air.</summary>
    public int Flying { get; private set; }

    private readonly List<Tween> _events = new();
    private static Dictionary<string, IntroEvent[]>? _states;
    // The file is missing or unreadable: every closing is the plain one, without a line for each.
    private static bool _plainClosings;
    private static readonly IntroEvent[] PlainClosing = { new(0f, nameof(ShowObject)), new(ClosingTime, nameof(OnStartGoal)) };
    // The icons live with this level's intro; the pools go with it.
    private readonly Dictionary<int, GameObjectPool> _pools = new();

    public readonly record struct IntroEvent(float At, string Call);

    public void SetSpawnGoal(List<int> ListIdGoals)
    {
        listIdGoal.Clear();
        listIdGoal.AddRange(ListIdGoals);
        for (var i = 0; i < ListTarget.Count; i++) ListTarget[i].GameObject.SetActive(listIdGoal.Contains(i));
    }

    /// <summary>Plays a state of the intro from its start; an unknown state plays nothing (logged).</summary>
    public void Play(string state)
    {
        if (!States.TryGetValue(state, out var events))
        {
            ZelLog.LogEMsg($"goal intro: no animation \"{state}\"", ZelFunctionLogs.Game);
            return;
        }
        Run(state, events);
    }

    /// <summary>
    /// Plays a mode's closing animation. One the file does not hold flies the icons and starts play as the
    /// plain closing does (logged), so a level always starts.
    /// </summary>
    public void PlayClosing(string state)
    {
        if (!States.TryGetValue(state, out var events))
        {
            if (!_plainClosings) ZelLog.LogEMsg($"goal intro: no animation \"{state}\"; playing the plain closing", ZelFunctionLogs.Game);
            events = PlainClosing;
        }
        Run(state, events);
    }

    private void Run(string state, IntroEvent[] events)
    {
        foreach (var t in _events) t.Kill();
        _events.Clear();
        PlayingState = state;
        LastState = state;
        foreach (var e in events)
        {
            var call = e.Call;
            _events.Add(Tween.DelayedCall(e.At, () => Raise(call)).SetLink(GameObject));
        }
    }

    private void Raise(string call)
    {
        switch (call)
        {
            case nameof(ShowObject): ShowObject(); break;
            case nameof(PlaySound): PlaySound(); break;
            case nameof(PlaySoundChallenge): PlaySoundChallenge(); break;
            case nameof(OnStartGoal): OnStartGoal(); break;
            default: ZelLog.LogEMsg($"goal intro: unknown event \"{call}\"", ZelFunctionLogs.Game); break;
        }
    }

    /// <summary>Flies a copy of each shown goal's icon to its target along a curve swinging left and right in turn.</summary>
    public void ShowObject()
    {
        var k = 0;
        for (var i = 0; i < ListGoal.Count; i++)
        {
            if (!listIdGoal.Contains(i) || i >= ListTarget.Count) continue;
            var template = ListGoal[i];
            var target = ListTarget[i];
            var pool = PoolOf(i);
            var copy = pool.Spawn(target.Parent);
            copy.Transform.Position = template.Transform.Position;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.Transform.ChildCount > 1) copy.Transform.GetChild(1).GameObject.SetActive(false);
            var start = copy.Transform.Position;
            var end = target.Position;
            var side = k % 2 == 0 ? -Vector3.UnitX : Vector3.UnitX;
            var reach = GameRandom.Range(5f, 10f);
            var middle = (start + end) / 2 + side * reach * SwingScale;
            Flying++;
            copy.Transform.DOPath(new[] { start, middle, end }, FlightTime, PathType.CatmullRom, 10).SetEase(Ease.InOutSine)
                .SetLink(copy).OnComplete(() =>
                {
                    Flying--;
                    pool.Release(copy);
                });
            copy.Transform.LocalEulerAngles = Vector3.Zero;
            if (copy.Transform.ChildCount > 0 && copy.Transform.GetChild(0).ChildCount > 0)
                copy.Transform.GetChild(0).GetChild(0).GameObject.SetActive(true);
            k++;
        }
    }

    public void PlaySound() => Sounds.Play(Sounds.Sfx_top_banner, 1f);

    /// <summary>The challenge's intro has no sound of its own.</summary>
    public void PlaySoundChallenge() { }

    /// <summary>The last event: play starts; the normal level's intro sounds its banner and goes.</summary>
    public void OnStartGoal()
    {
        PlayingState = null;
        UIManager.Instance?.StartGoal();
        if (PlayModes.Current.Intro.ShowsGoal)
        {
            PlaySound();
            GameObject.SetActive(false);
        }
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = false;
            canvasGroup.BlocksRaycasts = false;
        }
        GamePlayUIManager.Instance?.IntroEnded();
    }

    /// <summary>Makes one flying icon of a slot id (its first child holds the picture, its second the count).</summary>
    public Func<int, GameObject>? BuildIcon { get; set; }

    private GameObjectPool PoolOf(int slot)
    {
        if (_pools.TryGetValue(slot, out var pool)) return pool;
        pool = new GameObjectPool("goal intro icon " + slot, () => BuildIcon?.Invoke(slot) ?? new GameObject("Goal Icon " + slot));
        _pools[slot] = pool;
        return pool;
    }

    private static Dictionary<string, IntroEvent[]> States => _states ??= LoadStates();

    private static Dictionary<string, IntroEvent[]> LoadStates()
    {
        var states = new Dictionary<string, IntroEvent[]>();
        try
        {
            var text = Resources.HasText(StatesPath) ? Resources.LoadText(StatesPath) : null;
            if (text is null)
            {
                ZelLog.LogEMsg($"goal intro: {StatesPath} is missing; every mode plays the plain closing", ZelFunctionLogs.Game);
                _plainClosings = true;
                return states;
            }
            using var doc = JsonDocument.Parse(text);
            foreach (var state in doc.RootElement.GetProperty("states").EnumerateObject())
            {
                var list = new List<IntroEvent>();
                foreach (var e in state.Value.EnumerateArray())
                {
                    var at = e.GetProperty("at").GetSingle();
                    var call = e.GetProperty("call").GetString() ?? "";
                    // A negative or absurd time would hold the level's start forever.
                    list.Add(new IntroEvent(Math.Clamp(at, 0f, 5f), call));
                }
                states[state.Name] = list.ToArray();
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            ZelLog.LogEMsg($"goal intro: {StatesPath} is unreadable ({e.Message}); every mode plays the plain closing", ZelFunctionLogs.Game);
            states.Clear();
            _plainClosings = true;
        }
        return states;
    }

    internal static void ResetStatics()
    {
        _states = null;
        _plainClosings = false;
    }
}
