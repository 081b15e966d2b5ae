/*
 * Pins down when a component's hooks run: on adding, on each frame, on switching off and on, and
 * on destruction. Components write "label.hook" entries into the test's journal, and a test
 * compares that list with the expected sequence after stepping a HeadlessHost. Probe records all
 * seven hooks, while the small Journaled classes override a single hook or inherit one, to cover
 * components that take part in only some passes. Awake and OnEnable can run inside AddComponent,
 * so journal and label must be set before a component is added.
 */
namespace Tessera.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// May stay null, in which case hooks are not recorded; the routine tests use Probe that way,
    /// just for its OnUpdate.
    /// </summary>
    public List<string>? Journal;
    public string Label = "";
    public Action<Probe>? OnUpdate;

    private void Note(string hook) => Journal?.Add($"{Label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        // The entry is written before the callback, so it is there even when the callback throws,
        // and anything the callback journals comes after it.
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public class LifeCycleTests
{
    private readonly List<string> _journal = new();

    private Probe Add(GameObject go, string label)
    {
        // Awake runs inside AddComponent, so the journal has to be in place first.
        var p = new Probe { Journal = _journal, Label = label };
        return go.AddComponent(p);
    }

    /// <summary>
    /// Destroy only marks the object: it still tests as true and gets a full third frame of
    /// updates, then OnDisable and OnDestroy at the end of that frame.
    /// </summary>
    [Fact]
    public void Hooks_run_in_order_from_adding_to_destruction()
    {
        var host = new HeadlessHost();
        var go = new GameObject("go");
        Add(go, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _journal);

        host.Frame();
        host.Frame();
        GameObject.Destroy(go);
        Assert.True(go, "still alive until the end of the frame");
        Assert.True(go.IsDestroying);
        host.Frame();
        Assert.False(go);
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable",
            "a.Start", "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy",
        }, _journal);
    }

    /// <summary>
    /// The new component wakes at once, in the middle of the update pass, but sits out the rest of
    /// that frame, including LateUpdate. In the next frame its Start comes before the older
    /// component's Update, since starts are run ahead of updates.
    /// </summary>
    [Fact]
    public void A_component_added_during_an_update_starts_in_the_next_frame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("go");
        var spawner = Add(go, "s");
        Probe? late = null;
        spawner.OnUpdate = p =>
        {
            if (late is null) late = Add(new GameObject("late"), "l");
        };
        host.Frame();
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "l.Awake", "l.OnEnable", "s.LateUpdate" }, _journal);
        _journal.Clear();
        host.Frame();
        Assert.Equal(new[] { "l.Start", "s.Update", "l.Update", "s.LateUpdate", "l.LateUpdate" }, _journal);
    }

    /// <summary>
    /// Nothing is journaled while the parent is inactive, because Awake is put off until an object
    /// first becomes active. Waking goes from parent to grandchild, and going to sleep takes the
    /// reverse order.
    /// </summary>
    [Fact]
    public void Children_wake_with_their_parent_and_sleep_before_it()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var grandchild = new GameObject("grandchild");
        grandchild.Transform.SetParent(child.Transform);
        Add(parent, "p");
        Add(child, "c");
        Add(grandchild, "g");
        Assert.Empty(_journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable", "g.Awake", "g.OnEnable" }, _journal);
        _journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "g.OnDisable", "c.OnDisable", "p.OnDisable" }, _journal);
        _journal.Clear();

        // A child switched off itself stays asleep when the parent wakes; Awake never runs twice.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable" }, _journal);
        _journal.Clear();

        host.Frame();
        Assert.Equal(new[] { "p.Start", "p.Update", "p.LateUpdate" }, _journal);
        _journal.Clear();

        // Child and grandchild are already asleep, so they get OnDestroy without another
        // OnDisable. Descendants are destroyed before the parent, whose own OnDisable comes just
        // ahead of its OnDestroy.
        GameObject.Destroy(parent);
        host.Frame();
        Assert.Equal(new[] { "p.Update", "p.LateUpdate", "g.OnDestroy", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, _journal);
        Assert.False(child);
        Assert.False(grandchild);
    }

    [Theory]
    // toggles of (component enabled, object active) and whether updates run
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void Only_enabled_components_of_active_objects_update(bool enabled, bool active, bool updates)
    {
        var host = new HeadlessHost();
        var go = new GameObject("go");
        var p = Add(go, "a");
        p.Enabled = enabled;
        go.SetActive(active);
        // Setting the switches above may itself write hooks, so only what the frame adds is kept.
        _journal.Clear();
        host.Frame();
        Assert.Equal(updates, _journal.Contains("a.Update"));
        Assert.Equal(updates, p.IsActiveAndEnabled);
    }

    /// <summary>
    /// Hooks follow the combined state of object and component, not the single switches. Turning
    /// the component off while its object is inactive changes nothing, nor does activating the
    /// object while the component is off; OnEnable comes only once both are on.
    /// </summary>
    [Fact]
    public void Toggling_runs_enable_and_disable_hooks_once_per_change()
    {
        var host = new HeadlessHost();
        var go = new GameObject("go");
        var p = Add(go, "a");
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(false);
        p.Enabled = false;
        go.SetActive(true);
        p.Enabled = true;
        p.Enabled = true;
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable" }, _journal);
        host.Frame();
    }

    [Fact]
    public void A_component_destroyed_alone_leaves_its_object()
    {
        var host = new HeadlessHost();
        var go = new GameObject("go");
        var p = Add(go, "a");
        GameObject.Destroy(p);
        // Until the frame ends, a component marked for destruction can still be found on its
        // object.
        Assert.Same(p, go.GetComponent<Probe>());
        host.Frame();
        Assert.False(p);
        Assert.True(go);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, _journal);
    }

    [Fact]
    public void A_delayed_destruction_takes_effect_at_the_end_of_the_frame_it_is_due()
    {
        var host = new HeadlessHost();
        var go = new GameObject("go");
        GameObject.Destroy(go, 0.5f);
        // At 1/60 s per frame, 0.5 s is 30 frames: the object outlives 29 of them and goes at the
        // end of the thirtieth.
        host.StepFrames(29);
        Assert.True(go);
        host.Frame();
        Assert.False(go);
    }

    /// <summary>
    /// No frame is stepped, so all hooks here come from the calls themselves, and Start is missing
    /// because it would only run in a frame.
    /// </summary>
    [Fact]
    public void DestroyImmediate_runs_the_hooks_now()
    {
        _ = new HeadlessHost();
        var go = new GameObject("go");
        Add(go, "a");
        GameObject.DestroyImmediate(go);
        Assert.False(go);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy" }, _journal);
        Assert.DoesNotContain(go, new HeadlessHost().World.Roots);
    }

    [Fact]
    public void A_faulty_hook_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        using var log = new LogRecorder();
        // The faulty component is made first, so its exception comes before the good one's update
        // and would block it if it were not caught for each hook.
        var bad = Add(new GameObject("bad"), "b");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Add(new GameObject("good"), "g");
        host.Frame();
        Assert.Contains("g.Update", _journal);
        Assert.Contains("g.LateUpdate", _journal);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Overrides no hook itself, unlike Probe, so a subclass has exactly the hooks it declares or
    /// inherits and its absence from the other passes can be tested.
    /// </summary>
    private class Journaled : Component
    {
        public List<string>? Journal;
        public string Label = "";
        protected void Note(string hook) => Journal?.Add($"{Label}.{hook}");
    }

    private class Updating : Journaled
    {
        protected override void Update() => Note("Update");
    }

    // its update is its base's
    private sealed class InheritsUpdate : Updating;

    private sealed class LateOnly : Journaled
    {
        protected override void LateUpdate() => Note("LateUpdate");
    }

    private sealed class StartOnly : Journaled
    {
        protected override void Start() => Note("Start");
    }

    [Fact]
    public void Components_with_some_hooks_of_their_own_run_them_in_the_order_they_were_made()
    {
        var host = new HeadlessHost();
        // Builds the component with its journal and label in place, then adds it.
        T Make<T>(string label, GameObject go) where T : Journaled, new() => go.AddComponent(new T { Journal = _journal, Label = label });
        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        Make<InheritsUpdate>("i", new GameObject("i"));
        // Made second but on a sleeping object. Once woken, it must update between "i" and "u", so
        // the order follows creation and not waking.
        var probe = Add(sleeping, "p");
        Make<LateOnly>("l", new GameObject("l"));
        Make<StartOnly>("s", new GameObject("s"));
        Make<Updating>("u", new GameObject("u"));
        host.Frame();
        Assert.Equal(new[] { "s.Start", "i.Update", "u.Update", "l.LateUpdate" }, _journal);

        // one woken later starts in its first frame and takes its place among the rest
        _journal.Clear();
        sleeping.SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "p.OnEnable", "p.Start", "i.Update", "p.Update", "u.Update", "p.LateUpdate", "l.LateUpdate" },
            _journal.Where(e => !e.EndsWith(".Awake")));

        // destroyed ones leave every pass
        _journal.Clear();
        GameObject.Destroy(probe.GameObject);
        // This frame still runs the probe's last updates and its destruction hooks; they are
        // cleared away so that the following frame shows only what remains.
        host.Frame();
        _journal.Clear();
        host.Frame();
        Assert.Equal(new[] { "i.Update", "u.Update", "l.LateUpdate" }, _journal);
    }
}
