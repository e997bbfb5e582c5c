/*
 * Tests the services around the engine: the key-value store and its file, JSON, random numbers and
 * noise, the device state, web requests, shader globals and files in a data folder. Tests that
 * touch the disk work in temporary folders and delete them afterwards. Several services are
 * static, so their tests put back the state they changed or measure against the value found at the
 * start. Web requests go to a canned message handler, and their callbacks are run by stepping a
 * GameWorld.
 */
using System.Net;
using System.Net.Http;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;

namespace Engine.Tests;

/// <summary>
/// Tests of one xUnit collection do not run side by side. This class needs that towards others in
/// the collection, because it runs the host and swaps the static KeyValueStore.Shared and
/// WriteBytes.
/// </summary>
[Collection(WorldAppRuns.Name)]
public class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has an empty folder, removed again in
    /// Dispose.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("kvs").FullName;
    string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void ValuesSurviveAReopenWithTheirKinds()
    {
        var s = new KeyValueStore(FilePath);
        s.SetInt("KEY_BGM", 7); s.SetFloat("KEY_F", 0.25f); s.SetString("KEY_T", "한글");
        Assert.True(s.Save());
        var r = new KeyValueStore(FilePath);
        Assert.Equal(7, r.GetInt("KEY_BGM"));
        Assert.Equal(0.25f, r.GetFloat("KEY_F"));
        Assert.Equal("한글", r.GetString("KEY_T"));
        Assert.Equal(3, r.GetInt("KEY_T", 3)); // wrong kind: fallback
    }

    [Fact]
    public void TheHostKeepsTheSharedStoreInTheDataFolderAcrossRuns()
    {
        // The shared store outlives the test, so it is remembered here and put back in the finally
        // block.
        var before = KeyValueStore.Shared;
        try
        {
            // A store without a file. When the host starts, its values have to move into the store
            // it opens in the data folder.
            KeyValueStore.Shared = new KeyValueStore(null);
            KeyValueStore.Shared.SetInt("KEY_EARLY", 1); // written before the host started
            var app = new Engine.Hosting.WorldApp(a => KeyValueStore.Shared.SetInt("KEY_BGM", 3));
            Assert.Equal(0, Engine.Hosting.GameHost.Run(new Engine.Hosting.HostOptions { Headless = true, Unpaced = true, Frames = 3, DataDir = _dir }, app));
            var file = Path.Combine(_dir, KeyValueStore.SharedFileName);
            Assert.Equal(file, KeyValueStore.Shared.FilePath);
            // Opened from disk, not from the shared instance. The test never calls Save, so the
            // file must have been written by the time Run returned.
            var reread = new KeyValueStore(file);
            Assert.Equal(3, reread.GetInt("KEY_BGM"));
            Assert.Equal(1, reread.GetInt("KEY_EARLY"));

            // A store an app chose itself is left alone.
            var own = new KeyValueStore(FilePath);
            KeyValueStore.Shared = own;
            // Unlike the store made with null above, this one already has a file of its own, so
            // OpenShared returns it unchanged.
            Assert.Same(own, KeyValueStore.OpenShared(_dir));
        }
        finally { KeyValueStore.Shared = before; }
    }

    [Fact]
    public void AWriteFailingMidwayLeavesTheLastGoodFileNoTemporaryOneAndKeepsChangesPending()
    {
        var s = new KeyValueStore(FilePath);
        s.SetInt("KEY_A", 1);
        Assert.True(s.Save());

        s.SetInt("KEY_A", 2);
        var normal = KeyValueStore.WriteBytes;
        // Stands in for a disk that fills up: half of the bytes reach the file, then the write
        // throws. Save must turn that into false. The hook is static, so it is put back straight
        // after.
        KeyValueStore.WriteBytes = (fs, bytes) => { fs.Write(bytes, 0, bytes.Length / 2); throw new IOException("No space left on device"); };
        try { Assert.False(s.Save()); }
        finally { KeyValueStore.WriteBytes = normal; }

        // The half-written temporary file is gone (a full disk keeps no empty file), the real file is untouched.
        Assert.False(File.Exists(FilePath + ".tmp"));
        // A new store reads what is on disk, which is still 1, while s holds 2 in memory.
        Assert.Equal(1, new KeyValueStore(FilePath).GetInt("KEY_A"));

        // The change was not lost: the next save writes it.
        Assert.True(s.Save());
        Assert.Equal(2, new KeyValueStore(FilePath).GetInt("KEY_A"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void UnreadableFileIsSetAsideUnderANewNameEachTimeAndTheStoreStartsEmpty()
    {
        // A clock that stands still puts both bad files in the same second, so their names would
        // collide without the added "-2".
        var now = new DateTime(2026, 5, 6, 7, 8, 9);
        var names = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            // The loop number is the last character of the broken text and tells the two files
            // apart: the first ends in 0, the second in 1.
            File.WriteAllText(FilePath, "{\"KEY_A\":[\"Int\",\"1\"" + i); // cut short
            var s = new KeyValueStore(FilePath, () => now);
            Assert.False(s.HasKey("KEY_A"));
            names.Add(Path.GetFileName(s.SetAsidePath));
            s.SetInt("KEY_A", 5);
            // Writes a good file under the usual name, which the next pass then replaces with
            // another broken one.
            Assert.True(s.Save());
            Assert.Equal(5, new KeyValueStore(FilePath).GetInt("KEY_A"));
        }
        // Two bad files in the same second: the first copy is not written over.
        Assert.Equal(["prefs.json.20260506-070809.bad", "prefs.json.20260506-070809-2.bad"], names);
        Assert.EndsWith("0", File.ReadAllText(Path.Combine(_dir, names[0])));
    }

    [Fact]
    public void OneMalformedEntryKeepsTheValidOnes()
    {
        // Three entries are valid. The others fail in different ways: a number instead of a pair,
        // an unknown kind, a value that is no integer, and a pair without its value.
        File.WriteAllText(FilePath, """
            {"KEY_BGM":["Int","5"], "KEY_BAD":5, "KEY_KIND":["Colour","1"], "KEY_NUM":["Int","five"],
             "KEY_T":["Text","한글"], "KEY_F":["Float","0.5"], "KEY_SHORT":["Int"]}
            """);
        var s = new KeyValueStore(FilePath, () => new DateTime(2026, 1, 1));
        // The keys come back in name order: KEY_F before KEY_T, though the file has them the other
        // way round.
        Assert.Equal(["KEY_BGM", "KEY_F", "KEY_T"], s.Keys());
        Assert.Equal(5, s.GetInt("KEY_BGM"));
        Assert.Equal("한글", s.GetString("KEY_T"));
        // The file as found is kept for a look, and stays where it was until the next save.
        Assert.Equal("prefs.json.20260101-000000.bad", Path.GetFileName(s.SetAsidePath));
        Assert.Contains("KEY_BAD", File.ReadAllText(s.SetAsidePath));
        Assert.Contains("KEY_BAD", File.ReadAllText(FilePath));
    }
}

public class ServicesTests
{
    /// <summary>
    /// Has public fields and no properties, with a list and an enum among them, so the round trip
    /// covers these kinds.
    /// </summary>
    public class Row { public int Id; public string Name; public List<float> Values = new(); public Kind Type; }
    public enum Kind { A, B }

    [Fact]
    public void JsonReadsAndWritesPublicFields()
    {
        var text = Json.ToJson(new Row { Id = 3, Name = "검", Values = [1.5f], Type = Kind.B });
        Assert.Contains("\"Id\":3", text);
        var back = Json.FromJson<Row>(text);
        Assert.Equal((3, "검", Kind.B), (back.Id, back.Name, back.Type));
        Assert.Equal([1.5f], back.Values);
        // Broken and empty text give false instead of an exception.
        Assert.False(Json.TryFromJson<Row>("{not json", out _));
        Assert.False(Json.TryFromJson<Row>("", out _));
        var target = new Row();
        // Fills an object that already exists instead of returning a new one.
        Assert.True(Json.Overwrite("{\"Id\":9}", target));
        Assert.Equal(9, target.Id);
    }

    [Fact]
    public void SeededRandomRepeatsAndStaysInRange()
    {
        // Both generators must be asked for the same draws in the same order, or they drift apart.
        var a = new Rng(42); var b = new Rng(42);
        for (int i = 0; i < 200; i++)
        {
            int x = a.Range(3, 7);
            Assert.Equal(x, b.Range(3, 7));
            // The upper bound of the integer range is left out, so Range(3, 7) gives 3 to 6.
            Assert.InRange(x, 3, 6);
            float f = a.Range(-2f, 2f);
            Assert.Equal(f, b.Range(-2f, 2f));
            Assert.InRange(f, -2f, 2f);
            // The small excess over 1 allows for rounding in the float arithmetic.
            Assert.True(a.InsideUnitCircle().LengthSquared() <= 1.0001f);
            Assert.True(a.InsideUnitSphere().LengthSquared() <= 1.0001f);
            Assert.InRange(a.OnUnitSphere().Length(), 0.999f, 1.001f);
            // Repeats the three draws that a made in the checks above. Without them b would lag
            // behind and the next pass would compare different numbers.
            b.InsideUnitCircle(); b.InsideUnitSphere(); b.OnUnitSphere();
        }
        // With equal bounds there is nothing to choose from, and the lower bound comes back.
        Assert.Equal(5, a.Range(5, 5)); // empty range
    }

    [Fact]
    public void PerlinNoiseIsSmoothBoundedAndRepeatable()
    {
        // Gradient noise is zero at whole-number coordinates, which is the middle, 0.5, once
        // mapped to 0 to 1.
        Assert.Equal(0.5f, Noise.Perlin(3, 7), 4);
        float prev = Noise.Perlin(0.1f, 0.2f);
        // Steps of 0.01 take x from 0.11 to 5.09, so the walk crosses several cell borders, where
        // a faulty blend would show as a jump.
        for (int i = 1; i < 500; i++)
        {
            float x = 0.1f + i * 0.01f;
            float v = Noise.Perlin(x, 0.2f);
            Assert.InRange(v, 0f, 1f);
            Assert.True(MathF.Abs(v - prev) < 0.05f);
            prev = v;
        }
        Assert.Equal(Noise.Perlin(12.34f, 5.67f), Noise.Perlin(12.34f, 5.67f));
        Assert.NotEqual(Noise.Perlin(0.3f, 0.3f), Noise.Perlin(5.7f, 2.2f));
    }

    [Fact]
    public void DeviceIdIsStablePerDataFolder()
    {
        var d1 = Directory.CreateTempSubdirectory("dev1").FullName;
        var d2 = Directory.CreateTempSubdirectory("dev2").FullName;
        try
        {
            var id = Device.UniqueId(d1);
            Assert.Equal(32, id.Length);
            // The second call must find the id again through the folder, since another folder
            // gives another id.
            Assert.Equal(id, Device.UniqueId(d1));
            Assert.NotEqual(id, Device.UniqueId(d2));
            // The stored id is checked when it is read: text that is no id must not be passed on.
            File.WriteAllText(Path.Combine(d1, Device.IdFileName), "garbage");
            Assert.NotEqual("garbage", Device.UniqueId(d1));
        }
        finally { Directory.Delete(d1, true); Directory.Delete(d2, true); }
    }

    /// <summary>
    /// Answers each request with the same status and body without using the network, and keeps the
    /// last request and its body for the test to inspect.
    /// </summary>
    sealed class Canned(HttpStatusCode code, string body) : HttpMessageHandler
    {
        public HttpRequestMessage Last;
        public string LastBody;
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            Last = request;
            LastBody = request.Content == null ? null : await request.Content.ReadAsStringAsync(ct);
            return new HttpResponseMessage(code) { Content = new StringContent(body) };
        }
    }

    [Fact]
    public async Task WebRequestsReportThroughTheMainThreadAndRefuseOtherSchemes()
    {
        var w = new GameWorld();
        var handler = new Canned(HttpStatusCode.OK, "{\"success\":true}");
        var web = new WebRequests(w.MainThread, new HttpClient(handler));
        var done = new TaskCompletionSource<(bool, string)>();
        // The answer arrives outside the frame, so the callback is queued on MainThread and the
        // loop below waits for it to appear there.
        web.PostForm("http://127.0.0.1:1/fn", [new("uid", "a b")], (ok, text) => done.SetResult((ok, text)));
        while (w.MainThread.Pending == 0) await Task.Delay(5);
        // The answer is in, but the callback runs only in Step; game code is thus never called
        // between frames.
        Assert.False(done.Task.IsCompleted); // waits for the frame
        w.Step();
        Assert.Equal((true, "{\"success\":true}"), await done.Task);
        // Form encoding writes the space as a plus sign.
        Assert.Equal("uid=a+b", handler.LastBody);

        // A refused scheme comes back as a failed result, not as an exception.
        var bad = await web.GetAsync("file:///etc/passwd");
        Assert.False(bad.Success);
        Assert.Equal("http", handler.Last.RequestUri.Scheme); // the file request never went out

        // No main thread is given here: the result is awaited directly, so there is no callback to
        // queue.
        var failing = new WebRequests(null, new HttpClient(new Canned(HttpStatusCode.InternalServerError, "oops")));
        var r = await failing.GetAsync("https://example.invalid/x");
        // An error status is a failure, but its code is still handed to the caller.
        Assert.Equal((false, 500), (r.Success, r.StatusCode));
    }

    [Fact]
    public void BackKeyCanBeQueuedAndVibrationFollowsItsSetting()
    {
        Device.PressBack();
        // Reading the key uses it up, so one press gives true once.
        Assert.True(Device.BackPressed());
        Assert.False(Device.BackPressed());
        // The counter is static and may not start at 0, so the checks compare with the value found
        // here.
        int before = Device.VibrationRequests;
        Device.VibrationEnabled = false;
        Device.Vibrate();
        Assert.Equal(before, Device.VibrationRequests);
        Device.VibrationEnabled = true;
        Device.Vibrate();
        Assert.Equal(before + 1, Device.VibrationRequests);
    }

    [Fact]
    public void OnlyAChangeOfTheBackgroundStateIsPassedOn()
    {
        var seen = new List<bool>();
        Action<bool> listen = seen.Add;
        Device.BackgroundChanged += listen;
        try
        {
            // The repeated calls must stay silent: four calls, two changes, two entries. This
            // relies on the state being false at the start.
            Device.SetBackground(true);
            Device.SetBackground(true);
            Assert.True(Device.InBackground);
            Device.SetBackground(false);
            Device.SetBackground(false);
            Assert.Equal(new[] { true, false }, seen);
        }
        finally
        {
            // Taken off before the state is reset, so the reset does not reach this listener. Both
            // are static and would otherwise carry over into later tests.
            Device.BackgroundChanged -= listen;
            Device.SetBackground(false);
        }
    }

    [Fact]
    public void ShaderGlobalsReadZeroUntilSet()
    {
        // The globals are static, so the test clears them at both ends.
        ShaderGlobals.Clear();
        Assert.Equal(0f, ShaderGlobals.GetFloat("_Tint"));
        Assert.Equal(0f, ShaderGlobals.GetFloat(null));
        ShaderGlobals.SetFloat("_Tint", 0.25f);
        // Setting a null name is ignored and does not throw, just as reading one gives 0.
        ShaderGlobals.SetFloat(null, 1f);
        Assert.Equal(0.25f, ShaderGlobals.GetFloat("_Tint"));
        ShaderGlobals.Clear();
        Assert.Equal(0f, ShaderGlobals.GetFloat("_Tint"));
    }
}

