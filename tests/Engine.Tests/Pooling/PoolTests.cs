/*
 * Checks how GameObjectPool builds, hands out and parks copies of an object, and how PoolManager
 * reaches such pools by name. Every test first makes a HeadlessHost to run the engine in, then
 * spawns and releases copies and looks at the same objects again. Pending delays and destruction
 * take effect as the host is stepped, so the assertions about them come after that call. The pools
 * of PoolManager are static state that a new host starts without.
 */
using System.Numerics;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tests.Core;

namespace Tessera.Engine.Tests.Pooling;

public class PoolTests
{
    /// <summary>
    /// Counts the callbacks themselves, so a test can tell a real disable and enable from a mere
    /// change of the ActiveSelf flag.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Enables, Disables;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    /// <summary>
    /// The offset of 0.2 and the height scale of 0.5 differ from a plain pose of 0 and 1, so a
    /// spawn that loses the built pose, or keeps one from an earlier use, gives a different number.
    /// </summary>
    private static GameObject Tile()
    {
        var go = new GameObject("Tile");
        go.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        go.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        go.AddComponent<Counter>();
        return go;
    }

    [Fact]
    public void A_released_copy_is_parked_and_handed_out_again_as_new()
    {
        _ = new HeadlessHost();
        var pool = new GameObjectPool("Tile", Tile);
        var cell = new GameObject("cell");
        cell.Transform.Position = new Vector3(3, 0, 0);

        var first = pool.Spawn(cell.Transform);
        Assert.Same(cell.Transform, first.Transform.Parent);
        // The built offset is kept under the parent: (3, 0, 0) + (0, 0.2, 0) = (3, 0.2, 0).
        Assert.Equal(new Vector3(3, 0.2f, 0), first.Transform.Position);
        first.Transform.LocalScale = Vector3.Zero; // a shrink animation left it so

        pool.Release(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(0, cell.Transform.ChildCount);
        Assert.False(pool.IsSpawned(first));

        // A given position is the world position outright: the built offset of 0.2 is not added,
        // so y is 1 and not 1.2.
        var again = pool.Spawn(new Vector3(0, 1, 5), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 5), again.Transform.Position);
        Assert.Equal(new Vector3(1, 0.5f, 1), again.Transform.LocalScale);
        Assert.Equal(1, pool.CountBuilt);
        var counter = again.GetComponent<Counter>()!;
        // Spawn, release, spawn: enabled twice and disabled once. A copy reused without being
        // disabled would show (1, 0).
        Assert.Equal((2, 1), (counter.Enables, counter.Disables));

        // The only copy is in use again, so nothing is parked and the pool has to build.
        var second = pool.Spawn();
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.CountBuilt);
    }

    /// <summary>
    /// A frame advances the clock by 1/60 s times the scale, so 0.5 s takes 30 frames at scale 1
    /// and 60 at scale 0.5. At scale 0 the scaled clock stands still, and the delay runs out only
    /// because it is unscaled. A delay of 0 parks inside Release, so the loop is not entered and
    /// the count stays 0.
    /// </summary>
    [Theory]
    // delay, time scale, unscaled, frame (1/60 s each) in which the copy is parked
    [InlineData(0.5f, 1f, false, 30)]
    [InlineData(0.5f, 0.5f, false, 60)]
    [InlineData(0.5f, 0f, true, 30)]
    [InlineData(1f / 60, 1f, false, 1)]
    [InlineData(0f, 1f, false, 0)]
    public void A_delayed_release_parks_the_copy_in_the_frame_its_time_comes(float delay, float scale, bool unscaled, int frame)
    {
        var host = new HeadlessHost();
        var pool = new GameObjectPool("Fx", () => new GameObject("Fx"));
        var fx = pool.Spawn();
        Time.TimeScale = scale;
        pool.Release(fx, delay, unscaled);

        var frames = 0;
        // The cap turns a copy that is never parked into a failed count instead of an endless
        // loop.
        while (fx.ActiveSelf && frames < 200)
        {
            host.Frame();
            frames++;
        }
        Assert.Equal(frame, frames);
        Assert.Equal(1, pool.CountParked);
    }

    [Fact]
    public void Releasing_twice_parks_once_and_warns()
    {
        _ = new HeadlessHost();
        using var log = new LogRecorder();
        var pool = new GameObjectPool("Tile", Tile);
        var tile = pool.Spawn();

        pool.Release(tile);
        pool.Release(tile);
        // A delayed release of a parked copy warns at the call too: three calls, of which the
        // first is valid, give two warnings.
        pool.Release(tile, 1f);

        Assert.Equal(1, pool.CountParked);
        Assert.Equal(2, log.Count(LogLevel.Warning));
        // Had the copy been parked twice, both spawns would return the same object to two users.
        Assert.NotSame(pool.Spawn(), pool.Spawn());
    }

    [Fact]
    public void A_late_delayed_release_leaves_a_copy_that_went_back_and_out_again()
    {
        var host = new HeadlessHost();
        var pool = new GameObjectPool("Grass", () => new GameObject("Grass"));
        var grass = pool.Spawn();
        pool.Release(grass, 2f);
        pool.Release(grass); // "at once", before the 2 s are up
        var reused = pool.Spawn();
        Assert.Same(grass, reused);

        // Three seconds carry the clock past the 2 s of the first release, which must by then no
        // longer apply to this copy.
        host.StepSeconds(3f);
        Assert.True(reused.ActiveSelf, "the late release was meant for the earlier use");
        Assert.True(pool.IsSpawned(reused));
    }

    [Fact]
    public void Destroyed_copies_are_neither_released_nor_handed_out()
    {
        var host = new HeadlessHost();
        using var log = new LogRecorder();
        var pool = new GameObjectPool("Tile", Tile);
        var gone = pool.Spawn();
        GameObject.Destroy(gone);
        // Released once while the destruction is pending and once after the frame that carries it
        // out. Both calls warn and neither parks the copy.
        pool.Release(gone);
        host.Frame();
        pool.Release(gone);
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.Equal(0, pool.CountParked);

        // Parked copies that die with their holder are forgotten.
        var parked = pool.Spawn();
        pool.Release(parked);
        GameObject.Destroy(parked);
        host.Frame();
        var fresh = pool.Spawn();
        Assert.NotSame(parked, fresh);
        Assert.True(fresh.ActiveInHierarchy);
    }

    [Fact]
    public void Parked_copies_go_with_their_scene_and_the_pool_builds_anew()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Gameplay", 2, _ => { });
        host.World.Scenes.LoadScene("Gameplay");
        var pool = new GameObjectPool("Tile", Tile);
        var tile = pool.Spawn();
        pool.Release(tile);

        // Loading the scene again destroys the objects of its earlier load, the parked copy among
        // them.
        host.World.Scenes.LoadScene("Gameplay");
        // The object converts to bool as false once destroyed, although the reference itself is
        // not null.
        Assert.False(tile);
        var next = pool.Spawn();
        Assert.True(next);
        // CountBuilt counts builds over the life of the pool, so the destroyed copy still counts.
        Assert.Equal(2, pool.CountBuilt);
    }

    [Fact]
    public void The_manager_finds_pools_by_template_name()
    {
        var host = new HeadlessHost();
        using var log = new LogRecorder();
        PoolManager.Register("Tile", Tile);
        // Registered as a template only: PoolManager makes the pool for it on the first spawn by
        // that name.
        Templates.Register("Prefabs/Fx/Fx Clear", () => new GameObject("Fx Clear"));

        var tile = PoolManager.Spawn("Tile");
        var counter = PoolManager.Spawn<Counter>("Tile");
        var fx = PoolManager.Spawn("Prefabs/Fx/Fx Clear", new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("Fx Clear", fx.Name);
        Assert.True(PoolManager.IsSpawned(tile));
        Assert.Throws<KeyNotFoundException>(() => PoolManager.Spawn("Nope"));

        PoolManager.Release(tile);
        PoolManager.Release(counter, 0.1f);
        PoolManager.Release(fx, 0.1f, unscaledTime: true);
        Assert.False(tile.ActiveSelf);
        // One step serves both delays, one on the scaled and one on the unscaled clock.
        host.StepSeconds(0.1f);
        Assert.False(counter.GameObject.ActiveSelf);
        Assert.False(fx.ActiveSelf);
        Assert.Same(fx, PoolManager.Spawn("Prefabs/Fx/Fx Clear"));

        // An object no pool made is destroyed instead of parked.
        var stray = new GameObject("stray");
        PoolManager.Release(stray);
        host.Frame();
        Assert.False(stray);
        Assert.Equal(1, log.Count(LogLevel.Warning));

        Templates.Unregister("Prefabs/Fx/Fx Clear");
        // A new host drops the manager's pools, so names have to be registered again after it.
        _ = new HeadlessHost();
        Assert.False(PoolManager.Has("Tile"));
    }

    [Fact]
    public void Delayed_releases_survive_a_scene_load()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Home", 1, _ => { });
        var pool = new GameObjectPool("Fx", () => new GameObject("Fx"));
        var fx = pool.Spawn();
        // Without this the scene load would destroy the copy before its 0.5 s are up, and there
        // would be nothing left to park.
        GameObject.DontDestroyOnLoad(fx);
        pool.Release(fx, 0.5f);
        host.World.Scenes.LoadSceneAsync("Home");
        host.StepSeconds(0.5f);
        Assert.True(fx);
        Assert.False(fx.ActiveSelf);
    }
}
