/*
 * Checks the packing of room files, both on the sample data and on copies broken on purpose. The
 * sample tests build the whole data bundle and read the rooms back through ExcelData, as a running
 * game would. The fault tests copy the sample rooms into a temporary folder with CopyRooms, damage
 * them with Edit, and run MapRoomTableBuilder on that folder, comparing the errors carried by the
 * DataPackException. The repository's own files are only read.
 */
using System.Text.Json.Nodes;
using Game;
using Game.Tests.DataPackTests;

namespace Game.Tests.Stages;

/// <summary>The room files: the sample set packs into the room table, and each broken file stops the packer naming its file and field.</summary>
public class RoomFileTests : IDisposable
{
    static string RepoRooms => Path.Combine(DataSetTests.RepoDataDir(), MapRoomTableBuilder.Folder);

    /// <summary>
    /// xUnit creates an instance per test case, so each case gets its own folder name and runs
    /// cannot collide. The folder itself does not exist until CopyRooms makes it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rooms-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each case, passed or failed. The check is needed because the sample tests never
    /// create the folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void TheSampleRoomsFillEveryListAndReachTheTablesThroughTheBundle()
    {
        var built = DataBundleBuilder.Build(DataSetTests.RepoDataDir());
        var excel = new ExcelData();
        excel.Wire(DataWiring.Name(built.Tables));
        var rooms = excel.ListMapRoom;
        // Comparing the distinct lists with the known names proves two things at once: no list is
        // without a room, and no room names an unknown list.
        Assert.Equal(ManagerMap.StageListNames.Order(), rooms.Select(r => r.List).Distinct().Order());
        Assert.Equal(2, rooms.Count(r => r.List == "StageStart"));
        Assert.Equal(2, rooms.Count(r => r.List == "Stage_01_02"));
        Assert.Equal(70, rooms.Single(r => r.List == "StageRace").SpawnPoints.Count);
        Assert.NotNull(rooms.Single(r => r.List == "StageGiantBoss").GiantBoss);
        // At least half of the points must be free. Doubling the free count avoids integer
        // division: of 5 points, 3 are enough (6 ≥ 5) but 2 are not (4 < 5).
        Assert.All(rooms, r => Assert.True(MapRoomTableBuilder.CountFreeSpawnPoints(r) * 2 >= r.SpawnPoints.Count));
        // Rooms run in list order, then by name.
        Assert.Equal(["Start_A", "Start_B"], rooms.Where(r => r.List == "StageStart").Select(r => r.Name));
        Assert.Equal("StageStart", rooms[0].List);
    }

    /// <summary>
    /// Fills outward from the hero's start instead of searching from each enemy. Steps work in both
    /// directions, so a cell reached from the start can also walk back to it, and one fill per room
    /// answers for all its spawn points.
    /// </summary>
    [Fact]
    public void EveryEnemyOnAFreeCellOfASampleRoomCanWalkToTheHeroesStart()
    {
        var built = DataBundleBuilder.Build(DataSetTests.RepoDataDir());
        var excel = new ExcelData();
        excel.Wire(DataWiring.Name(built.Tables));
        foreach (var room in excel.ListMapRoom)
        {
            var blocked = new bool[ManagerMap.CellCountX, ManagerMap.CellCountY];
            // Marks the cells of one piece as blocked. Missing pieces and those of type None block
            // nothing, and cells beyond the grid are dropped because indexing them would throw.
            void Write(MapRoomBlock piece)
            {
                if (piece == null || piece.CellType == ManagerMap.CELLINFO.None) return;
                foreach (var (x, y) in piece.CoveredCells())
                    if (ManagerMap.GetInArea(x, y)) blocked[x, y] = true;
            }
            foreach (var b in room.Blocks) Write(b);
            foreach (var b in room.BreakObjs) Write(b);
            // Locks and side pieces are written as well, so the route has to exist while the doors
            // are still shut.
            foreach (var door in room.Doors)
            {
                Write(door?.Lock);
                foreach (var side in door?.Sides ?? new()) Write(side);
            }
            // the cells the hero can walk to from its start, side by side
            var reached = new bool[ManagerMap.CellCountX, ManagerMap.CellCountY];
            var open = new Queue<(int X, int Y)>();
            // The world's x and z become the cell's column and row by cutting the fraction, so a
            // point at 30.5 lies in cell 30.
            var start = ((int)room.StartPoint.x, (int)room.StartPoint.z);
            reached[start.Item1, start.Item2] = true;
            open.Enqueue(start);
            while (open.Count > 0)
            {
                var (x, y) = open.Dequeue();
                // Only side neighbours count, so two walls touching at a corner leave no gap to
                // slip through.
                foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                {
                    // The area test must come first, since it guards the two array reads after it.
                    if (!ManagerMap.GetInArea(nx, ny) || blocked[nx, ny] || reached[nx, ny]) continue;
                    // Marking a cell when it is queued, not when it is taken out, keeps it from
                    // being queued twice.
                    reached[nx, ny] = true;
                    open.Enqueue((nx, ny));
                }
            }
            foreach (var p in room.SpawnPoints)
            {
                int x = (int)p.x, y = (int)p.z;
                // Points outside the grid or on a blocked cell are left out; the test concerns
                // enemies on free cells.
                if (!ManagerMap.GetInArea(x, y) || blocked[x, y]) continue;
                Assert.True(reached[x, y], $"{room.List}/{room.Name}: the spawn point ({p.x}, {p.z}) is walled off from the start");
            }
        }
    }

