using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// A floating panel of short stat messages over a unit: each line rises for 2 s and goes; lines
/// shown in quick succession start 0.75 s apart so they never overlap, and the panel hides when
/// its last line has ended. Lines age on game time, so they freeze while the game is paused.
/// </summary>
public class UiBattleMessage : RootObj
{
    public enum ICONTYPE { Up = 0, Down = 1, None = 99 }

    public const float LifeSec = 2f, SpacingSec = 0.75f;
    /// <summary>A line's width, and where its text starts (right of the 40-unit icon at its left end).</summary>
    public const float LineWidth = 560, TextInset = 60;

    public WorldView Cam;
    public UiCanvas CamUi;
    public Transform Tm;
    public UiLabel[] TextDamage = [];
    public Transform[] TmTextDamage = [];
    public SceneObject[] GoIconUp = [], GoIconDown = [];
    public float OffsetY;
    public float MoveDist = 200;
    public Curve CuvUpMove = Curve.Linear(0, 0, 1, 1);
    public Rgba Color_Red = new(255, 90, 80), Color_Green = new(110, 230, 120);
    public int ShowTextNum;
    public readonly List<Transform> ListTmText = new();
    public readonly List<float> ListLifeTime = new();
    public Vector3 ScreenPosByTarget;
    public Transform TmTarget;
    /// <summary>The last message asked for, and how many since the panel was made.</summary>
    public int IconType;
    public string Text = "";
    public int ShowCount;

    public void Show(int iconType, Transform tmTarget, string textDamage, float offsetY) =>
        Show((ICONTYPE)iconType, tmTarget, textDamage, offsetY);

    public void Show(ICONTYPE iconType, Transform tmTarget, string textDamage, float offsetY)
    {
        IconType = (int)iconType;
        Text = textDamage ?? "";
        ShowCount++;
        if (Object == null)
        {
            TmTarget = tmTarget;
            OffsetY = offsetY;
            return;
        }
        Tm ??= Object.Transform;
        TakeCameras();
        if (!Object.ActiveSelf)
        {
            ListTmText.Clear();
            ListLifeTime.Clear();
            ShowTextNum = 0;
            Object.SetActive(true);
        }
        TmTarget = tmTarget;
        OffsetY = offsetY;
        int n = TextDamage.Length;
        if (n == 0) return;
        int s = ShowTextNum;
        TextDamage[s].Text = textDamage ?? "";
        var line = TmTextDamage[s];
        ListTmText.Add(line);
        line.LocalPosition = Vector3.Zero;
        ListLifeTime.Add(ListLifeTime.Count == 0 ? 0 : ListLifeTime[^1] - SpacingSec);
        // A slot is reused round the panel: the icon of its last message must not stay lit.
        GoIconUp[s]?.SetActive(false);
        GoIconDown[s]?.SetActive(false);
        if (iconType == ICONTYPE.Down)
        {
            TextDamage[s].Color = Color_Red;
            GoIconDown[s]?.SetActive(true);
        }
        else if (iconType == ICONTYPE.Up)
        {
            TextDamage[s].Color = Color_Green;
            GoIconUp[s]?.SetActive(true);
        }
        UpdatePos();
        ShowTextNum = (ShowTextNum + 1) % n;
    }

    public override void Hide()
    {
        if (Object == null) return;
        foreach (var t in TmTextDamage) t?.Object.SetActive(false);
        foreach (var g in GoIconUp) g?.SetActive(false);
        foreach (var g in GoIconDown) g?.SetActive(false);
        Object.SetActive(false);
    }

    public void OnLink(Transform tmTarget) => TmTarget = tmTarget;
    public void OffLink() => TmTarget = null;

    protected override void OnLateUpdate()
    {
        UpdatePos();
        float dt = Time.DeltaTime;
        bool live = false;
        for (int i = 0; i < ListTmText.Count; i++)
        {
            float age = ListLifeTime[i] += dt;
            var line = ListTmText[i];
            if (age >= LifeSec)
            {
                if (line.Object.ActiveSelf) line.Object.SetActive(false);
                continue;
            }
            live = true;
            if (age < 0) continue;
            if (!line.Object.ActiveSelf) line.Object.SetActive(true);
            float t = Math.Clamp(CuvUpMove?.Evaluate(age * 0.5f) ?? age * 0.5f, 0, 1);
            line.LocalPosition = new Vector3(0, MoveDist * t, 0);
        }
        if (!live) Hide();
        UpdatePos();
    }

    void TakeCameras()
    {
        var main = Manager.Instance;
        Cam ??= main?.CamGame?.Get<WorldView>();
        CamUi ??= Object.Get<UiRect>()?.Canvas;
    }

    void UpdatePos()
    {
        if (TmTarget == null || TmTarget.Object.IsDestroyed || Cam == null || CamUi == null) return;
        var p = CamUi.WorldToCanvas(Cam, TmTarget.Position + new Vector3(0, OffsetY, 0));
        if (p is not Vector2 at || float.IsNaN(at.X) || float.IsNaN(at.Y)) return;
        var rect = Object.Get<UiRect>();
        if (rect != null) rect.CanvasPosition = at;
        ScreenPosByTarget = new Vector3(at, 0);
    }

    /// <summary>A panel of <paramref name="slots"/> lines, each with its up and down icon, hidden.</summary>
    public static UiBattleMessage Build(SceneObject parent, string name, int slots = 3)
    {
        var root = UiBuild.Node(parent, name);
        root.At(UiSkin.BottomLeft, new Vector2(LineWidth, 80), Vector2.Zero, UiSkin.Center);
        var msg = root.Object.Add<UiBattleMessage>();
        msg.TextDamage = new UiLabel[slots];
        msg.TmTextDamage = new Transform[slots];
        msg.GoIconUp = new SceneObject[slots];
        msg.GoIconDown = new SceneObject[slots];
        for (int i = 0; i < slots; i++)
        {
            var line = UiBuild.Node(root.Object, "Line" + i);
            line.At(UiSkin.Center, new Vector2(LineWidth, 60), Vector2.Zero, UiSkin.Center);
            // One line beside the icon: a long stat name shrinks rather than wrapping or running into the icon.
            var text = UiSkin.Text(line.Object, "TextDamage", 40, UiSkin.Ink, TextAlignH.Left);
            text.Wrap = false;
            text.Rect.Stretch(TextInset, 0, 0, 0);
            msg.TextDamage[i] = text;
            msg.TmTextDamage[i] = line.Transform;
            msg.GoIconUp[i] = Icon(line.Object, "IconUp", msg.Color_Green);
            msg.GoIconDown[i] = Icon(line.Object, "IconDown", msg.Color_Red);
            line.Object.SetActive(false);
        }
        root.Object.SetActive(false);
        return msg;
    }

    static SceneObject Icon(SceneObject parent, string name, Rgba color)
    {
        var img = UiSkin.Box(parent, name, color, new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(10, 0));
        img.Sprite = UiSkin.Dot;
        img.RaycastTarget = false;
        img.Object.SetActive(false);
        return img.Object;
    }
}
