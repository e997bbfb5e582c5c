using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.World;

/// <summary>
/// The CPU half of the placed shapes: a pass's shapes are collected first, then placed (each mesh's
/// vertices taken into the world, the triangles facing away from the eye left out) in ranges, one
/// on the calling thread and one on each of a few persistent workers, into buffers kept from frame
/// to frame. Every shape has its own place in them, worked out as it is collected, so the result
/// is the same to the byte whatever the number of workers. Shapes are grouped into runs (one draw
/// each): a new run begins at a texture, at the switch between textured and untextured shapes,
/// where a run would hold more than 16-bit indices reach, and at <see cref="Break"/>.
/// </summary>
internal sealed unsafe class ShapePlacer : IDisposable
{
    /// <summary>16-bit indices: one run holds at most this many vertices (and its triangles' indices at most the other).</summary>
    internal const int VertexCapacity = 65535, IndexCapacity = 3 * 65536;

    struct Item
    {
        public GpuMesh Mesh;
        public Matrix4x4 World;
        public uint Color, Emission;
        public bool Plain;
        public ushort Base;
        public int Vertex, Index, Kept;
    }

    /// <summary>One draw: its vertices and (after <see cref="Place"/>) its indices, both from the start of the buffers.</summary>
    internal struct Run
    {
        public uint Texture;
        public bool Plain;
        public int FirstItem, EndItem, Vertex, VertexCount, Index, IndexCount;
    }

    Item[] _items = new Item[256];
    Run[] _runs = new Run[16];
    int[] _breaks = new int[16];
    int _breakCount;
    int _count, _runCount, _vertexTotal, _indexTotal;
    bool _open;
    PlacedVertex* _verts;
    ushort* _indices;
    int _vertexCap = 16384, _indexCap = 65536;
    Vector3 _eye;
    bool _cull;

    // Workers: woken for a pass, each claims chunks of shapes until none are left. The drawing
    // thread claims them too, so a worker the machine is slow to wake costs it at most the chunk
    // that worker took, never a share set aside for it.
    readonly Thread[] _threads;
    readonly ManualResetEventSlim[] _go;
    int[] _chunks = new int[64];
    int _chunkCount, _nextChunk = Closed, _chunksDone;
    const int Closed = 1 << 30;
    volatile bool _stopping;
    Exception _failure;

    /// <summary>Below this many vertices a pass is placed on the calling thread alone: waking workers costs more.</summary>
    internal int ParallelFrom = 4096;
    /// <summary>About how many vertices a chunk a thread claims holds.</summary>
    internal int ChunkVertices = 1024;

    /// <param name="workers">Threads placing besides the caller (0: the caller places everything).</param>
    public ShapePlacer(int workers)
    {
        _verts = (PlacedVertex*)NativeMemory.Alloc((nuint)(_vertexCap * sizeof(PlacedVertex)));
        _indices = (ushort*)NativeMemory.Alloc((nuint)(_indexCap * sizeof(ushort)));
        workers = Math.Max(0, workers);
        _threads = new Thread[workers];
        _go = new ManualResetEventSlim[workers];
        for (int w = 0; w < workers; w++)
        {
            _go[w] = new ManualResetEventSlim(false);
            var go = _go[w];
            _threads[w] = new Thread(() => Work(go)) { IsBackground = true, Name = "shape placing " + (w + 1) };
            _threads[w].Start();
        }
    }

    public int Workers => _threads.Length;
    public int RunCount => _runCount;
    public ref readonly Run RunAt(int i) => ref _runs[i];
    /// <summary>The placed vertices (a run's from its <see cref="Run.Vertex"/>) and indices (from its <see cref="Run.Index"/>).</summary>
    public PlacedVertex* Vertices => _verts;
    public ushort* Indices => _indices;

    /// <summary>Starts a pass. <paramref name="eye"/>: where a perspective camera looks from, or null (an orthographic one): with it the triangles facing away are left out.</summary>
    public void Begin(Vector3? eye)
    {
        _count = _runCount = _vertexTotal = _indexTotal = _breakCount = 0;
        _open = false;
        _cull = eye.HasValue;
        _eye = eye ?? default;
    }

