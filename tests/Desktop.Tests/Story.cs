using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The steps of the window test that is running: the pictures it has shot so far. When the test fails, its
/// message names the step it had reached (the last picture, the language shown, the region the assertion
/// looked at is in the assertion's own words) and that picture is kept beside the test results.
/// </summary>
public static class Story
{
    private static readonly string HeldDir = Directory.CreateTempSubdirectory("tessera-story-").FullName;
    private static string? _held;
    private static string? _step;
    private static string? _language;
    private static string? _scene;
    private static string? _test;
    private static int _shots;

    /// <summary>
    /// Where failed stories' pictures go: $TESSERA_TEST_PICTURES, else "TestResults/pictures" beside the
    /// test project (where <c>dotnet test</c> puts its results).
    /// </summary>
    public static string PicturesDir
    {
        get
        {
            var set = Environment.GetEnvironmentVariable("TESSERA_TEST_PICTURES");
            if (!string.IsNullOrWhiteSpace(set)) return Path.GetFullPath(set);
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Desktop.Tests.csproj"))) return Path.Combine(d.FullName, "TestResults", "pictures");
            return Path.Combine(AppContext.BaseDirectory, "TestResults", "pictures");
        }
    }

    /// <summary>A test starts: no step yet.</summary>
    internal static void Begin(string test)
    {
        Drop();
        _test = test;
        _step = null;
        _language = null;
        _scene = null;
        _shots = 0;
    }

    /// <summary>A picture was shot: it is the step the story has reached (with the game's scene and language, when a game runs).</summary>
    public static void Shot(string path, string? scene, string? language)
    {
        _shots++;
        _step = Path.GetFileNameWithoutExtension(path);
        _scene = scene;
        _language = language;
        var held = Path.Combine(HeldDir, "last.png");
        try
        {
            File.Copy(path, held, true);
            _held = held;
        }
        catch (IOException)
        {
            _held = null;
        }
    }

    /// <summary>A name for the picture last shot: the test's, its place among the test's pictures and its own.</summary>
    public static string KeptName() => $"{Safe(_test ?? "")}--{_shots:D2}-{Safe(_step ?? "")}.png";

    /// <summary>What to add to a failure's message: the step reached and where its picture is kept.</summary>
    internal static string Failed(string testName)
    {
        if (_step is null) return "[no picture shot yet]";
        var where = "";
        if (_held is not null && File.Exists(_held))
        {
            var dir = PicturesDir;
            try
            {
                Directory.CreateDirectory(dir);
                var kept = Path.Combine(dir, $"{Safe(testName)}--{Safe(_step)}.png");
                File.Move(_held, kept, true);
                where = $", its picture kept at {kept}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                where = $", its picture could not be kept in {dir}: {e.Message}";
            }
            _held = null;
        }
        var game = _scene is null ? "" : $" (the {_scene} scene, in {_language})";
        return $"[failed after picture {_shots} \"{_step}\"{game}{where}]";
    }

    internal static void Drop()
    {
        if (_held is not null) File.Delete(_held);
        _held = null;
    }

    private static string Safe(string name)
    {
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (!char.IsLetterOrDigit(chars[i]) && chars[i] is not ('.' or '-' or '_')) chars[i] = '_';
        var s = new string(chars);
        return s.Length > 120 ? s[..120] : s;
    }
}

/// <summary>Finds window tests: each runs as a <see cref="StoryTestCase"/>.</summary>
public sealed class StoryTestCaseDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact)
    {
        yield return new StoryTestCase(diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method);
    }
}

/// <summary>A window test whose failure names the step its story reached and keeps the picture it saw.</summary>
public sealed class StoryTestCase : XunitTestCase
{
    [Obsolete("for deserialization only")]
    public StoryTestCase() { }

    public StoryTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method)
        : base(diagnostics, display, displayOptions, method) { }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnostics, IMessageBus bus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellation)
    {
        Story.Begin(DisplayName);
        try
        {
            return await base.RunAsync(diagnostics, new StoryBus(bus), constructorArguments, aggregator, cancellation);
        }
        finally
        {
            Story.Drop();
        }
    }

    private sealed class StoryBus(IMessageBus inner) : IMessageBus
    {
        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestFailed failed)
            {
                var note = Story.Failed(failed.Test.DisplayName);
                var messages = (string[])failed.Messages.Clone();
                if (messages.Length > 0) messages[0] = messages[0] + "\n" + note;
                message = new TestFailed(failed.Test, failed.ExecutionTime, failed.Output, failed.ExceptionTypes, messages,
                    failed.StackTraces, failed.ExceptionParentIndices);
            }
            return inner.QueueMessage(message);
        }

        // the bus is the runner's: it outlives this test
        public void Dispose() { }
    }
}
