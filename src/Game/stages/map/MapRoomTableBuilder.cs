/*
 * Build drives the work: for each file, Read turns the bytes into a JSON row and a typed room,
 * Check adds the room's problems to a shared error list, and the pair is kept for sorting. Read
 * stops at the first problem in a file by throwing, while Check collects as many as it finds, so
 * one run can report on several files. The table is assembled only when that list is empty.
 * CountFreeSpawnPoints rebuilds a room's blocked cells in memory and needs no running stage.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// Turns the room files "rooms/&lt;List&gt;/&lt;Name&gt;.json" (one room each) into the data
/// bundle's room table, one row per room in list order, then by name. Every file is read as an
/// <see cref="Info_MapRoom"/> and checked; each problem names the file and the field: a point
/// outside the 50 x 20 cells, an unknown list, a door missing a piece, a room without a stone
/// point or with under half its spawn points on free cells, a race room under 50 spawn points,
/// and a list with no room.
/// </summary>
public static class MapRoomTableBuilder
{
    /// <summary>
    /// Used here only to build the paths shown in messages; the files are read from the directory
    /// passed to Build.
    /// </summary>
    public const string Folder = "rooms";
    /// <summary>
    /// Also the file name given to the loader when Read checks a single room, so both uses follow
    /// the type's name.
    /// </summary>
    public const string OutputFile = nameof(Info_MapRoom) + ".json";
    /// <summary>
    /// Matches MapStage.RaceEnemyCount: the race puts enemy i at spawn point i, so a room with
    /// fewer points would get a shorter line.
    /// </summary>
    public const int RaceSpawnPointsMin = 50;

    static readonly JsonDocumentOptions DocOptions = new() { CommentHandling = JsonCommentHandling.Skip };
    /// <summary>
    /// Written into the header that Read hands to the loader. Name is absent because Read fills it
    /// in from the file name.
    /// </summary>
    static readonly string[] Required = [nameof(Info_MapRoom.List), nameof(Info_MapRoom.StartPoint), nameof(Info_MapRoom.EndPoint), nameof(Info_MapRoom.Doors)];

    /// <summary>
    /// Rooms[i] is the typed form of row i in Table, as both come from the same sorted sequence.
    /// </summary>
    public sealed class Result
    {
        public byte[] Table;
        public List<Info_MapRoom> Rooms = new();
    }

    /// <summary>Reads and checks every room file under <paramref name="roomsDir"/>; all problems are reported together.</summary>
    public static Result Build(string roomsDir)
    {
        // Gathers thrown and collected problems alike; a single entry is enough to stop the table
        // from being built.
        var errors = new List<DataTableException>();
        var rows = new List<(int List, string Name, JsonObject Row, Info_MapRoom Room)>();
        // The position of a name in this array is the sort key of its rooms, so reordering it
        // reorders the table.
        var lists = ManagerMap.StageListNames;
        // A list whose file could not be read is reported for that file, not again as empty.
        var tried = new HashSet<string>(StringComparer.Ordinal);

        // A missing directory does not throw here; each list is then reported below as having no
        // room.
        if (Directory.Exists(roomsDir))
        {
            foreach (var dir in Directory.GetDirectories(roomsDir).OrderBy(d => d, StringComparer.Ordinal))
            {
                var folder = Path.GetFileName(dir);
                // Gives -1 for a folder that is not a list. Such a row never reaches the table:
                // its List is either unknown or differs from the folder, and Check reports both.
                int listIndex = Array.IndexOf(lists, folder);
                foreach (var path in Directory.GetFiles(dir, "*.json").OrderBy(p => p, StringComparer.Ordinal))
                {
                    var name = Path.GetFileNameWithoutExtension(path);
                    var file = $"{Folder}/{folder}/{name}.json";
                    // Marked before reading, so that a file that fails in Read still counts as an
                    // attempt for its list.
                    tried.Add(folder);
                    try
                    {
                        // Only a DataTableException is caught here, so a failure to read the bytes
                        // from disk ends the whole build.
                        var (row, room) = Read(file, name, File.ReadAllBytes(path));
                        Check(file, folder, room, errors);
                        // Added even when Check found problems, so that the empty-list test below
                        // can see the list a misplaced room names.
                        rows.Add((listIndex, name, row, room));
                    }
                    catch (DataTableException e) { errors.Add(e); }
                }
            }
            // Files directly under the root have no list folder, so they are reported without
            // being read.
            foreach (var path in Directory.GetFiles(roomsDir, "*.json"))
                errors.Add(new DataTableException($"{Folder}/{Path.GetFileName(path)}", DataTableException.WholeFile, "",
                    "a room file goes in the folder of its list (rooms/<List>/<Name>.json)"));
        }

        // A list passes if its folder held a file or if a room in another folder names it; that
        // room already has its own mismatch error.
        foreach (var list in lists)
            if (!tried.Contains(list) && !rows.Any(r => r.Room.List == list))
                errors.Add(new DataTableException($"{Folder}/{list}", DataTableException.WholeFile, "", "the list has no room; every list needs at least one"));
        if (errors.Count > 0) throw new DataPackException(errors);

        // Ordinal comparison keeps the order independent of the machine's culture: "B" sorts
        // before "a".
        var ordered = rows.OrderBy(r => r.List).ThenBy(r => r.Name, StringComparer.Ordinal).ToList();
        var table = new JsonObject
        {
            ["header"] = new JsonObject
            {
                ["table"] = nameof(Info_MapRoom),
                ["layout"] = DataTableLoader.LayoutRecords,
                ["about"] = "Built by the packer from data/rooms: one row per room file, in list order, then by name.",
            },
            ["rows"] = new JsonArray(ordered.Select(r => (JsonNode)r.Row).ToArray()),
        };
        return new Result
        {
            Table = Encoding.UTF8.GetBytes(table.ToJsonString(new JsonSerializerOptions { WriteIndented = false })),
            Rooms = ordered.Select(r => r.Room).ToList(),
        };
    }

    // Reads one file as a table row through the data loader, so types and unknown fields are checked
    // the same way as every table; its problems are reported against the room file.
    static (JsonObject Row, Info_MapRoom Room) Read(string file, string name, byte[] bytes)
    {
        JsonNode node;
        try
        {
            using var doc = JsonDocument.Parse(bytes, DocOptions);
            node = JsonNode.Parse(doc.RootElement.GetRawText());
        }
        catch (JsonException e) { throw new DataTableException(file, DataTableException.WholeFile, "", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}"); }
        // Also catches a file holding just the literal null, for which JsonNode.Parse returns
        // null.
        if (node is not JsonObject row) throw new DataTableException(file, DataTableException.WholeFile, "", "a room file holds one JSON object");
        // Must come before the assignment below, which would silently replace a name given in the
        // file.
        if (row.ContainsKey(nameof(Info_MapRoom.Name)))
            throw new DataTableException(file, DataTableException.WholeFile, nameof(Info_MapRoom.Name), "is given by the file's name; leave it out");
        row[nameof(Info_MapRoom.Name)] = name;

        // Wraps the row as a one-row table, the form the loader takes. The row is cloned because a
        // JsonNode can have only one parent: placed here directly, it could not be added to the
        // final table in Build.
        var wrapped = new JsonObject
        {
            ["header"] = new JsonObject
            {
                ["table"] = nameof(Info_MapRoom),
                ["layout"] = DataTableLoader.LayoutRecords,
                ["required"] = new JsonArray(Required.Select(r => (JsonNode)r).ToArray()),
            },
            ["rows"] = new JsonArray(row.DeepClone()),
        };
        try
        {
            // Assets[0] is the room, since the wrapped table has exactly one row. A loader error
            // is rethrown with its field and problem kept but the room file's path in place of the
            // table's.
            var loaded = DataTableLoader.Load(OutputFile, wrapped.ToJsonString());
            return (row, (Info_MapRoom)loaded.Assets[0]);
        }
        catch (DataTableException e) { throw new DataTableException(file, DataTableException.WholeFile, e.Field, e.Problem); }
    }

    static void Check(string file, string folder, Info_MapRoom room, List<DataTableException> errors)
    {
        void Error(string field, string problem) => errors.Add(new DataTableException(file, DataTableException.WholeFile, field, problem));

        // The folder is compared only for a known list, so a misspelt List gives one error and not
        // two.
        if (Array.IndexOf(ManagerMap.StageListNames, room.List) < 0)
            Error(nameof(room.List), $"unknown list \"{room.List}\" (one of {string.Join(", ", ManagerMap.StageListNames)})");
        else if (room.List != folder)
            Error(nameof(room.List), $"\"{room.List}\" but the file is in {Folder}/{folder}");

        Point(nameof(room.StartPoint), room.StartPoint, required: true);
        Point(nameof(room.EndPoint), room.EndPoint, required: true);
        // May be left out, but a marker that is present must lie inside the cells.
        Point(nameof(room.GiantBoss), room.GiantBoss, required: false);
        Points(nameof(room.SpawnPoints), room.SpawnPoints);
        Points(nameof(room.StonePoints), room.StonePoints);
        Points(nameof(room.GhostPoints), room.GhostPoints);

        for (int i = 0; i < room.Blocks.Count; i++) Piece($"Blocks[{i}]", room.Blocks[i]);
        for (int i = 0; i < room.BreakObjs.Count; i++)
        {
            // A null entry is reported by Piece; the null test after it keeps the hit point check
            // from dereferencing it. 1..1 passes, 0..5 and 5..3 do not.
            var prop = room.BreakObjs[i];
            Piece($"BreakObjs[{i}]", prop);
            if (prop != null && (prop.MinHp < 1 || prop.MaxHp < prop.MinHp))
                Error($"BreakObjs[{i}].MinHp", $"hit points {prop.MinHp}..{prop.MaxHp}: at least 1, and MaxHp not below MinHp");
        }
        // A wrong count does not end the check; the doors that are there are still examined.
        if (room.Doors.Count != 2) Error(nameof(room.Doors), $"a room has two doors, found {room.Doors.Count}");
        for (int i = 0; i < room.Doors.Count; i++)
        {
            var door = room.Doors[i];
            var at = $"Doors[{i}]";
            if (door == null) { Error(at, "missing"); continue; }
            Point(at + ".Place", door.Place, required: true);
            Point(at + ".EndPoint", door.EndPoint, required: true);
            Piece(at + ".Doorway", door.Doorway);
            Piece(at + ".Lock", door.Lock);
            if (door.Sides.Count == 0) Error(at + ".Sides", "missing: a door needs its side pieces");
            for (int s = 0; s < door.Sides.Count; s++) Piece($"{at}.Sides[{s}]", door.Sides[s]);
        }

        // Handled apart because an empty list would pass the half test: 0 * 2 < 0 is false.
        if (room.SpawnPoints.Count == 0) Error(nameof(room.SpawnPoints), "a room needs spawn points");
        else
        {
            // Doubling avoids the rounding of integer division: of 7 points, 3 free fail (6 < 7)
            // and 4 pass, whereas 7 / 2 would let 3 through.
            int free = CountFreeSpawnPoints(room);
            if (free * 2 < room.SpawnPoints.Count)
                Error(nameof(room.SpawnPoints), $"{free} of {room.SpawnPoints.Count} lie on free cells; at least half must (walls and closed doors block)");
        }
        if (room.StonePoints.Count == 0) Error(nameof(room.StonePoints), "a room needs at least one stone point");
        // This minimum goes by the room's list, while the Race values below are checked in
        // whichever room has them.
        if (room.List == nameof(ManagerMap.StageRace) && room.SpawnPoints.Count < RaceSpawnPointsMin)
            Error(nameof(room.SpawnPoints), $"a race room needs at least {RaceSpawnPointsMin} spawn points, found {room.SpawnPoints.Count}");
        if (room.Race != null) Race(room.Race);

        void Point(string field, MapRoomPoint p, bool required)
        {
            if (p == null)
            {
                if (required) Error(field, "missing");
                return;
            }
            if (!Inside(p.x, p.z)) Error(field, $"({p.x}, {p.z}) lies outside the room's {ManagerMap.CellCountX} x {ManagerMap.CellCountY} cells");
        }

        void Points(string field, List<MapRoomPoint> list)
        {
            // A null entry inside a list is an error, even where the list itself may be empty.
            for (int i = 0; i < list.Count; i++) Point($"{field}[{i}]", list[i], required: true);
        }

        void Piece(string field, MapRoomBlock piece)
        {
            // Each early return guards the next step, as CoveredCells is asked only once Cell and
            // a positive BlockSize are known. A CellType of None does not return, so the covered
            // cells are still checked.
            if (piece == null) { Error(field, "missing: a door needs its doorway, side and lock pieces"); return; }
            if (piece.Cell == null) { Error(field + ".Cell", "missing"); return; }
            if (piece.BlockSize == null || piece.BlockSize.x <= 0 || piece.BlockSize.y <= 0) { Error(field + ".BlockSize", "must cover at least one cell"); return; }
            if (piece.CellType == ManagerMap.CELLINFO.None) Error(field + ".CellType", "None blocks nothing");
            foreach (var (x, y) in piece.CoveredCells())
                if (!ManagerMap.GetInArea(x, y))
                {
                    // Stops at the first cell outside, so a large misplaced piece gives one error
                    // and not one per cell.
                    Error(field, $"covers cell ({x}, {y}), outside the room's {ManagerMap.CellCountX} x {ManagerMap.CellCountY} cells");
                    break;
                }
        }

        void Race(MapRoomRace race)
        {
            for (int i = 0; i < race.Dir.Count; i++)
                if (Array.IndexOf(MapRoomRace.Directions, race.Dir[i]) < 0)
                    Error($"Race.Dir[{i}]", $"\"{race.Dir[i]}\" is none of {string.Join(", ", MapRoomRace.Directions)}");
            // Entry i of DrawCount is the number of points for segment i of Dir, so the lengths
            // must match.
            if (race.Dir.Count != race.DrawCount.Count)
                Error("Race.DrawCount", $"has {race.DrawCount.Count} entries but Race.Dir has {race.Dir.Count}; they go side by side");
            Point("Race.Start", race.Start, required: false);
            Point("Race.End", race.End, required: false);
        }
    }

    /// <summary>
    /// The upper bounds are exclusive: with 50 columns, x = 49.9 is inside and x = 50 is not.
    /// </summary>
    static bool Inside(float x, float z) => x >= 0 && z >= 0 && x < ManagerMap.CellCountX && z < ManagerMap.CellCountY;

    /// <summary>Spawn points whose cell is free once the room is shown: blocking pieces and every door's lock written.</summary>
    public static int CountFreeSpawnPoints(Info_MapRoom room)
    {
        // Starts all free. Null pieces and cells outside the area are skipped, because Check calls
        // this even after reporting them.
        var blocked = new bool[ManagerMap.CellCountX, ManagerMap.CellCountY];
        void Write(MapRoomBlock piece)
        {
            if (piece == null) return;
            foreach (var (x, y) in piece.CoveredCells())
                if (ManagerMap.GetInArea(x, y) && piece.CellType != ManagerMap.CELLINFO.None) blocked[x, y] = true;
        }
        foreach (var block in room.Blocks) Write(block);
        foreach (var prop in room.BreakObjs) Write(prop);
        // Of a door, only the lock piece is written; a null door passes null to Write, which
        // ignores it.
        foreach (var door in room.Doors) Write(door?.Lock);
        int free = 0;
        // Inside must be tested before the cast, which truncates toward zero: x = -0.5 would
        // otherwise read column 0. Points that are null or outside are not free yet stay in
        // Check's total, and several points on one free cell each count.
        foreach (var p in room.SpawnPoints)
            if (p != null && Inside(p.x, p.z) && !blocked[(int)p.x, (int)p.z]) free++;
        return free;
    }
}
