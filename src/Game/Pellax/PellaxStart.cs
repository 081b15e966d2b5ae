using System.Collections;
using Tessera.Engine;

namespace Tessera.Game.Pellax;

/// <summary>
/// The kit's application-start hooks, in their three groups: device facts before anything is shown, the
/// start routine before the first scene loads, and the pumps and repositories once that scene is in.
/// The start routine therefore runs before the pumps exist: what it schedules waits for the first frame
/// after the scene has loaded.
/// </summary>
public static class PellaxStart
{
    private static bool _beforeSplashDone;
    private static bool _afterSceneDone;
    private static bool _awaitingScene;

    /// <summary>The application-start hook: called once by the real launch, before the first scene is asked for.</summary>
    public static void OnApplicationStart(World world)
    {
        BeforeSplash();
        _awaitingScene = true;
        PellaxMain.Init();
        void Loaded(Engine.Scene scene)
        {
            world.Scenes.SceneLoaded -= Loaded;
            _awaitingScene = false;
            AfterFirstScene();
        }
        world.Scenes.SceneLoaded += Loaded;
    }

    /// <summary>A start without the launch hook (a scene opened directly): the missing groups run now.</summary>
    internal static void EnsureHooks()
    {
        BeforeSplash();
        if (!_awaitingScene) AfterFirstScene();
    }

    private static void BeforeSplash()
    {
        if (_beforeSplashDone) return;
        _beforeSplashDone = true;
        PDeviceInfoRepo.Init();
    }

    private static void AfterFirstScene()
    {
        if (_afterSceneDone) return;
        _afterSceneDone = true;
        PThreadService.RecordMainThread();
        PGameObj.OnUpdate += PThreadService.Pump;
        PGameObj.OnUpdate += PAction.Pump;
        PPlayerInfoRepo.Init();
        PlayTimeCheckService.Init();
        RetentionCheckService.Init();
        AnalyticConfigs.Subscribe();
        CorePopupForceUpdate.SubscribeToStart();
    }

    internal static void ResetStatics()
    {
        _beforeSplashDone = false;
        _afterSceneDone = false;
        _awaitingScene = false;
    }
}

// The start steps run in the order they are defined here: the advertising id, a frame of the kit's own,
// then the A/B-test configuration, whose end is the end of the start.

/// <summary>First start step: the advertising id for the record header and the A/B request.</summary>
public sealed class PellaxAdvertisingId : IPInit
{
    public const string PoolKey = "pellax_analytics_advertising_id";

    public static string pellaxAdvertisingId = "";

    public IEnumerator Init()
    {
        pellaxAdvertisingId = PDataPool.Instance.GetOrSet(PoolKey, "");
        try
        {
            var id = PNativeBridge.AdvertisingId();
            if (!string.IsNullOrEmpty(id))
            {
                pellaxAdvertisingId = id;
                PDataPool.Instance.Save(PoolKey, id);
                PPlayerInfoRepo.SelfDefine.AddProperty("advertisingId", id);
            }
        }
        catch (Exception)
        {
            // no advertising service: the id of the last run that had one stays
        }
        yield return null;
    }
}

/// <summary>Second start step: one frame of the kit's own.</summary>
public sealed class PellaxSDKInit : IPInit
{
    public IEnumerator Init()
    {
        yield return null;
    }
}

/// <summary>Third start step: the A/B-test request on a pool thread; the start ends when it has, one way or the other.</summary>
public sealed class PConfigInit : IPInit
{
    public IEnumerator Init()
    {
        var request = new UnitAction(PellaxConfig.RequestFromNet);
        request.Schedule();
        while (!request.Done && request.Exception is null) yield return null;
    }
}