public class DataFilesTests
{
    [Theory]
    [InlineData("rank_1_2.json", true)]
    [InlineData("EventLog/v1/a.txt", true)]
    [InlineData("../outside.txt", false)]
    [InlineData("EventLog/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void PathsStayInsideTheDataFolder(string name, bool allowed)
    {
        // The test does not create this folder: the path is judged by its text.
        var root = Path.Combine(Path.GetTempPath(), "df-root");
        var p = DataFiles.PathFor(root, name);
        // A name that is refused gives null. One that climbs with ".." is judged by where it ends,
        // so "EventLog/../../x" is refused although it begins inside.
        Assert.Equal(allowed, p != null);
        // The separator matters: without it a neighbour such as "df-root2" would also pass as
        // starting with the root.
        if (allowed) Assert.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, p);
    }

    [Fact]
    public void WritesReadsListsAndDeletes()
    {
        var root = Directory.CreateTempSubdirectory("df").FullName;
        try
        {
            // The folder "c" does not exist yet, so writing has to create it.
            Assert.True(DataFiles.WriteText(root, "c/rank_1.json", "[1]"));
            Assert.True(DataFiles.WriteText(root, "c/rank_2.json", "[2]"));
            Assert.Equal("[1]", DataFiles.ReadText(root, "c/rank_1.json"));
            // List gives bare file names, without the folder, in name order.
            Assert.Equal(["rank_1.json", "rank_2.json"], DataFiles.List(root, "c", "rank_*.json"));
            // A pattern that climbs out of the folder finds nothing and does not throw.
            Assert.Empty(DataFiles.List(root, "c", "../*"));
            Assert.False(DataFiles.WriteText(root, "../evil.txt", "x"));
            Assert.True(DataFiles.Delete(root, "c/rank_1.json"));
            // A missing file reads as null, which keeps it apart from an empty one.
            Assert.Null(DataFiles.ReadText(root, "c/rank_1.json"));
        }
        finally { Directory.Delete(root, true); }
    }
}
