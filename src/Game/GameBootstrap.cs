using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.LevelUi;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Shop;
using Tessera.Game.Progression;

namespace Tessera.Game;

/// <summary>Starts the game in a world: registers the templates and scenes and opens the first one.</summary>
public static class GameBootstrap
{
    /// <summary>Registers the scenes and loads Gameplay (it builds at the start of a later frame).</summary>
    public static SceneLoadOperation Start(World world)
    {
        Register(world);
        return world.Scenes.LoadSceneAsync(nameof(SceneName.Gameplay));
    }

    /// <summary>
    /// Work the first frame would otherwise wait for, done ahead on other threads while the window opens.
    /// Reading a kind of JSON the first time builds the reader's tables of it and compiles the code that
    /// fills it (most of the time the main thread would spend on it), so each kind the start-up reads
    /// before its first frame is read here once and dropped, in three parts side by side: the settings and
    /// assets the first world and the loading scene read first, the configuration tables, and the save
    /// format (its tables of the record and its parts, about a third of a second), so the start-up's own
    /// readings are only the reading. Touches no game state, so it may run beside anything.
    /// </summary>
    public static void WarmUp()
    {
        var settings = Task.Run(() => HeadStart(() => Core.ConfigJson.ReadAhead(FirstRead)));
        var tables = Task.Run(() => HeadStart(() => Core.ConfigJson.ReadAhead(Core.ConfigManager.TableFiles)));
        HeadStart(() =>
        {
            var blank = Core.SaveJson.SerializeToUtf8(new Core.DataGameInit());
            _ = Core.SaveJson.Deserialize<Core.DataGameInit>(blank);
            // the parts a blank record leaves empty too (a level's saved board), written first at a switch
            Core.SaveJson.PrepareShapes(typeof(Core.DataGameInit));
        });
        Task.WaitAll(settings, tables);
    }

    // The settings and assets read before the loading scene's first frame, in the order they are first read.
    private static readonly (string Path, Type Type)[] FirstRead =
    {
        (Core.ZelServiceSettings.ResourcePath, typeof(Core.ZelServiceSettings)),
        (Pellax.PellaxSettings.ResourcePath, typeof(Pellax.PellaxSettings)),
        (Core.ZelSDKSettings.ResourcePath, typeof(Core.ZelSDKSettings)),
        (Core.AllPlatformsSaveData.ResourcePath, typeof(Core.AllPlatformsSaveData)),
        (Core.SpriteConfig.ResourcePath, typeof(Core.SpriteConfig)),
        (Core.SkinConfig.ResourcePath, typeof(Core.SkinConfig)),
        (Core.GameConstant.PATH_CONFIG + Core.GameConstant.PATH_CONFIG_LANGUAGE, typeof(List<LocalizeConfig>)),
        (NotificationsData.DATA_NAME_RUNTIME, typeof(NotificationsData)),
        (SkinMeshTable.ResourcePath, typeof(SkinMeshTable)),
        (Core.NetworkDataConfig.ResourcePath, typeof(Core.NetworkDataConfig)),
    };

    /// <summary>Every resource the warm-up reads ahead, with the type it is read as.</summary>
    public static IEnumerable<(string Path, Type Type)> ReadAheadFiles => FirstRead.Concat(Core.ConfigManager.TableFiles);

    private static void HeadStart(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            // Only a head start: the start-up builds the same tables itself.
            Log.Warning("start-up warm-up: " + e.Message);
        }
    }

    /// <summary>
    /// The real start: the loading scene with its intro, which then opens the first level or Home. An
    /// account deletion that a run confirmed is finished first, before anything reads the player's files.
    /// </summary>
    public static void Launch(World world)
    {
        AccountDeletion.FinishIfMarked();
        Register(world);
        ProgressNotice.Watch();
        // the analytics kit starts before the first scene, from the application's start
        Pellax.PellaxStart.OnApplicationStart(world);
        world.Scenes.LoadScene(nameof(SceneName.ZelLoading));
    }

    /// <summary>The advertisement test scene as the first screen, with the service kit started at once.</summary>
    public static void LaunchAdTest(World world)
    {
        AccountDeletion.FinishIfMarked();
        Register(world);
        AdTestScene.Open(world);
    }

    private static void Register(World world)
    {
        // Every folder's templates, in one place: a popup's template is listed in its folder's set.
        ShellPopupTemplates.RegisterAll();
        LevelUiTemplates.RegisterAll();
        ShopTemplates.RegisterAll();
        ProgressionTemplates.RegisterAll();
        ServicesTemplates.RegisterAll();
        Home.HomeTemplates.RegisterAll();
        Modes.ModeTemplates.RegisterAll();
        Composition.SceneAssembly.Register(world);
        world.Scenes.SceneLoaded -= OnSceneLoaded;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The scene's camera drawn last: popups draw with it, so the loading cover still covers them.</summary>
    private static Camera? TopCamera(Scene scene)
    {
        Camera? top = null;
        foreach (var cam in Camera.All)
        {
            if (cam.GameObject.Scene != scene || !cam.IsActiveAndEnabled) continue;
            if (top is null || cam.Depth > top.Depth) top = cam;
        }
        return top;
    }

    /// <summary>Every scene gets the tagged canvases popups and effects go under, the popup stack's reset, and the ticket manager.</summary>
    private static void OnSceneLoaded(Scene scene)
    {
        if (Popups.FindWithTag(Popups.TagCanvasPopup3) is null) ShellScenes.CreatePopupCanvases(TopCamera(scene));
        Popups.OnSceneLoaded();
        SkipTicketManager.Ensure();
    }
}