    /// <summary>The shapes collected from here on go into runs of their own (something else is drawn between).</summary>
    public void Break()
    {
        _open = false;
        if (_breakCount == _breaks.Length) Array.Resize(ref _breaks, _breaks.Length * 2);
        _breaks[_breakCount++] = _runCount;
    }

    /// <summary>The number of runs before the <paramref name="k"/>th break (all of them past the last).</summary>
    public int RunsBeforeBreak(int k) => k < _breakCount ? _breaks[k] : _runCount;

    /// <summary>One shape: the mesh placed by its world matrix (normals by its inverse's rows), welded and untextured when <paramref name="plain"/>.</summary>
    public void Add(GpuMesh mesh, bool plain, uint texture, in Matrix4x4 world, uint color, uint emission)
    {
        int nv = (plain ? mesh.PlainPositions : mesh.Positions).Length, ni = (plain ? mesh.PlainIndices : mesh.Indices).Length;
        ref var run = ref _runs[Math.Max(0, _runCount - 1)];
        if (!_open || texture != run.Texture || plain != run.Plain || run.VertexCount + nv > VertexCapacity || _indexTotal - run.Index + ni > IndexCapacity)
        {
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            run = ref _runs[_runCount++];
            run = new Run { Texture = texture, Plain = plain, FirstItem = _count, EndItem = _count, Vertex = _vertexTotal, Index = _indexTotal };
            _open = true;
        }
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        if (_vertexTotal + nv > _vertexCap) Grow(ref _verts, ref _vertexCap, _vertexTotal + nv);
        if (_indexTotal + ni > _indexCap) Grow(ref _indices, ref _indexCap, _indexTotal + ni);
        ref var it = ref _items[_count++];
        it.Mesh = mesh;
        it.World = world;
        it.Color = color;
        it.Emission = emission;
        it.Plain = plain;
        it.Base = (ushort)run.VertexCount;
        it.Vertex = _vertexTotal;
        it.Index = _indexTotal;
        run.EndItem = _count;
        run.VertexCount += nv;
        _vertexTotal += nv;
        _indexTotal += ni;
    }

    static void Grow<T>(ref T* buffer, ref int capacity, int needed) where T : unmanaged
    {
        while (capacity < needed) capacity *= 2;
        buffer = (T*)NativeMemory.Realloc(buffer, (nuint)(capacity * sizeof(T)));
    }

    /// <summary>Places every shape collected since <see cref="Begin"/>; then each run's kept indices lie together from its start.</summary>
    public void Place()
    {
        if (_threads.Length == 0 || _vertexTotal < ParallelFrom) PlaceRange(0, _count);
        else
        {
            // Chunk k is items [_chunks[k], _chunks[k + 1]).
            _chunkCount = 0;
            for (int i = 0, start = 0; i < _count; i++)
                if (i + 1 == _count || _items[i + 1].Vertex - _items[start].Vertex >= ChunkVertices)
                {
                    if (_chunkCount + 2 > _chunks.Length) Array.Resize(ref _chunks, _chunks.Length * 2);
                    _chunks[_chunkCount++] = start;
                    start = i + 1;
                }
            _chunks[_chunkCount] = _count;
            _failure = null;
            _chunksDone = 0;
            Volatile.Write(ref _nextChunk, 0);
            foreach (var g in _go) g.Set();
            PlaceChunks();
            var spin = new SpinWait();
            while (Volatile.Read(ref _chunksDone) < _chunkCount) spin.SpinOnce(sleep1Threshold: -1);
            Volatile.Write(ref _nextChunk, Closed);
            if (_failure != null) throw new InvalidOperationException("placing shapes failed", _failure);
        }
        // Each shape's kept indices moved up against the ones before in its run.
        for (int r = 0; r < _runCount; r++)
        {
            ref var run = ref _runs[r];
            int at = run.Index;
            for (int i = run.FirstItem; i < run.EndItem; i++)
            {
                ref var it = ref _items[i];
                if (at != it.Index && it.Kept > 0) Buffer.MemoryCopy(_indices + it.Index, _indices + at, it.Kept * sizeof(ushort), it.Kept * sizeof(ushort));
                at += it.Kept;
            }
            run.IndexCount = at - run.Index;
        }
    }

