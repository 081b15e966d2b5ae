using System.Collections;
using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// Play time in each tracking day of the first days after installation: one analytics event the first time
/// each of 47 milestones is passed within a day ("d{day}_s10" ... "d{day}_h23"). Seconds are game seconds,
/// counted once a second while the component runs; the counters live in the save record, so a day adds up
/// across launches. A tracking day lasts until a check at least two whole days after it began; logging stops
/// once the day counter passes 7.
/// </summary>
public sealed class RetentionTrackingManager : Component
{
    public const int LastTrackedDay = 7;

    public readonly float[] timeSecond = { 10, 20, 30, 40, 50 };
    public readonly float[] timeMinute = { 60, 120, 180, 240, 300, 360, 420, 480, 540, 600 };
    public readonly float[] timeBigMinute = { 900, 1200, 1500, 1800, 2100, 2400, 2700, 3000, 3300 };
    public readonly float[] timeHour = Enumerable.Range(1, 23).Select(h => h * 3600f).ToArray();

    private static readonly WaitForSeconds OneSecond = new(1);

    protected override void Start()
    {
        if (DataGameSave.data is not { } d) return;
        if (d.savedTimeDic is null || d.savedTimeDic.Count == 0) InitNewDic();
        RollDay(d);
        StartCoroutine(UpdateTime());
    }

    /// <summary>Every milestone back to not logged, in list order.</summary>
    public void InitNewDic()
    {
        if (DataGameSave.data is not { } d) return;
        var map = new Dictionary<float, bool>();
        foreach (var list in new[] { timeSecond, timeMinute, timeBigMinute, timeHour })
            foreach (var t in list) map[t] = false;
        d.savedTimeDic = map;
    }

    public IEnumerator UpdateTime()
    {
        while (true)
        {
            yield return OneSecond;
            if (DataGameSave.data is not { } d) continue;
            d.totalTimePlayedInDay += 1;
            CheckTracking();
            RollDay(d);
        }
    }

    /// <summary>Logs each milestone of the current list that the day's play time has passed and that is not logged yet.</summary>
    public void CheckTracking()
    {
        if (DataGameSave.data is not { } d || d.howManyDaysPlayed > LastTrackedDay) return;
        var t = d.totalTimePlayedInDay;
        var (list, unit, letter) = t < 60 ? (timeSecond, 1f, 's') : t < 900 ? (timeMinute, 60f, 'm') : t < 3600 ? (timeBigMinute, 60f, 'm') : (timeHour, 3600f, 'h');
        d.savedTimeDic ??= new Dictionary<float, bool>();
        foreach (var milestone in list)
        {
            if (milestone >= t || d.savedTimeDic.GetValueOrDefault(milestone)) continue;
            d.savedTimeDic[milestone] = true;
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "d{0}_{1}{2}", d.howManyDaysPlayed, letter, (int)(milestone / unit)));
        }
    }

    // A tracking day ends at the first check two whole days (48 hours) after it began, not at midnight.
    private void RollDay(DataGameInit d)
    {
        var now = Clock.Now;
        if ((now - d.currentPlayerDate).Days < 2) return;
        d.howManyDaysPlayed++;
        d.currentPlayerDate = now;
        d.totalTimePlayedInDay = 0;
        InitNewDic();
    }
}
