using System.Collections;

namespace Tessera.Game.Pellax;

/// <summary>State of a run of work that may be started again after a failure.</summary>
public enum ExecState
{
    NotStarted = 0,
    Processing = 1,
    Succeed = 2,
    Failed = 3,
}

public static class ExecStates
{
    public static bool CanStart(ExecState state) => state is ExecState.NotStarted or ExecState.Failed;
}

/// <summary>One start step of the kit: a routine run to its end before the next step begins.</summary>
public interface IPInit
{
    IEnumerator Init();
}

/// <summary>Told when the game comes back after a stop.</summary>
public interface IPioneerService
{
    void OnPreContinue();
}

/// <summary>Told last when the game stops.</summary>
public interface ITerminalService
{
    void OnPostStop();
}

/// <summary>
/// Entry of the Pellax kit. The kit starts itself from the application-start hook; a later
/// <see cref="Init"/> finds it running or done and returns. <see cref="InitComplete"/> turns true only
/// after every start step, the A/B-test request included, has ended; the game's senders skip their
/// records until then.
/// </summary>
public static partial class PellaxMain
{
    private static volatile int _state;

    public static ExecState InitState
    {
        get => (ExecState)_state;
        private set => _state = (int)value;
    }

    /// <summary>Raised once, on the main thread, when the start routine ends.</summary>
    public static event EventHandler? OnInitComplete;

    /// <summary>True once the kit has started.</summary>
    public static bool InitComplete => InitState == ExecState.Succeed;

    /// <summary>Sets the start state (tests that need a started kit without running its start).</summary>
    public static void SetState(ExecState state) => InitState = state;

    /// <summary>Starts the kit's start routine unless it is running or done (again after the routine itself failed).</summary>
    public static void Init()
    {
        if (!ExecStates.CanStart(InitState)) return;
        PellaxStart.EnsureHooks();
        var kit = PGameObj.Instance;
        kit.StartCoroutine(StartRoutine());
    }

    private static IEnumerator StartRoutine()
    {
        InitState = ExecState.Processing;
        List<IPInit> steps;
        try
        {
            steps = PGenerics.GetInstances<IPInit>();
        }
        catch (Exception e)
        {
            InitState = ExecState.Failed;
            CoreLogger.Error(e);
            yield break;
        }
        foreach (var step in steps)
        {
            IEnumerator? routine;
            try
            {
                routine = step.Init();
            }
            catch (Exception e)
            {
                Fail(step, e);
                continue;
            }
            while (true)
            {
                object? wait;
                try
                {
                    if (!routine.MoveNext()) break;
                    wait = routine.Current;
                }
                catch (Exception e)
                {
                    Fail(step, e);
                    break;
                }
                yield return wait;
            }
        }
        // a failed step is abandoned and the start still ends: the senders proceed once it has
        InitState = ExecState.Succeed;
        try
        {
            OnInitComplete?.Invoke(null, EventArgs.Empty);
        }
        catch (Exception e)
        {
            CoreLogger.Warning(e);
        }
    }

    private static void Fail(IPInit step, Exception e)
    {
        InitState = ExecState.Failed;
        CoreLogger.Warning($"start step {step.GetType().Name} failed: {e.Message}");
    }

    internal static void ResetStartStatics()
    {
        InitState = ExecState.NotStarted;
        OnInitComplete = null;
    }
}

/// <summary>Finds the kit's services by interface.</summary>
public static class PGenerics
{
    /// <summary>
    /// One instance of every type of the game that implements <typeparamref name="T"/> and has a public
    /// parameterless constructor, in the order the types are defined; a kit singleton gives its instance,
    /// a component is taken from (or added to) the kit object. A type that cannot be made is skipped.
    /// </summary>
    public static List<T> GetInstances<T>() where T : class
    {
        var found = new List<T>();
        var types = typeof(PGenerics).Assembly.GetTypes()
            .Where(t => typeof(T).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false })
            .OrderBy(t => t.MetadataToken);
        foreach (var type in types)
        {
            try
            {
                found.Add(Make<T>(type));
            }
            catch (Exception e)
            {
                CoreLogger.Warning(new PSdkException("Failed to created instance of type: " + type.Name + " (" + e.Message + ")"));
            }
        }
        return found;
    }

    private static T Make<T>(Type type) where T : class
    {
        if (typeof(Engine.Component).IsAssignableFrom(type)) return (T)(object)PGameObj.Instance.AddIfNotExist(type);
        var instance = type.GetProperty("Instance", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.FlattenHierarchy);
        if (instance is not null && instance.PropertyType == type) return (T)instance.GetValue(null)!;
        if (type.GetConstructor(Type.EmptyTypes) is null) throw new PSdkException("no public parameterless constructor");
        return (T)Activator.CreateInstance(type)!;
    }
}
