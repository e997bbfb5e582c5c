using System.Text;
using Engine.Rendering;

namespace Engine.World;

/// <summary>
/// Shaders of the game's own for world primitives. Their fragment stage gets what the built-in
/// lit shader gets: <c>in vec2 fragTexCoord</c>, <c>in vec3 fragNormal</c>, <c>in vec4 fragColor</c>
/// (the material's colour), <c>in vec4 fragEmission</c> (emission; alpha 1 lit, 0 unlit),
/// <c>in vec3 fragWorldPos</c>, <c>in vec3 fragShade</c> (the light's share, worked out per vertex), <c>uniform sampler2D texture0</c>, <c>uniform vec3 lightDir</c>,
/// <c>lightColor</c>, <c>ambient</c> and <c>worldGrade</c> (1 while the frame is colour-graded: see
/// <see cref="Rendering.ColorGrade.Glsl"/>), and writes <c>out vec4 finalColor</c>; a material's named
/// values arrive as uniforms of their names. Primitives of a material with such a shader are drawn
/// one call per material; headless, or when it does not compile, they are drawn by the built-in shader.
/// </summary>
public static class WorldShaders
{
    /// <summary>The instanced vertex stage every world shader shares (the built-in one's).</summary>
    /// <summary>What every vertex stage of the lit look hands its fragment stage.</summary>
    internal const string Outputs = @"out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
out vec4 fragEmission;
out vec3 fragWorldPos;
out vec3 fragShade;
";

    /// <summary>
    /// The light's share of a vertex (the ambient plus the light by the angle, or none when unlit),
    /// worked out per vertex: flat faces (boxes, planes, walls) get exactly what a per-pixel sum
    /// would give, round ones a close blend, and the fragment stage, which a software renderer runs
    /// for every pixel, is left a multiply.
    /// </summary>
    internal const string Shade = @"uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
vec3 shadeOf(vec3 normal, float lit) {
    float ndl = max(dot(normalize(normal), -lightDir), 0.0);
    return mix(vec3(1.0), ambient + lightColor * ndl, lit);
}
";

    internal const string Vertex = @"#version 330
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 3) in vec4 instRow0;
layout(location = 4) in vec4 instRow1;
layout(location = 5) in vec4 instRow2;
layout(location = 6) in vec4 instRow3;
layout(location = 7) in vec4 instInv0;
layout(location = 8) in vec4 instInv1;
layout(location = 9) in vec4 instInv2;
layout(location = 10) in vec4 instColor;
layout(location = 11) in vec4 instEmission;
uniform mat4 viewProj;
" + Outputs + Shade + @"void main() {
    // The instance's rows are its world matrix for row vectors: as columns they place a column vector.
    mat4 model = mat4(instRow0, instRow1, instRow2, instRow3);
    // Normals go through the inverse's rows (the inverse transpose, for column vectors).
    fragNormal = vec3(dot(instInv0.xyz, vertexNormal), dot(instInv1.xyz, vertexNormal), dot(instInv2.xyz, vertexNormal));
    fragTexCoord = vertexTexCoord;
    fragColor = instColor;
    fragEmission = instEmission;
    fragShade = shadeOf(fragNormal, instEmission.a);
    vec4 world = model * vec4(vertexPosition, 1.0);
    fragWorldPos = world.xyz;
    gl_Position = viewProj * world;
}";

    /// <summary>The built-in look: the picture times the colour, lit by the one light unless unlit, plus emission.</summary>
    internal static readonly string LitFragment = @"#version 330
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec4 fragEmission;
in vec3 fragWorldPos;
in vec3 fragShade;
uniform sampler2D texture0;
uniform int worldGrade;
out vec4 finalColor;
" + Rendering.ColorGrade.Glsl + @"vec3 litColor(vec4 base) {
    return base.rgb * fragShade + fragEmission.rgb;
}
void main() {
    vec4 base = texture(texture0, fragTexCoord) * fragColor;
    vec3 c = litColor(base);
    /*GRADIENTS*/
    if (worldGrade != 0) c = graded(c);
    finalColor = vec4(c, base.a);
}";

    /// <summary>
    /// A vertex stage of the built-in look that also lights the colour per vertex: for untextured
    /// shapes (colour and emission the same over each one) the picture is then exactly what
    /// <see cref="PlainFragment"/> interpolates, and the fragment stage a software renderer runs
    /// per pixel reads no texture and one value.
    /// </summary>
    internal static string LitPerVertex(string vertex)
    {
        int end = vertex.LastIndexOf('}'), main = vertex.IndexOf("void main()", StringComparison.Ordinal);
        // The grade is affine up to its clamp: graded per vertex too, the clamp left to the pixel.
        return vertex[..main] + "uniform int worldGrade;\n" + Rendering.ColorGrade.GlslOpen + vertex[main..end]
            + "    fragColor = vec4(fragColor.rgb * fragShade + fragEmission.rgb, fragColor.a);\n"
            + "    if (worldGrade != 0) fragColor.rgb = gradedOpen(fragColor.rgb);\n" + vertex[end..];
    }

    /// <summary>The built-in look of an untextured shape lit per vertex (<see cref="LitPerVertex"/>).</summary>
    internal static readonly string PlainFragment = @"#version 330
