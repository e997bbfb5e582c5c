/*
 * Runs the bundle seeding against a real LocalBackend on a temporary folder and reads the outcome
 * back through its database and storage. WithPacked builds a bundle folder from the repository's
 * data, hands it and an empty root to the test body, and clears both once the body's task has
 * ended. Seed is expected to skip an unchanged version and publish a new one, while SeedIfMissing
 * must leave a version alone once it is there. Data that players added has to survive a publish.
 */
using Backend;

namespace Game.Tests.DataPackTests;

public class EmbeddedSeedTests
{
    [Fact]
    public Task A_fresh_back_end_folder_is_seeded_and_keeps_the_hashes_of_its_stored_files() => WithPacked(async (bundles, root) =>
    {
        using (var backend = LocalBackend.Open(root))
            Assert.True(BundleSeedEmbedded.Seed(backend, "1.0.0", bundles).Published);

        // Reopened from disk, as the next start of the game sees it.
        using (var backend = LocalBackend.Open(root))
        {
            var db = backend.Database.Server;
            // The dots of the version become underscores in database and storage paths, so 1.0.0
            // is looked up as 1_0_0.
            var hash = await db.GetAsync("default", "_SET_/_HASH_/1_0_0");
            var dataHash = hash.Child("bundle_hash_data_aos").AsText;
            var imgHash = hash.Child("bundle_hash_img_aos").AsText;
            Assert.Matches("^[0-9A-F]{64}$", dataHash);
            Assert.Matches("^[0-9A-F]{64}$", imgHash);
            // The hash is computed from the bytes in storage, not from the packed files, so a copy
            // that changed on its way in fails here.
            Assert.Equal(dataHash, BundleCheck.ComputeHash(backend.Storage.ReadAllBytes(Caller.Server, "data/1_0_0/data_assets_all_aos.bundle")));
            Assert.Equal(imgHash, BundleCheck.ComputeHash(backend.Storage.ReadAllBytes(Caller.Server, "img/1_0_0/img_assets_all_aos.bundle")));

            // ServerCount is stored twice, under the version and directly under _OPTION_; each has
            // its own reader path, so both are checked.
            Assert.Equal(1, (await db.GetAsync("default", "_SET_/_OPTION_/1_0_0/ServerCount")).AsLong);
            Assert.Equal(1, (await db.GetAsync("default", "_SET_/_OPTION_/ServerCount")).AsLong);
            var schedule = await db.GetAsync("default", "_SET_/_SCHEDULE_");
            Assert.Equal(1, schedule.Child("schema").AsLong);
            // Lists are stored as objects keyed 0, 1, 2 ..., the tree databases' form of an array.
            var state = schedule.Child("servers").Child("0").Child("ListState").Child("23").Child("State");
            Assert.False(state.IsNull);
            Assert.False(state.Child("0").IsNull);
            Assert.Equal(0, (await db.GetAsync("default", "_SET_/_SERVERGROUP_/ListGroupNum/0")).AsLong);

            // Nothing changed since: the next start publishes nothing.
            Assert.False(BundleSeedEmbedded.Seed(backend, "1.0.0", bundles).Published);
        }
    });

    [Fact]
    public Task A_new_publish_keeps_the_sample_guilds_as_players_made_them() => WithPacked(async (bundles, root) =>
    {
        // Disposed when the body ends, which is before WithPacked deletes the root; a file still
        // open could make that delete fail.
        using var backend = LocalBackend.Open(root);
        Assert.True(BundleSeedEmbedded.Seed(backend, "1.0.0", bundles).Published);
        var db = backend.Database.Server;
        const string members = "_GUILD_/_LIST_/-Gsample0001/_MEMBERS_";
        // A node without children does not come back as a dictionary and counts as 0, so absent
        // sample guilds fail at the next assert instead of in a cast.
        int seededCount = (await db.GetAsync("guild", members)).ToPlain() is IDictionary<string, object> m ? m.Count : 0;
        Assert.True(seededCount > 0);
        await db.SetAsync("guild", members + "/player-1", global::Backend.Database.DbJson.Parse("{\"name\": \"Joined\"}"));
        // a new version's bundles publish again: the guild a player joined keeps that player
        Assert.True(BundleSeedEmbedded.Seed(backend, "1.0.1", bundles).Published);
        Assert.Equal("Joined", (await db.GetAsync("guild", members + "/player-1/name")).AsText);
        // One more than seeded shows that the publish neither dropped the new player nor removed
        // or doubled the sample members.
        Assert.Equal(seededCount + 1, ((IDictionary<string, object>)(await db.GetAsync("guild", members)).ToPlain()).Count);
    });

    [Fact]
    public Task A_servers_first_start_publishes_the_bundles_once_and_keeps_ones_published_before() => WithPacked(async (bundles, root) =>
    {
        using var backend = LocalBackend.Open(root);
        Assert.True(BundleSeedEmbedded.SeedIfMissing(backend, "1.0.0", bundles).Published);
        // other bundles published meanwhile (the packer's --publish) stay
        await backend.Database.Server.SetAsync("default", "_SET_/_HASH_/1_0_0/bundle_hash_img_aos", global::Backend.Database.DbJson.Parse("\"OTHER\""));
        // The stored image hash no longer matches the packed file, so comparing contents would
        // call for a publish. That the version is already there must be enough to stop it.
        Assert.False(BundleSeedEmbedded.SeedIfMissing(backend, "1.0.0", bundles).Published);
        Assert.Equal("OTHER", (await backend.Database.Server.GetAsync("default", "_SET_/_HASH_/1_0_0/bundle_hash_img_aos")).AsText);
        // no packed bundles: said, nothing thrown
        using var empty = LocalBackend.Open(Path.Combine(root, "empty"));
        // The nobundles folder is never created, so this is the case of a missing folder, not an
        // empty one.
        var none = BundleSeedEmbedded.SeedIfMissing(empty, "1.0.0", Path.Combine(root, "nobundles"));
        Assert.False(none.Published);
        Assert.Contains("missing", none.Message);
    });

    /// <summary>A folder of packed bundles from the repository's data and an empty back-end folder, both removed after.</summary>
    static async Task WithPacked(Func<string, string, Task> test)
    {
        var bundles = Directory.CreateTempSubdirectory("bundles").FullName;
        var root = Directory.CreateTempSubdirectory("backend").FullName;
        try
        {
            DataSetTests.WriteBundleDir(bundles, DataBundleBuilder.Build(DataSetTests.RepoDataDir()), new byte[] { 0x50, 0x4B, 5, 6 });
            // Must be awaited inside the try: returning the task directly would run the deletes
            // while the test still uses the folders.
            await test(bundles, root);
        }
        finally
        {
            Directory.Delete(bundles, true);
            Directory.Delete(root, true);
        }
    }
}
