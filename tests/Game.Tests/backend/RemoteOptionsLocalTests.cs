/*
 * Runs the start-up reads against a local back end instead of scripted answers. The test stores
 * options, versions and energy first, starts three loads that finish in later frames, steps until
 * all have arrived, then moves the server's clock to see energy grow.
 */
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;
using Game;

namespace Game.Tests.Backend;

/// <summary>The options, the version check and the energy reload against the local back end as seeded.</summary>
[Collection("backend statics")]
public class RemoteOptionsLocalTests
{
    /// <summary>
    /// Blocks until the write is done, so a load started afterwards is sure to find the value.
    /// </summary>
    static void Put(LocalBackendFixture f, string path, string json) =>
        f.Backend.Database.Server.SetAsync(DatabaseService.DefaultInstance, path, DbJson.Parse(json)).GetAwaiter().GetResult();

    [Fact]
    public void A_start_up_reads_options_versions_and_the_servers_energy()
    {
        using var f = new LocalBackendFixture();
        Put(f, ManagerFirebase.GameOptionPath(), """{"ServerCount":3,"CheckTimeLoadGameOption":300}""");
        Put(f, "_SET_/_VERSION_", """{"recommendVersion":"1.0.1","limitVersion":"1.0.0"}""");
        Put(f, EnergyRules.RefillSecondsPath, "600");
        Put(f, EnergyRules.EnergyPath(f.Uid, 0), "12");

        // Null means the callback has not run yet, which a plain false could not tell apart from a
        // failed load.
        bool? options = null;
        (string, string)? versions = null;
        f.Mf.LoadGameOption(ok => options = ok, 0);
        f.Mf.GetCheckVersion((r, l) => versions = (r, l), 0);
        f.Mf.LoadEnergyCount(false, null, 0);
        Assert.True(f.StepUntil(() => options != null && versions != null && SaveData.GetSaveData(SAVEKEY.Energy) == 12, 20));
        Assert.Equal(3, f.Mf.GetServerCount());
        Assert.Equal(("1.0.1", "1.0.0"), versions);
        Assert.Equal(600, f.Mf.LimitTimeLoadEnergyCount);

        // Ten minutes later the next point is there.
        f.ServerClock.Now += TimeSpan.FromSeconds(600);
        // The clock moved by exactly the stored refill time of 600 s, so one point is added: 12 +
        // 1 = 13.
        f.Mf.LoadEnergyCount(false, null, 0);
        Assert.True(f.StepUntil(() => SaveData.GetSaveData(SAVEKEY.Energy) == 13, 20));
    }
}
