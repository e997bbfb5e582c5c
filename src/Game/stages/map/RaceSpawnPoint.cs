using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// The race room's spawn layout, laid every frame: from the start transform plus the offset, the
/// spawn points follow a snake of segments (<see cref="Dir"/>, <see cref="DrawCount"/> points each),
/// <see cref="Dist"/> along the segment and <see cref="DistZigzag"/> across it, alternating sides.
/// Points past the last segment stay switched off.
/// </summary>
public class RaceSpawnPoint : Component
{
    public bool Revers;
    /// <summary>Element 0 is the start.</summary>
    public Transform[] TmStartAndEnd = Array.Empty<Transform>();
    public Transform[] TmSpawnPoint = Array.Empty<Transform>();
    public Vector3 StartOffset;
    public float Dist = 1;
    public float DistZigzag = 0.5f;
    public DIR[] Dir = { DIR.Left, DIR.Up, DIR.Left, DIR.Down, DIR.Left };
    public int[] DrawCount = { 20, 5, 20, 5, 20 };
    /// <summary>The room's race line (enemy number and option per place), handed to the race overlay when the line spawns.</summary>
    public int[] LineEnemyNum = Array.Empty<int>();
    public UNITOPTION[] LineOptions = Array.Empty<UNITOPTION>();

    /// <summary>Points laid by the last layout.</summary>
    public int LaidCount { get; private set; }

    // Laid out at once when the room shows, so the first wave already stands on the snake.
    protected override void OnEnabled() => Layout();

    protected override void OnUpdate() => Layout();

    public void Layout()
    {
        LaidCount = 0;
        foreach (var tm in TmSpawnPoint) tm?.Object.SetActive(false);
        if (TmStartAndEnd.Length == 0 || TmStartAndEnd[0] == null || Dir.Length == 0 || DrawCount.Length == 0) return;
        var start = TmStartAndEnd[0].Position;
        var cursor = new Vector3(start.X + StartOffset.X, start.Y + StartOffset.Y, start.Z + StartOffset.Z);
        int segment = 0, remaining = DrawCount[0];
        int count = TmSpawnPoint.Length;
        for (int j = 0; j < count; j++)
        {
            // An empty segment lays nothing and hands on to the next.
            while (remaining <= 0)
            {
                if (++segment >= Dir.Length || segment >= DrawCount.Length) return;
                remaining = DrawCount[segment];
            }
            var dir = Dir[segment];
            int index = Revers ? count - 1 - j : j;
            var point = TmSpawnPoint[index];
            int parity = dir == DIR.Left ? index : j;
            float across = parity % 2 == 0 ? DistZigzag : -DistZigzag;
            switch (dir)
            {
                case DIR.Left: cursor.X -= Dist; cursor.Z += across; break;
                case DIR.Right: cursor.X += Dist; cursor.Z += across; break;
                case DIR.Up: cursor.Z += Dist; cursor.X += across; break;
                case DIR.Down: cursor.Z -= Dist; cursor.X += across; break;
            }
            if (point != null)
            {
                point.Object.SetActive(true);
                point.Position = cursor;
            }
            LaidCount++;
            remaining--;
        }
    }
}
