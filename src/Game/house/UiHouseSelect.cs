using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>The small panel over a selected piece with its rotate, delete and cancel buttons, kept over the piece through the house camera every frame.</summary>
public class UiHouseSelect : RootObj
{
    public const int TextRot = 4563, TextDel = 4564, TextDone = 4565;

    public WorldView Cam;
    public UiRect CamUi;
    public UiLabel TextName, TextInfo;
    public Transform TmTarget;
    public float OffsetY;
    public int Num;
    public Vector3 ViewPos, ScreenPos, ScreenPosByTarget;
    public ManagerHouse scManagerHouse;

    public void Show(int num, Transform target, float offsetY)
    {
        Object.SetActive(true);
        Sound.PlayUi(Sound.SOUNDLIST.Build);
        Num = num;
        TmTarget = target;
        OffsetY = offsetY;
        UpdatePos();
    }

    protected override void OnUpdate() => UpdatePos();

    public void UpdatePos()
    {
        if (TmTarget == null || Cam == null || CamUi == null) return;
        var p = GetTargetPos();
        if (float.IsNaN(p.X) || float.IsNaN(p.Y)) return;
        Object.Get<UiRect>().Position = new Vector2(p.X, p.Y);
    }

    /// <summary>The target raised by the offset, through the house camera to a viewport point, then onto the interface's rectangle; NaN coordinates become 0.</summary>
    public Vector3 GetTargetPos()
    {
        if (TmTarget == null || Cam == null || CamUi == null) return Vector3.Zero;
        // the piece root's z is the height; the house turns it onto the ground
        var up = TmTarget.Parent != null ? TmTarget.Parent.TransformDirection(new Vector3(0, 0, OffsetY)) : new Vector3(0, OffsetY, 0);
        ScreenPosByTarget = TmTarget.Position + up;
        var cam = Cam.Sync(World.Render.SurfaceSize);
        var vp = cam.WorldToViewport(ScreenPosByTarget);
        ViewPos = new Vector3(float.IsNaN(vp.X) ? 0 : vp.X, float.IsNaN(vp.Y) ? 0 : vp.Y, 0);
        var size = CamUi.Size;
        ScreenPos = new Vector3(ViewPos.X * size.X, ViewPos.Y * size.Y, 0);
        return ScreenPos;
    }

    ManagerHouse House => scManagerHouse ?? SC.Instance?.scManagerHouse;

    public void BtnCancle()
    {
        if (IsButtonLocked()) return;
        House?.SaveHouseMap(ManagerHouse.SaveDelayMove);
        House?.OffSelectHouseObj();
        Object.SetActive(false);
    }

    public void BtnDel()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Build);
        House?.EditModeObjDel();
        Object.SetActive(false);
    }

    public void BtnRot()
    {
        if (IsButtonLocked()) return;
        House?.EditModeObjRot();
    }

    /// <summary>The panel in a full-screen node (its pivot at the bottom left, so a viewport point is its position).</summary>
    public static UiHouseSelect Build(SceneObject parent)
    {
        var area = UiBuild.Node(parent, "RootHouseSelect");
        area.Stretch();
        var panel = UiBuild.Node(area.Object, nameof(UiHouseSelect));
        panel.At(UiSkin.BottomLeft, new Vector2(420, 130), Vector2.Zero, new Vector2(0.5f, 0));
        var win = panel.Object.Add<UiHouseSelect>();
        win.CamUi = area;
        int[] labels = { TextRot, TextDel, TextDone };
        var colours = new[] { UiSkin.ButtonBlue, UiSkin.ButtonRed, UiSkin.ButtonGreen };
        Action[] actions = { win.BtnRot, win.BtnDel, win.BtnCancle };
        for (int i = 0; i < 3; i++)
        {
            var b = UiSkin.TextButton(panel.Object, "Btn@" + i, labels[i], colours[i], new Vector2(0.5f, 0), new Vector2(130, 100), new Vector2((i - 1) * 140, 0), 34);
            b.Clicked += actions[i];
        }
        panel.Object.SetActive(false);
        return win;
    }
}
