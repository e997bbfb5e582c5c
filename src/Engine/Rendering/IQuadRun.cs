namespace Engine.Rendering;

/// <summary>What a quad batcher does around each run that <see cref="QuadStream"/> flushes.</summary>
internal interface IQuadRun
{
    /// <summary>False drops the run undrawn (a shader that did not compile).</summary>
    bool BeginRun();
    /// <summary>Shader, matrices, textures and state for the run.</summary>
    void BindRun();
    /// <summary>Undoes what <see cref="BindRun"/> set.</summary>
    void EndRun();
}
