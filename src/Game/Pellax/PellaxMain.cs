namespace Tessera.Game.Pellax;

/// <summary>State of the kit's start.</summary>
public enum PellaxInitState
{
    NotStarted = 0,
    Running = 1,
    Succeed = 2,
    Failed = 3,
}

/// <summary>
/// Entry of the Pellax analytics kit. Until the kit's start steps exist the state stays NotStarted, so
/// <see cref="InitComplete"/> is false and callers send no records, as they do before a real start ends.
/// </summary>
public static partial class PellaxMain
{
    public static PellaxInitState State { get; private set; } = PellaxInitState.NotStarted;

    /// <summary>True once the kit has started successfully.</summary>
    public static bool InitComplete => State == PellaxInitState.Succeed;

    /// <summary>Sets the start state: the kit's start routine when it ends, and tests.</summary>
    public static void SetState(PellaxInitState state) => State = state;
}
