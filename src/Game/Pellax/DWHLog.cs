namespace Tessera.Game.Pellax;

/// <summary>
/// One call per record type that builds the record and sends it, for code that does not want to build
/// records itself. The game builds its records directly; this is the kit's facade for everything else.
/// The overloads that take <c>maxPassedLevel</c> first raise the player's highest passed level to it;
/// the others report the level the kit already knows.
/// </summary>
public sealed class DWHLog : PSingleton<DWHLog>
{
    public void ActionLog(string actionName) => new PActionLog(actionName).Send();

    public void AdsLog(AdType type, string adWhere) => new PAdLog(type, adWhere, Level, null).Send();

    public void AdsLog(int maxPassedLevel, AdType type, string adWhere)
    {
        Raise(maxPassedLevel);
        AdsLog(type, adWhere);
    }

    public void AdsLog(AdType type, string adWhere, string adPrecision, string adCountry, double adRev, string adNetwork, string adMediation) =>
        new PAdLog(type, adWhere, adPrecision, adCountry, adRev, adNetwork, adMediation, Level, null).Send();

    public void FunnelLog(string funnelName, string action, int priority) => new PFunnelLog(funnelName, action, priority, Level).Send();

    public void FunnelLog(int maxPassedLevel, string funnelName, string action, int priority)
    {
        Raise(maxPassedLevel);
        FunnelLog(funnelName, action, priority);
    }

    /// <summary>A level record; <paramref name="duration"/> in seconds.</summary>
    public void LevelLog(int level, int duration, int wave, string difficulty, LevelStatus status) =>
        LevelLog(level, TimeSpan.FromSeconds(duration), wave, difficulty, status);

    public void LevelLog(int level, TimeSpan duration, int wave, string difficulty, LevelStatus status) =>
        new PLevelLog(level, difficulty, status, duration, wave).Send();

    public void PropertyLog(string name, string value, int priority) => new PPropertyLog(name, value, priority, Level).Send();

    public void PropertyLog(int maxPassedLevel, string name, string value, int priority)
    {
        Raise(maxPassedLevel);
        PropertyLog(name, value, priority);
    }

    public void ResourceLog(FlowType flowType, string itemType, string itemId, string currency, long amount) =>
        new PResourceLog(flowType, itemType, currency, itemId, amount, Level).Send();

    public void ResourceLog(int maxPassedLevel, FlowType flowType, string itemType, string itemId, string currency, long amount)
    {
        Raise(maxPassedLevel);
        ResourceLog(flowType, itemType, itemId, currency, amount);
    }

    /// <summary>A session record; <paramref name="sessionTime"/> in seconds.</summary>
    public void SessionLog(int sessionTime, string gameMode) => SessionLog(TimeSpan.FromSeconds(sessionTime), gameMode);

    public void SessionLog(TimeSpan sessionTime, string gameMode) => new PSessionLog(gameMode, sessionTime, Level).Send();

    public void SessionLog(int maxPassedLevel, int sessionTime, string gameMode) => SessionLog(maxPassedLevel, TimeSpan.FromSeconds(sessionTime), gameMode);

    public void SessionLog(int maxPassedLevel, TimeSpan sessionTime, string gameMode)
    {
        Raise(maxPassedLevel);
        SessionLog(sessionTime, gameMode);
    }

    private static int Level => PPlayerInfoRepo.MaxPassedLevel;

    // the repository keeps the highest level it was given, so a lower one changes nothing
    private static void Raise(int maxPassedLevel) => PPlayerInfoRepo.MaxPassedLevel = maxPassedLevel;
}

/// <summary>The same facade under the name the kit's caching callers use.</summary>
public static class DwhLogCache
{
    public static DWHLog Instance => DWHLog.Instance;
}

/// <summary>The same facade under the name the kit's simplified callers use.</summary>
public static class DwhSimplifyLog
{
    public static DWHLog Instance => DWHLog.Instance;
}