    void PlaceChunks()
    {
        while (true)
        {
            // A claim on a closed pass (a worker woken late) comes out past the chunks.
            int c = Interlocked.Increment(ref _nextChunk) - 1;
            if (c >= _chunkCount) return;
            try { PlaceRange(_chunks[c], _chunks[c + 1]); }
            catch (Exception e) { _failure = e; }
            finally { Interlocked.Increment(ref _chunksDone); }
        }
    }

    void Work(ManualResetEventSlim go)
    {
        while (true)
        {
            go.Wait();
            go.Reset();
            if (_stopping) return;
            PlaceChunks();
        }
    }

    void PlaceRange(int from, int to)
    {
        for (int i = from; i < to; i++) PlaceOne(ref _items[i]);
    }

    void PlaceOne(ref Item it)
    {
        var mesh = it.Mesh;
        bool plain = it.Plain;
        var pos = plain ? mesh.PlainPositions : mesh.Positions;
        var nor = plain ? mesh.PlainNormals : mesh.Normals;
        var src = plain ? mesh.PlainIndices : mesh.Indices;
        var faces = plain ? mesh.PlainFaces : mesh.Faces;
        var uv = mesh.Uvs;
        var world = it.World;
        // The inverse's rows take normals (and the eye) into the shape's own space.
        Matrix4x4.Invert(world, out var inv);
        var i0 = new Vector3(inv.M11, inv.M12, inv.M13); var i1 = new Vector3(inv.M21, inv.M22, inv.M23); var i2 = new Vector3(inv.M31, inv.M32, inv.M33);
        uint color = it.Color, emission = it.Emission;
        var v = _verts + it.Vertex;
        for (int k = 0; k < pos.Length; k++)
        {
            var n = nor[k];
            v[k].Pos = Vector3.Transform(pos[k], world);
            v[k].Normal = new Vector3(Vector3.Dot(i0, n), Vector3.Dot(i1, n), Vector3.Dot(i2, n));
            v[k].Uv = plain ? default : uv[k];
            v[k].Color = color;
            v[k].Emission = emission;
        }
        var dst = _indices + it.Index;
        ushort b = it.Base;
        if (_cull)
        {
            // A crowd's small shapes are half back faces: the software renderer would shade their
            // vertices and set them up only to drop them. Which side of each face the eye is on
            // is the same in the shape's own space (the inverse's rows take it there).
            var d = _eye - new Vector3(world.M41, world.M42, world.M43);
            var local = d.X * i0 + d.Y * i1 + d.Z * i2;
            int kept = 0;
            for (int t = 0, k = 0; t < faces.Length; t++, k += 3)
            {
                var f = faces[t];
                if (f.X * local.X + f.Y * local.Y + f.Z * local.Z + f.W < 0) continue;
                dst[kept] = (ushort)(src[k] + b);
                dst[kept + 1] = (ushort)(src[k + 1] + b);
                dst[kept + 2] = (ushort)(src[k + 2] + b);
                kept += 3;
            }
            it.Kept = kept;
        }
        else
        {
            for (int k = 0; k < src.Length; k++) dst[k] = (ushort)(src[k] + b);
            it.Kept = src.Length;
        }
    }

    public void Dispose()
    {
        _stopping = true;
        foreach (var g in _go) g.Set();
        foreach (var t in _threads) t.Join();
        foreach (var g in _go) g.Dispose();
        NativeMemory.Free(_verts);
        NativeMemory.Free(_indices);
        _verts = null;
        _indices = null;
    }
}
