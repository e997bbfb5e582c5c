using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The colour-grading pass of the world view: a little more contrast and saturation and a warm
/// lift in the shadows. The shader is made on first use; without it the picture stays as drawn.
/// </summary>
public static class ColorGrade
{
    const string FragmentShader = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 g = (c.rgb - 0.5) * 1.08 + 0.5;
    float grey = dot(g, vec3(0.299, 0.587, 0.114));
    g = mix(vec3(grey), g, 1.12);
    g += vec3(0.02, 0.01, -0.01) * (1.0 - grey);
    finalColor = vec4(clamp(g, 0.0, 1.0), c.a);
}";

    static Raylib_cs.Shader _shader;
    static bool _made, _failed;

    /// <summary>The grading shader; false when it could not be made (no window, no compile).</summary>
    public static bool TryGetShader(out Raylib_cs.Shader shader)
    {
        if (!_made)
        {
            _made = true;
            _failed = !Raylib.IsWindowReady();
            if (!_failed)
            {
                _shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
                _failed = _shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault();
                if (_failed) EngineLog.Error("colour grading shader did not compile: the world is drawn ungraded");
            }
        }
        shader = _shader;
        return !_failed;
    }
}
