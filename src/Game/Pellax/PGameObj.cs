using Tessera.Engine;

namespace Tessera.Game.Pellax;

/// <summary>
/// The kit's hidden component ("Pellax"), alive for the whole run: it turns the engine's frame, pause,
/// focus and quit callbacks into the kit's update, stop and continue events. Nothing raised from here
/// ever lets an exception reach the engine.
/// </summary>
public sealed class PGameObj : Component
{
    public const string ObjectName = "Pellax";

    private static PGameObj? _instance;

    /// <summary>True from the component's creation until quit.</summary>
    public static bool ApplicationRunning { get; private set; }

    public static event Action? OnUpdate;
    public static event Action? OnGameStop;
    public static event Action? OnGameContinue;

    private bool _stopped;
    private List<IPioneerService>? _pioneers;
    private List<ITerminalService>? _terminals;

    private List<IPioneerService> PioneerServices => _pioneers ??= PGenerics.GetInstances<IPioneerService>();

    private List<ITerminalService> TerminalServices => _terminals ??= PGenerics.GetInstances<ITerminalService>();

    /// <summary>The kit's component, made (and kept across scene loads) on first use.</summary>
    public static PGameObj Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            var world = World.Current ?? throw new PSdkException("no world to put the kit object in");
            GameObject? obj = null;
            foreach (var root in world.Roots)
                if (root.Name == ObjectName && !root.IsDestroyed) obj = root;
            obj ??= new GameObject(ObjectName);
            _instance = obj.GetComponent<PGameObj>() ?? obj.AddComponent<PGameObj>();
            _instance.Enabled = true;
            GameObject.DontDestroyOnLoad(obj);
            return _instance;
        }
    }

    /// <summary>The component of <paramref name="type"/> on the kit object, added when missing.</summary>
    public Component AddIfNotExist(Type type)
    {
        var present = new List<Component>();
        GameObject.GetComponents(present);
        foreach (var c in present)
            if (c.GetType() == type) return c;
        return GameObject.AddComponent((Component)Activator.CreateInstance(type)!);
    }

    protected override void Awake() => ApplicationRunning = true;

    protected override void Update()
    {
        var handlers = OnUpdate;
        if (handlers is null) return;
        try
        {
            handlers();
        }
        catch (Exception)
        {
            // a failing handler costs the handlers after it this frame, never the engine its frame
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!ApplicationRunning) return;
        if (focused) ContinueCheck();
        else StopCheck();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!ApplicationRunning) return;
        if (paused) StopCheck();
        else ContinueCheck();
    }

    protected override void OnApplicationQuit()
    {
        ApplicationRunning = false;
        StopCheck();
        // the stop-time sends get a bounded moment to land; then anything they settled reaches the file
        PStopSends.WaitAtQuit(TimeSpan.FromMilliseconds(Math.Max(0, PellaxSettings.Load().quitWaitMillis)));
        if (PDataPool.Exists && PDataPool.Instance.Dirty) PDataPool.Instance.OnPostStop();
    }

    private void StopCheck()
    {
        if (_stopped) return;
        _stopped = true;
        try
        {
            OnGameStop?.Invoke();
        }
        catch (Exception e)
        {
            CoreLogger.Warning(e);
        }
        foreach (var service in TerminalServices)
        {
            try
            {
                service.OnPostStop();
            }
            catch (Exception e)
            {
                CoreLogger.Warning(e);
            }
        }
    }

    private void ContinueCheck()
    {
        if (!_stopped) return;
        _stopped = false;
        foreach (var service in PioneerServices)
        {
            try
            {
                service.OnPreContinue();
            }
            catch (Exception e)
            {
                CoreLogger.Warning(e);
            }
        }
        try
        {
            OnGameContinue?.Invoke();
        }
        catch (Exception e)
        {
            CoreLogger.Warning(e);
        }
    }

    internal static void ResetStatics()
    {
        _instance = null;
        ApplicationRunning = false;
        OnUpdate = null;
        OnGameStop = null;
        OnGameContinue = null;
    }
}
