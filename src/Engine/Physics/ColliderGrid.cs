using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Colliders filed by the cubes of a uniform grid their bounds touch, for ray casts and overlap
/// queries that look only near where they ask. A collider that spans very many cells (a ground
/// plane, a long wall) is kept in a short list that every query looks at instead. Only colliders
/// that moved are filed again; a collider that keeps its cells costs nothing.
/// </summary>
internal sealed class ColliderGrid
{
    const int MaxCellsPerCollider = 64;
    // A cell's list holds a crowd (a pack of enemies with their hit boxes and shots) without growing.
    const int CellRoom = 8;
    const int CoordBits = 21, CoordBias = 1 << (CoordBits - 1), CoordMax = (1 << CoordBits) - 1;

    readonly Dictionary<long, List<Collider>> _cells = new();
    // Room for the cells a room's worth of colliders empties at once (a room switched off as the next is built).
    readonly Stack<List<Collider>> _spare = new(256);
    readonly List<Collider> _large = new();
    float _cellSize, _inv;
    // The cells anything was ever filed under: a ray without an end stops where they end.
    Vector3 _boundsMin = new(float.MaxValue), _boundsMax = new(float.MinValue);

    public ColliderGrid(float cellSize) { SetCellSize(cellSize); }

    public float CellSize => _cellSize;
    public IReadOnlyList<Collider> Large => _large;
    public int CellCount => _cells.Count;
    public Vector3 BoundsMin => _boundsMin;
    public Vector3 BoundsMax => _boundsMax;

    void SetCellSize(float size)
    {
        _cellSize = size > 0 && float.IsFinite(size) ? size : 4f;
        _inv = 1f / _cellSize;
    }

    public int Cell(float v) => Math.Clamp((int)MathF.Floor(v * _inv), -CoordBias, CoordBias - 1);

    public GridRange RangeOf(Vector3 min, Vector3 max) =>
        new(Cell(min.X), Cell(min.Y), Cell(min.Z), Cell(max.X), Cell(max.Y), Cell(max.Z));

    static long Key(int x, int y, int z) =>
        ((long)((x + CoordBias) & CoordMax) << (2 * CoordBits)) | ((long)((y + CoordBias) & CoordMax) << CoordBits) | (long)((z + CoordBias) & CoordMax);

    public List<Collider> At(int x, int y, int z) => _cells.TryGetValue(Key(x, y, z), out var l) ? l : null;

    /// <summary>Files a collider under the cells of its current bounds (moving it from its old ones).</summary>
    public void Update(Collider c)
    {
        var r = RangeOf(c._min, c._max);
        bool large = r.CellCount > MaxCellsPerCollider;
        if (c._inGrid && c._large == large && (large || r == c._cells)) return;
        Remove(c);
        c._inGrid = true;
        c._large = large;
        c._cells = r;
        _boundsMin = Vector3.Min(_boundsMin, c._min);
        _boundsMax = Vector3.Max(_boundsMax, c._max);
        if (large) { _large.Add(c); return; }
        for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
                for (int z = r.Z0; z <= r.Z1; z++)
                {
                    long k = Key(x, y, z);
                    if (!_cells.TryGetValue(k, out var list))
                    {
                        list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(CellRoom);
                        _cells[k] = list;
                    }
                    list.Add(c);
                }
    }

    public void Remove(Collider c)
    {
        if (!c._inGrid) return;
        c._inGrid = false;
        if (c._large) { _large.Remove(c); return; }
        var r = c._cells;
        for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
                for (int z = r.Z0; z <= r.Z1; z++)
                {
                    long k = Key(x, y, z);
                    if (!_cells.TryGetValue(k, out var list)) continue;
                    int i = list.IndexOf(c);
                    if (i < 0) continue;
                    list[i] = list[^1];
                    list.RemoveAt(list.Count - 1);
                    // Empty cells go back to a spare pile, so a moving crowd does not grow the table.
                    if (list.Count == 0) { _cells.Remove(k); _spare.Push(list); }
                }
    }
}
