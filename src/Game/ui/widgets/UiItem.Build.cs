using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The icon's object tree, built once per icon: a tile in the grade colour, the picture and a second
// picture over it, the outline with its highlights, and the marks (count, awakening, S, equipped,
// lock, selection, alarms, stars). The grade effect sits beside the root so it shows while the root
// is hidden.
public partial class UiItem
{
    public const float IconSize = 150;
    public const int StarCount = 5;

    static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>An icon of the reference size, centred on its parent, switched off.</summary>
    public static UiItem Build(SceneObject parent, string name = "UiItem")
    {
        var rect = UiBuild.Node(parent, name);
        rect.At(UiSkin.Center, new Vector2(IconSize, IconSize), Vector2.Zero, UiSkin.Center);
        var obj = rect.Object;
        var icon = obj.Add<UiItem>();
        var button = obj.Add<UiButton>();
        button.PressedTint = Rgba.White;
        button.Clicked += icon.BtnSelect;
        icon.InitTm();
        obj.SetActive(false);
        icon._partsPending = true;
        return icon;
    }

    // Most icons wait in closed windows and rows, many never shown: the parts (36 of the icon's 37
    // objects) are built the first time the icon is shown or one of them is asked for.
    bool _partsPending;

    void Parts()
    {
        if (_partsPending) BuildParts();
    }

    /// <summary>Builds the parts of every icon under <paramref name="root"/>, shown or not: for a walk that must find them all.</summary>
    public static void BuildPartsUnder(SceneObject root)
    {
        foreach (var icon in root.GetAllInChildren<UiItem>(includeInactive: true)) icon.Parts();
    }

    void BuildParts()
    {
        _partsPending = false;
        var icon = this;
        var obj = Object;
        int own = obj.ChildCount;

        var fx = Node(obj, "GoFxGrade", 1.7f);
        var burst = UiBuild.Image(fx, "Burst", new Rgba(255, 230, 140, 220), UiSkin.Glow);
        burst.Rect.Stretch();
        burst.RaycastTarget = false;
        fx.Add(new Anim_TweenScale { Type = Anim_Tween.TYPE.PingPong, Loop = true, From = new Vector3(1.45f, 1.45f, 1), To = new Vector3(1.9f, 1.9f, 1), Duration = 0.25f });
        fx.SetActive(false);
        icon.GoFxGrade = [fx];

        var root = Node(obj, "GoRoot");
        icon.GoRoot = root;
        icon.TweenScaleMy = root.Add(new Anim_TweenScale
        {
            PlayType = Anim_Tween.PLAYTYPE.OnPlay,
            From = new Vector3(0.75f, 0.75f, 1),
            To = Vector3.One,
            Duration = 0.25f,
            Curve = new Curve(new Keyframe(0, 0), new Keyframe(0.6f, 1.15f), new Keyframe(1, 1)),
        });

        icon.GoIconBg = Node(root, "GoIconBg");
        icon.ImgIconBg = UiBuild.Image(icon.GoIconBg, "ImgIconBg", Rgba.White, UiSkin.Panel, ImageKind.Sliced);
        icon.ImgIconBg.Rect.Stretch();

        icon.ImgGradeLine = Picture(root, "ImgGradeLine", Rgba.White, UiSkin.Panel);
        icon.ImgGradeLine.Kind = ImageKind.Sliced;
        icon.ImgGradeLine.Rect.At(UiSkin.BottomCenter, new Vector2(120, 10), new Vector2(0, 10), UiSkin.BottomCenter);

        icon.GoShine = Node(root, "GoShine");
        icon.ImgShine = Picture(icon.GoShine, "ImgShine", Rgba.White, UiSkin.Glow);
        icon.ImgShine.Rect.Stretch(8, 8, 8, 8);

        icon.ImgIcon = Picture(root, "ImgIcon", Rgba.White, null);
        icon.ImgIcon.Rect.Stretch(12, 12, 12, 12);
        icon.ImgIcon.PreserveAspect = true;
        icon.ImgIconSub = Picture(root, "ImgIconSub", Rgba.White, null);
        icon.ImgIconSub.Rect.Stretch(24, 24, 24, 24);
        icon.ImgIconSub.PreserveAspect = true;
        icon.ImgIconSub.Object.SetActive(false);

        var outline = Picture(root, "ImgIconBgOutline", Rgba.White, UiSkin.Frame);
        outline.Kind = ImageKind.Sliced;
        outline.Rect.Stretch();
        icon.ImgIconBgOutline = [outline];

        icon.GoOutlineHigh = new SceneObject[3];
        for (int i = 0; i < icon.GoOutlineHigh.Length; i++)
        {
            // One, two or three rings of light inside the outline: the higher the tier, the more.
            var high = Node(root, "GoOutlineHigh@" + i);
            for (int r = 0; r <= i; r++)
            {
                var ring = Picture(high, "Ring" + r, new Rgba(255, 255, 255, (byte)(150 - r * 30)), UiSkin.Frame);
                ring.Kind = ImageKind.Sliced;
                ring.Rect.Stretch(6 + r * 7, 6 + r * 7, 6 + r * 7, 6 + r * 7);
            }
            high.SetActive(false);
            icon.GoOutlineHigh[i] = high;
        }

        icon.GoStar = new SceneObject[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            var star = Picture(root, "GoStar" + i, new Rgba(255, 220, 80), UiSkin.Dot);
            star.Rect.At(UiSkin.TopCenter, new Vector2(18, 18), new Vector2((i - (StarCount - 1) / 2f) * 22, -6), UiSkin.TopCenter);
            star.Object.SetActive(false);
            icon.GoStar[i] = star.Object;
        }

        icon.GoItemAwake = Node(root, "GoItemAwake");
        icon.GoItemAwake.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(46, 46), new Vector2(4, -4), UiSkin.TopLeft);
        icon.ImgAwakeBg = Picture(icon.GoItemAwake, "ImgAwakeBg", Rgba.White, UiSkin.Dot);
        icon.ImgAwakeBg.Rect.Stretch();
        icon.TextItemAwake = Mark(icon.GoItemAwake, "TextItemAwake", 30, Rgba.White);
        icon.TextItemAwake.Rect.Stretch();
        icon.GoItemAwake.SetActive(false);

