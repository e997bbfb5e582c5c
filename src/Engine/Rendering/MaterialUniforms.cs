using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Hands a material's values to its shader, bound by the caller: colour, emission, every named
/// value as a uniform of its name (textures on the next free units from 1), keywords as ints.
/// </summary>
internal static unsafe class MaterialUniforms
{
    /// <summary>Sets the values; returns how many extra texture units it took (units 1 and on).</summary>
    public static int Apply(Material m, Shader sh)
    {
        ApplyGlobals(m, sh);
        SetColor(sh, Material.ColorId, m.Color);
        SetColor(sh, Material.EmissionId, m.Emission);
        int unit = 0;
        if (m.Texture != null) Sampler(sh, Material.MainTexId, m.Texture, ref unit);
        for (int i = 0; i < m.EntryCount; i++)
        {
            var (id, kind, value, matrix, texture) = m.EntryAt(i);
            int loc = sh.Location(id);
            if (kind == MaterialPropertyKind.Texture) { Sampler(sh, id, texture, ref unit); continue; }
            if (loc < 0) continue;
            switch (kind)
            {
                case MaterialPropertyKind.Float: Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1); break;
                case MaterialPropertyKind.Matrix: Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(matrix)); break;
                default: Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1); break;
            }
        }
        if (m.Keywords != null)
            foreach (var (name, on) in m.Keywords)
            {
                int loc = sh.KeywordLocation(name);
                if (loc < 0) continue;
                int v = on ? 1 : 0;
                Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
            }
        return unit;
    }

    // Shared values first, so that a material's own value of the same name wins.
    static void ApplyGlobals(Material m, Shader sh)
    {
        foreach (var e in ShaderGlobals.Entries)
        {
            if (m.HasProperty(e.Id)) continue;
            int loc = sh.Location(e.Id);
            if (loc < 0) continue;
            var v = ShaderGlobals.ValueOf(e);
            if (e.IsVector) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
            else Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
        }
    }

    static void SetColor(Shader sh, int id, Rgba c)
    {
        int loc = sh.Location(id);
        if (loc < 0) return;
        var v = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    static void Sampler(Shader sh, int id, Texture texture, ref int unit)
    {
        int loc = sh.Location(id);
        if (loc < 0 || unit >= 7) return;
        // An empty texture slot samples the atlas's white corner, not whatever was bound last.
        uint tex = texture != null && texture.TryGpu(out var gpu) ? gpu.Id : Core.EngineServices.Current.Atlas.First.TextureId;
        unit++;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(tex);
        int u = unit;
        Rlgl.SetUniform(loc, &u, (int)ShaderUniformDataType.Sampler2D, 1);
    }
}
