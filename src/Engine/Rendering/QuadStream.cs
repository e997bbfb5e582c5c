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
        int size = _vertexSize * 4;
        Rlgl.UpdateVertexBuffer(_vbo, _verts + _flushed * size, n * size, _flushed * size);
        _run.BindRun();
        // Mirrored pictures, radial fills and bands facing either way wind both ways: draw both faces.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(_flushed * 6, n * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
        _run.EndRun();
        _flushed = _written;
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
