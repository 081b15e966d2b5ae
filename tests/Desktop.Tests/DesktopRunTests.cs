namespace Tessera.Desktop.Tests;

/// <summary>
/// The game's program as a player runs it, in processes of its own on the tests' display: what it leaves
/// on the terminal and in its folder, and how it ends.
/// </summary>
public sealed class DesktopRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tessera-run-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_seeded_run_with_a_fixed_step_draws_the_same_picture_every_time()
    {
        var shots = new List<byte[]>();
        for (var i = 0; i < 2; i++)
        {
            var shot = Path.Combine(_root, $"shot{i}.png");
            var run = GameProgram.Run(["--data-dir", Path.Combine(_root, "data" + i), "--seed", "7", "--fixed-step", "--frames", "240", "--screenshot", shot]);
            Assert.Equal(0, run.ExitCode);
            shots.Add(File.ReadAllBytes(shot));
        }
        Assert.Equal(shots[0], shots[1]);
    }
}
