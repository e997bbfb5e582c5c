/*
 * Lays out the option icons and attribute counters of the battle screen and answers queries about
 * their clocks. Build creates everything switched off, Init then shows the icons of the current
 * picks, and UpdateAttributeCount refreshes the counters, which Init hides. The static methods
 * reach the screen's instance through Current and do nothing, or return 0, when there is none. The
 * countdown itself lives in each icon; this class only reads or stops it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The hard-mode option icons of the battle screen: one per picked slot in pick order (hidden
/// outside hard mode), and the attribute counters while a same-attribute handicap is picked.
/// </summary>
public partial class UiHardModeOptionIconCtl : RootObj
{
    /// <summary>
    /// Ten icons fill two rows of five; four counters match the four entries of Counted.
    /// </summary>
    public const int Icons = 10, Counters = 4;

    public UiHardModeOptionIcon[] scIcon = Array.Empty<UiHardModeOptionIcon>();
    public SceneObject GoRootAttribute;
    /// <summary>
    /// The three counter arrays run in parallel: one index is one cell's object, image and label.
    /// </summary>
    public SceneObject[] GoAttribute = Array.Empty<SceneObject>();
    public UiImage[] ImgAttribute = Array.Empty<UiImage>();
    public UiLabel[] TextAttributeCount = Array.Empty<UiLabel>();

    /// <summary>
    /// Null while any link of the chain is missing, so callers check it first.
    /// </summary>
    static UiHardModeOptionIconCtl Current => SC.Instance?.scMainBattle?.scUiHardModeBattleOptionIconCtl;

    /// <summary>Seconds left on an option's icon clock; 0 when the option is not picked.</summary>
    public static float GetLimitTime(UiHardModeOption.HARDMODE_OPTOIN option)
    {
        var ctl = Current;
        if (ctl == null) return 0;
        // The active check matters because a hidden icon keeps the Option and time of its last
        // Show, which would otherwise be reported for an option no longer picked.
        foreach (var icon in ctl.scIcon)
            if (icon != null && icon.Object.ActiveSelf && icon.Option == option) return icon.GetLimitTime();
        return 0;
    }

    /// <summary>The time-limit icon's clock stops for the rest of the battle.</summary>
    public static void StopTimer()
    {
        var ctl = Current;
        if (ctl == null) return;
        // Only the time limit stops; an HP-loss clock keeps running.
        foreach (var icon in ctl.scIcon)
            if (icon != null && icon.Option == UiHardModeOption.HARDMODE_OPTOIN.TimeLimit) icon.StopTimer();
    }

    /// <summary>When the battle screen opens: nothing outside hard mode, else the picked slots' icons.</summary>
    public void Init()
    {
        // With no Manager the comparison is false, so the whole control is hidden.
        bool hard = Manager.Instance?.GetBattleMode() == BATTLEMODE.Hard;
        Object.SetActive(hard);
        if (!hard) return;
        GoRootAttribute?.SetActive(false);
        foreach (var a in GoAttribute) a?.SetActive(false);
        // Icons left from an earlier battle go off first, since fewer picks may follow: with three
        // picks only icons 0 to 2 come back on.
        foreach (var icon in scIcon) icon?.Object.SetActive(false);
        var picks = UiHardModeOption.ListSelectOption;
        // The loop index is the icon's place, while picks[i] is the slot looked up in the current
        // chapter. Picks beyond the icon array are ignored.
        for (int i = 0; i < picks.Count && i < scIcon.Length; i++)
            scIcon[i].Show(i, UiHardModeOption.GetChapterOption(UiHardModeOption.CurrentChapter, picks[i]));
    }

    /// <summary>
    /// This order is also the left-to-right order of the counters.
    /// </summary>
    static readonly ATTRIBUTE[] Counted = { ATTRIBUTE.Fire, ATTRIBUTE.Water, ATTRIBUTE.Nature, ATTRIBUTE.Lightning };

    /// <summary>After each skill pick: the attributes picked so far, shown only with a same-attribute handicap.</summary>
    public static void UpdateAttributeCount()
    {
        var ctl = Current;
        if (ctl == null) return;
        // Cells are cleared before the handicap check, so none keeps an old count when fewer
        // attributes are shown.
        foreach (var a in ctl.GoAttribute) a?.SetActive(false);
        bool shown = UiHardModeOption.PickedOptions.Contains(UiHardModeOption.HARDMODE_OPTOIN.PlayerPowerDownSameAttribute)
            || UiHardModeOption.PickedOptions.Contains(UiHardModeOption.HARDMODE_OPTOIN.PlayerHpDownSameAttribute);
        ctl.GoRootAttribute?.SetActive(shown);
        if (!shown) return;
        // Next free cell, advanced only when an attribute is shown, so no gaps appear: Fire 0,
        // Water 2, Nature 1 puts Water in cell 0 and Nature in cell 1.
        int next = 0;
        foreach (var attribute in Counted)
        {
            int count = ManagerSkill.Instance?.GetSkillSelectCount(attribute) ?? 0;
            if (count <= 0 || next >= ctl.GoAttribute.Length) continue;
            ctl.GoAttribute[next].SetActive(true);
            UiBundleSprite.On(ctl.ImgAttribute[next], Manager.GetImgByAttributeIconPath(attribute));
            // A single pick shows the icon alone; the number starts at 2.
            ctl.TextAttributeCount[next].Text = count == 1 ? "" : count.ToString();
            next++;
        }
    }

    /// <summary>The icons in a row under the battle's top bar, switched off.</summary>
    public static UiHardModeOptionIconCtl Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, "scUiHardModeBattleOptionIconCtl");
        node.Stretch();
        var ctl = node.Object.Add<UiHardModeOptionIconCtl>();
        ctl.scIcon = new UiHardModeOptionIcon[Icons];
        for (int i = 0; i < Icons; i++)
        {
            ctl.scIcon[i] = UiHardModeOptionIcon.Build(node.Object, "UiHardModeOptionIcon@" + i);
            // Five icons per row, 120 apart, with rows 160 apart: icon 7 is column 2 of row 1, at
            // (260, -490).
            ctl.scIcon[i].Object.Get<UiRect>().Position = new Vector2(20 + (i % 5) * 120, -330 - (i / 5) * 160);
            ctl.scIcon[i].Object.SetActive(false);
        }
        var root = UiBuild.Node(node.Object, "GoRootAttribute");
        root.At(UiSkin.TopLeft, new Vector2(500, 90), new Vector2(20, -660), UiSkin.TopLeft);
        ctl.GoRootAttribute = root.Object;
        ctl.GoAttribute = new SceneObject[Counters];
        ctl.ImgAttribute = new UiImage[Counters];
        ctl.TextAttributeCount = new UiLabel[Counters];
        for (int i = 0; i < Counters; i++)
        {
            var cell = UiBuild.Node(root.Object, "GoAttribute@" + i);
            cell.At(UiSkin.TopLeft, new Vector2(110, 90), new Vector2(i * 120, 0), UiSkin.TopLeft);
            ctl.GoAttribute[i] = cell.Object;
            ctl.ImgAttribute[i] = UiBuild.Image(cell.Object, "ImgAttribute", Rgba.White);
            ctl.ImgAttribute[i].Rect.At(new Vector2(0, 0.5f), new Vector2(70, 70), Vector2.Zero, new Vector2(0, 0.5f));
            ctl.ImgAttribute[i].PreserveAspect = true;
            ctl.TextAttributeCount[i] = UiSkin.Label(cell.Object, "TextAttributeCount", "", 34, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(40, 70), Vector2.Zero);
            cell.Object.SetActive(false);
        }
        root.Object.SetActive(false);
        ctl.InitTm();
        // The control stays hidden until Init finds hard mode.
        node.Object.SetActive(false);
        return ctl;
    }
}
