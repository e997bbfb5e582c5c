/*
 * Checks how the data and image bundles are compared with their published hashes, downloaded when
 * they differ, and wired into tables and sprites. The first class follows a check from the hash
 * read to the wiring, the second makes downloads go wrong, and the third loads image archives. A
 * test usually publishes bundles and writes the local files first, because the check reads both,
 * then starts it and runs frames until GetChangeBundle or a loading state shows the result. The
 * classes share one collection because they share the back end's statics, and xUnit runs the tests
 * of a collection one after another.
 */
using System.Text;
using Backend;
using Engine.Rendering;
using Game.Tests.Backend;
using static Game.Loading;

namespace Game.Tests.Core;

[Collection("backend statics")]
public class GM_BundleCheckTests
{
    /// <summary>
    /// The arguments come back as the ids in ListHouse, so a test can tell which data file was
    /// wired.
    /// </summary>
    static readonly byte[] Data = BundleFixture.DataBundle(0, 1, 2);
    static readonly byte[] Img = BundleFixture.ImgBundle();

    static List<int> Houses(ExcelData x) => x.ListHouse.Select(h => h.Id).ToList();

    [Fact]
    public void Matching_files_are_wired_at_once_and_the_image_bundle_is_ready_without_a_download()
    {
        using var f = new BundleFixture();
        f.Publish(Data, Img);
        // The local files hold the very bytes that were published, so the hashes agree and no
        // storage call is due.
        File.WriteAllBytes(f.LocalData, Data);
        File.WriteAllBytes(f.LocalImg, Img);

        f.StartCheck();
        Assert.True(f.RunUntil(() => f.Bundle.GetChangeBundle()));

        Assert.Empty(f.Storage.Calls);
        Assert.Equal(LOADING_STATE.End, f.Loader.GetLoadingState(LOADING.BundleData));
        Assert.Equal(LOADING_STATE.End, f.Loader.GetLoadingState(LOADING.BundleImg));
        Assert.NotNull(f.Excel.scInfoServerGroup);
        Assert.Equal(new[] { 0, 1, 2 }, Houses(f.Excel));
        Assert.Equal("ios-data", f.Bundle.HashData_IOS);
        Assert.Equal("ios-img", f.Bundle.HashImg_IOS);
    }

    [Fact]
    public void A_stale_file_is_fetched_from_the_version_folder_checked_and_wired()
    {
        using var f = new BundleFixture();
        f.Publish(Data, Img);
        // This is a valid bundle too, but with house 7: wiring it without a download would show 7
        // instead of 0, 1, 2.
        File.WriteAllBytes(f.LocalData, BundleFixture.DataBundle(7));
        File.WriteAllBytes(f.LocalImg, Img);

        f.StartCheck();
        Assert.True(f.RunUntil(() => f.Bundle.GetChangeBundle()));

        // The image file matches, so the data file's download is the only call.
        var call = Assert.Single(f.Storage.Calls);
        Assert.Equal("data/1_0_0/data_assets_all_aos.bundle", call.Path);
        Assert.Equal(BundleCheck.ComputeHash(Data), BundleCheck.ComputeFileHash(f.LocalData));
        Assert.Equal(new[] { 0, 1, 2 }, Houses(f.Excel));
        Assert.Equal(1f, f.Back.Mf.DownloadProgress_Info);
        Assert.Equal(LOADING_STATE.End, f.Loader.GetLoadingState(LOADING.BundleData));
        // A download is written under a staging name first, and none of those files may remain
        // once it is done.
        Assert.Empty(Directory.GetFiles(f.Dir.FullName, "*" + StorageDownload.StagingSuffix + "*"));
    }