in vec4 fragColor;
out vec4 finalColor;
void main() {
    finalColor = vec4(clamp(fragColor.rgb, 0.0, 1.0), fragColor.a);
}";

    /// <summary>A world shader from its fragment stage, registered in the current world's shaders under its name.</summary>
    public static Shader Create(string name, string fragmentSource) =>
        Core.EngineServices.Current.Shaders.Register(new Shader(name, fragmentSource, Vertex) { IsWorld = true });

    /// <summary>
    /// The built-in lit look with colour gradients along world axes, applied in order: each takes
    /// the surface from its own colour at its start coordinate to the gradient's colour at its end
    /// (mixed by the colour's alpha; nothing before the start, the full mix past the end).
    /// </summary>
    public static Shader AxisGradient(string name, params AxisGradient[] gradients) => Create(name, AxisGradientSource(gradients));

    /// <summary>The fragment stage of <see cref="AxisGradient"/>; value names must be GLSL identifiers.</summary>
    public static string AxisGradientSource(params AxisGradient[] gradients)
    {
        var uniforms = new StringBuilder();
        var body = new StringBuilder();
        var declared = new HashSet<string>(StringComparer.Ordinal);
        void Declare(string type, string name)
        {
            if (!IsIdentifier(name)) throw new ArgumentException($"\"{name}\" cannot name a shader value");
            if (declared.Add(name)) uniforms.Append("uniform ").Append(type).Append(' ').Append(name).Append(";\n");
        }
        foreach (var g in gradients)
        {
            if (g.Axis is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(gradients), "an axis is 0 (x), 1 (y) or 2 (z)");
            Declare("float", g.StartName);
            Declare("float", g.EndName);
            Declare("vec4", g.ColorName);
            char axis = "xyz"[g.Axis];
            body.Append("    { float span = ").Append(g.EndName).Append(" - ").Append(g.StartName).Append(";\n")
                .Append("      float t = span != 0.0 ? clamp((fragWorldPos.").Append(axis).Append(" - ").Append(g.StartName).Append(") / span, 0.0, 1.0) : 0.0;\n")
                .Append("      c = mix(c, ").Append(g.ColorName).Append(".rgb, t * ").Append(g.ColorName).Append(".a); }\n");
        }
        return LitFragment.Replace("out vec4 finalColor;\n", "out vec4 finalColor;\n" + uniforms).Replace("    /*GRADIENTS*/\n", body.ToString());
    }

    static bool IsIdentifier(string name)
    {
        if (string.IsNullOrEmpty(name) || char.IsAsciiDigit(name[0]) || name.StartsWith("gl_", StringComparison.Ordinal) || name.Contains("__")) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }
}
