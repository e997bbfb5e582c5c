using System.Numerics;
using Raylib_cs;

/// <summary>
/// The floor of a battle frame in raw Raylib calls, no engine (the shared floor probe's "full"
/// content): 200 units of two cubes on a plane, 3,000 glyph-sized quads (300 texts of 10 glyphs)
/// and 400 interface quads on one texture. Drawn in the bench's own window between its frames, so
/// both figures come from one run under the same load.
/// </summary>
sealed class FloorFrame : IDisposable
{
    readonly Texture2D _tex;
    readonly Camera3D _cam = new(new Vector3(0, 24, -20), Vector3.Zero, Vector3.UnitY, 40, CameraProjection.Perspective);
    readonly Vector3[] _units;
    readonly Vector2[] _texts;

    public FloorFrame(int width, int height)
    {
        var img = Raylib.GenImageChecked(512, 512, 16, 16, Color.White, Color.Gray);
        _tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        var rnd = new Random(1);
        _units = Enumerable.Range(0, 200).Select(_ => new Vector3(rnd.Next(-18, 18), 0.5f, rnd.Next(-18, 18))).ToArray();
        _texts = Enumerable.Range(0, 300).Select(_ => new Vector2(rnd.Next(0, width - 60), rnd.Next(0, height - 20))).ToArray();
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(24, 28, 40, 255));
        Raylib.BeginMode3D(_cam);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(40, 40), new Color(70, 96, 78, 255));
        foreach (var p in _units)
        {
            Raylib.DrawCube(p, 1, 1, 1, Color.Red);
            Raylib.DrawCube(p + new Vector3(0, 1, 0), 0.6f, 0.6f, 0.6f, Color.Orange);
        }
        Raylib.EndMode3D();
        foreach (var t in _texts)
            for (int g = 0; g < 10; g++)
                Raylib.DrawTexturePro(_tex, new Rectangle(g * 16, 0, 16, 16), new Rectangle(t.X + g * 6, t.Y, 12, 16), Vector2.Zero, 0, Color.Yellow);
        for (int i = 0; i < 400; i++)
            Raylib.DrawTexturePro(_tex, new Rectangle(0, 0, 64, 64), new Rectangle((i % 20) * 27, (i / 20) * 48, 26, 46), Vector2.Zero, 0, new Color(255, 255, 255, 200));
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.UnloadTexture(_tex);
}
