/*
 * Fills a built card with one skill and handles its presses. Show stores the skill and the three
 * callbacks, then the Update methods paint the card from the tables of Manager and the records of
 * ManagerSkill. The button handlers first ask Locked, then report to the owner through the
 * callbacks with the card's Num. A grade-up is either taken from a free record or paid for through
 * ManagerFirebase, and in both cases the new grade is only passed to AC_GradeUp, not written here.
 * The static helpers for names, colours, pips and prices work without a card.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One skill drawn as a card: name, icon, attribute colours and pattern, grade colours and shine,
/// level pips, the combination mark and the grade-up button (free from a skill, or bought with the
/// element coin in a Moon pick). In preview mode it is only a picture. Built by <see cref="Build"/>.
/// </summary>
public partial class UiSkill : RootObj
{
    /// <summary>
    /// Pips are 70 wide on the built card, so 110 from centre to centre leaves a gap of 40.
    /// </summary>
    public const float PipSpacing = 110;
    public const float ShineWidthHigh = 480, ShineWidthLow = 445;
    public const float GreyPipScale = 0.9f;

    /// <summary>
    /// The arrays start empty, not null, because the painting loops run over them without a null
    /// check; single entries may be null and are skipped.
    /// </summary>
    public SceneObject[] GoBg = Array.Empty<SceneObject>();
    public SceneObject GoFinalSelect;
    public UiImage ImgIcon;
    public UiImage[] ImgPatternAttribute = Array.Empty<UiImage>();
    public UiImage[] ImgIconBg = Array.Empty<UiImage>();
    public UiImage[] ImgShineSelect = Array.Empty<UiImage>();
    public UiImage[] ImgShineNone = Array.Empty<UiImage>();
    public UiImage[] ImgBgOutline = Array.Empty<UiImage>();
    public UiImage[] ImgLv = Array.Empty<UiImage>();
    public UiImage[] ImgAttributeColorBg = Array.Empty<UiImage>();
    public SceneObject[] GoShineGradeIcon = Array.Empty<SceneObject>(), GoShineGradeBg = Array.Empty<SceneObject>(), GoShineNone = Array.Empty<SceneObject>();
    public UiLabel TextSkillName;
    public UiShake ShakeMy;
    public Anim_TweenScale TweenScaleMy;
    public SceneObject GoIconCombination, GoIconCombinationUpSkill;
    public UiImage ImgIconCombinationBg;
    public SceneObject GoBtnGradeUp, GoGradeUpPrice;
    public UiImage ImgGradeUpPrice;
    public UiLabel TextGradeUpPrice;
    public Transform[] TmPosBtnGradeUp = Array.Empty<Transform>();
    public UiImage[] ImgGradeUp = Array.Empty<UiImage>();

    /// <summary>
    /// The first argument is the card's Num. The second one of AC_GradeUp is the grade to reach,
    /// not the number of steps. ShowPreview leaves all three null, so they are called with a null
    /// check.
    /// </summary>
    public Action<int> AC_Select, AC_ShowExplain;
    public Action<int, int> AC_GradeUp;
    public int Num;
    public SkillNumber scSkillNumber = new(ATTRIBUTE.Fire, 0, ManagerSkill.SKILLGRADE.Nor, 0);
    /// <summary>
    /// ShowAttribute decides how a grade-up is paid: Moon means bought with coins, anything else
    /// means free. SkillAttribute decides the name, colours, icon and the record the free grade-up
    /// comes from.
    /// </summary>
    public ATTRIBUTE ShowAttribute;
    public ATTRIBUTE SkillAttribute;
    /// <summary>
    /// Locked reads this for all three button handlers, so false makes the card deaf to presses
    /// while its pictures stay.
    /// </summary>
    public bool ActiveSkillBtn = true;

    static Manager Main => Manager.Instance;

    /// <summary>
    /// A card can be shown again with another skill, so the state left by earlier taps or by
    /// PreviewMode is reset first. The fields are set before the painting because
    /// UpdateIconCombination reads scSkillNumber from the card and takes no skill as an argument.
    /// </summary>
    public void Show(int num, ATTRIBUTE showAttribute, ATTRIBUTE skillAttribute, SkillNumber card,
        Action<int> preview, Action<int> select, Action<int, int> gradeUp)
    {
        Object.SetActive(true);
        GoFinalSelect?.SetActive(false);
        // Leaves just the first background on, which also marks the card as not previewed for
        // OnTap.
        for (int i = 0; i < GoBg.Length; i++) GoBg[i]?.SetActive(i == 0);
        SetAll(GoShineNone, true);
        ActiveSkillBtn = true;
        Num = num;
        scSkillNumber = card;
        ShowAttribute = showAttribute;
        SkillAttribute = skillAttribute;
        AC_ShowExplain = preview;
        AC_Select = select;
        AC_GradeUp = gradeUp;

        if (TextSkillName != null) TextSkillName.Text = Manager.GetSkillName(skillAttribute, card, false, true);
        // Attributes ten apart share a colour and a pattern: 12 % 10 gives 2, so attribute 12 is
        // painted like attribute 2. The name and the icon still use the full attribute.
        var attributeColor = AttributeColor((int)skillAttribute % 10);
        foreach (var img in ImgAttributeColorBg) if (img != null) img.Color = attributeColor;
        var pattern = Manager.GetImgByAttributeIcon((ATTRIBUTE)((int)skillAttribute % 10));
        foreach (var img in ImgPatternAttribute) if (img != null) img.Sprite = pattern;
        if (ImgIcon != null) ImgIcon.Sprite = GetSkillImg(skillAttribute, card.SkillNum);

        int grade = (int)card.Grade;
        UpdateIconCombination(false);
        UpdateBg(grade);
        UpdateLv(skillAttribute, card, PipSpacing, ImgLv);
        UpdateBtnGradeUp(showAttribute, skillAttribute, grade);
        SetAll(GoShineGradeBg, grade > 0);
    }

    /// <summary>The card of a skill at grade 0 as a picture only (the lobby's lists and slots).</summary>
    public void ShowPreview(int num, ATTRIBUTE attribute, int skillNum)
    {
        Show(num, attribute, attribute, new SkillNumber(attribute, skillNum, ManagerSkill.SKILLGRADE.Nor, 0), null, null, null);
        PreviewMode();
    }

    /// <summary>
    /// Has to run after Show, which turns the buttons and the shine on again. Name, icon, colours
    /// and level pips stay visible.
    /// </summary>
    public void PreviewMode()
    {
        ActiveSkillBtn = false;
        SetAll(GoShineGradeBg, false);
        SetAll(GoShineGradeIcon, false);
        SetAll(GoShineNone, false);
        GoBtnGradeUp?.SetActive(false);
        GoIconCombination?.SetActive(false);
    }

    public void SetActiveSkillBtn(bool state) => ActiveSkillBtn = state;
    public bool GetActiveSkillBtn() => ActiveSkillBtn;

    // ---- statics shared by other panels ----

    /// <summary>"skill" + (attribute × 20 + number) in three digits: fire 3 → skill003, sun 3 → skill103.</summary>
    public static string GetSkillImgName(ATTRIBUTE attribute, int skillNum)
    {
        // Each attribute has room for 20 numbers, 0 to 19; a skill number of 20 would give the
        // name of the next attribute's number 0.
        int n = (int)attribute * 20 + skillNum;
        // A number outside the cache is formatted on each call instead of failing on the index.
        if (n < 0 || n >= ImgNames.Length) return ImgName(n);
        return ImgNames[n] ??= ImgName(n);
    }

    // The names are asked for on every card shown: each is made once, all of them while a window
    // of cards is built (see PrepareSkillImgNames), so a pick in battle makes none.
    static readonly string[] ImgNames = new string[1000];
    static string ImgName(int n) => "skill" + n.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>Makes every icon name now, ahead of the first cards shown.</summary>
    public static void PrepareSkillImgNames()
    {
        // Names that already exist are kept, so calling this again creates no new strings.
        for (int n = 0; n < ImgNames.Length; n++) ImgNames[n] ??= ImgName(n);
    }

    /// <summary>The icon from the image bundle; null when the bundle has none.</summary>
    public static Sprite GetSkillImg(ATTRIBUTE attribute, int skillNum) => GM_Bundle.Instance?.GetTexture(GetSkillImgName(attribute, skillNum));

    /// <summary>Grade 0 → ColorGrade[0]; grades 1-3 → ColorGrade[grade + 1].</summary>
    public static Rgba GetColorOfSkillGrade(int grade)
    {
        var table = Main?.ColorGrade;
        if (table == null || table.Length == 0) return Rgba.White;
        // Index 1 is stepped over: grade 1 takes entry 2 and grade 3 takes entry 4. A shorter
        // table gives its last entry, so with four entries grade 3 also gets entry 3.
        int i = grade <= 0 ? 0 : Math.Min(grade + 1, table.Length - 1);
        return table[i];
    }

    /// <summary>
    /// White stands in for a missing table or an attribute outside it, which leaves a tinted
    /// picture in its own colours.
    /// </summary>
    static Rgba AttributeColor(int attribute)
    {
        var table = Main?.ColorAttribute;
        return table != null && attribute >= 0 && attribute < table.Length ? table[attribute] : Rgba.White;
    }

    /// <summary>
    /// Table colours may be partly transparent; frames and shine need full alpha, while the icon
    /// plate takes the colour as it is.
    /// </summary>
    static Rgba Opaque(Rgba c) => new(c.R, c.G, c.B, 255);

    /// <summary>
    /// Alpha is scaled along with the colour. With k = 1.2 a channel of 100 becomes 120, and 230
    /// would be 276 but stops at 255.
    /// </summary>
    static Rgba Brighter(Rgba c, float k) => new(Clamp(c.R * k), Clamp(c.G * k), Clamp(c.B * k), Clamp(c.A * k));

    /// <summary>
    /// The limit is applied before the cast because a byte cannot hold a value above 255.
    /// </summary>
    static byte Clamp(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);

    /// <summary>
    /// Level pips of a skill with MaxLv m: centred at spacing d (first at −d for 3, −d/2 for 2, else 0);
    /// pips above the card's level are grey at 0.9, the others in the grade colour (grade 0 × 1.2).
    /// </summary>
    public static void UpdateLv(ATTRIBUTE attribute, SkillNumber card, float d, UiImage[] pips)
    {
        if (pips == null) return;
        // The same pips serve skills with different maximum levels, so all are hidden first and
        // only the needed ones come back. A skill with a maximum below 1 shows none.
        foreach (var pip in pips) pip?.Object.SetActive(false);
        int m = ManagerSkill.GetBattleSkillMaxLv(attribute, card.SkillNum);
        if (m < 1) return;
        // With d = 110, three pips sit at −110, 0 and 110, and two at −55 and 55.
        float x = m == 3 ? -d : m == 2 ? -d / 2 : 0;
        var gradeColor = GetColorOfSkillGrade((int)card.Grade);
        if (card.Grade == ManagerSkill.SKILLGRADE.Nor) gradeColor = Brighter(gradeColor, 1.2f);
        for (int i = 0; i < m && i < pips.Length; i++)
        {
            var pip = pips[i];
            if (pip == null) continue;
            pip.Object.SetActive(true);
            pip.Transform.LocalPosition = new Vector3(x + i * d, 0, 0);
            // Lv counts from 0, so the first pip is lit at level 0. With Lv 1 and three pips, 0
            // and 1 take the grade colour and 2 is grey and smaller.
            bool above = card.Lv < i;
            float s = above ? GreyPipScale : 1f;
            pip.Transform.LocalScale = new Vector3(s, s, 1);
            pip.Color = above ? (Main?.ColorGray ?? new Rgba(150, 156, 168)) : gradeColor;
        }
    }

    /// <summary>
    /// With includeOwned false the mark appears only for a skill the player lacks in a combination
    /// still open; true also admits owned skills and finished combinations. The plus is switched
    /// off before the early return so that it cannot linger from an earlier skill.
    /// </summary>
    public void UpdateIconCombination(bool includeOwned)
    {
        bool inSet = UiSkillCombination.HasSkillInCombination(scSkillNumber.AttributeNum, scSkillNumber.SkillNum, includeOwned);
        GoIconCombination?.SetActive(inSet);
        GoIconCombinationUpSkill?.SetActive(false);
        if (!inSet) return;
        var at = UiSkillCombination.GetCombinationNumBySkill(scSkillNumber.AttributeNum, scSkillNumber.SkillNum);
        int set = Math.Max(at.x, 0), slot = at.y;
        var table = Main?.ColorGrade;
        // Set 0 takes ColorGrade[3] and set 1 ColorGrade[4], the same colours as the message shown
        // when that combination completes. A set beyond the table keeps the previous colour.
        if (ImgIconCombinationBg != null && table != null && set + 3 < table.Length) ImgIconCombinationBg.Color = table[set + 3];
        // Completing a combination raises the skill in its last slot. Slot 2 of set 0 and slot 3
        // of set 1 are those slots as long as the sets hold three and four skills; a change in set
        // size must be followed here.
        GoIconCombinationUpSkill?.SetActive((set == 0 && slot == 2) || (set == 1 && slot == 3));
    }

    /// <summary>
    /// Grades 0 and 1 get the narrow shine and no outline; from grade 2 the shine is wider and the
    /// outline appears.
    /// </summary>
    public void UpdateBg(int grade)
    {
        var c = GetColorOfSkillGrade(grade);
        var solid = Opaque(c);
        foreach (var img in ImgIconBg) if (img != null) img.Color = c;
        foreach (var img in ImgShineNone)
        {
            if (img == null) continue;
            img.Color = solid;
            img.Rect.Size = new Vector2(grade > 1 ? ShineWidthHigh : ShineWidthLow, img.Rect.Size.Y);
        }
        foreach (var img in ImgShineSelect) if (img != null) img.Color = solid;
        foreach (var img in ImgBgOutline)
        {
            if (img == null) continue;
            img.Object.SetActive(grade > 1);
            if (grade > 1) img.Color = solid;
        }
    }

    // ---- grade-up ----

    public static int GetGradeUpPrice(int grade) =>
        ExcelData.GetPrice(grade >= 2 ? REWARDLIST.SkillGradeUp_Pirce1 : REWARDLIST.SkillGradeUp_Pirce0);

    /// <summary>The coin that pays a bought grade-up of an attribute; None for attributes that cannot buy one.</summary>
    public static SAVEKEY GetGradeUpCoin(ATTRIBUTE attribute) => attribute switch
    {
        ATTRIBUTE.Fire => SAVEKEY.FireCoin,
        ATTRIBUTE.Water => SAVEKEY.WaterCoin,
        ATTRIBUTE.Nature => SAVEKEY.NatureCoin,
        _ => SAVEKEY.None,
    };

    /// <summary>
    /// Three things must hold: the Moon grade-up is still open, the attribute has a coin, and the
    /// balance covers the price. A balance equal to the price is enough.
    /// </summary>
    public static bool ActivePurchaseGradeUp(ATTRIBUTE attribute, int grade)
    {
        if (!(Main?.bMoonSkillUp ?? false)) return false;
        var coin = GetGradeUpCoin(attribute);
        return coin != SAVEKEY.None && SaveData.GetSaveData(coin) >= GetGradeUpPrice(grade);
    }

    /// <summary>
    /// The button starts hidden and comes back only when a grade-up can be taken right now, so an
    /// unaffordable one is not shown greyed out. Grade 3 is the top and gets no button.
    /// </summary>
    public void UpdateBtnGradeUp(ATTRIBUTE showAttribute, ATTRIBUTE attribute, int grade)
    {
        GoBtnGradeUp?.SetActive(false);
        if (grade > 2) return;
        if (showAttribute != ATTRIBUTE.Moon)
        {
            var free = ManagerSkill.GetSkillInfo(OBJTYPE.Player, attribute).GetChild(SkillInfo.INFO.GradeUp);
            // The free grade-up counts while its record is active and unused, and only if it leads
            // higher: Power 2 shows the button on a grade 1 card but not on a grade 2 card.
            if (free == null || !free.Active || free.CurrentCount != 0 || free.Power <= grade) return;
            ShowGradeUpAt(0);
            GoGradeUpPrice?.SetActive(false);
            var table = Main?.ColorGrade;
            // The button takes the colour of the grade it leads to: Power 1 gives entry 2, as
            // GetColorOfSkillGrade(1) does, and any other Power gives entry 3.
            if (table != null && table.Length > 3)
                foreach (var img in ImgGradeUp) if (img != null) img.Color = (int)free.Power == 1 ? table[2] : table[3];
            return;
        }
        if (!ActivePurchaseGradeUp(attribute, grade)) return;
        ShowGradeUpAt(1);
        GoGradeUpPrice?.SetActive(true);
        if (TextGradeUpPrice != null) TextGradeUpPrice.Text = "x" + GetGradeUpPrice(grade).ToString(CultureInfo.InvariantCulture);
        if (ImgGradeUpPrice != null) ImgGradeUpPrice.Sprite = Manager.GetImgByAttributeIcon(attribute);
    }

    void ShowGradeUpAt(int anchor)
    {
        if (GoBtnGradeUp == null) return;
        GoBtnGradeUp.SetActive(true);
        // Copying the local position works because the anchors and the button have the same
        // parent, the card's root; moving one of them to another parent would misplace the button.
        if (anchor < TmPosBtnGradeUp.Length && TmPosBtnGradeUp[anchor] != null)
            GoBtnGradeUp.Transform.LocalPosition = TmPosBtnGradeUp[anchor].LocalPosition;
    }

    // ---- buttons ----

    bool Locked() => Manager.GetBtnLock(Sound.UiSoundLock) || !ActiveSkillBtn;

    /// <summary>
    /// The lighter background set here makes the next tap a pick, so the card must be previewed
    /// before OnTap reaches BtnSelectSkill. The lock is tested first, and a blocked tap changes
    /// nothing.
    /// </summary>
    public void BtnShowExplain()
    {
        if (Locked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (GoBg.Length > 1) GoBg[1]?.SetActive(true);
        SetAll(GoShineNone, false);
        TweenScaleMy?.OnPlay();
        AC_ShowExplain?.Invoke(Num);
    }

    public void BtnSelectSkill()
    {
        if (Locked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Select?.Invoke(Num);
        ShakeMy?.OnShake();
    }

    /// <summary>
    /// Moon cards below grade 3 go to the purchase. The free way raises the card straight to Power,
    /// so a grade 0 card with Power 2 skips grade 1.
    /// </summary>
    public void BtnGradeUp()
    {
        if (Locked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.SelectSkillGradeUp);
        int g = (int)scSkillNumber.Grade;
        if (ShowAttribute == ATTRIBUTE.Moon && g < 3)
        {
            PurchaseGradeUp(g);
            return;
        }
        var record = ManagerSkill.GetSkillInfo(OBJTYPE.Player, SkillAttribute);
        var free = record.GetChild(SkillInfo.INFO.GradeUp);
        // The conditions are tested again because cards of the same attribute share this record,
        // and it may have been used since the button was drawn.
        if (free == null || !free.Active || free.CurrentCount != 0) return;
        // The use is recorded before the callback, so code run by the callback already finds the
        // free grade-up spent.
        record.AddInfoCurrentCount(SkillInfo.INFO.GradeUp);
        AC_GradeUp?.Invoke(Num, (int)free.Power);
    }

    // The coin is the price of the change set, and the card rises only once the server has taken
    // it: a refused purchase leaves the card and the Moon grade-up as they were.
    void PurchaseGradeUp(int g)
    {
        var attribute = scSkillNumber.Attribute;
        // The balance or the Moon grade-up may have changed since the button was drawn, so both
        // are checked again before anything is sent.
        if (!ActivePurchaseGradeUp(attribute, g)) return;
        int price = GetGradeUpPrice(g);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(GetGradeUpCoin(attribute), price);
        // The answer may arrive after the card has been shown with another skill, so the callback
        // works with this copy and with g, not with the card's current fields.
        int num = Num;
        var fb = ManagerFirebase.Instance;
        if (fb == null) return;
        fb.PurchaseGameItem(set, PLACE.BattleSkill_PurchaseGradeUp, "", false, ok =>
        {
            if (!ok || Main == null) return;
            // Cleared before the callback, so a card redrawn from there no longer offers a
            // purchase; one opening of the Moon grade-up pays for one rise.
            Main.bMoonSkillUp = false;
            AC_GradeUp?.Invoke(num, g + 1);
        }, null);
    }

    /// <summary>
    /// Null entries are skipped, but the array itself must not be null.
    /// </summary>
    static void SetAll(SceneObject[] objects, bool state)
    {
        foreach (var o in objects) o?.SetActive(state);
    }
}
