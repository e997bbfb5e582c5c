/*
 * Builds the panel that explains one skill and fills it from a SkillNumber. Build creates the
 * child objects once and stores them in the panel's fields; Show can then run again and again,
 * rewriting only texts, sprites, colours and active flags. The level pips hang under two
 * alternative roots, and Show turns on the one that fits the skill number's state, then hands the
 * pip images to UiSkill.UpdateLv. Single references that are null are skipped.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The explanation panel of one skill card: its name on the attribute's colour, the icon, the
/// explanation with its bracketed parts in grey, the grade's outline and shine, and the level pips
/// (one row for a new skill, the old and the new row for a level or grade step).
/// </summary>
public class UiSkillExplain : RootObj
{
    /// <summary>
    /// In the row's own units, before its scale. Build also sizes the rows by it: two spacings plus
    /// one pip of 80 make 380.
    /// </summary>
    public const float PipSpacing = 150;
    const int Pips = 3;
    /// <summary>
    /// Markers that tell Info.GetTextColor where a grey part begins and ends: "hit (10%)" becomes
    /// "hit /@(10%)@/" first.
    /// </summary>
    const string GrayStart = "/@", GrayEnd = "@/";

    public UiLabel TextName, TextExplain;
    public Anim_TweenScale TweenScaleMy;
    public UiImage ImgTitleBg, ImgIconSkill;
    public UiImage[] ImgBgOutline = Array.Empty<UiImage>();
    public SceneObject GoShine;
    public SceneObject[] GoRootLv = new SceneObject[2];
    public UiImage[] ImgLv = Array.Empty<UiImage>(), ImgLvOld = Array.Empty<UiImage>(), ImgLvCurrent = Array.Empty<UiImage>();
    public Rgba ColorGray = new(150, 156, 168);

    public static UiSkillExplain Build(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(20, 24, 40, 235));
        bg.Rect.At(UiSkin.Center, size, position, UiSkin.Center);
        var panel = bg.Object.Add<UiSkillExplain>();
        panel.TweenScaleMy = Anim_TweenScale.Pop(bg.Object, 0.92f, 0.15f);

        var title = UiSkin.Box(bg.Object, "ImgTitleBg", UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(size.X - 16, 72), new Vector2(0, -8));
        title.Sprite = UiSkin.Panel;
        title.Kind = ImageKind.Sliced;
        title.RaycastTarget = false;
        panel.ImgTitleBg = title;
        var shine = UiSkin.Box(title.Object, "GoShine", new Rgba(255, 255, 255, 90), UiSkin.Center, new Vector2(size.X - 16, 72), Vector2.Zero);
        shine.Sprite = UiSkin.Glow;
        shine.RaycastTarget = false;
        panel.GoShine = shine.Object;
        panel.TextName = UiSkin.Label(title.Object, "TextName", "", size.X > 600 ? 44 : 36, UiSkin.Ink, UiSkin.Center, new Vector2(size.X - 60, 68), Vector2.Zero);
        panel.TextName.Effect = TextEffect.Outline;

        const float icon = 110;
        panel.ImgIconSkill = UiSkin.Box(bg.Object, "ImgIconSkill", Rgba.White, UiSkin.TopLeft, new Vector2(icon, icon), new Vector2(20, -92));
        panel.ImgIconSkill.RaycastTarget = false;

        // level pips sit right of the icon; two rows shrink to share the width
        float lvWidth = size.X - icon - 50, lvX = 20 + icon + 10 + lvWidth / 2 - size.X / 2;
        // The box for the pips runs from 140, ten right of the icon, to 20 short of the panel's
        // right edge. lvX works out to 60 whatever the panel's width.
        var single = UiBuild.Node(bg.Object, "GoRootLv0");
        single.At(UiSkin.TopCenter, new Vector2(lvWidth, 50), new Vector2(lvX, -100), UiSkin.Center);
        // Three pips need 380. A panel 450 wide leaves 290 and draws them at about 0.76; from 540
        // on they keep their full size.
        panel.ImgLv = PipRow(single.Object, "ImgLv", Vector2.Zero, Math.Min(1, lvWidth / (PipSpacing * 2 + 80)));
        var pair = UiBuild.Node(bg.Object, "GoRootLv1");
        pair.At(UiSkin.TopCenter, new Vector2(lvWidth, 50), new Vector2(lvX, -100), UiSkin.Center);
        // Each row gets half the width less 30, which keeps it clear of the arrow: a panel 600
        // wide leaves 440, so 190 / 380 gives 0.5. The panel must be wider than 220 for this scale
        // to stay positive.
        float pairScale = Math.Min(1, (lvWidth / 2 - 30) / (PipSpacing * 2 + 80));
        panel.ImgLvOld = PipRow(pair.Object, "ImgLvOld", new Vector2(-lvWidth / 4 - 10, 0), pairScale);
        UiSkin.Label(pair.Object, "Arrow", "▶", 34, UiSkin.Dim, UiSkin.Center, new Vector2(40, 50), Vector2.Zero);
        panel.ImgLvCurrent = PipRow(pair.Object, "ImgLvCurrent", new Vector2(lvWidth / 4 + 10, 0), pairScale);
        // Show picks by index, 0 for the single row and 1 for old and new. Both stand in the same
        // place, so only one may be on.
        panel.GoRootLv = new[] { single.Object, pair.Object };

        // The icon ends 202 below the top, so the text starts at 210; taking 220 off the height
        // leaves 10 free at the bottom.
        panel.TextExplain = UiSkin.Label(bg.Object, "TextExplain", "", size.X > 600 ? 36 : 30, UiSkin.Ink, UiSkin.TopCenter,
            new Vector2(size.X - 50, size.Y - 220), new Vector2(0, -210));
        panel.TextExplain.Wrap = true;

        var outline = UiSkin.Box(bg.Object, "ImgBgOutline", Rgba.White, UiSkin.Center, size, Vector2.Zero);
        outline.Sprite = UiSkin.Frame;
        outline.Kind = ImageKind.Sliced;
        outline.RaycastTarget = false;
        panel.ImgBgOutline = new[] { outline };
        panel.InitTm();
        return panel;
    }

    /// <summary>
    /// The pips all start at the row's centre; Show passes them to UiSkill.UpdateLv together with
    /// PipSpacing.
    /// </summary>
    static UiImage[] PipRow(SceneObject parent, string name, Vector2 at, float scale)
    {
        var row = UiBuild.Node(parent, name);
        row.At(UiSkin.Center, new Vector2(10, 10), at, UiSkin.Center);
        // Scaling the row instead of each pip shrinks sizes and distances together, so the same
        // PipSpacing serves rows of different scale.
        row.Object.Transform.LocalScale = new Vector3(scale, scale, 1);
        var pips = new UiImage[Pips];
        for (int i = 0; i < Pips; i++)
        {
            var pip = UiSkin.Box(row.Object, name + i, Rgba.White, UiSkin.Center, new Vector2(80, 36), Vector2.Zero);
            pip.Sprite = UiSkin.Button;
            pip.Kind = ImageKind.Sliced;
            pip.RaycastTarget = false;
            pips[i] = pip;
        }
        return pips;
    }

    /// <summary>Marks each bracketed part of an explanation, brackets included, to be drawn grey.</summary>
    public static string GrayBrackets(string text, Rgba gray) =>
        string.IsNullOrEmpty(text) ? text ?? "" : Info.GetTextColor(text.Replace("(", GrayStart + "(").Replace(")", ")" + GrayEnd), gray, GrayStart, GrayEnd);

    public void Show(ATTRIBUTE skillAttribute, SkillNumber skillNumber)
    {
        // Without a skill number the panel stays as it was, shown or hidden, with its former
        // content.
        if (skillNumber == null) return;
        Object.SetActive(true);
        TweenScaleMy?.OnPlay();
        if (TextName != null) TextName.Text = Manager.GetSkillName(skillAttribute, skillNumber, false, false);
        // A skill without a table row gets an empty text, so the explanation of the skill shown
        // before does not linger.
        if (TextExplain != null)
            TextExplain.Text = ManagerSkill.GetSkillRow(skillAttribute, skillNumber.SkillNum) != null
                ? GrayBrackets(Manager.GetExplainSkill(skillAttribute, skillNumber), ColorGray)
                : "";

        if (ImgIconSkill != null) ImgIconSkill.Sprite = UiSkill.GetSkillImg(skillAttribute, skillNumber.SkillNum);
        var colors = Manager.Instance?.ColorAttribute;
        // The last digit of the attribute's value picks the colour, so 12 takes entry 2. The
        // remainder of a negative value is not positive, hence the lower bound; outside the table
        // the title keeps its former colour.
        int a = (int)skillAttribute % 10;
        if (ImgTitleBg != null && colors != null && a >= 0 && a < colors.Length) ImgTitleBg.Color = colors[a];
        var grade = UiSkill.GetColorOfSkillGrade((int)skillNumber.Grade);
        foreach (var outline in ImgBgOutline) if (outline != null) outline.Color = grade;
        GoShine?.SetActive((int)skillNumber.Grade > 1);

        bool step = skillNumber.State is SkillNumber.STATE.UpLv or SkillNumber.STATE.UpGrade;
        if (GoRootLv.Length > 0) GoRootLv[0]?.SetActive(!step);
        if (GoRootLv.Length > 1) GoRootLv[1]?.SetActive(step);
        if (!step)
        {
            UiSkill.UpdateLv(skillAttribute, skillNumber, PipSpacing, ImgLv);
            return;
        }
        // The skill number describes the state after the step, so the old row is worked out
        // backwards on a new object and the caller's stays unchanged. UpLv at level 3 shows 2 and
        // 3; UpGrade lowers the grade alone and keeps the level.
        var old = new SkillNumber(skillNumber);
        if (skillNumber.State == SkillNumber.STATE.UpLv) old.Lv -= 1;
        else old.Grade -= 1;
        UiSkill.UpdateLv(skillAttribute, old, PipSpacing, ImgLvOld);
        UiSkill.UpdateLv(skillAttribute, skillNumber, PipSpacing, ImgLvCurrent);
    }
}
