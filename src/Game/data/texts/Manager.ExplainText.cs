/*
 * Builds display strings for items and skills by looking up a localized template and replacing its
 * numbered placeholders, a number in braces, with formatted table values. The item path runs
 * through the overloads into one method that sums up bonuses first and fills the text second. The
 * skill path starts at GetExplainSkill, which works out the grade and level before and after a
 * change and hands them to GetExplainSkillStat. Both format their numbers through
 * GetStatValueToText. Everything is static, and the only state this code changes between calls is
 * the placeholder cache.
 */
using System.Globalization;

namespace Game;

// Item and skill texts assembled from a template text and the numbers of a table row: an item's
// stat lines with their values (and the value after an upgrade behind an arrow), a skill's name
// with its grade and level, and a skill's explanation with the values of its grade and level.
public partial class Manager
{
    public const int ItemTextEquipBase = 194;
    public const string ArrowItem = "  ▶  ";
    /// <summary>
    /// Unlike ArrowItem, which is joined on as it stands, this arrow is a format string and has to
    /// go through string.Format with the new value.
    /// </summary>
    const string ArrowSkill = " ▶ {0}";
    const string GradeUpFormat = "( {0} ) ▶ ( {1} )";
    const string GradeFormat = "( {0} ) ";
    const string LevelPrefix = " LV ";
    const string LevelUpFormat = "Lv. {0} ▶ {1}";

    public static readonly RGBA Color_C1 = new(117 / 255f, 1f, 0f, 1f);
    public static readonly RGBA Color_C2 = new(1f, 93 / 255f, 93 / 255f, 1f);
    static readonly RGBA ValueGreen = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// Text numbers indexed by grade. They are not consecutive (grade 0 is 23, grade 1 is 25), so
    /// they can't be computed from the grade.
    /// </summary>
    static readonly int[] GradeTextNum = { 23, 25, 26, 27 };

    // The tag and the common texts are made once: an explanation is built on each card and each new skill.
    static readonly string GreenOpen = Info.GetTextColorOpen(ValueGreen);
    /// <summary>
    /// Static fields are initialized from top to bottom, so this has to stay below GreenOpen, and
    /// GreenOpen below ValueGreen. Placed higher, it would be built with a null opening tag.
    /// </summary>
    static readonly string GreenPlus = Green("+");
    /// <summary>
    /// Filled on first use by Placeholder, with the index as the number in braces.
    /// </summary>
    static readonly string[] Placeholders = new string[64];

    static string Green(string text) => GreenOpen + text + "</color>";

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    // "{n}", where a skill's explanation takes line n's value.
    static string Placeholder(int n)
    {
        // The cast to uint turns a negative number into a very large one, so one comparison
        // catches both ends. Numbers outside 0 to 63 still get a correct placeholder, only built
        // anew at each call.
        if ((uint)n >= (uint)Placeholders.Length) return "{" + Text(n) + "}";
        return Placeholders[n] ??= "{" + Text(n) + "}";
    }

    // ---- item names ----

