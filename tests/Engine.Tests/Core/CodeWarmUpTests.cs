/*
 * Checks that CodeWarmUp.Begin compiles the methods of the given assemblies without running type
 * initialisers, using a nested class whose initialiser leaves a mark.
 */
namespace Tessera.Engine.Tests.Core;

public class CodeWarmUpTests
{
    /// <summary>
    /// Kept outside Untouched, because reading a static field of that class could itself trigger
    /// the initialiser being watched.
    /// </summary>
    private static bool _initialised;

    private static class Untouched
    {
        public static readonly int Value = Mark();

        private static int Mark()
        {
            _initialised = true;
            return 1;
        }

        public static int Read() => Value + 1;
    }

    [Fact]
    public async Task The_warm_up_compiles_an_assemblys_methods_on_its_own_thread_and_runs_none_of_them()
    {
        using var log = new LogRecorder();
        var compiled = await CodeWarmUp.Begin(typeof(CodeWarmUpTests).Assembly, typeof(World).Assembly).WaitAsync(TimeSpan.FromMinutes(1));
        Assert.True(compiled > 100, $"{compiled} compiled");
        // a class whose methods were compiled is not initialised by it
        Assert.False(_initialised);
        Assert.Equal(2, Untouched.Read());
        Assert.True(_initialised);
    }
}