    [Fact]
    public void A_lower_case_server_hash_never_matches_and_is_downloaded_again_on_every_check()
    {
        using var f = new BundleFixture();
        // ComputeHash writes capitals and the check compares case, so the same bytes count as
        // stale. The downloaded copy is still accepted, or there would be more than one call for
        // each file.
        f.Publish(Data, Img, BundleCheck.ComputeHash(Data).ToLowerInvariant(), BundleCheck.ComputeHash(Img).ToLowerInvariant());
        File.WriteAllBytes(f.LocalData, Data);
        File.WriteAllBytes(f.LocalImg, Img);

        f.StartCheck();
        Assert.True(f.RunUntil(() => f.Bundle.GetChangeBundle()));
        Assert.Single(f.Storage.To(BundleFixture.DataObject));
        Assert.Single(f.Storage.To(BundleFixture.ImgObject));
        Assert.Equal(LOADING_STATE.End, f.Loader.GetLoadingState(LOADING.BundleImg));

        // The periodic check, 1800 s of real time later.
        f.Bundle.UpdateCheckTime(1799);
        // Running frames does not move the check timer here. Only UpdateCheckTime does: 1799 is
        // one short of the period, and the 1 below completes it.
        f.Run(2);
        Assert.Single(f.Storage.To(BundleFixture.DataObject));
        f.Bundle.UpdateCheckTime(1);
        Assert.True(f.RunUntil(() => f.Storage.To(BundleFixture.DataObject).Count() == 2 && f.Storage.To(BundleFixture.ImgObject).Count() == 2));
        Assert.Equal(new[] { 0, 1, 2 }, Houses(f.Excel));
    }

    [Fact]
    public void A_failed_hash_read_calls_back_false_starts_no_download_and_the_retry_calls_back_true()
    {
        using var f = new BundleFixture();
        f.Publish(Data, Img);
        var db = f.Back.Mf.mDatabaseDefault;
        f.Back.Mf.mDatabaseDefault = null; // the back end is not set up yet: the read fails
        var heard = new List<bool>();
        // The wrapper notes each answer and passes it on, so the loader's steps move as in a
        // normal start.
        f.Bundle.LoadHash(ok => { heard.Add(ok); f.Loader.ACTION_EndLoadHash(ok); }, f.Loader.ACTION_EndLoadBundleByData, f.Loader.ACTION_EndLoadBundleByImg);

        Assert.True(f.RunUntil(() => heard.Count == 1));
        Assert.Equal(new[] { false }, heard);
        Assert.Empty(f.Storage.Calls);
        // A failed read leaves the step started, not failed, because the bundle code will try
        // again by itself.
        Assert.Equal(LOADING_STATE.Start, f.Loader.GetLoadingState(LOADING.BundleData));

        f.Back.Mf.mDatabaseDefault = db;
        // LoadHash is not called a second time: the pending retry finds the database restored and
        // goes on.
        Assert.True(f.RunUntil(() => f.Bundle.GetChangeBundle()));
        Assert.Equal(new[] { false, true }, heard);
        // No local file was written in this test, so both bundles have to be fetched.
        Assert.Equal(2, f.Storage.Calls.Count);
        Assert.Equal(LOADING_STATE.End, f.Loader.GetLoadingState(LOADING.BundleImg));
    }

    [Fact]
    public void Without_a_published_hash_nothing_is_downloaded_or_opened_and_both_steps_fail()
    {
        using var f = new BundleFixture();
        // An empty hash and a text that is no digest are treated alike, as not published. Each
        // logs one line, which makes the two counted below.
        f.Publish(Data, Img, dataHash: "", imgHash: "not-a-digest");
        f.StartCheck();
        // Nothing is expected to happen, so there is no condition to wait for and a fixed stretch
        // is run instead.
        f.Run(5);
        Assert.Empty(f.Storage.Calls);
        Assert.False(f.Bundle.GetChangeBundle());
        Assert.Equal(LOADING_STATE.Failed, f.Loader.GetLoadingState(LOADING.BundleData));
        Assert.Equal(LOADING_STATE.Failed, f.Loader.GetLoadingState(LOADING.BundleImg));
        Assert.Equal(2, f.Lines("[Bundle] No published hash").Count);
    }

    [Fact]
    public void A_published_file_that_does_not_parse_reports_false_and_is_wired_again_without_a_download()
    {
        using var f = new BundleFixture();
        // The pack itself is sound but the header is a number, so the fault only shows when the
        // table is read. The same bytes are published, so the hash matches and a new download
        // could not help.
        var broken = Game.DataBundle.Pack(new Dictionary<string, byte[]> { ["Info_House.json"] = Encoding.UTF8.GetBytes("{ \"header\": 1 }") });
        f.Publish(broken, Img);
        File.WriteAllBytes(f.LocalData, broken);
        File.WriteAllBytes(f.LocalImg, Img);
        var wired = new List<bool>();

        f.StartCheck();
        // A second log line proves that the wiring was tried again.
        Assert.True(f.RunUntil(() => f.Lines("[Bundle] The data bundle could not be wired").Count >= 2));
        // Wired directly as well, to hear the reported result, which the check above keeps to
        // itself.
        f.Bundle.UpdateBundleByData(GM_Bundle.BundleNameByData_AOS, 0, (ok, _) => wired.Add(ok));
        Assert.True(f.RunUntil(() => wired.Count > 0));
        Assert.False(wired[0]);
        Assert.Empty(f.Storage.Calls);
        Assert.False(f.Bundle.GetChangeBundle());
    }

