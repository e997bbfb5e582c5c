namespace Engine.Rendering;

/// <summary>
/// The colour-grading pass of the world view: a little more contrast and saturation and a warm
/// lift in the shadows, applied as the world view's picture is drawn into the frame. The shader is
/// made on first use; without it the picture stays as drawn.
/// </summary>
public static class ColorGrade
{
    /// <summary>
    /// The grade as the fragment stage of an interface shader: a camera's picture drawn through it
    /// is graded as it lands. Opaque, as a camera drawing straight into the frame is: the alpha its
    /// background and see-through things left in the picture must not let the frame show through.
    /// </summary>
    public const string QuadFragment = @"#version 330
in vec2 uv;
in vec4 color;
uniform sampler2D texture0;
uniform int GRADE;
out vec4 finalColor;
void main()
{
    vec3 c = texture(texture0, uv).rgb * color.rgb;
    if (GRADE != 0)
    {
        c = (c - 0.5) * 1.08 + 0.5;
        float grey = dot(c, vec3(0.299, 0.587, 0.114));
        c = mix(vec3(grey), c, 1.12);
        c += vec3(0.02, 0.01, -0.01) * (1.0 - grey);
    }
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}";

    public const string KeywordGrade = "GRADE";

    /// <summary>A material that draws a camera's picture opaque, graded or not; without a window (or a shader that compiles) it draws plain.</summary>
    public static Material NewMaterial(bool grade)
    {
        var m = new Material(new Shader("ColorGrade", QuadFragment));
        if (grade) m.EnableKeyword(KeywordGrade);
        return m;
    }
}
