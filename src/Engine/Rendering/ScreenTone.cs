using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Draws a finished frame to the screen with its colours taken towards grey by the shader global
/// <see cref="SaturationName"/> (0 = colour, 1 = grey). The shader is made on first use.
/// </summary>
public static class ScreenTone
{
    /// <summary>The shader global the tone reads: 0 leaves the frame as it is.</summary>
    public const string SaturationName = "_Global_Saturation";

    const string FragmentShader = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float amount;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(mix(c.rgb, vec3(grey), clamp(amount, 0.0, 1.0)), c.a);
}";

    static Raylib_cs.Shader _shader;
    static int _locAmount = -1;
    static bool _made, _failed;

    /// <summary>The greyness to draw with now: the global, clamped to 0..1.</summary>
    public static float Amount => Math.Clamp(ShaderGlobals.GetFloat(SaturationName), 0f, 1f);

    /// <summary>Draws the texture (a render target, stored upside down) into the destination with the current tone.</summary>
    public static void Draw(Texture2D texture, Rectangle source, Rectangle dest)
    {
        float amount = Amount;
        if (amount <= 0 || !Make())
        {
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, Color.White);
            return;
        }
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _locAmount, amount, ShaderUniformDataType.Float);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    static bool Make()
    {
        if (_made) return !_failed;
        _made = true;
        _shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
        _failed = _shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault();
        if (_failed) EngineLog.Error("screen tone shader did not compile: frames are drawn in colour");
        else _locAmount = Raylib.GetShaderLocation(_shader, "amount");
        return !_failed;
    }

    /// <summary>Frees the shader (before the window closes).</summary>
    public static void Close()
    {
        if (_made && !_failed) Raylib.UnloadShader(_shader);
        _made = _failed = false;
    }
}