    [Fact]
    public void An_empty_data_file_name_does_nothing()
    {
        using var f = new BundleFixture();
        // An unchanged task count shows that nothing was started that could call back later. The
        // failing callback covers a call made at once.
        int tasks = f.Back.Frames.RunningTasks;
        f.Bundle.UpdateBundleByData("", 0, (_, _) => Assert.Fail("called back"));
        Assert.Equal(tasks, f.Back.Frames.RunningTasks);
    }

    [Fact]
    public void The_download_line_is_empty_unless_the_image_step_runs()
    {
        using var f = new BundleFixture();
        Assert.Equal("", f.Loader.GetLoadinTextByDownloadImg());
        // Even a failed hash read puts the image step into its started state, which is what makes
        // the line appear.
        f.Loader.ACTION_EndLoadHash(false);
        Assert.NotEqual("", f.Loader.GetLoadinTextByDownloadImg());
        // a failed download with a published hash retries by itself: the step stays started
        f.Bundle.HashImg_AOS = new string('A', 64);
        f.Loader.ACTION_EndLoadBundleByImg(false);
        Assert.Equal(LOADING_STATE.Start, f.Loader.GetLoadingState(LOADING.BundleImg));
        f.Loader.ACTION_EndLoadBundleByImg(true);
        Assert.Equal("", f.Loader.GetLoadinTextByDownloadImg());
    }
}

/// <summary>Downloads that go wrong: each is noticed and tried again, and a good local file is never replaced by a bad one.</summary>
[Collection("backend statics")]
public class GM_BundleDownloadFaultTests
{
    static readonly byte[] Data = BundleFixture.DataBundle(0, 1, 2);
    static readonly byte[] Old = BundleFixture.DataBundle(9);
    static readonly byte[] Img = BundleFixture.ImgBundle();

    /// <summary>
    /// Leaves only the data file stale: Old holds house 9, while the image file matches. The caller
    /// owns the fixture and must dispose it.
    /// </summary>
    static BundleFixture WithOldDataFile()
    {
        var f = new BundleFixture();
        f.Publish(Data, Img);
        File.WriteAllBytes(f.LocalData, Old);
        File.WriteAllBytes(f.LocalImg, Img);
        return f;
    }

    [Fact]
    public void A_truncated_download_is_caught_by_the_hash_and_tried_again()
    {
        using var f = WithOldDataFile();
        // Each download takes one mode from the queue, and an empty queue serves the whole file.
        // The first attempt is therefore cut short and the second is good.
        f.Storage.Next.Enqueue(FakeStorage.Mode.Truncated);

        f.StartCheck();
        Assert.True(f.RunUntil(() => f.Bundle.GetChangeBundle()));

        var calls = f.Storage.To(BundleFixture.DataObject).ToList();
        Assert.Equal(new[] { FakeStorage.Mode.Truncated, FakeStorage.Mode.Whole }, calls.Select(c => c.Mode));
        Assert.Equal(Old, calls[1].LocalBefore); // the cut-short copy never replaced the old file
        Assert.Equal(BundleCheck.ComputeHash(Data), BundleCheck.ComputeFileHash(f.LocalData));
        Assert.Equal(new[] { 0, 1, 2 }, f.Excel.ListHouse.Select(h => h.Id));
        Assert.Single(f.Lines("[Bundle] Download of data/"));
        Assert.Empty(Directory.GetFiles(f.Dir.FullName, "*" + StorageDownload.StagingSuffix + "*"));
    }