        var s = Mark(root, "GoS", 44, new Rgba(255, 214, 64));
        s.Text = "S";
        s.Rect.At(UiSkin.TopLeft, new Vector2(44, 48), new Vector2(104, -2), UiSkin.TopLeft);
        icon.GoS = s.Object;
        icon.GoS.SetActive(false);

        var equip = Picture(root, "GoEquip", new Rgba(64, 176, 92), UiSkin.Panel);
        equip.Kind = ImageKind.Sliced;
        equip.Rect.At(UiSkin.BottomLeft, new Vector2(40, 40), new Vector2(6, 6), UiSkin.BottomLeft);
        var e = Mark(equip.Object, "Mark", 28, Rgba.White);
        e.Text = "E";
        e.Rect.Stretch();
        icon.GoEquip = equip.Object;
        icon.GoEquip.SetActive(false);

        // The count sits on a dark band so it reads over the caption the item pictures carry at their foot.
        icon.GoCount = Node(root, "GoCount");
        icon.GoCount.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(IconSize - 14, 44), new Vector2(0, 7), UiSkin.BottomCenter);
        var countBand = Picture(icon.GoCount, "CountBand", new Rgba(10, 12, 24, 245), UiSkin.Panel);
        countBand.Kind = ImageKind.Sliced;
        countBand.Rect.Stretch();
        icon.TextCount = Mark(icon.GoCount, "TextCount", 36, Rgba.White);
        icon.TextCount.AlignH = TextAlignH.Right;
        icon.TextCount.Rect.Stretch(0, 0, 6, 0);
        icon.GoCount.SetActive(false);

        var lockBg = Picture(root, "GoLock", new Rgba(10, 12, 20, 170), UiSkin.Panel);
        lockBg.Kind = ImageKind.Sliced;
        lockBg.Rect.Stretch();
        icon.ImgLock = Picture(lockBg.Object, "ImgLock", Rgba.White, null);
        icon.ImgLock.Rect.Stretch(36, 36, 36, 36);
        icon.ImgLock.PreserveAspect = true;
        icon.GoLock = lockBg.Object;
        icon.GoLock.SetActive(false);

        var select = Picture(root, "GoSelct", new Rgba(255, 224, 80), UiSkin.Frame);
        select.Kind = ImageKind.Sliced;
        select.Rect.Stretch(-8, -8, -8, -8);
        icon.GoSelct = select.Object;
        icon.GoSelct.SetActive(false);

        var dot = Picture(root, "GoAlarmReddot", new Rgba(240, 50, 50), UiSkin.Dot);
        dot.Rect.At(new Vector2(1, 1), new Vector2(32, 32), new Vector2(6, 6), new Vector2(1, 1));
        icon.GoAlarmReddot = dot.Object;
        icon.GoAlarmReddot.SetActive(false);
        var arrow = Mark(root, "GoAlarmArrow", 40, new Rgba(112, 230, 96));
        arrow.Text = "▲";
        arrow.Rect.At(new Vector2(1, 1), new Vector2(40, 40), new Vector2(4, 4), new Vector2(1, 1));
        icon.GoAlarmArrow = arrow.Object;
        icon.GoAlarmArrow.SetActive(false);

        // Under what an owner put on the icon meanwhile, as when they were built with it.
        if (own > 0)
            for (int i = 0, n = obj.ChildCount - own; i < n; i++) obj.GetChild(own + i).SiblingIndex = i;
    }

    static SceneObject Node(SceneObject parent, string name, float scale = 1)
    {
        var r = UiBuild.Node(parent, name);
        r.Stretch();
        if (scale != 1)
        {
            // Grown about the middle, so a burst reaches past the icon's edge.
            r.Object.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
        return r.Object;
    }

    static UiImage Picture(SceneObject parent, string name, Rgba color, Sprite sprite)
    {
        var img = UiBuild.Image(parent, name, color, sprite);
        img.RaycastTarget = false;
        return img;
    }

    static UiLabel Mark(SceneObject parent, string name, float size, Rgba color)
    {
        var l = UiBuild.Label(parent, name, "", size, color, TextAlignH.Center, TextAlignV.Middle);
        l.Wrap = false;
        l.Effect = TextEffect.Outline;
        l.EffectColor = new Rgba(10, 12, 24, 230);
        l.EffectDistance = new Vector2(3, 3);
        return l;
    }
}