    public static string GetRuneName(int runeKind) =>
        TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, ExcelData.Instance.GetItemStatRune(runeKind).TextNameNum);

    public static string GetAccessoriesName(int accessoriesKind) =>
        TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, ExcelData.Instance.GetItemStatAccessories(accessoriesKind).TextNameNum);

    /// <summary>
    /// Each kind takes a block of six texts, one per type: kind 2 and type 3 give 194 + 12 + 3 =
    /// 209. A type above 5 would land in the next kind's block.
    /// </summary>
    public static string GetEquipItemName(int itemType, int itemKind) =>
        TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, ItemTextEquipBase + itemKind * 6 + itemType);

    public static string GetEquipItemExplain(int itemType, int itemKind) =>
        TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Explain, ItemTextEquipBase + itemKind * 6 + itemType);

    /// <summary>A stat value as display text by the stat's value type (seconds, percent, divided or whole).</summary>
    public static string GetStatValueToText(STAT stat, int value) => Info.GetStatValueToText(ManagerSkill.GetValueType(stat), value);

    // ---- item stat text ----

    public static string GetExplainItemStat(Info_ItemStat itemStat, UiItem.TYPE itemType, int showGrade, int itemLv, int itemGrade,
        bool costumeStat, int etc) =>
        GetExplainItemStat(itemStat, itemType, showGrade, itemLv, itemGrade, -1, -1, costumeStat, etc, out _);

    /// <summary>
    /// Passes -1 for both the next level and the next grade, which switches the preview off.
    /// </summary>
    public static string GetExplainItemStat(Info_ItemStat itemStat, UiItem.TYPE itemType, int showGrade, int itemLv, int itemGrade,
        bool costumeStat, int etc, out int value) =>
        GetExplainItemStat(itemStat, itemType, showGrade, itemLv, itemGrade, -1, -1, costumeStat, etc, out value);

    /// <summary>
    /// The stat text of the lines of one grade. A first pass gathers what the shown lines rest on
    /// (base multipliers, level-up power, per-grade and per-level bonuses) for the current and the
    /// previewed state; the second fills the template's placeholders. nexItemLv and nexGrade both
    /// below 1 mean no preview.
    /// </summary>
    public static string GetExplainItemStat(Info_ItemStat itemStat, UiItem.TYPE itemType, int showGrade, int itemLv, int itemGrade,
        int nexItemLv, int nexGrade, bool costumeStat, int etc, out int value)
    {
        value = 0;
        // Multipliers for the LvUpPower lines, now and after the upgrade. Shares are added to 1
        // and not multiplied with each other: a boost of 0.5 and an ItemStatUpOfBase of 0.25 give
        // 1.75, not 1.875.
        float cur = 1, next = 1;
        if (itemType == UiItem.TYPE.Equip && costumeStat)
        {
            // The last digit of the item's id is an offset from BaseStatUp_Weapon, so an id ending
            // in 3 takes the third member after it. The order of those STAT members must therefore
            // match the id digits.
            var boost = (STAT)((int)STAT.BaseStatUp_Weapon + itemStat.Id % 10);
            cur = next = 1 + ManagerSkill.GetSkillValue(OBJTYPE.Player, ATTRIBUTE.Manager, boost);
        }
        else if (itemType == UiItem.TYPE.Rune && etc >= 0)
        {
            // For a rune, etc is the slot whose percentage applies; a negative value leaves the
            // multiplier at 1.
            cur = next = 1 + UiRuneSlotUpgrade.GetSlotPercent(etc);
        }

        var statCur = new List<AttributeAndStat>();
        var statNext = new List<AttributeAndStat>();
        var bonusCur = new Dictionary<STAT, int>();
        var bonusNext = new Dictionary<STAT, int>();
        int lines = itemStat.ListStat.Count;

        // This pass reads lines of every grade, not only showGrade, because a shown line can
        // depend on bonuses that stand under other grades. It has to finish before any text is
        // filled in.
        for (int i = 0; i < lines; i++)
        {
            var stat = itemStat.ListStat[i];
            int raw = itemStat.ListStatValue[i];
            if (itemStat.ListGrade[i] > itemGrade)
            {
                // a line of a higher grade only counts for the preview once the grade is reached
                if (itemStat.ListGrade[i] <= nexGrade && stat == STAT.ItemStatUpOfBase)
                    next += ManagerSkill.GetStatValue(STAT.ItemStatUpOfBase, raw);
                // Skips lines the item's grade has not reached. With item grade 1 and nexGrade 2,
                // an ItemStatUpOfBase line of grade 2 has by now raised next, but not cur.
                continue;
            }
            if (stat == STAT.ItemStatUpOfBase)
            {
                float up = ManagerSkill.GetStatValue(STAT.ItemStatUpOfBase, raw);
                cur += up;
                next += up;
            }
            if (stat == STAT.LvUpPower)
            {
                var attribute = itemStat.ListAttribute[i];
                // Amounts are gathered per attribute, so the LvUpPower line shown later displays
                // what all reached lines of its attribute give, not just its own share.
                ManagerItemStat.AddStatValueByEquipment(attribute, STAT.LvUpPower, ManagerItemStat.GetItemLvToStat(raw, itemLv, itemGrade), statCur);
                ManagerItemStat.AddStatValueByEquipment(attribute, STAT.LvUpPower, ManagerItemStat.GetItemLvToStat(raw, nexItemLv, nexGrade), statNext);
            }
            if (stat == STAT.GradeUpAddEtcStat || stat == STAT.LvUpAddEtcStat)
            {
                bool byGrade = stat == STAT.GradeUpAddEtcStat;
                // Grade and level bonuses go to the stat of the row's first line, whatever line
                // they stand on. A raw value of 5 at item grade 2 adds 10 to that stat in the
                // second pass.
                var target = itemStat.ListStat[0];
                bonusCur[target] = bonusCur.GetValueOrDefault(target) + raw * (byGrade ? itemGrade : itemLv);
                bonusNext[target] = bonusNext.GetValueOrDefault(target) + raw * (byGrade ? nexGrade : nexItemLv);
            }
        }

        // As soon as one of the two is 1 or more, both are used as passed. A caller previewing
        // only a level, say 4 to 5 at grade 2, must still pass 2 as nexGrade.
        bool noPreview = nexItemLv < 1 && nexGrade < 1;
        string result = "";
        bool templateTaken = false;
        int baseCur = 0, baseNext = 0;

        for (int i = 0; i < lines; i++)
        {
            if (itemStat.ListGrade[i] != showGrade) continue;
            var stat = itemStat.ListStat[i];
            int raw = itemStat.ListStatValue[i];
            // A hidden line is still processed if it is LvUpPower or MergeValue or has a
            // placeholder number of 3 or less, since it may supply the base value that a later
            // line needs.
            if (!itemStat.ListShow[i] && stat != STAT.LvUpPower && stat != STAT.MergeValue && itemStat.ListChangeTextNum[i] > 3) continue;
            // The first line that gets this far supplies the template; the following lines of the
            // grade only fill it, and their own text numbers are not read. Without such a line the
            // result stays empty.
            if (!templateTaken)
            {
                result = TextLocalization.GetLocalizationTextStat(itemStat.ListTextNum[i]);
                templateTaken = true;
            }
            string placeholder = "{" + Text(itemStat.ListChangeTextNum[i]) + "}";
            if (result.Contains(placeholder))
            {
                int shown;
                string text;
                if (stat == STAT.LvUpPower)
                {
                    var attribute = itemStat.ListAttribute[i];
                    // The base comes from MergeValue, PowerValue or HpValue lines already passed
                    // in this loop, so those must stand before the LvUpPower line in the table.
                    // The cast drops the fraction: 1.5 * (50 + 101) = 226.5 shows as 226.
                    shown = (int)(cur * ((int)ManagerItemStat.GetStatValueByEquipment(attribute, STAT.LvUpPower, statCur) + baseCur));
                    text = GetStatValueToText(STAT.LvUpPower, shown);
                    if (!noPreview)
                    {
                        int after = (int)(next * ((int)ManagerItemStat.GetStatValueByEquipment(attribute, STAT.LvUpPower, statNext) + baseNext));
                        text += ArrowItem + Green(GetStatValueToText(STAT.LvUpPower, after));
                    }
                }
                else
                {
                    bool isBonusLine = stat == STAT.GradeUpAddEtcStat || stat == STAT.LvUpAddEtcStat;
                    // A bonus line shows its own amount per step, without an arrow. Other lines
                    // show their raw value plus the bonus gathered for their stat, so raw 20 with
                    // a bonus of 10 shows as 30.
                    shown = raw + (isBonusLine ? 0 : bonusCur.GetValueOrDefault(stat));
                    text = GetStatValueToText(stat, shown);
                    if (!noPreview && !isBonusLine)
                        text += ArrowItem + Green(GetStatValueToText(stat, raw + bonusNext.GetValueOrDefault(stat)));
                }
                // The caller gets the current number of the last line filled in, or 0 if no
                // placeholder was filled.
                value = shown;
                result = result.Replace(placeholder, text);
            }
            else if (stat == STAT.MergeValue)
            {
                // Reached only if the template has no placeholder for this line, in which case its
                // value feeds the base instead of the text. MergeValue adds to the base.
                baseCur += ManagerItemStat.GetMergeValue(raw, itemGrade);
                baseNext += ManagerItemStat.GetMergeValue(raw, nexGrade);
            }
            else if (stat == STAT.PowerValue || stat == STAT.HpValue)
            {
                // This assigns where MergeValue adds, so a MergeValue line counts only when it
                // stands after the PowerValue or HpValue line.
                baseCur = ManagerItemStat.GetStatValue(itemStat, itemStat.ListAttribute[i], stat, itemGrade);
                baseNext = ManagerItemStat.GetStatValue(itemStat, itemStat.ListAttribute[i], stat, nexGrade);
            }
        }
        return result;
    }

    // ---- skill name and explanation ----

    static string GradeName(int grade) =>
        grade >= 0 && grade < GradeTextNum.Length ? TextLocalization.GetLocalizationText(GradeTextNum[grade]) : "";

    public static string GetSkillName(ATTRIBUTE attribute, SkillNumber skillNum, bool showGradeAndLv, bool addNewLine)
    {
        // Each attribute has a block of 20 names: attribute 2 and skill 3 read text 43.
        string name = TextLocalization.GetLocalizationTextSkill(TextLocalization.TYPE.Name, skillNum.SkillNum + (int)attribute * 20, addNewLine);
        if (!showGradeAndLv) return name;
        string gradeName = GradeName((int)skillNum.Grade);
        string level = LevelPrefix + Text(skillNum.Lv + 1);
        string prefix;
        switch (skillNum.State)
        {
            case SkillNumber.STATE.UpGrade:
                // The skill already carries its new grade, so the old one is one lower. For grade
                // 0 there is no old one and the first bracket stays blank.
                int previous = (int)skillNum.Grade - 1;
                prefix = string.Format(GradeUpFormat, previous is >= 0 and <= 2 ? GradeName(previous) : "", gradeName);
                break;
            case SkillNumber.STATE.UpLv:
                prefix = string.Format(GradeFormat, gradeName);
                // Lv counts from 0 and is already raised, so Lv itself is the old level as
                // displayed: Lv 1 gives "Lv. 1 ▶ 2".
                level = string.Format(CultureInfo.InvariantCulture, LevelUpFormat, skillNum.Lv, skillNum.Lv + 1);
                break;
            case SkillNumber.STATE.New:
                prefix = string.Format(GradeFormat, gradeName);
                break;
            default:
                prefix = "";
                break;
        }
        return prefix + name + level;
    }

    /// <summary>A skill's explanation with the values of its grade and level (and the change it just made).</summary>
    public static string GetExplainSkill(ATTRIBUTE attribute, SkillNumber skillNum)
    {
        var skills = ExcelData.Instance.scInfoSkillList.Skills;
        var row = skills[(int)attribute].ListSkill[skillNum.SkillNum];
        InfoStat upgrade = null;
        if (attribute == ATTRIBUTE.Lightning)
        {
            // A sheet without the upgrade group explains the plain values.
            int group = (int)ATTRIBUTE.LightningUpgrade;
            if (group < skills.Count && skillNum.SkillNum < skills[group].ListSkill.Count)
            {
                // The loop below overwrites list entries, so it works on what Info.CopyClass
                // returns. Scaling the table's own lists would multiply them again at each call:
                // at level 2, a 5 would become 10, then 20.
                upgrade = Info.CopyClass(skills[group].ListSkill[skillNum.SkillNum]);
                int lv = UiSkillUpgrade.GetLv(ATTRIBUTE.Lightning, skillNum.SkillNum);
                for (int g = 0; g < 4; g++)
                    for (int l = 0; l < 3; l++)
                    {
                        var list = upgrade.GetValueList(g, l);
                        // The sheet holds the gain per upgrade level: 5 at level 3 becomes 15, and
                        // level 0 makes the whole upgrade add nothing.
                        for (int k = 0; k < list.Count; k++) list[k] *= lv;
                    }
            }
        }
        int grade = (int)skillNum.Grade;
        // Only the part that just changed is stepped back. For any other state both ends are equal
        // and no arrow appears.
        int fromGrade = skillNum.State == SkillNumber.STATE.UpGrade ? grade - 1 : grade;
        int fromLv = skillNum.State == SkillNumber.STATE.UpLv ? skillNum.Lv - 1 : skillNum.Lv;
        return GetExplainSkillStat(row, upgrade, attribute, fromGrade, fromLv, grade, skillNum.Lv);
    }

    /// <summary>
    /// A missing upgrade row, a missing list or a line past its end counts as 0, so callers can add
    /// both rows without testing for them.
    /// </summary>
    static int LineValue(InfoStat row, int grade, int lv, int line)
    {
        var list = row?.GetValueList(grade, lv);
        return list != null && line < list.Count ? list[line] : 0;
    }

    /// <summary>
    /// One skill row's explanation with its values at (grade, lv), and behind an arrow the value at
    /// (changeGrade, changeLv) where that differs; the upgrade row adds to both.
    /// </summary>
    public static string GetExplainSkillStat(InfoStat listSkill, InfoStat listSkillUpgrade, ATTRIBUTE attribute, int grade, int lv,
        int changeGrade, int changeLv)
    {
        string text = TextLocalization.GetLocalizationTextSkill(TextLocalization.TYPE.Explain, listSkill.TextNum);
        // Done before the values go in, so only the template's own plus signs are coloured.
        if (text.Contains('+')) text = text.Replace("+", GreenPlus);
        bool same = grade == changeGrade && lv == changeLv;
        for (int i = 0; i < listSkill.ListStat.Count && i < listSkill.ListChangeTextNum.Count; i++)
        {
            string placeholder = Placeholder(listSkill.ListChangeTextNum[i]);
            // Replacing a placeholder removes all its occurrences, so if two lines share a number,
            // the first one wins.
            if (!text.Contains(placeholder)) continue;
            var stat = listSkill.ListStat[i];
            int shown = LineValue(listSkill, grade, lv, i) + LineValue(listSkillUpgrade, grade, lv, i);
            string s = GetStatValueToText(stat, shown);
            if (!same)
            {
                int changed = LineValue(listSkill, changeGrade, changeLv, i) + LineValue(listSkillUpgrade, changeGrade, changeLv, i);
                // The arrow depends on the numbers, not on the grade or level: 10 + 5 against 12 +
                // 6 shows 15 and 18, while equal sums show one value.
                if (changed != shown) s += string.Format(ArrowSkill, GetStatValueToText(stat, changed));
            }
            // The arrow and both values are green here, while an item line colours only the value
            // after the arrow.
            text = text.Replace(placeholder, Green(s));
        }
        if (text.Contains("<C1>")) text = Info.GetTextColor(text, Color_C1, "<C1>", "</>");
        if (text.Contains("<C2>")) text = Info.GetTextColor(text, Color_C2, "<C2>", "</>");
        return text;
    }
}
