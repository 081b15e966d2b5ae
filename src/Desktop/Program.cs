using System.Runtime.InteropServices;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Storage;

namespace Tessera.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var clock = new StartClock();
        clock.Mark("runtime up, Main entered");
        var line = CommandLine.Parse(args, out var error);
        if (line is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }
        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }
        if (line.BareWindow) return BareWindow.Run(clock, line.BareWindowMsaa, line.Frames ?? 120);
        if (line.DataDir is { } dir) AppPaths.DataDir = dir;
        else if (!AppPaths.TryDefaultDataDir(out _, out var why))
        {
            Console.Error.WriteLine("Tessera: " + why);
            return ExitCodes.Usage;
        }
        // The draw and switch benchmarks play in folders of their own, and the icon needs none: the player's
        // folder, its lock and its log are the game's.
        if (line.BenchDraw || line.BenchSwitch || line.WriteIcon is not null) return Run(line, clock);
        using var session = DataSession.Open(AppPaths.DataDir);
        if (session is null) return ExitCodes.AlreadyRunning;
        return DataSession.End(Run(line, clock));
    }

    private static int Run(CommandLine line, StartClock clock)
    {
        // Opening the window is native work on this thread: the game's own preparations go beside it,
        // and so do finding the fonts and rasterizing (or reading back) their atlases.
        var warmUp = Task.Run(Tessera.Game.GameBootstrap.WarmUp);
        // and the engine's code is compiled beside it, so the host's first world and the loading screen's
        // first frames do not stop to compile it one method at a time (the game's follows its first frame)
        _ = CodeWarmUp.Begin(typeof(Tessera.Engine.World).Assembly, typeof(DesktopHost).Assembly);
        var cache = AppPaths.CacheDir();
        Fonts.CacheFolder = cache;
        Fonts.BeginPrepare();
        SpriteAtlas.CacheFolder = cache;
        // So is the icon book (its reading, its index and the kept atlas's reading back): nothing looks at
        // the icons before the window is open.
        var icons = Task.Run(() => SpriteAtlas.Load(Resources.LoadText("Icons/icons")));

        DesktopHost host;
        try
        {
            host = new DesktopHost(new DesktopHostOptions
            {
                Title = GameEntry.Title,
                TargetFps = line.BenchDraw ? 0 : 60,
                RendererNote = cache is null ? null : Path.Combine(cache, "renderer"),
                // The benchmarks draw the game's own size, so their figures compare from one machine to the next.
                FitScreen = !line.BenchDraw && !line.BenchSwitch && line.WriteIcon is null,
            });
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine("Tessera: " + e.Message);
            return ExitCodes.NoWindow;
        }
        icons.Wait();
        clock.Mark("window and fonts");
        using (host)
        {
            // Ctrl+C or a polite kill ends the loop like closing the window, so the game saves on the way out.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
            if (line.Seed is { } seed) GameRandom.Seed(seed);
            if (line.FixedStep) host.FixedStep = 1 / 60f;
            // Sound synthesized from the recipe book (silent without an audio device); the icon atlas read back (or painted once) from the icon book.
            using var audio = Tessera.Engine.Raylib.Audio.RaylibAudio.Start(Resources.LoadText("Sounds/sound_recipes"));
            clock.Mark("sound");
            // A benchmark measures frames with the atlas built, and the icon is written from it; the game paints
            // a new one along its first frames.
            if (line.BenchDraw || line.BenchSwitch || line.WriteIcon is not null) SpriteAtlas.Build();
            else SpriteAtlas.BuildAlongFrames();
            clock.Mark("icon atlas");
            if (line.WriteIcon is { } iconFile)
            {
                if (SpriteAtlas.ExportIconPng(GameEntry.Icon, iconFile)) return ExitCodes.Ok;
                Console.Error.WriteLine($"Tessera: the icon could not be written to {iconFile}");
                return ExitCodes.Usage;
            }
            if (!host.SetIcon(GameEntry.Icon)) Log.Warning($"the icon book has no \"{GameEntry.Icon}\"; the window keeps the system's icon");
            Clipboard.Writer = text => Raylib_cs.Raylib.SetClipboardText(text);
            Clipboard.Reader = () => Raylib_cs.Raylib.GetClipboardText_() ?? "";
            Tessera.Game.Shell.PopupWarningDeleteData.Quit = host.RequestQuit;
            if (line.BenchDraw)
                return line.BenchDrawTarget switch
                {
                    "home" => HomeBench.Run(host, line.Screenshot),
                    "level" => LevelBench.Run(host, line.Screenshot),
                    "skins" => SkinBench.Run(host, line.Screenshot),
                    _ => DrawBench.Run(host, line.Screenshot),
                };
            if (line.BenchSwitch)
            {
                warmUp.Wait();
                GameEntry.WarmCode();
                return SwitchBench.Run(host);
            }
            if (line.Editor) Tessera.Game.Composition.LevelEditorScene.Open(line.EditorDir);
            else
            {
                warmUp.Wait();
                GameEntry.Start(host, line.Sample, line.AdTest);
            }
            clock.Mark("game started");
            if (line.BenchStart)
            {
                host.Frame();
                clock.Mark("first frame shown");
                clock.Print(Console.Out);
                StartBench.Compare(host, clock);
                return ExitCodes.Ok;
            }
            host.FirstFrameShown = () =>
            {
                Log.Info($"first frame shown {clock.Now:F2} s after launch");
                // while the loading screen shows, the code of the first switch is compiled on a spare thread
                GameEntry.WarmCode();
            };
            host.Run(line.Frames ?? 0, line.Screenshot);
        }
        return ExitCodes.Ok;

        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            host.RequestQuit();
        }
    }
}