    [Fact]
    public void A_stalled_download_is_given_up_after_its_time_out_and_tried_again()
    {
        using var f = WithOldDataFile();
        f.Storage.Next.Enqueue(FakeStorage.Mode.Stall);

        f.StartCheck();
        Assert.True(f.RunUntil(() => f.Storage.Calls.Count == 1));
        // Stops one second short of the time-out, when the download must still count as running.
        f.Run(f.Back.Mf.DownloadStallTimeoutSec - 1);
        Assert.Single(f.Storage.Calls);
        Assert.Equal(LOADING_STATE.Start, f.Loader.GetLoadingState(LOADING.BundleData));
        // The stalled transfer got to 0.3 and stayed there, compared to three decimals.
        Assert.Equal(0.3f, f.Back.Mf.DownloadProgress_Info, 3);

        // Five seconds cover the last second of the time-out and the one-second wait before the
        // retry.
        Assert.True(f.RunUntil(() => f.Bundle.GetChangeBundle(), 5));
        var calls = f.Storage.To(BundleFixture.DataObject).ToList();
        Assert.Equal(2, calls.Count);
        // The attempt that was given up must be told to stop, since a second one now fetches the
        // same file.
        Assert.True(calls[0].Cancel.IsCancellationRequested);
        Assert.Equal(Old, calls[1].LocalBefore);
        Assert.Equal(LOADING_STATE.End, f.Loader.GetLoadingState(LOADING.BundleData));
        Assert.Equal(new[] { 0, 1, 2 }, f.Excel.ListHouse.Select(h => h.Id));
    }

    [Fact]
    public void A_failed_download_waits_one_second_longer_each_time()
    {
        using var f = WithOldDataFile();
        for (int i = 0; i < 3; i++) f.Storage.Next.Enqueue(FakeStorage.Mode.Fail);
        var started = new List<float>();
        int seen = 0;
        // Notes the time of each new download once: seen holds the last call count, so later
        // frames with the same count add nothing.
        f.Back.Frames.OnFrame += () =>
        {
            if (f.Storage.Calls.Count > seen) { seen = f.Storage.Calls.Count; started.Add(f.Back.Frames.RealtimeSinceStartup); }
        };

        f.StartCheck();
        // The three waits add up to 1 + 2 + 3 = 6 seconds, well inside the limit of 20.
        Assert.True(f.RunUntil(() => f.Bundle.GetChangeBundle(), 20));
        Assert.Equal(4, f.Storage.To(BundleFixture.DataObject).Count());
        // Pairs each start with the next, so four starts give three gaps. They are rounded below
        // because a start is only noticed on a frame.
        var gaps = started.Zip(started.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(new[] { 1f, 2f, 3f }, gaps.Select(g => MathF.Round(g)));
    }

    [Fact]
    public void A_data_file_deleted_after_the_check_is_downloaded_again_and_wired()
    {
        using var f = new BundleFixture();
        f.Publish(Data, Img);
        File.WriteAllBytes(f.LocalData, Data);
        File.WriteAllBytes(f.LocalImg, Img);
        var dataSteps = new List<bool>();
        // The data callback comes after the check and before the wiring, which leaves a moment to
        // take the file away. It is deleted on the first call only, or the replacement would go
        // too.
        f.Bundle.LoadHash(f.Loader.ACTION_EndLoadHash, ok =>
        {
            dataSteps.Add(ok);
            f.Loader.ACTION_EndLoadBundleByData(ok);
            if (dataSteps.Count == 1) File.Delete(f.LocalData); // gone before the wiring reads it
        }, f.Loader.ACTION_EndLoadBundleByImg);

        Assert.True(f.RunUntil(() => f.Bundle.GetChangeBundle()));
        Assert.Single(f.Storage.To(BundleFixture.DataObject));
        Assert.Empty(f.Storage.To(BundleFixture.ImgObject));
        // The first true reports the check, the second the download that the wiring asked for.
        Assert.Equal(new[] { true, true }, dataSteps);
        Assert.Equal(BundleCheck.ComputeHash(Data), BundleCheck.ComputeFileHash(f.LocalData));
        Assert.Equal(new[] { 0, 1, 2 }, f.Excel.ListHouse.Select(h => h.Id));
    }

    [Fact]
    public void A_changed_data_file_is_downloaded_again_and_two_checks_share_one_download()
    {
        using var f = new BundleFixture();
        f.Publish(Data, Img);
        // No data file is written, so the check has to download one, and the queued stall keeps
        // that download open.
        File.WriteAllBytes(f.LocalImg, Img);
        f.Storage.Next.Enqueue(FakeStorage.Mode.Stall);
        f.StartCheck();
        Assert.True(f.RunUntil(() => f.Storage.Calls.Count == 1));
        // A second check while the first download hangs joins it instead of writing the same file twice.
        f.Bundle.LoadHash(null, null, null);
        f.Run(3);
        Assert.Single(f.Storage.Calls);

        Assert.True(f.RunUntil(() => f.Bundle.GetChangeBundle(), 40));
        // One stalled attempt and one whole one. The second check added none.
        Assert.Equal(2, f.Storage.Calls.Count);
        // Corrupted on disk after a check: the next wiring notices, fetches it again and wires it.
        File.WriteAllBytes(f.LocalData, Old);
        // Emptied so that a count of 3 can only come from a new wiring.
        f.Excel.ListHouse.Clear();
        // Only the wiring is asked for, without a hash check before it, so it must compare the
        // file with the hash itself.
        f.Bundle.UpdateBundleByData(GM_Bundle.BundleNameByData_AOS, 0, f.Bundle.ACTION_EndUpdateBundleData);
        Assert.True(f.RunUntil(() => f.Excel.ListHouse.Count == 3));
        Assert.Equal(3, f.Storage.Calls.Count);
    }
}

[Collection("backend statics")]
public class GM_BundleImageTests
{
    /// <summary>
    /// Four pixels by two, which the slice tables below divide into two squares of two pixels.
    /// </summary>
    static readonly byte[] Red = BundleFixture.Png(4, 2, new Rgba(255, 0, 0));
    /// <summary>
    /// The capital in Fire_0 tests that slice names are lowered too. The smoke sheet names fire_0
    /// again to cause a duplicate.
    /// </summary>
    const string FireSlices = """{ "sprites": { "Fire_0": [0, 0, 2, 2], "fire_1": [2, 0, 2, 2] } }""";
    const string SmokeSlices = """{ "sprites": { "fire_0": [0, 0, 2, 2], "smoke_0": [2, 0, 2, 2] } }""";

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Writes the archive, starts the load and waits for its end. isLoadImg must be true straight
    /// after the call, before any frame has run, because callers use it to wait.
    /// </summary>
    static void Load(BundleFixture f, byte[] img)
    {
        File.WriteAllBytes(f.LocalImg, img);
        bool done = false;
        f.Bundle.UpdateBundleByImg(GM_Bundle.GetFileName(GM_Bundle.BUNDLETYPE.Img), 0, ok => done = ok);
        Assert.True(f.Bundle.isLoadImg());
        Assert.True(f.RunUntil(() => !f.Bundle.isLoadImg()));
        Assert.True(done);
    }

