/*
 * Tests the seeding itself, without a back end: BundleSeed compares a folder of packed files with
 * what an IBundleSeedTarget holds and writes when they differ. MemorySeedTarget keeps files and
 * nodes in two dictionaries, so a test can look at, change or remove what was published before
 * seeding again. MakeBundleDir writes the three files that a complete folder needs. The remaining
 * tests cover BundleSeedFiles, which reads the options and settings files and refuses entries it
 * does not know.
 */
using System.Text.Json.Nodes;
using Backend.Seed;

namespace Game.Tests.DataPackTests;

/// <summary>A bucket and a database in memory, for the seeding.</summary>
sealed class MemorySeedTarget : IBundleSeedTarget
{
    public readonly Dictionary<string, byte[]> Files = new();
    public readonly Dictionary<string, JsonNode> Nodes = new();
    /// <summary>
    /// Null for a path never written is how the seeding learns that nothing is published there.
    /// </summary>
    public byte[] ReadStorage(string path) => Files.TryGetValue(path, out var b) ? b : null;
    public void WriteStorage(string path, byte[] data) => Files[path] = data;
    public JsonNode ReadNode(string path) => Nodes.TryGetValue(path, out var n) ? n : null;
    /// <summary>
    /// Paths are flat keys, not a tree: a node written at one path is not found by reading a longer
    /// or shorter one. The node is kept by reference, without a copy.
    /// </summary>
    public void WriteNode(string path, JsonNode value) { Nodes[path] = value; Writes++; }
    /// <summary>
    /// Counts node writes only; WriteStorage does not add to it.
    /// </summary>
    public int Writes;
}

public class SeedTests
{
    [Fact]
    public void TheServersSeedNamesTheGamesVersionBundlesAndHashKeys()
    {
        // the seeding project cannot see the game: its copies must not drift from what the game reads
        Assert.Equal(Info.AppVersion, BundleSeed.AppVersion);
        Assert.Equal(GM_Bundle.BundleNameByData_AOS, BundleSeed.DataFileName);
        Assert.Equal(GM_Bundle.BundleNameByImg_AOS, BundleSeed.ImgBundleFileName);
        Assert.Equal(GM_Bundle.HashKeyDataAos, BundleSeed.HashDataKey);
        Assert.Equal(GM_Bundle.HashKeyImgAos, BundleSeed.HashImgKey);
    }

    /// <summary>
    /// Writes a complete folder with the given bytes as the two bundles. The caller must delete it.
    /// </summary>
    static string MakeBundleDir(byte[] data, byte[] img)
    {
        var dir = Directory.CreateTempSubdirectory("seed").FullName;
        File.WriteAllBytes(Path.Combine(dir, DataBundle.FileName), data);
        File.WriteAllBytes(Path.Combine(dir, BundleSeed.ImgBundleFileName), img);
        var schedule = new Info_Schedule { ServerNum = 0, ListDay = { 10, 11 } };
        // 24 entries, the count that the seeding test expects to find in the published schedule.
        for (int i = 0; i < 24; i++) schedule.ListState.Add(new Schedule { State = { 0, 1 }, EDIT_State = { 0, 1 } });
        var seed = BundleSeedFiles.BuildSeed(new JsonObject { ["ServerCount"] = 1, ["CountAB"] = 2 }, null,
            new[] { schedule }, new Info_ServerGroup { ListGroupNum = { 0, 0 }, ListGroupNumRankIntermediate = { 0, 0 }, ListGroupGuildRank = { 0, 0 } }, "v1",
            new JsonObject { ["_ENERGY_"] = new JsonObject { ["refillSec"] = 600 }, ["_VERSION_"] = new JsonObject { ["recommendVersion"] = "1.0.0", ["limitVersion"] = "1.0.0" } });
        // ToJsonString writes no spaces by default. The seeding test edits this file by replacing
        // text such as "CountAB":2, which relies on that.
        File.WriteAllText(Path.Combine(dir, BundleSeed.SeedFileName), seed.ToJsonString());
        return dir;
    }

