/*
 * Presents one sealed piece and reports two kinds of press, marking and confirming, by bar number.
 * Show resolves the item number to a worn piece in the current preset, fills the texts and icon,
 * and tints the frame by grade. Presses on the background or icon go to BtnSelectSkill, whose
 * callback lets the owning window set the mark on all bars through ShowBg. Marking reveals the
 * second background layer, which carries the confirm button, so a bar has to be marked before
 * BtnEnd can be pressed. The bar itself unseals nothing; that is left to the AC_End callback.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One offer of the unseal pick: the sealed piece's icon, kind ("equipment" or "rune") and name,
/// framed in its grade's colour; the first press marks it, the confirm button unseals it.
/// </summary>
public class UiSealedBattleUnsealItemBar : RootObj
{
    public static readonly Vector2 Size = new(960, 380);

    /// <summary>The background layers: the first always, the rest when the bar is marked.</summary>
    public SceneObject[] GoBg = Array.Empty<SceneObject>();
    /// <summary>
    /// GoFinalSelect is the check mark the window turns on for the confirmed bar; GoShineNone is
    /// the grade shine, switched off by a marking press.
    /// </summary>
    public SceneObject GoFinalSelect, GoShineNone;
    public UiItem scUiItem;
    public UiImage ImgPattern, ImgIconBg, ImgShineSelect, ImgShineNone, ImgBgOutline;
    public UiLabel TextName, TextValue;
    public UiShake ShakeMy;
    public Action<int> AC_Select, AC_End;
    public int Num;
    /// <summary>
    /// Gates both presses. Show sets it and BtnEnd clears it, so a bar can be confirmed once per
    /// Show.
    /// </summary>
    public bool ActiveSkillBtn = true;

    public void SetActiveSkillBtn(bool on) => ActiveSkillBtn = on;
    public bool GetActiveSkillBtn() => ActiveSkillBtn;

    /// <summary>Shows bar <paramref name="num"/> with item number <paramref name="id"/> (equipment slot 0-5, or 6 + rune slot).</summary>
    public void Show(int num, int id, Action<int> select, Action<int> end)
    {
        // Everything a previous use may have changed is reset first: the check mark, the mark and
        // the press gate.
        Object.SetActive(true);
        Num = num;
        AC_Select = select;
        AC_End = end;
        ActiveSkillBtn = true;
        GoFinalSelect?.SetActive(false);
        ShowBg(false);
        GoShineNone?.SetActive(true);
        int grade;
        // Numbers below 6 are equipment slots and the rest are runes shifted by 6: id 4 reads
        // equipment slot 4, id 9 reads rune slot 3, id 18 reads rune slot 12.
        if (id < UiSealedBattle.EquipSlots)
        {
            int key = SaveData.GetEquipKeyByItem(UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem), id);
            var item = new EquipItem(key);
            grade = item.Grade;
            // TextValue carries the piece's name and TextName its kind. Without loaded tables the
            // name is left empty rather than looked up.
            if (TextValue != null) TextValue.Text = ExcelData.Instance != null ? Manager.GetEquipItemName(item.Type, item.Kind) : "";
            if (TextName != null) TextName.Text = TextLocalization.GetLocalizationText(UiSealedBattleUnsealItem.TextEquip, false, -1);
            // The icon lies over the background button, so it gets the same handler and pressing
            // it also marks the bar.
            scUiItem?.ShowEquipItem(num, item.Type, item.Kind, item.Grade, _ => BtnSelectSkill());
        }
        else
        {
            int key = SaveData.GetEquipKeyByRune(UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune), id - UiSealedBattle.EquipSlots);
            var rune = new Rune(key);
            grade = rune.Grade;
            // A negative Kind has no name to look up, so it gives an empty text.
            if (TextValue != null) TextValue.Text = ExcelData.Instance != null && rune.Kind >= 0 ? Manager.GetRuneName(rune.Kind) : "";
            if (TextName != null) TextName.Text = TextLocalization.GetLocalizationText(UiSealedBattleUnsealItem.TextRune, false, -1);
            scUiItem?.ShowRune(num, rune.Type, rune.Kind, rune.Grade, _ => BtnSelectSkill());
        }
        // the piece's picture behind the bar
        if (ImgPattern != null)
        {
            // Copied from the icon, so this must stay after the branch above that fills the icon.
            // With no sprite the image is switched off instead of drawn as a plain rectangle.
            ImgPattern.Sprite = scUiItem?.ImgIcon?.Sprite;
            ImgPattern.Object.SetActive(ImgPattern.Sprite != null);
        }
        var colors = Manager.Instance?.ColorGrade;
        // A negative grade counts as 0, and a missing colour table or an index past its end falls
        // back to white.
        int c = UiItem.GetGradeColorNum(Math.Max(0, grade));
        var color = colors != null && c < colors.Length ? colors[c] : Rgba.White;
        if (ImgIconBg != null) ImgIconBg.Color = color;
        if (ImgShineNone != null)
        {
            // Alpha is forced to 255, so the shine is opaque whatever alpha the grade's colour
            // carries.
            ImgShineNone.Color = new Rgba(color.R, color.G, color.B, 255);
            // Only the width follows the grade: 445 for grades up to 1, 480 from grade 2, with the
            // height kept as built.
            ImgShineNone.Rect.Size = new Vector2(grade > 1 ? 480 : 445, ImgShineNone.Rect.Size.Y);
        }
        if (ImgShineSelect != null) ImgShineSelect.Color = color;
        if (ImgBgOutline != null)
        {
            // The outline appears from grade 2 upwards; grades 0 and 1 have none.
            ImgBgOutline.Object.SetActive(grade > 1);
            ImgBgOutline.Color = color;
        }
    }

    /// <summary>The first background layer always; the others only on the marked bar.</summary>
    public void ShowBg(bool marked)
    {
        for (int i = 0; i < GoBg.Length; i++) GoBg[i]?.SetActive(i == 0 || marked);
    }

    public void BtnSelectSkill()
    {
        if (!ActiveSkillBtn) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoShineNone?.SetActive(false);
        // The bar does not mark itself: the callback reaches the window, which calls ShowBg on
        // this bar and the others.
        AC_Select?.Invoke(Num);
        ShakeMy?.OnShake();
    }

    public void BtnEnd()
    {
        if (!ActiveSkillBtn) return;
        // Cleared before the callback, so a second press during the closing delay returns at the
        // check above and cannot unseal or close twice.
        ActiveSkillBtn = false;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_End?.Invoke(Num);
        ShakeMy?.OnShake();
    }

    public static UiSealedBattleUnsealItemBar Build(SceneObject parent, string name)
    {
        var slot = UiBuild.Node(parent, name);
        slot.At(UiSkin.TopCenter, Size, Vector2.Zero, UiSkin.TopCenter);
        var bar = slot.Object.Add<UiSealedBattleUnsealItemBar>();
        // the shake moves an inner body, so the bar keeps the place it is given
        var node = UiBuild.Node(slot.Object, "Body");
        node.Stretch();
        // The shake sits on the inner body, while the window positions the outer node.
        bar.ShakeMy = node.Object.Add(new UiShake { Duration = 0.2f, Power = 8 });
        var outline = UiBuild.Image(node.Object, "ImgBgOutline", Rgba.White, UiSkin.Button, ImageKind.Sliced);
        // Negative margins extend the outline 8 beyond the body on every side, so it shows as a
        // rim around the background that fills the body.
        outline.Rect.Stretch(-8, -8, -8, -8);
        outline.RaycastTarget = false;
        bar.ImgBgOutline = outline;
        var bg0 = UiSkin.PanelImage(node.Object, "GoBg@0", new Rgba(30, 34, 52, 245));
        bg0.Rect.Stretch();
        bg0.Object.Add<UiButton>().Clicked += bar.BtnSelectSkill;
        var bg1 = UiSkin.PanelImage(node.Object, "GoBg@1", new Rgba(70, 80, 130, 200));
        bg1.Rect.Stretch(6, 6, 6, 6);
        // This layer covers nearly all of the first one once marked, so it lets presses through to
        // the button beneath.
        bg1.RaycastTarget = false;
        // The order matters: ShowBg keeps index 0 on and switches the rest with the mark.
        bar.GoBg = new[] { bg0.Object, bg1.Object };
        bar.ImgShineNone = UiBuild.Image(node.Object, "ImgShineNone", Rgba.White, UiSkin.Dot);
        bar.ImgShineNone.Rect.At(new Vector2(0, 0.5f), new Vector2(445, 300), new Vector2(0, 0), new Vector2(0, 0.5f));
        bar.ImgShineNone.RaycastTarget = false;
        bar.GoShineNone = bar.ImgShineNone.Object;
        // A child of the second layer, so it appears and disappears with the mark without being
        // switched itself.
        bar.ImgShineSelect = UiBuild.Image(bg1.Object, "ImgShineSelect", Rgba.White, UiSkin.Dot);
        bar.ImgShineSelect.Rect.At(new Vector2(0, 0.5f), new Vector2(300, 300), new Vector2(20, 0), new Vector2(0, 0.5f));
        bar.ImgShineSelect.RaycastTarget = false;
        bar.ImgIconBg = UiBuild.Image(node.Object, "ImgIconBg", Rgba.White, UiSkin.Button, ImageKind.Sliced);
        bar.ImgIconBg.Rect.At(new Vector2(0, 0.5f), new Vector2(220, 220), new Vector2(60, 0), new Vector2(0, 0.5f));
        bar.ImgIconBg.RaycastTarget = false;
        bar.ImgPattern = UiBuild.Image(node.Object, "ImgPattern", new Rgba(255, 255, 255, 50));
        bar.ImgPattern.PreserveAspect = true;
        bar.ImgPattern.Rect.At(new Vector2(1, 0.5f), new Vector2(260, 260), new Vector2(-20, 0), new Vector2(1, 0.5f));
        bar.ImgPattern.RaycastTarget = false;
        bar.scUiItem = UiItem.Build(node.Object, "UiItem");
        // Centred in the icon frame: 75 + 190 / 2 and 60 + 220 / 2 both give 170.
        bar.scUiItem.Object.Get<UiRect>().At(new Vector2(0, 0.5f), new Vector2(190, 190), new Vector2(75, 0), new Vector2(0, 0.5f));
        bar.TextName = UiSkin.Label(node.Object, "TextName", "", 38, UiSkin.Dim, UiSkin.TopLeft, new Vector2(600, 60), new Vector2(320, -50), TextAlignH.Left);
        bar.TextValue = UiSkin.Label(node.Object, "TextValue", "", 50, UiSkin.Ink, UiSkin.TopLeft, new Vector2(600, 80), new Vector2(320, -120), TextAlignH.Left);
        bar.TextValue.Effect = TextEffect.Outline;
        // Also placed under the second layer, which keeps it out of reach on an unmarked bar.
        var confirm = UiSkin.TextButton(bg1.Object, "BtnEnd", UiSealedBattleUnsealItem.TextConfirm, UiSkin.ButtonGreen, new Vector2(1, 0), new Vector2(280, 110), new Vector2(-24, 24), 42);
        confirm.Clicked += bar.BtnEnd;
        var final = UiSkin.Label(node.Object, "GoFinalSelect", UiMissionRow.CheckGlyph, 150, new Rgba(120, 255, 150), new Vector2(1, 0.5f), new Vector2(200, 200), new Vector2(-40, 0));
        final.Effect = TextEffect.Outline;
        final.RaycastTarget = false;
        bar.GoFinalSelect = final.Object;
        bar.InitTm();
        return bar;
    }
}
