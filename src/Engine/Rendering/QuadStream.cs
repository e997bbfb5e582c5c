using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The vertex buffer both quad batchers write into, and their one flush: the quads written since the
/// last flush are uploaded and drawn in one call, between the owner's <see cref="IQuadRun.BeginRun"/>
/// (shader, texture, state) and <see cref="IQuadRun.EndRun"/>. Four vertices a quad, so 16-bit
/// indices reach all of them; a full buffer is flushed and written from its start again.
/// </summary>
internal sealed unsafe class QuadStream : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    readonly IQuadRun _run;
    readonly byte* _verts;
    readonly int _vertexSize, _capacity;
    readonly uint _vao, _vbo, _ibo;
    int _written, _flushed;
    bool _disposed;

    /// <param name="attributes">Per attribute: location, component count, float (or normalised bytes), byte offset.</param>
    public QuadStream(IQuadRun run, int capacity, int vertexSize, ReadOnlySpan<(uint Location, int Size, bool Float, int Offset)> attributes)
    {
        _run = run;
        _capacity = capacity;
        _vertexSize = vertexSize;
        _verts = (byte*)NativeMemory.Alloc((nuint)(capacity * 4 * vertexSize));
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * 4 * vertexSize, true);
        foreach (var a in attributes)
        {
            Rlgl.SetVertexAttribute(a.Location, a.Size, a.Float ? GlFloat : GlUnsignedByte, !a.Float, vertexSize, a.Offset);
            Rlgl.EnableVertexAttribute(a.Location);
        }
        _ibo = QuadIndices.Load(capacity);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Quads written since the last <see cref="Reset"/>.</summary>
    public int Written => _written;

    /// <summary>Room for one quad's four vertices (flushing a full buffer first).</summary>
    public void* Reserve()
    {
        if (_written == _capacity) { Flush(); _written = _flushed = 0; }
        return _verts + _written++ * 4 * _vertexSize;
    }

    /// <summary>The four vertices of the quad written last.</summary>
    public void* Last => _verts + (_written - 1) * 4 * _vertexSize;

    /// <summary>Quads written since the last flush or <see cref="Skip"/>, and where they begin.</summary>
    public int Pending => _written - _flushed;
    public int PendingStart => _flushed;

    /// <summary>True when the next quad would start the buffer again (flush what is kept first).</summary>
    public bool Full => _written == _capacity;

    /// <summary>Leaves the pending quads to be drawn later by <see cref="Upload"/> and <see cref="DrawQuads"/>.</summary>
    public void Skip() => _flushed = _written;

    /// <summary>Draws the quads written since the last flush (Raylib's own queue first, as it came earlier).</summary>
    public void Flush()
    {
        int n = _written - _flushed;
        if (n <= 0) return;
        if (!_run.BeginRun())
        {
            _flushed = _written;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Upload(_flushed, n);
        _run.BindRun();
        DrawQuads(_flushed, n);
        _run.EndRun();
        _flushed = _written;
    }

    /// <summary>Hands quads already written to the GPU's copy of the buffer.</summary>
    public void Upload(int first, int count)
    {
        int size = _vertexSize * 4;
        Rlgl.UpdateVertexBuffer(_vbo, _verts + first * size, count * size, first * size);
    }

    /// <summary>One draw call for uploaded quads, with the state the caller bound.</summary>
    public void DrawQuads(int first, int count)
    {
        // Mirrored pictures, radial fills and bands facing either way wind both ways: draw both faces.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(first * 6, count * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Writes from the buffer's start again (the quads so far were flushed or are dropped).</summary>
    public void Reset() => _written = _flushed = 0;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Raylib.IsWindowReady())
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ibo);
        }
        NativeMemory.Free(_verts);
    }
}