    [Fact]
    public void Sprites_are_found_by_lower_case_name_and_sheets_add_their_slices_under_their_own_names()
    {
        using var f = new BundleFixture();
        Load(f, BundleFixture.Zip(
            ("Ui/Icon_Gold.png", BundleFixture.Png(4, 4, new Rgba(250, 200, 40))),
            ("Fx/_ui_ani_fire.png", Red), ("Fx/_ui_ani_fire.json", Utf8(FireSlices)),
            ("Fx/_ui_ani_smoke.png", Red), ("Fx/_ui_ani_smoke.json", Utf8(SmokeSlices)),
            ("Loose.png", Red),
            ("Sound/Effect/Btn.wav", new byte[] { 1, 2, 3 })));

        // The same object must come back for both spellings, not two equal sprites.
        Assert.Same(f.Bundle.GetTexture("icon_gold"), f.Bundle.GetTexture("ICON_GOLD"));
        Assert.NotNull(f.Bundle.GetTexture("Icon_Gold"));
        // A sheet is reachable through its slices only, not under its own file name.
        Assert.Null(f.Bundle.GetTexture("_ui_ani_fire"));
        Assert.Equal(new RectF(2, 0, 2, 2), f.Bundle.GetTexture("fire_1").Source);
        Assert.Equal(new RectF(2, 0, 2, 2), f.Bundle.GetTexture("smoke_0").Source);
        Assert.Same(f.Bundle.GetTexture("fire_0").Texture, f.Bundle.GetTexture("fire_1").Texture); // the first sheet kept its slice
        Assert.Equal(new[] { "Duplicate bundle sprite skipped: fire_0 (source: _ui_ani_smoke). Check sliced sprite names." },
            f.Lines("Duplicate bundle sprite skipped"));
        // Loose.png lies in no folder, so it counts as an invalid path and is left out of the keys
        // below.
        Assert.Single(f.Lines("Invalid file path."));
        Assert.Null(f.Bundle.GetTexture(""));
        Assert.Null(f.Bundle.GetTexture("btn"));
        Assert.Equal(new[] { "fire_0", "fire_1", "icon_gold", "smoke_0" }, f.Bundle.DicStoreAsset.Keys.Order());
        Assert.False(f.Sprites.Get("icon_gold").IsPlaceholder); // interface elements naming the sprite find it too
    }

