namespace Engine.Rendering;

/// <summary>
/// The colour-grading pass of the world view: a little more contrast and saturation and a warm
/// lift in the shadows. The world's shaders apply it as they draw (<see cref="Glsl"/>), also into
/// the picture of a camera drawn smaller, which is then copied into the frame as it is.
/// </summary>
public static class ColorGrade
{
    /// <summary>
    /// The grade in GLSL: <c>vec3 graded(vec3 c)</c>. It is affine up to the clamp, so grading each
    /// fragment as it is blended over the ones before gives the picture grading the finished frame
    /// would: the world's shaders grade as they draw and no second pass is needed.
    /// </summary>
    public const string Glsl = GlslOpen + @"vec3 graded(vec3 c) {
    return clamp(gradedOpen(c), 0.0, 1.0);
}
";

    /// <summary>
    /// The grade before its clamp, <c>vec3 gradedOpen(vec3 c)</c>: affine, so it may be worked out
    /// per vertex and the clamp left to the pixel (what a colour lit per vertex does).
    /// </summary>
    public const string GlslOpen = @"vec3 gradedOpen(vec3 c) {
    c = (c - 0.5) * 1.08 + 0.5;
    float grey = dot(c, vec3(0.299, 0.587, 0.114));
    c = mix(vec3(grey), c, 1.12);
    c += vec3(0.02, 0.01, -0.01) * (1.0 - grey);
    return c;
}
";

    /// <summary>The same grade worked out for one colour (a camera's background).</summary>
    public static Rgba Apply(Rgba color)
    {
        float r = (color.R / 255f - 0.5f) * 1.08f + 0.5f, g = (color.G / 255f - 0.5f) * 1.08f + 0.5f, b = (color.B / 255f - 0.5f) * 1.08f + 0.5f;
        float grey = 0.299f * r + 0.587f * g + 0.114f * b;
        r = grey + (r - grey) * 1.12f + 0.02f * (1 - grey);
        g = grey + (g - grey) * 1.12f + 0.01f * (1 - grey);
        b = grey + (b - grey) * 1.12f - 0.01f * (1 - grey);
        static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return new Rgba(Byte(r), Byte(g), Byte(b), color.A);
    }

    /// <summary>
    /// A camera's picture drawn smaller than its viewport, as the fragment stage of an interface
    /// shader: graded as it lands when GRADE is on. Opaque, as a camera drawing straight into the
    /// frame is: the alpha its background and see-through things left in the picture must not let
    /// the frame show through.
    /// </summary>
    public const string QuadFragment = @"#version 330
in vec2 uv;
in vec4 color;
uniform sampler2D texture0;
uniform int GRADE;
out vec4 finalColor;
" + Glsl + @"void main()
{
    vec3 c = texture(texture0, uv).rgb * color.rgb;
    if (GRADE != 0) c = graded(c);
    finalColor = vec4(c, 1.0);
}";

    public const string KeywordGrade = "GRADE";

    /// <summary>
    /// The picture copied as it is (already graded as it was drawn): no grading lines for a software
    /// renderer to run per pixel, and no tint (the copy is always drawn white), so no colour is
    /// interpolated for each pixel either.
    /// </summary>
    public const string CopyFragment = @"#version 330
in vec2 uv;
uniform sampler2D texture0;
out vec4 finalColor;
void main() { finalColor = vec4(texture(texture0, uv).rgb, 1.0); }";

    /// <summary>A material that draws a camera's picture opaque, graded or not (the plain one untinted); without a window (or a shader that compiles) it draws plain.</summary>
    public static Material NewMaterial(bool grade)
    {
        if (!grade) return new Material(new Shader("PictureCopy", CopyFragment)) { Opaque = true };
        var m = new Material(new Shader("ColorGrade", QuadFragment)) { Opaque = true };
        m.EnableKeyword(KeywordGrade);
        return m;
    }
}
