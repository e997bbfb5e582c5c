/*
 * Checks a mixed set of helpers and small scene components: a heap, a JSON name loader, a grid
 * arranger, a transparent screenshot taker and the TEST_ and EDIT_ components. Pure helpers are
 * called directly. Components are added to an object in a TestWorld, mostly with their fields
 * already set, then called or stepped by a fixed time before their public state is read. Tests
 * that hook their own handler to EngineLog share that static listener with the whole process, so
 * they unhook it afterwards and look for one particular line rather than an exact log.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Engine.World;
using Game;

namespace Game.Tests.Ui;

public class MinHeapTests
{
    /// <summary>An item that sorts by its key only, so two equal items can be told apart.</summary>
    sealed record Keyed(int Key, string Tag) : IComparable<Keyed>
    {
        public int CompareTo(Keyed other) => Key.CompareTo(other.Key);
    }

    [Fact]
    public void PopsInOrderThenSaysItIsEmpty()
    {
        var heap = new MinHeap<int>();
        // 1 goes in last and has to rise past the others to the front, so an Add that only
        // appended would already fail the Peek.
        foreach (var x in new[] { 5, 3, 8, 1 }) heap.Add(x);
        Assert.Equal(1, heap.Peek());
        Assert.Equal(new[] { 1, 3, 5, 8 }, new[] { heap.Pop(), heap.Pop(), heap.Pop(), heap.Pop() });
        // All four values are gone by now. An empty heap throws instead of returning 0, which for
        // int would look like a real item.
        Assert.Equal("Heap is empty", Assert.Throws<InvalidOperationException>(() => heap.Pop()).Message);
        Assert.Equal("Heap is empty", Assert.Throws<InvalidOperationException>(() => heap.Peek()).Message);
    }

    [Fact]
    public void OfTwoEqualItemsTheOneAlreadyInFrontStays()
    {
        var heap = new MinHeap<Keyed>();
        heap.Add(new Keyed(1, "first"));
        // An equal key must not climb past the item in front of it: the heap may swap only on
        // strictly smaller, or "second" would be at the front.
        heap.Add(new Keyed(1, "second"));
        heap.Add(new Keyed(2, "other"));
        Assert.Equal("first", heap.Peek().Tag);
        Assert.Equal("first", heap.Pop().Tag);
        Assert.Equal("second", heap.Pop().Tag);
    }

    [Fact]
    public void ToListIsTheHeapsOwnListInHeapOrder()
    {
        var heap = new MinHeap<int>();
        // Fetched while the heap is empty and not fetched again. The asserts on it hold only if
        // ToList hands out the live storage, which also means that a caller who edits the list
        // edits the heap.
        var list = heap.ToList();
        heap.Add(4);
        heap.Add(2);
        Assert.Equal(new[] { 2, 4 }, list);
        Assert.True(heap.Contains(4));
        heap.Clear();
        Assert.Empty(list);
    }

    [Fact]
    public void RandomAddsAndPopsAgreeWithASortedList()
    {
        // The fixed seed repeats the same operations on each run, so a failure can be reproduced.
        var rng = new Random(7);
        var heap = new MinHeap<int>();
        var model = new List<int>();
        for (int op = 0; op < 2000; op++)
        {
            // Next(3) gives 0, 1 or 2, so about two operations in three add and the heap grows to
            // several hundred items. An empty model forces an add, so Pop is not called on an
            // empty heap.
            if (model.Count == 0 || rng.Next(3) > 0)
            {
                // With only 50 possible values duplicates are frequent, so ties are exercised as
                // well.
                int v = rng.Next(50);
                heap.Add(v);
                model.Add(v);
                continue;
            }
            model.Sort();
            Assert.Equal(model[0], heap.Pop());
            model.RemoveAt(0);
            Assert.Equal(model.Count, heap.Count);
        }
        // Every parent sorts no later than its children.
        var items = heap.ToList();
        // The parent of index i is (i - 1) / 2: 1 and 2 give 0, 3 and 4 give 1. Index 0 has no
        // parent, so the loop starts at 1.
        for (int i = 1; i < items.Count; i++) Assert.True(items[(i - 1) / 2] <= items[i]);
    }

    [Fact]
    public void TheWrapperHandsOutItsOwnMap()
    {
        var w = new Wrapper<PlayerData>();
        // Written through the returned map and read back through items; if ToDictionary returned a
        // copy, the lookup of "a" would throw.
        w.ToDictionary()["a"] = new PlayerData { name = "Kim" };
        Assert.Equal("Kim", w.items["a"].name);
    }
}

public class NameListLoaderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rq-names").FullName;
    readonly List<string> _errors = new();

    /// <summary>
    /// xUnit creates a new instance for each case, so each has its own folder and its own
    /// subscription, and Dispose has to undo both.
    /// </summary>
    public NameListLoaderTests() => EngineLog.Listener += Heard;

    void Heard(LogLevel level, string text)
    {
        // The handler runs on whichever thread logs, and List is not made for concurrent use, so
        // reads and writes of _errors take the same lock.
        if (level == LogLevel.Error) lock (_errors) _errors.Add(text);
    }

    public void Dispose()
    {
        EngineLog.Listener -= Heard;
        Directory.Delete(_dir, true);
    }

    string Write(string name, string json)
    {
        File.WriteAllText(Path.Combine(_dir, name), json);
        return name;
    }

    bool Logged(string text) { lock (_errors) return _errors.Contains(text); }

    [Fact]
    public void KeepsNamesOfTwoCharactersOrMoreAndSkipsEntriesWithout()
    {
        // Only u2 and u6 survive: u1's name has one character, u3 has no name, u4's is a number
        // and u5 is not an object. The name in u6 is exactly two characters, right at the limit.
        var file = Write("names.json", """
            {"u1": {"name": "K"}, "u2": {"name": "Kim"}, "u3": {"level": 3}, "u4": {"name": 12}, "u5": "plain", "u6": {"name": "이서"}}
            """);
        Assert.Equal(new[] { "Kim", "이서" }, TEST_JsonLoader.GetTmpUserName(file, _dir));
        // A full path inside the folder is read too.
        Assert.Equal(new[] { "Kim", "이서" }, TEST_JsonLoader.GetTmpUserName(Path.Combine(_dir, file), _dir));
    }

    [Fact]
    public void AMissingFileGivesNone()
    {
        // A missing file gives null, whereas a file with unusable content gives an empty list, so
        // callers have to cope with both.
        Assert.Null(TEST_JsonLoader.GetTmpUserName("absent.json", _dir));
        Assert.True(Logged("JSON 파일을 찾을 수 없습니다!"));
    }

    /// <summary>
    /// The first two are valid JSON whose root is not an object, the third does not parse. All end
    /// in the same logged error and an empty list, with no exception reaching the caller.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{ not json")]
    public void AFileThatIsNotAnObjectGivesAnEmptyList(string json)
    {
        var names = TEST_JsonLoader.GetTmpUserName(Write("bad.json", json), _dir);
        Assert.NotNull(names);
        Assert.Empty(names);
        Assert.True(Logged("JsonData를 IDictionary로 변환할 수 없습니다."));
    }

    [Fact]
    public void APathOutsideTheDataFolderIsRefused()
    {
        // The file lies beside the folder, yet its path begins with the folder's path: for /tmp/x
        // it is /tmp/x-names.json. A prefix comparison without a trailing separator would let it
        // through.
        var outside = Path.Combine(Path.GetDirectoryName(_dir)!, Path.GetFileName(_dir) + "-names.json");
        // The content is valid and holds a usable name, so a null result points to the refusal and
        // not to the file.
        File.WriteAllText(outside, """{"u": {"name": "Kim"}}""");
        try
        {
            Assert.Null(TEST_JsonLoader.GetTmpUserName(outside, _dir));
            // The same file by a relative path, which turns out to lie outside only once it is
            // combined with the folder and resolved.
            Assert.Null(TEST_JsonLoader.GetTmpUserName("../" + Path.GetFileName(outside), _dir));
            Assert.Null(TEST_JsonLoader.GetTmpUserName("names.json", null));
            lock (_errors) Assert.Contains(_errors, e => e.Contains("inside the data folder"));
        }
        finally { File.Delete(outside); }
    }
}

public class TransformArrayTests
{
    readonly TestWorld _t = new();

    /// <summary>
    /// Children beyond the given names are called Slot@i. The array puts five in a row, 2 apart,
    /// with each further row 3 lower, and start positions of 0.5 centre the block on the origin.
    /// </summary>
    TransformArray Grid(int children, params string[] names)
    {
        var root = new SceneObject("Grid", world: _t.World);
        for (int i = 0; i < children; i++) new SceneObject(i < names.Length ? names[i] : "Slot@" + i, root);
        return root.Add(new TransformArray
        {
            Horizon = 5, Interval = new Vector3(2, 0, 0), HeightValue = -3,
            HorizontalStartPosition = 0.5f, VerticalStartPosition = 0.5f,
        });
    }

    [Fact]
    public void SevenChildrenInRowsOfFiveCentredOnTheOrigin()
    {
        var grid = Grid(7);
        grid.UpdateArray();
        var at = grid.Object.Children.Select(c => c.Transform.LocalPosition).ToArray();
        // A full row has four gaps of 2, so x runs from -4 to 4. The sixth child opens the second
        // row at -4 again: a short last row keeps the columns of the full one and is not centred
        // by itself.
        Assert.Equal(new[] { -4f, -2f, 0f, 2f, 4f, -4f, -2f }, at.Select(p => p.X));
        // Two rows 3 apart around 0 lie at 1.5 and -1.5; the negative HeightValue puts the second
        // one below.
        Assert.Equal(new[] { 1.5f, 1.5f, 1.5f, 1.5f, 1.5f, -1.5f, -1.5f }, at.Select(p => p.Y));
    }

    /// <summary>
    /// Five columns span 8, and the alignment moves them left by that share of the span: 0 leaves x
    /// at 0 to 8, 1 gives -8 to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 8f)]
    [InlineData(1f, -8f, 0f)]
    [InlineData(7f, -8f, 0f)] // alignment is used within 0..1
    public void AlignmentPutsTheFirstOrTheLastColumnAtTheOrigin(float align, float first, float last)
    {
        var grid = Grid(5);
        grid.HorizontalStartPosition = align;
        grid.UpdateArray();
        Assert.Equal(first, grid.Object.Children[0].Transform.LocalPosition.X);
        Assert.Equal(last, grid.Object.Children[4].Transform.LocalPosition.X);
    }

    [Fact]
    public void NamesWithoutANumberAreSkipped()
    {
        var grid = Grid(3, "Slot@", "Slot", "Slot@x");
        // The layout would not produce (9, 9, 9) here, so a child that was moved after all would
        // show.
        foreach (var c in grid.Object.Children) c.Transform.LocalPosition = new Vector3(9, 9, 9);
        grid.UpdateArray();
        Assert.All(grid.Object.Children, c => Assert.Equal(new Vector3(9, 9, 9), c.Transform.LocalPosition));
    }

    [Fact]
    public void RenumberingTakesTheBaseNameAndTheIndex()
    {
        var grid = Grid(3, "A@5", "B@1", "Slot copy@7");
        grid.Change_ObjNum();
        // The new number is the child's index, whatever the old one was, and " copy" is dropped:
        // "Slot copy@7" at index 2 becomes "Slot@2". Renumbering also lays the children out, as
        // the next assert sees without a call to UpdateArray.
        Assert.Equal(new[] { "A@0", "B@1", "Slot@2" }, grid.Object.Children.Select(c => c.Name));
        Assert.Equal(2f, grid.Object.Children[2].Transform.LocalPosition.X, 4); // three columns, centred

        var kid = new SceneObject("Icon copy@3", grid.Object.Children[1]);
        grid.Change_ObjNum_Child();
        // The number comes from the parent, B@1; the kid's own index is 0, as it is an only child.
        Assert.Equal("Icon@1", kid.Name);
    }

    [Fact]
    public void AsMyselfItTakesItsPlaceAmongItsSiblings()
    {
        var parent = new SceneObject("Row", world: _t.World);
        for (int i = 0; i < 4; i++) new SceneObject("Cell@" + i, parent);
        var me = parent.Children[3].Add(new TransformArray { Type = TransformArray.TYPE.My, Horizon = 2, Interval = new Vector3(1, 0, 0), HeightValue = 1 });
        me.UpdateArray();
        // With two per row, index 3 falls in column 3 % 2 = 1 and row 3 / 2 = 1: one interval to
        // the right and one height step up.
        Assert.Equal(new Vector3(1, 1, 0), me.Transform.LocalPosition);
    }
}

public class TransparencyCaptureTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly string _dir = Directory.CreateTempSubdirectory("rq-capture").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData(-2, 1)]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(25, 10)]
    public void TheScaleIsKeptWithinOneToTen(int size, int used) => Assert.Equal(used, TransparencyCapture.ClampSize(size));

    [Fact]
    public void ColourAndAlphaComeFromTheBlackAndTheWhitePass()
    {
        // Alpha is 1 - (white - black), here 1 - (0.6 - 0.1) = 0.5, and the colour is the black
        // pass divided by alpha: 0.1 / 0.5 = 0.2. A pixel that looks the same on both backgrounds
        // lets nothing through, so its alpha is 1.
        var c = TransparencyCapture.GetColor(new Vector4(0.1f, 0.2f, 0.3f, 1), new Vector4(0.6f, 0.7f, 0.8f, 1));
        Assert.Equal(0.5f, c.W, 5);
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f }, new[] { MathF.Round(c.X, 5), MathF.Round(c.Y, 5), MathF.Round(c.Z, 5) });
        Assert.Equal(1f, TransparencyCapture.GetAlpha(0.4f, 0.4f));
        // Black over black and white over white: an alpha of 0, nothing to divide by, so nothing there.
        Assert.Equal(Vector4.Zero, TransparencyCapture.GetColor(new Vector4(0, 0, 0, 1), new Vector4(1, 1, 1, 1)));
    }

    [Fact]
    public void TheFileLandsInsideTheFolderNamedByTicks()
    {
        var now = new DateTime(2025, 3, 4, 5, 6, 7);
        Assert.Equal(Path.Combine(_dir, "Screenshot" + now.Ticks + ".png"), TransparencyCapture.CapturePath(_dir, now));
        Assert.Null(TransparencyCapture.CapturePath(null, now));

        var cam = new SceneObject("Cam", world: _t.World).Add(new WorldView { Background = new Rgba(1, 2, 3) });
        // CaptureActive is a one-shot request: the next step takes the picture and clears the
        // flag. Size is set out of range on purpose, and reads 10 afterwards because the component
        // stores the clamped value.
        var capture = new SceneObject("Capture", world: _t.World).Add(new TransparencyCapture { _camera = cam, Folder = _dir, Size = 25, CaptureActive = true });
        _t.Step(1 / 60.0);
        Assert.False(capture.CaptureActive);
        Assert.Equal(10, capture.Size);
        var file = Assert.Single(Directory.GetFiles(_dir));
        Assert.Equal(capture.LastPath, file);
        Assert.StartsWith(Path.Combine(_dir, "Screenshot"), file);
        // The camera is as it was.
        Assert.Equal(new Rgba(1, 2, 3), cam.Background);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsLoggedNotThrown()
    {
        var cam = new SceneObject("Cam", world: _t.World).Add(new WorldView());
        // Neither level exists and the capture does not create them, so the write fails. The step
        // still returns, LastPath stays null and the failure is only logged.
        var missing = Path.Combine(_dir, "no", "such");
        var errors = new List<string>();
        void Heard(LogLevel level, string text) { if (level == LogLevel.Error) lock (errors) errors.Add(text); }
        EngineLog.Listener += Heard;
        try
        {
            var capture = new SceneObject("Capture", world: _t.World).Add(new TransparencyCapture { _camera = cam, Folder = missing, CaptureActive = true });
            _t.Step(1 / 60.0);
            Assert.Null(capture.LastPath);
        }
        finally { EngineLog.Listener -= Heard; }
        lock (errors) Assert.Contains(errors, e => e.Contains("[TransparencyCapture] could not write"));
    }
}

public class TestComponentsTests
{
    readonly TestWorld _t = new();

    /// <summary>
    /// Places the object before the component under test is added to it, because several of these
    /// components already act on being added.
    /// </summary>
    SceneObject At(string name, Vector3 pos, Vector3? forward = null)
    {
        var o = new SceneObject(name, world: _t.World);
        o.Transform.Position = pos;
        if (forward is { } f) o.Transform.Rotation = MathX.LookRotation(f, Vector3.UnitY);
        return o;
    }

    /// <summary>
    /// The angle lies between the enemy's facing, +Z, and the direction to the player: (1, -1.5)
    /// gives about 146 degrees and counts, (2, -0.1) gives about 93 and does not.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f, true)]
    [InlineData(0f, 2f, false)]
    [InlineData(2f, -0.1f, false)] // beside the enemy: not behind
    [InlineData(1f, -1.5f, true)]
    [InlineData(0f, 0f, false)]    // on the enemy itself
    public void BehindMeansMoreThan120DegreesFromWhereTheEnemyFaces(float x, float z, bool behind)
    {
        var enemy = At("Enemy", Vector3.Zero, Vector3.UnitZ);
        var player = At("Player", new Vector3(x, 0, z));
        var test = At("Test", Vector3.Zero).Add(new TEST_Back { TmEnemy = enemy.Transform, TmPlayer = player.Transform });
        _t.Step(1 / 60.0);
        Assert.Equal(behind, test.IsBack);
        // The component and RootDamageBox have to give the same answer for the same pair, so a
        // change to only one of them shows up here.
        Assert.Equal(behind, RootDamageBox.GetBackAttack(enemy.Transform, player.Transform.Position));
    }

    [Fact]
    public void NearMeansStrictlyInsideTheDistance()
    {
        var target = At("Target", new Vector3(4, 0, 0));
        var test = At("Test", Vector3.Zero).Add(new TEST_Dist { TmTarget = target.Transform });
        // Exactly 4 away is not near, 3.99 is. This pins the strict comparison and also the
        // component's default distance, which the test does not set. The transforms are read at
        // the call, so no step is needed.
        Assert.False(test.GetNearEnemy());
        target.Transform.Position = new Vector3(3.99f, 0, 0);
        Assert.True(test.GetNearEnemy());
    }

    [Fact]
    public void TheRayCountsOnlyAnEnemyItMeetsFirst()
    {
        GameLayers.Define();
        var enemy = At("Enemy", new Vector3(0, 0, 5));
        enemy.Layer = GameLayers.Enemy;
        enemy.Tag = "Enemy";
        enemy.Add(new SphereCollider { Radius = 0.5f });
        var test = At("Test", Vector3.Zero).Add(new TEST_Ray());
        Assert.True(test.CheckAttackByRay(enemy.Transform.Position));
        // The wall's near face is at z = 1.75, the enemy's surface at 4.5. The ray has to include
        // the wall's layer: one that looked for enemies only would pass through and still report a
        // hit.
        var wall = At("Wall", new Vector3(0, 0, 2));
        wall.Layer = GameLayers.BG;
        wall.Add(new BoxCollider { Size = new Vector3(4, 4, 0.5f) });
        Assert.False(test.CheckAttackByRay(enemy.Transform.Position));
        Assert.Same(wall, test.RayHit3D.Object);
    }

    [Fact]
    public void TheLightningGrowsHoldsAndShrinksTowardsItsEnd()
    {
        var start = At("Start", Vector3.Zero);
        var end = At("End", new Vector3(8, 0, 0));
        var line = At("Line", Vector3.Zero).Add(new LineStrip { UseWorldSpace = true });
        // With zigzag and random offsets at zero the points lie on the straight line, so they can
        // be compared with the end points.
        var bolt = new TEST_LightningLine
        {
            startPoint = start.Transform, endPoint = end.Transform, lineRenderer = line, PosCount = 4, zigzagAmount = 0,
            RandomDirPowerTo = Vector3.Zero, RandomDirPowerFrom = Vector3.Zero, Random = new Rng(3),
        };
        // Added only once its fields are set, because the points are built on adding: PosCount 4
        // gives four segments and so five points, before any step.
        line.Object.Add(bolt);
        Assert.Equal(5, line.Points.Count);
        Assert.Equal(1, bolt.State);
        var states = new List<(int State, int Num)>();
        // The full run takes eight steps. The limit of 40 makes a bolt that never shrinks fail the
        // final comparison instead of looping forever.
        for (int i = 0; i < 40 && bolt.CurrentPosNum > 0; i++)
        {
            _t.Step(0.05);
            states.Add((bolt.State, bolt.CurrentPosNum));
            // Growing starts at the start point; full, it reaches the end.
            if (bolt.State == 1) Assert.Equal(Vector3.Zero, line.Points[0]);
            if (bolt.State == 2) Assert.Equal(end.Transform.Position, line.Points[^1]);
            // Shrinking keeps the end where it is.
            if (bolt.State == 3) Assert.Equal(8f, line.Points[^1].X, 4);
        }
        // One entry for each step of 0.05. State 1 grows by one segment a step, state 2 holds the
        // full 4 for one step, and state 3 starts from 4 and counts down to 0.
        Assert.Equal(new[] { (1, 2), (1, 3), (2, 4), (3, 4), (3, 3), (3, 2), (3, 1), (3, 0) }, states);
    }

    [Fact]
    public void TheMovieMovesAtEvenSpeedAfterItsDelay()
    {
        var points = new[] { At("P0", Vector3.Zero), At("P1", new Vector3(1, 0, 0)), At("P2", new Vector3(4, 0, 0)) };
        var mesh = At("Mesh", new Vector3(0, 5, 0));
        var movie = new SceneObject("Movie", world: _t.World).Add(new TEST_MovieMove
        {
            TmMesh = mesh.Transform, TmMovePoint = points.Select(p => p.Transform).ToArray(), Delay = 0.5f, Duration = 1f,
        });
        // The mesh was placed at y = 5; adding the component already moves it to the first point,
        // before the delay has run.
        Assert.Equal(Vector3.Zero, mesh.Transform.Position);
        // One long frame outlasts the delay of 0.5. The remaining 0.25 goes into CurrentTime and
        // is not lost, so a slow frame does not put the movement behind.
        _t.Step(0.75);
        Assert.Equal(0.5f, movie.CurrentDelay);
        Assert.Equal(0.25f, movie.CurrentTime, 4);
        _t.Step(0.25);
        // Half-way in time is half-way along the path (length 4), not at the middle point.
        Assert.Equal(2f, mesh.Transform.Position.X, 1);
        Assert.Equal(1f, mesh.Transform.Forward.X, 2);
        _t.Step(5);
        Assert.Equal(1f, movie.CurrentTime);
        Assert.Equal(4f, mesh.Transform.Position.X, 4);
        // The argument is a share of the path's length and the result counts in point indices: 1
        // gives 2, the last of three points, and a negative share is held at 0.
        Assert.Equal(2f, movie.TryGetPointTimeByDistance(1));
        Assert.Equal(0f, movie.TryGetPointTimeByDistance(-1));
    }

    [Fact]
    public void DatesAreShownInUtcAndLocalTime()
    {
        // Despite its name, Sec holds Unix time in milliseconds, which is where the .123 in the
        // text comes from.
        var test = new SceneObject("Date", world: _t.World).Add(new TEST_SecToDate { Sec = 1641600000123 });
        _t.Step(1 / 60.0);
        Assert.Equal("UTC  : 2022-01-08 00:00:00.123", test.D_World);
        // The expected text is computed in the machine's own time zone, so the test holds wherever
        // it runs.
        var local = DateTimeOffset.FromUnixTimeMilliseconds(1641600000123).ToLocalTime();
        Assert.Equal("Local: " + local.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture), test.D_Local);
        // GetIntToDate counts seconds from 2022-01-08 00:00 UTC and answers in local time, so 10
        // is ten seconds past that midnight.
        Assert.Equal(new DateTime(2022, 1, 8, 0, 0, 10, DateTimeKind.Utc).ToLocalTime(), test.GetIntToDate(10));
        test.Sec = long.MaxValue; // past the calendar: shown at its end, not failing every frame
        _t.Step(1 / 60.0);
        Assert.StartsWith("UTC  : 9999-12-31", test.D_World);
    }

    [Fact]
    public void TheTurretTurnsAtItsSpeed()
    {
        var target = At("Target", new Vector3(10, 0, 0));
        var turret = At("Turret", Vector3.Zero, Vector3.UnitZ).Add(new TEST_LootAk { Speed = 45, TmTarget = target.Transform });
        // Four frames of 0.25 s at 45 degrees a second turn it by 45. The eight frames that follow
        // would allow 90 more, but only 45 are left, so the turret has to stop on the target and
        // not swing past it.
        _t.Step(0.25, frames: 4);
        Assert.Equal(45f, MathX.Angle(Vector3.UnitZ, turret.Transform.Forward), 1);
        _t.Step(0.25, frames: 8);
        Assert.Equal(0f, MathX.Angle(Vector3.UnitX, turret.Transform.Forward), 1);
    }

    [Fact]
    public void FindImgCollectsTheImagesOfASpriteByNameInAnyCase()
    {
        var canvas = UiCanvas.Create("C", 0, world: _t.World);
        var sprite = new Sprite("Icon_Gold", SpriteGenerator.Circle("Icon_Gold", 8, Rgba.White));
        var a = UiBuild.Image(canvas.Object, "A", Rgba.White, sprite);
        var b = UiBuild.Image(a.Object, "B", Rgba.White, sprite);
        // Given no sprite, this image has to be passed over. B lies under A, so the search also
        // has to go down into nested images, listing the parent first.
        UiBuild.Image(canvas.Object, "C", Rgba.White);
        var find = new TEST_FindImg { FindImgName = "icon_gold" };
        // The root is listed before the component is added, because the search runs on adding.
        find.ListFindRoot.Add(canvas.Transform);
        new SceneObject("Finder", world: _t.World).Add(find);
        Assert.Equal(new[] { a.Object, b.Object }, find.ListFind);
    }

    [Fact]
    public void TheAttachedMarkerTurnsANotANumberProjectionIntoZero()
    {
        var cam = At("Cam", new Vector3(0, 0, -10), Vector3.UnitZ).Add(new WorldView());
        var ui = At("UiCam", new Vector3(0, 0, -5), Vector3.UnitZ).Add(new WorldView { Projection = CameraProjection.Orthographic, OrthographicSize = 5 });
        var target = At("Target", new Vector3(0, 0, -10)); // at the camera itself: no projection
        // Starting at (7, 7, 7) makes a marker that was never moved fail the corner check.
        var marker = At("Marker", new Vector3(7, 7, 7)).Add(new EDIT_AttachUi { Cam = cam, CamUi = ui, TmTarget = target.Transform });
        _t.Step(1 / 60.0);
        var p = marker.Transform.Position;
        Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z));
        // Viewport (0, 0): the interface camera's lower-left corner.
        var corner = ui.ScreenToWorld(new Vector2(0, _t.World.Render.SurfaceSize.Y), 0);
        Assert.True(Vector3.Distance(corner, p) < 1e-3f);
    }

    [Fact]
    public void TheLogListenerHearsOnlyWhileEnabled()
    {
        var catcher = new SceneObject("Catcher", world: _t.World).Add<LogErrorCatcher>();
        EngineLog.Info("heard");
        // At least one, not exactly one: other code may write to the same static log in the
        // meantime.
        Assert.True(catcher.Heard >= 1);
        catcher.Enabled = false;
        int heard = catcher.Heard;
        EngineLog.Info("not heard");
        Assert.Equal(heard, catcher.Heard);
    }
}
