using System.Collections.Concurrent;

namespace Tessera.Game.Pellax;

/// <summary>
/// A piece of the kit's work for a pool thread. Scheduled actions wait in one queue; the main-thread pump
/// looks at one action per frame and hands it to the thread pool once it can run, else puts it back at
/// the tail.
/// </summary>
public abstract class PAction : IThreadPoolWorkItem
{
    /// <summary>The actions waiting for the pump, oldest first.</summary>
    public static readonly ActionList ActionQueue = new();

    public virtual Exception? Exception { get; protected set; }

    public virtual bool Done { get; protected set; }

    public virtual void Schedule() => ActionQueue.Enqueue(this);

    public virtual void Cancel() => ActionQueue.Remove(this);

    public abstract void Invoke();

    public virtual bool CanInvoke() => true;

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            Invoke();
        }
        catch (Exception e)
        {
            // an action never takes the pool thread down; the failure stays with the action
            Exception = e;
        }
    }

    /// <summary>One pump step (main thread, every frame): one action looked at, released or put back.</summary>
    internal static void Pump()
    {
        if (!ActionQueue.TryDequeue(out var action)) return;
        if (action.CanInvoke()) ThreadPool.UnsafeQueueUserWorkItem(action, preferLocal: false);
        else ActionQueue.Enqueue(action);
    }

    /// <summary>A lock-free first-in-first-out queue that can also drop one given action.</summary>
    public sealed class ActionList
    {
        private readonly ConcurrentQueue<PAction> _queue = new();
        private readonly ConcurrentDictionary<PAction, byte> _removed = new(ReferenceEqualityComparer.Instance);
        private int _removedCount;

        public int Count => _queue.Count;

        public void Enqueue(PAction action)
        {
            if (Volatile.Read(ref _removedCount) > 0 && _removed.TryRemove(action, out _)) Interlocked.Decrement(ref _removedCount);
            _queue.Enqueue(action);
        }

        public bool TryDequeue(out PAction action)
        {
            while (_queue.TryDequeue(out action!))
            {
                if (Volatile.Read(ref _removedCount) == 0 || !_removed.TryRemove(action, out _)) return true;
                Interlocked.Decrement(ref _removedCount);
            }
            return false;
        }

        /// <summary>Drops <paramref name="action"/>: the pump skips it when it comes round.</summary>
        public void Remove(PAction action)
        {
            if (_queue.Contains(action) && _removed.TryAdd(action, 0)) Interlocked.Increment(ref _removedCount);
        }

        public void Clear()
        {
            _queue.Clear();
            _removed.Clear();
            Volatile.Write(ref _removedCount, 0);
        }
    }
}

/// <summary>An action that does its work itself.</summary>
public abstract class StartAction : PAction
{
    public override bool CanInvoke() => true;
}

/// <summary>One callback; a callback that throws leaves its exception here and the action not done.</summary>
public sealed class UnitAction : StartAction
{
    private readonly Action _callback;

    public UnitAction(Action callback) => _callback = callback;

    public override void Invoke()
    {
        try
        {
            _callback();
            Done = true;
        }
        catch (Exception e)
        {
            Exception = e;
        }
    }
}

/// <summary>An action around another one, to which it hands everything.</summary>
public abstract class ChainAction : PAction
{
    protected readonly PAction BaseAction;

    protected ChainAction(PAction baseAction) => BaseAction = baseAction;

    public override Exception? Exception { get => BaseAction.Exception; protected set { } }

    public override bool Done { get => BaseAction.Done; protected set { } }

    public override void Cancel()
    {
        base.Cancel();
        BaseAction.Cancel();
    }

    public override void Invoke() => BaseAction.Invoke();

    public override bool CanInvoke() => BaseAction.CanInvoke();
}

/// <summary>An action around another one; cancelling it only takes it out of the queue.</summary>
public abstract class EndAction : PAction
{
    protected readonly PAction BaseAction;

    protected EndAction(PAction baseAction) => BaseAction = baseAction;

    public override Exception? Exception { get => BaseAction.Exception; protected set { } }

    public override bool Done { get => BaseAction.Done; protected set { } }

