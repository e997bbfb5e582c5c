using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The lobby's chapter dioramas drawn in primitives on the lobby backdrop: one per map number (a
/// ground slab, a hill and posts in the map's colours), second copies of maps 0 and 1, and a
/// closing diorama (a gate) for the end of the row.
/// </summary>
public static class LobbyMapLooks
{
    public const int MapCount = BattleMapScene.StageMapCount;
    static readonly Vector2 Size = new(190, 170);
    const float RowHeight = 860;

    static readonly Rgba[] Ground =
    {
        new(96, 150, 84), new(190, 170, 110), new(120, 120, 130), new(84, 120, 150), new(150, 96, 84),
        new(110, 150, 120), new(170, 130, 150), new(90, 100, 120), new(200, 200, 210), new(120, 80, 110),
    };

    public static LobbyMap Build(SceneObject lobbyMap)
    {
        var rowNode = UiBuild.Node(lobbyMap, "LobbyMapRow");
        rowNode.At(UiSkin.BottomCenter, new Vector2(1080, Size.Y), new Vector2(0, RowHeight), UiSkin.BottomCenter);
        var row = rowNode.Object;
        var map = lobbyMap.Add<LobbyMap>();
        map.GoMap = new SceneObject[MapCount];
        for (int m = 0; m < MapCount; m++) map.GoMap[m] = Diorama(row, "GoMap" + m, m);
        map.GoMap0_Dummy = Diorama(row, "GoMap0_Dummy", 0);
        map.GoMap1_Dummy = Diorama(row, "GoMap1_Dummy", 1);
        map.GoMapEnd = EndDiorama(row);
        return map;
    }

    static UiRect Piece(SceneObject parent, string name, Rgba color, Vector2 size, Vector2 position)
    {
        var img = UiSkin.Box(parent, name, color, UiSkin.BottomCenter, size, position);
        img.RaycastTarget = false;
        return img.Rect;
    }

    static SceneObject Slot(SceneObject row, string name)
    {
        var node = UiBuild.Node(row, name);
        node.At(UiSkin.BottomCenter, Size, Vector2.Zero, UiSkin.BottomCenter);
        node.Object.SetActive(false);
        return node.Object;
    }

    static Rgba Shade(Rgba c, float f) => new((byte)Math.Min(255, c.R * f), (byte)Math.Min(255, c.G * f), (byte)Math.Min(255, c.B * f), c.A);

    static SceneObject Diorama(SceneObject row, string name, int mapNum)
    {
        var obj = Slot(row, name);
        var ground = Ground[mapNum % Ground.Length];
        Piece(obj, "Base", Shade(ground, 0.55f), new Vector2(190, 34), Vector2.Zero);
        Piece(obj, "Ground", ground, new Vector2(176, 26), new Vector2(0, 30));
        Piece(obj, "Hill", Shade(ground, 0.8f), new Vector2(96, 64), new Vector2(-30 + 12 * (mapNum % 3), 52));
        for (int p = 0; p < 3; p++)
            Piece(obj, "Post" + p, Shade(ground, 1.3f), new Vector2(16, 40 + 18 * ((mapNum + p) % 3)), new Vector2(-60 + 58 * p, 56));
        var label = UiSkin.Label(obj, "Num", (mapNum + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, UiSkin.Ink,
            UiSkin.BottomCenter, new Vector2(60, 34), new Vector2(0, 0));
        label.RaycastTarget = false;
        return obj;
    }

    static SceneObject EndDiorama(SceneObject row)
    {
        var obj = Slot(row, "GoMapEnd");
        var stone = new Rgba(80, 84, 100);
        Piece(obj, "Base", Shade(stone, 0.7f), new Vector2(190, 34), Vector2.Zero);
        Piece(obj, "PostL", stone, new Vector2(28, 120), new Vector2(-50, 30));
        Piece(obj, "PostR", stone, new Vector2(28, 120), new Vector2(50, 30));
        Piece(obj, "Lintel", Shade(stone, 1.2f), new Vector2(140, 24), new Vector2(0, 146));
        Piece(obj, "Dark", new Rgba(10, 10, 20), new Vector2(72, 110), new Vector2(0, 30));
        return obj;
    }
}
