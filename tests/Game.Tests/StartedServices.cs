using System.Runtime.CompilerServices;
using Tessera.Game.Services;

namespace Tessera.Game.Tests;

/// <summary>
/// Most tests build one screen without the loading scene, so the cloud services never start there and
/// their analytics sinks never join the facade nor the haptics switch on. After every reset these tests
/// stand as though the services had started; a test of the start itself turns <see cref="Joined"/> off and lets the manager decide.
/// </summary>
internal static class StartedServices
{
    public static bool Joined { get; set; } = true;

    [ModuleInitializer]
    internal static void JoinAfterEveryReset()
    {
        GameRuntime.AfterReset += () =>
        {
            if (Joined) Start();
        };
        Start();
    }

    private static void Start()
    {
        FirebaseManager.SubscribeAnalyticsSinks();
        VibrationManager.ConfigVibration = true;
    }
}