    public override void Invoke() => BaseAction.Invoke();

    public override bool CanInvoke() => BaseAction.CanInvoke();
}

/// <summary>Runs its work, then comes back no sooner than the interval after the run ended.</summary>
public class RepeatAction : EndAction
{
    protected long NextRunTime;
    protected volatile bool Cancelled;
    protected readonly TimeSpan Interval;

    public RepeatAction(PAction baseAction, TimeSpan interval) : base(baseAction)
    {
        Interval = interval;
        NextRunTime = PTime.CurrentTimeMillis();
    }

    public RepeatAction(Action callback, TimeSpan interval) : this(new UnitAction(callback), interval) { }

    public override void Invoke()
    {
        if (Cancelled) return;
        BaseAction.Invoke();
        // cancelled while it ran: this run was the last
        if (Cancelled) return;
        Interlocked.Exchange(ref NextRunTime, PTime.CurrentTimeMillis() + (long)Interval.TotalMilliseconds);
        Schedule();
    }

    public override bool CanInvoke() => PTime.CurrentTimeMillis() >= Interlocked.Read(ref NextRunTime) && BaseAction.CanInvoke();

    public override void Cancel()
    {
        Cancelled = true;
        base.Cancel();
    }
}

/// <summary>As <see cref="RepeatAction"/>, but the next run is booked before the work runs.</summary>
public sealed class ScheduleAction : RepeatAction
{
    public ScheduleAction(PAction baseAction, TimeSpan interval) : base(baseAction, interval) { }

    public ScheduleAction(Action callback, TimeSpan interval) : base(callback, interval) { }

    public override void Invoke()
    {
        if (Cancelled) return;
        Interlocked.Exchange(ref NextRunTime, PTime.CurrentTimeMillis() + (long)Interval.TotalMilliseconds);
        Schedule();
        BaseAction.Invoke();
    }
}

/// <summary>Can run once its delay has passed since it was made.</summary>
public sealed class DelayAction : ChainAction
{
    private readonly long _createdTime = PTime.CurrentTimeMillis();
    private readonly TimeSpan _delay;

    public DelayAction(PAction baseAction, TimeSpan delay) : base(baseAction) => _delay = delay;

    public DelayAction(Action callback, TimeSpan delay) : this(new UnitAction(callback), delay) { }

    public override bool CanInvoke() => PTime.CurrentTimeMillis() >= _createdTime + (long)_delay.TotalMilliseconds && BaseAction.CanInvoke();
}

/// <summary>Can run only once the kit has started.</summary>
public sealed class WaitInit : ChainAction
{
    public WaitInit(PAction baseAction) : base(baseAction) { }

    public WaitInit(Action callback) : this(new UnitAction(callback)) { }

    public override bool CanInvoke() => PellaxMain.InitState == ExecState.Succeed && BaseAction.CanInvoke();
}

/// <summary>Work that must run on the main thread: invoked elsewhere, it waits for the main-thread pump.</summary>
public sealed class MainThreadAction : ChainAction
{
    public MainThreadAction(Action callback) : base(new UnitAction(callback)) { }

    public override void Invoke()
    {
        if (PThreadService.IsMainThread) BaseAction.Invoke();
        else PThreadService.Enqueue(this);
    }
}

/// <summary>The main thread's identity and its queue of callbacks, run one per frame.</summary>
public sealed class PThreadService : IPioneerService
{
    private static readonly ConcurrentQueue<MainThreadAction> Queue = new();

    /// <summary>The managed id of the main thread, once recorded.</summary>
    public static int? MainThreadId { get; private set; }

    public static bool IsMainThread => MainThreadId == Environment.CurrentManagedThreadId;

    internal static void Enqueue(MainThreadAction action) => Queue.Enqueue(action);

    internal static void RecordMainThread() => MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>One pump step (main thread, every frame).</summary>
    internal static void Pump()
    {
        if (Queue.TryDequeue(out var action)) action.Invoke();
    }

    public void OnPreContinue() => RecordMainThread();

    internal static void ResetStatics()
    {
        Queue.Clear();
        MainThreadId = null;
    }
}
