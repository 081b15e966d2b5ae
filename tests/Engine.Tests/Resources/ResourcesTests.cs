/*
 * Checks the lookup of text resources by name under a root folder, and the building of object
 * trees from registered templates. ResourcesTests fills a temporary folder, points the static
 * resource root at it and puts the default back in Dispose. TemplatesTests resets the engine
 * before a test and clears the static template registry after it. In both, a name that cannot be
 * served gives null rather than an exception.
 */
using Tessera.Engine;

namespace Tessera.Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-res-").FullName;

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Level"));
        Directory.CreateDirectory(Path.Combine(_dir, "Config"));
        File.WriteAllText(Path.Combine(_dir, "Level", "12.json"), "{\"level\":12}");
        File.WriteAllText(Path.Combine(_dir, "Level", "13.txt"), "thirteen");
        File.WriteAllText(Path.Combine(_dir, "Config", "x.json"), "[1]");
        File.WriteAllText(Path.Combine(_dir, "Config", "x.txt"), "shadowed");
        // Lies beside the root, not in it, so the names that climb out with ".." point at a file
        // that exists. Without it they would give null simply because nothing is there.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_dir)!, "outside.json"), "secret");
        // The full name is needed: inside this namespace, plain Resources means the namespace
        // Tessera.Engine.Tests.Resources.
        Tessera.Engine.Resources.Root = _dir;
    }

    public void Dispose()
    {
        Tessera.Engine.Resources.ResetRoot();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Names carry no extension; the loader tries the known ones. The doubled backslash is one
    /// character at run time and counts as a folder separator.
    /// </summary>
    [Theory]
    [InlineData("Level/12", "{\"level\":12}")]
    [InlineData("Level/13", "thirteen")]
    [InlineData("Config/x", "[1]")]          // .json wins over .txt
    [InlineData("Level\\12", "{\"level\":12}")]
    public void LoadsTextByName(string name, string expected)
    {
        Assert.Equal(expected, Tessera.Engine.Resources.LoadText(name));
    }

    /// <summary>
    /// "Level/../../outside" steps back to the root and then above it, so a check of the first
    /// characters alone would miss it. Refused names log the same "not found" as absent ones.
    /// </summary>
    [Theory]
    [InlineData("Level/99")]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("Level/../../outside")]
    [InlineData("/etc/passwd")]
    public void MissingOrEscapingNamesGiveNullAndALogLine(string name)
    {
        var lines = new List<string>();
        void Listen(LogLevel _, string m) => lines.Add(m);
        // The event is static, so the listener is removed in a finally block; otherwise a failed
        // assertion would leave it attached for later tests.
        Log.Written += Listen;
        try
        {
            Assert.Null(Tessera.Engine.Resources.LoadText(name));
        }
        finally { Log.Written -= Listen; }
        Assert.Contains(lines, l => l.Contains("not found"));
    }

    [Fact]
    public void DefaultRootIsBesideTheProgram()
    {
        // The constructor has already moved the root, so it must be reset before the default can
        // be seen.
        Tessera.Engine.Resources.ResetRoot();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources"), Tessera.Engine.Resources.Root);
    }
}

public sealed class TemplatesTests : IDisposable
{
    public TemplatesTests() => EngineRuntime.Reset();
    public void Dispose() => Templates.Clear();

    [Fact]
    public void EachInstantiateBuildsAFreshTreeUnderTheParent()
    {
        // The builder runs once per Instantiate, which is why the two results are separate trees.
        Templates.Register("Prefabs/Popups/Test/PopupTest", () =>
        {
            var root = new GameObject("PopupTest");
            new GameObject("Title").Transform.SetParent(root.Transform, false);
            return root;
        });
        var canvas = new GameObject("Canvas");

        var a = Templates.Instantiate("Prefabs/Popups/Test/PopupTest", canvas.Transform);
        var b = Templates.Instantiate("Prefabs/Popups/Test/PopupTest", canvas.Transform);

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Same(canvas.Transform, a!.Transform.Parent);
        // Counts direct children only: the two roots, not the Title under each.
        Assert.Equal(2, canvas.Transform.ChildCount);
        Assert.NotNull(a.Transform.Find("Title"));
    }

    [Fact]
    public void UnknownOrFailingTemplatesGiveNull()
    {
        // The builder's exception stays inside Instantiate, and the caller sees the same null as
        // for an unknown name.
        Templates.Register("Broken", () => throw new InvalidOperationException("boom"));
        Assert.Null(Templates.Instantiate("Nope"));
        Assert.Null(Templates.Instantiate("Broken"));
    }
}