    [Fact]
    public void A_second_load_keeps_the_sprites_it_has_and_adds_new_ones()
    {
        using var f = new BundleFixture();
        Load(f, BundleFixture.Zip(("Ui/Icon_Gold.png", Red)));
        var first = f.Bundle.GetTexture("icon_gold");
        // The second archive repeats a name. The sprite already handed out must stay the same
        // object, so that whoever holds it keeps a valid one.
        Load(f, BundleFixture.Zip(("Ui/Icon_Gold.png", Red), ("Ui/Icon_Gem.png", Red)));
        Assert.Same(first, f.Bundle.GetTexture("icon_gold"));
        Assert.NotNull(f.Bundle.GetTexture("icon_gem"));
    }

    [Fact]
    public void Pictures_are_requested_at_most_fifty_at_a_time()
    {
        using var f = new BundleFixture();
        var pending = new List<(TaskCompletionSource<object> Done, Func<object> Work)>();
        int most = 0;
        // Replaces the runner of picture requests: the work is parked, not run, so the number
        // waiting at once can be measured.
        f.Bundle.RunRequest = work =>
        {
            var tcs = new TaskCompletionSource<object>();
            pending.Add((tcs, work));
            most = Math.Max(most, pending.Count);
            return tcs.Task;
        };
        // Every frame the pictures asked for so far finish.
        f.Back.Frames.OnFrame += () =>
        {
            // Does the parked work and completes its task, which lets the load ask for its next
            // batch.
            foreach (var (done, work) in pending.ToArray()) done.SetResult(work());
            pending.Clear();
        };
        // 120 pictures make batches of 50, 50 and 20.
        var entries = Enumerable.Range(0, 120).Select(i => ($"Item/Icon_{i}.png", Red)).ToArray();

        Load(f, BundleFixture.Zip(entries));
        Assert.Equal(120, f.Bundle.DicStoreAsset.Count);
        // Equal and not merely below the limit: this also shows that a batch is filled.
        Assert.Equal(GM_Bundle.ImgBatchSize, most);
    }

    [Fact]
    public void A_missing_image_bundle_keeps_the_load_open_and_tries_again_one_second_later_each_time()
    {
        using var f = new BundleFixture();
        f.Bundle.UpdateBundleByImg(GM_Bundle.BundleNameByImg_AOS, 0, null);
        f.Run(4);
        Assert.True(f.Bundle.isLoadImg());
        Assert.Equal(3, f.Lines("[Bundle] The image bundle").Count); // at 0, 1 and 3 s
        File.WriteAllBytes(f.LocalImg, BundleFixture.ImgBundle());
        // The waits grow by one second, so the attempt after those at 0, 1 and 3 seconds comes at
        // 6. That is two seconds from here, inside the limit of 5.
        Assert.True(f.RunUntil(() => !f.Bundle.isLoadImg(), 5));
        Assert.NotNull(f.Bundle.GetTexture("icon_gold"));
    }

    /// <summary>
    /// The name runs from the last slash to the last dot, so c.d.png gives c.d. With no slash, no
    /// dot, nothing between them, or the last dot before the slash as in a.b/c, the result is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("Assets/Ui/Icon_Gold.png", "Icon_Gold")]
    [InlineData("a/b/c.d.png", "c.d")]
    [InlineData("Fx/_ui_ani_fire.png", "_ui_ani_fire")]
    [InlineData("Loose.png", "")]
    [InlineData("Ui/NoDot", "")]
    [InlineData("Ui/.png", "")]
    [InlineData("a.b/c", "")]
    [InlineData("", "")]
    public void File_name_without_extension(string path, string expected)
    {
        Assert.Equal(expected, GM_Bundle.GetFileNameWithoutExtension(path));
    }

    [Fact]
    public void A_texture_becomes_a_whole_sprite_and_no_texture_none()
    {
        using var f = new BundleFixture();
        var tex = Texture.FromPng("pic", Red);
        var s = f.Bundle.GetTexture(tex);
        Assert.Equal(new RectF(0, 0, 4, 2), s.Source);
        // The cast picks the overload for textures, since a bare null would fit the one for names
        // as well.
        Assert.Null(f.Bundle.GetTexture((Texture)null));
    }
}