    [Fact]
    public void Seeding_publishes_files_hashes_options_schedule_and_groups_once()
    {
        var data = new byte[] { 1, 2, 3 };
        var img = new byte[] { 4, 5 };
        var dir = MakeBundleDir(data, img);
        try
        {
            var target = new MemorySeedTarget();
            var r = BundleSeed.SeedIfNeeded(target, dir, "1.2.3");
            Assert.True(r.Published);

            Assert.Equal(data, target.Files["data/1_2_3/data_assets_all_aos.bundle"]);
            Assert.Equal(img, target.Files["img/1_2_3/img_assets_all_aos.bundle"]);
            var hash = (JsonObject)target.Nodes["_SET_/_HASH_/1_2_3"];
            var dataHash = (string)hash["bundle_hash_data_aos"];
            var imgHash = (string)hash["bundle_hash_img_aos"];
            Assert.Matches("^[0-9A-F]{64}$", dataHash);
            // Recomputed from the stored file, so the published hash must describe the bytes that
            // a client would get.
            Assert.Equal(BundleCheck.ComputeHash(target.Files["data/1_2_3/data_assets_all_aos.bundle"]), dataHash);
            Assert.Equal(BundleCheck.ComputeHash(target.Files["img/1_2_3/img_assets_all_aos.bundle"]), imgHash);

            Assert.Equal(2, (int)target.Nodes["_SET_/_OPTION_/1_2_3"]["CountAB"]);
            Assert.Equal(1, (int)target.Nodes["_SET_/_OPTION_/ServerCount"]);
            var schedule = target.Nodes["_SET_/_SCHEDULE_"];
            Assert.Equal(1, (int)schedule["schema"]);
            Assert.Equal(0, (int)schedule["servers"]["0"]["ServerNum"]);
            // This target keeps lists as JSON arrays, while servers is already an object keyed by
            // server number when the seeding writes it.
            Assert.Equal(24, schedule["servers"]["0"]["ListState"].AsArray().Count);
            Assert.Equal(0, (int)target.Nodes["_SET_/_SERVERGROUP_"]["ListGroupNum"][0]);
            // the lobby chat's rooms: one world room, a server room each
            var chat = target.Nodes["_SET_/_SERVERGROUP_"]["_CHAT_"];
            // The group lists have two entries, for servers 0 and 1. Both map to world room 0,
            // while their server rooms are 0 and 1.
            Assert.Equal((0, 0, 0, 1), ((int)chat["_WORLD_"]["0"], (int)chat["_WORLD_"]["1"], (int)chat["_SERVER_"]["0"], (int)chat["_SERVER_"]["1"]));
            Assert.Equal(600, (int)target.Nodes["_SET_/_ENERGY_"]["refillSec"]);
            Assert.Equal("1.0.0", (string)target.Nodes["_SET_/_VERSION_"]["limitVersion"]);

            // A second start finds everything current and writes nothing.
            int writes = target.Writes;
            Assert.False(BundleSeed.SeedIfNeeded(target, dir, "1.2.3").Published);
            Assert.Equal(writes, target.Writes);

            // Options edited with the bundles unchanged: published again.
            var seedPath = Path.Combine(dir, BundleSeed.SeedFileName);
            // If the text were not found, the file would stay the same and the next assert would
            // fail, so a change of format cannot pass unseen.
            File.WriteAllText(seedPath, File.ReadAllText(seedPath).Replace("\"CountAB\":2", "\"CountAB\":3"));
            Assert.True(BundleSeed.SeedIfNeeded(target, dir, "1.2.3").Published);
            Assert.Equal(3, (int)target.Nodes["_SET_/_OPTION_/1_2_3"]["CountAB"]);
            // The hashes are still current here; a missing options node alone must be enough to
            // publish again.
            target.Nodes.Remove("_SET_/_OPTION_/1_2_3");
            Assert.True(BundleSeed.SeedIfNeeded(target, dir, "1.2.3").Published);

            // A server setting edited, or stored with its members in another order.
            File.WriteAllText(seedPath, File.ReadAllText(seedPath).Replace("\"refillSec\":600", "\"refillSec\":300"));
            Assert.True(BundleSeed.SeedIfNeeded(target, dir, "1.2.3").Published);
            Assert.Equal(300, (int)target.Nodes["_SET_/_ENERGY_"]["refillSec"]);
            // The same two values in the other order. Compared as text they would differ, and each
            // start would publish again.
            target.Nodes["_SET_/_VERSION_"] = new JsonObject { ["limitVersion"] = "1.0.0", ["recommendVersion"] = "1.0.0" };
            Assert.False(BundleSeed.SeedIfNeeded(target, dir, "1.2.3").Published);

            // Rebuilt bundles differ from the published hashes: publish again.
            File.WriteAllBytes(Path.Combine(dir, DataBundle.FileName), new byte[] { 9 });
            Assert.True(BundleSeed.SeedIfNeeded(target, dir, "1.2.3").Published);
            Assert.Equal(new byte[] { 9 }, target.Files["data/1_2_3/data_assets_all_aos.bundle"]);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Names must match exactly, so CountAb is refused beside CountAB. A number as a name is
    /// refused too, though Enum.Parse would take "16", and so is a number in quotes as a value.
    /// </summary>
    [Theory]
    [InlineData("\"CountAb\": 2", "options.CountAb", "GAMEOPTIONKEY")]
    [InlineData("\"16\": 2", "options.16", "GAMEOPTIONKEY")]
    [InlineData("\"ServerCount\": \"1\"", "options.ServerCount", "32-bit integer")]
    public void An_options_file_names_only_known_options_with_integer_values(string option, string field, string problem)
    {
        var path = Path.GetTempFileName();
        try
        {
            // The bad option follows a good one, so the error must pick out the right entry.
            File.WriteAllText(path, "{ \"header\": {}, \"options\": { \"CountAB\": 2, " + option + " } }");
            var e = Assert.Throws<DataTableException>(() => BundleSeedFiles.ReadOptionsFile(path));
            Assert.Equal(field, e.Field);
            Assert.Contains(problem, e.Message);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Each case breaks one rule: refillSec must be a number above 0, a version needs three parts,
    /// both version members must be present, and unknown members are refused. _HASH_ is a node that
    /// the seeding writes itself, so it cannot be given as a setting. A bad key inside points is
    /// reported at points, not at the key.
    /// </summary>
    [Theory]
    [InlineData("\"_ENERGY_\": { \"refillSec\": 0 }", "settings._ENERGY_.refillSec")]
    [InlineData("\"_ENERGY_\": { \"refillSec\": \"600\" }", "settings._ENERGY_.refillSec")]
    [InlineData("\"_ENERGY_\": { \"refillSec\": 600, \"max\": 30 }", "settings._ENERGY_.max")]
    [InlineData("\"_VERSION_\": { \"recommendVersion\": \"1.0\", \"limitVersion\": \"1.0.0\" }", "settings._VERSION_.recommendVersion")]
    [InlineData("\"_VERSION_\": { \"recommendVersion\": \"1.0.0\" }", "settings._VERSION_.limitVersion")]
    [InlineData("\"_HASH_\": {}", "settings._HASH_")]
    [InlineData("\"_THREEWAY_\": { \"points\": { \"102\": 1 }, \"maxDamage\": 10 }", "settings._THREEWAY_.points")]
    [InlineData("\"_THREEWAY_\": { \"points\": { \"101\": 1 }, \"maxDamage\": 0 }", "settings._THREEWAY_.maxDamage")]
    public void A_settings_file_holds_only_the_settings_the_back_end_reads(string setting, string field)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "{ \"header\": {}, \"settings\": { " + setting + " } }");
            Assert.Equal(field, Assert.Throws<DataTableException>(() => BundleSeedFiles.ReadServerSettingsFile(path)).Field);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Without_packed_bundles_nothing_is_published_and_the_reason_is_given()
    {
        // A null folder means that no packed bundles were found. The result carries the reason and
        // nothing is thrown.
        var r = BundleSeed.SeedIfNeeded(new MemorySeedTarget(), null, "1.0.0");
        Assert.False(r.Published);
        Assert.Contains("DataPack", r.Message);

        // A folder with only part of the packer's output publishes nothing either.
        foreach (var missing in new[] { BundleSeed.ImgBundleFileName, BundleSeed.SeedFileName })
        {
            var dir = MakeBundleDir(new byte[] { 1 }, new byte[] { 2 });
            try
            {
                File.Delete(Path.Combine(dir, missing));
                var target = new MemorySeedTarget();
                var partial = BundleSeed.SeedIfNeeded(target, dir, "1.0.0");
                Assert.False(partial.Published);
                Assert.Contains(missing, partial.Message);
                // Both stores must be empty: the folder has to be found complete before the first
                // write, or a version would be left half published.
                Assert.Empty(target.Files);
                Assert.Empty(target.Nodes);
            }
            finally { Directory.Delete(dir, true); }
        }
    }
}