    /// <summary>
    /// Copies one folder level, the JSON files inside each list's folder. Creating the list folder
    /// also creates the temporary root above it.
    /// </summary>
    void CopyRooms()
    {
        foreach (var dir in Directory.GetDirectories(RepoRooms))
        {
            var to = Path.Combine(_dir, Path.GetFileName(dir));
            Directory.CreateDirectory(to);
            foreach (var f in Directory.GetFiles(dir, "*.json")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
    }

    /// <summary>
    /// Rewrites one copied file through its parsed JSON, so a fault changes a single field and the
    /// rest stays valid. CopyRooms must have run before, and the path is relative to the temporary
    /// folder.
    /// </summary>
    void Edit(string file, Action<JsonObject> change)
    {
        var path = Path.Combine(_dir, file);
        var room = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(room);
        File.WriteAllText(path, room.ToJsonString());
    }

    /// <summary>
    /// Builds a new object for each point, because a JSON node can have only one parent and could
    /// not be added twice.
    /// </summary>
    static JsonArray Points(int count, float x, float z) => new(Enumerable.Range(0, count).Select(_ => (JsonNode)new JsonObject { ["x"] = x, ["z"] = z }).ToArray());

    /// <summary>
    /// Each row holds a fault name, the file it damages and the beginning of the expected message.
    /// The name must match a case in the switch of the test below; without one the file stays valid
    /// and no exception comes.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "point outside", "StageStart/Start_A.json", "rooms/StageStart/Start_A.json: field StartPoint: (55, 10) lies outside the room's 50 x 20 cells" },
        { "unknown list", "StageStart/Start_B.json", "rooms/StageStart/Start_B.json: field List: unknown list \"StageNowhere\"" },
        { "door without its lock", "Stage_09/Arena.json", "rooms/Stage_09/Arena.json: field Doors[1].Lock: missing" },
        { "door without sides", "Stage_09/Arena.json", "rooms/Stage_09/Arena.json: field Doors[0].Sides: missing" },
        { "no stone point", "StageWave/Pillars.json", "rooms/StageWave/Pillars.json: field StonePoints: a room needs at least one stone point" },
        { "spawns on walls", "Stage_03_04/Yard.json", "rooms/Stage_03_04/Yard.json: field SpawnPoints: 2 of 5 lie on free cells" },
        { "short race", "StageRace/Track.json", "rooms/StageRace/Track.json: field SpawnPoints: a race room needs at least 50 spawn points, found 49" },
        { "empty list", "StageTimeLimit/Field.json", "rooms/StageTimeLimit: the list has no room" },
        { "unknown field", "Stage_07_08/Rows.json", "rooms/Stage_07_08/Rows.json: field Spawns: unknown field of Info_MapRoom" },
        { "piece past the edge", "Stage_05_06/Cross.json", "rooms/Stage_05_06/Cross.json: field Blocks[2]: covers cell (50, 5)" },
        { "name in the file", "Stage_01_02/Hall_A.json", "rooms/Stage_01_02/Hall_A.json: field Name: is given by the file's name" },
        { "not JSON", "StageEnemy200/Plain.json", "rooms/StageEnemy200/Plain.json: not valid JSON" },
        { "prop without hit points", "StageStart/Start_A.json", "rooms/StageStart/Start_A.json: field BreakObjs[0].MinHp: hit points 0..2" },
        { "prop past the edge", "StageWave/Pillars.json", "rooms/StageWave/Pillars.json: field BreakObjs[1]: covers cell (50, 12)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenRoomFileStopsThePackerNamingFileAndField(string fault, string file, string message)
    {
        CopyRooms();
        switch (fault)
        {
            case "point outside": Edit(file, r => r["StartPoint"]!["x"] = 55); break;
            case "unknown list": Edit(file, r => r["List"] = "StageNowhere"); break;
            case "door without its lock": Edit(file, r => r["Doors"]![1]!.AsObject().Remove("Lock")); break;
            case "door without sides": Edit(file, r => r["Doors"]![0]!["Sides"] = new JsonArray()); break;
            case "no stone point": Edit(file, r => r["StonePoints"] = new JsonArray()); break;
            case "spawns on walls":
                Edit(file, r =>
                {
                    // Three points share the blocked corner cell (0, 0) and two lie on free cells.
                    // Twice 2 is 4, less than 5, so the room falls just short of the half that
                    // must be free.
                    var spawns = Points(3, 0.5f, 0.5f);
                    spawns.Add(new JsonObject { ["x"] = 30.5f, ["z"] = 10.5f });
                    spawns.Add(new JsonObject { ["x"] = 31.5f, ["z"] = 10.5f });
                    r["SpawnPoints"] = spawns;
                });
                break;
            // 49 is one below the limit, and the points lie on a free cell so that the count is
            // the only fault.
            case "short race": Edit(file, r => r["SpawnPoints"] = Points(49, 30.5f, 10.5f)); break;
            // This is the only room of its list, so deleting it leaves the list empty.
            case "empty list": File.Delete(Path.Combine(_dir, file)); break;
            case "unknown field": Edit(file, r => r["Spawns"] = new JsonArray()); break;
            // A piece 3 cells wide from column 48 covers 48, 49 and 50, while the last column is
            // 49.
            case "piece past the edge": Edit(file, r => r["Blocks"]![2] = new JsonObject { ["Cell"] = new JsonObject { ["x"] = 48, ["y"] = 5 }, ["BlockSize"] = new JsonObject { ["x"] = 3, ["y"] = 1 } }); break;
            case "name in the file": Edit(file, r => r["Name"] = "Other"); break;
            case "not JSON": File.WriteAllText(Path.Combine(_dir, file), "{ \"List\": "); break;
            case "prop without hit points": Edit(file, r => r["BreakObjs"]![0]!["MinHp"] = 0); break;
            case "prop past the edge": Edit(file, r => r["BreakObjs"]![1]!["Cell"]!["x"] = 50); break;
        }
        var e = Assert.Throws<DataPackException>(() => MapRoomTableBuilder.Build(_dir));
        // One fault must give exactly one error, without follow-up messages. Comparing just the
        // start leaves room for details after it.
        var line = Assert.Single(e.Errors).Message;
        Assert.StartsWith(message, line);
    }

    /// <summary>
    /// Two faults in one file and a stray file in the root make three errors, which shows that the
    /// builder stops neither at the first bad field nor at the first bad file.
    /// </summary>
    [Fact]
    public void EveryProblemOfARunIsReportedTogether()
    {
        CopyRooms();
        Edit("Stage_09/Arena.json", r => { r["EndPoint"]!["z"] = -1; r["StonePoints"] = new JsonArray(); });
        File.WriteAllText(Path.Combine(_dir, "Loose.json"), "{}");
        var e = Assert.Throws<DataPackException>(() => MapRoomTableBuilder.Build(_dir));
        Assert.Equal(3, e.Errors.Count);
        Assert.Contains(e.Errors, x => x.Message.StartsWith("rooms/Loose.json: a room file goes in the folder of its list"));
    }
}
