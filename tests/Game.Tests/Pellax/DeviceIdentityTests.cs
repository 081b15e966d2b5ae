/*
 * Plays successive launches of the game in one test process and checks which id
 * PDeviceInfoRepo.DeviceId reports after each. StartKit begins a run and NewProcess separates it
 * from the next; a BroadcastQuit in between makes it an orderly stop, and leaving it out stands
 * for a kill. Two files carry state across runs: the installation id file, there as soon as the
 * kit has started, and the pool file, which the tests expect only after a quit.
 */
using System.Text.Json;
using Tessera.Engine.Storage;
using Tessera.Game.Pellax;
using Tessera.Game.Services;

namespace Tessera.Game.Tests.Pellax;

/// <summary>The device id the warehouse, the backend and attribution know this machine by.</summary>
public class DeviceIdentityTests : PellaxTestBase
{
    [Fact]
    public void Each_installation_has_its_own_id_kept_in_its_folder_even_when_the_run_ended_without_a_stop()
    {
        StartKit();
        var first = PDeviceInfoRepo.DeviceId;
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, File.ReadAllText(PInstallationId.FilePath));
        Assert.Equal(first, NetworkManager.DeviceId);

        // killed: no stop, so the pool file never held the id; the next run still is the same device
        NewProcess();
        // Without a pool file, the matching id below can only have come from the installation id
        // file.
        Assert.False(File.Exists(PDataPool.FilePath));
        StartKit();
        Assert.Equal(first, PDeviceInfoRepo.DeviceId);

        // another machine with the very same hardware facts
        var other = Path.Combine(Path.GetTempPath(), "tessera-pellax-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Only the data folder changes; the hardware is the same, so an id derived from
            // hardware facts would repeat and fail the NotEqual.
            AppPaths.DataDir = other;
            NewProcess();
            StartKit();
            Assert.Matches("^[0-9a-f]{32}$", PDeviceInfoRepo.DeviceId);
            Assert.NotEqual(first, PDeviceInfoRepo.DeviceId);
        }
        finally
        {
            // The data folder is static state, so it is put back even when an assertion fails.
            AppPaths.DataDir = Dir;
            Directory.Delete(other, true);
        }
    }

    [Fact]
    public void A_pool_that_kept_the_shared_hardware_hash_takes_the_installations_id()
    {
        StartKit();
        var hash = PDeviceInfoRepo.FallbackId();
        Host.World.BroadcastQuit();
        var pool = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(PDataPool.FilePath))!;
        // Pool values are JSON texts inside a JSON dictionary, hence the double serialization: a
        // hash abc is stored as "abc" with its quotes.
        pool[PDeviceInfoRepo.DeviceIdKey] = JsonSerializer.Serialize(hash);
        File.WriteAllText(PDataPool.FilePath, JsonSerializer.Serialize(pool));
        // With the id file gone, the hash is the only stored id the next start could pick up.
        File.Delete(PInstallationId.FilePath);

        NewProcess();
        StartKit();
        var id = PDeviceInfoRepo.DeviceId;
        Assert.NotEqual(hash, id);
        Assert.Equal(File.ReadAllText(PInstallationId.FilePath), id);
        Host.World.BroadcastQuit();
        pool = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(PDataPool.FilePath))!;
        Assert.Equal(id, JsonSerializer.Deserialize<string>(pool[PDeviceInfoRepo.DeviceIdKey]));
    }

    [Fact]
    public void Deleting_the_account_makes_the_next_launch_a_new_device_and_an_unreadable_id_file_a_new_id()
    {
        StartKit();
        var before = PDeviceInfoRepo.DeviceId;
        PellaxMain.DeleteLocalData();
        // The quit comes after the deletion on purpose: it must not write the old id back.
        Host.World.BroadcastQuit();
        Assert.False(File.Exists(PInstallationId.FilePath));
        Assert.False(File.Exists(PDataPool.FilePath));

        NewProcess();
        StartKit();
        var after = PDeviceInfoRepo.DeviceId;
        Assert.NotEqual(before, after);
        Assert.Equal(after, File.ReadAllText(PInstallationId.FilePath));

        PellaxMain.DeleteLocalData();
        // Not 32 hex digits, so the start has to replace it and log that.
        File.WriteAllText(PInstallationId.FilePath, "not an id");
        NewProcess();
        StartKit();
        Assert.Matches("^[0-9a-f]{32}$", PDeviceInfoRepo.DeviceId);
        Assert.Contains(LogLines, l => l.Contains("installation id file unreadable"));
    }
}
