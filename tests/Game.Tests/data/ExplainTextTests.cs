/*
 * Builds small in-memory tables and compares the exact strings that Manager.GetExplainItemStat,
 * GetSkillName and GetExplainSkill make from them. Install comes first in each test: it publishes
 * a fresh ExcelData through the static ExcelData.Instance and selects text language 0. Row and
 * SkillRow produce the stat and skill rows; skill tests attach their skill list to the registry
 * that Install returns. Because the registry, the language and the save table are shared static
 * state, the class runs inside the saved-state collection.
 */
using Game;

namespace Game.Tests.Data;

/// <summary>Item stat texts, skill names and skill explanations assembled from templates and table rows.</summary>
[Collection(SavedStateCollection.Name)]
public class ExplainTextTests : SavedStateTest
{
    const string G = "<#00FF00FF>";
    const string E = "</color>";

    /// <summary>
    /// Turns a sparse dictionary into a list whose index equals the row number, filling the gaps
    /// with blank TextData. Keys 0 and 60 therefore give 61 entries. The zero count is handled
    /// apart because Max throws on an empty sequence.
    /// </summary>
    static TextLocal Rows(Dictionary<int, (string name, string explain)> rows)
    {
        int n = rows.Count == 0 ? 0 : rows.Keys.Max() + 1;
        var local = new TextLocal();
        for (int i = 0; i < n; i++)
            local.ListData.Add(rows.TryGetValue(i, out var r) ? new TextData { Name = r.name, Explain = r.explain } : new TextData());
        return local;
    }

    /// <summary>
    /// Entry 0 holds the texts and entry 1 is an empty table, so a lookup under the wrong language
    /// index would find no text and fail the comparison.
    /// </summary>
    static List<TextLocal> Korean(Dictionary<int, (string, string)> rows) => [Rows(rows), Rows(new())];

    /// <summary>
    /// Replaces the shared registry completely. The returned object is the installed one, so a test
    /// can still add scInfoSkillList to it after this call.
    /// </summary>
    ExcelData Install(params Info_ItemStat[] rows)
    {
        // Grades 0 to 3 take their names from rows 23, 25, 26 and 27. Row 24 is not part of the
        // run and stays blank, so the row is not simply 23 plus the grade.
        var general = new Dictionary<int, (string, string)> { [23] = ("일반", ""), [25] = ("마법", ""), [26] = ("영웅", ""), [27] = ("전설", "") };
        var stat = new Dictionary<int, (string, string)>
        {
            // A stat line's change number names the placeholder that its value fills: 4 fills {4}
            // and 5 fills {5}.
            [0] = ("공격력 +{4}", ""), [1] = ("치명타 피해 +{4}", ""), [2] = ("등급 보너스 {5}", ""), [3] = ("치명타 피해 +{4} (등급마다 +{5})", ""),
        };
        var skill = new Dictionary<int, (string, string)>
        {
            [0] = ("불꽃 일격", "적에게 {4} 피해+ <C1>강함</>"),
            [60] = ("번개 일격", "번개 {4}, 지속 {5}초"),
        };
        // ListStat and ListStatValueType are parallel and decide the display form: CriPower 5000
        // reads 5.0%, and RingDuration 1500 reads 1.5.
        var registry = new ExcelData
        {
            scInfoText = new Info_Text
            {
                ListText = Korean(general), ListTextStat = Korean(stat), ListTextSkill = Korean(skill), ListTextItem = Korean(new()),
            },
            scInfoStatValueType = new Info_StatValueType
            {
                ListStat = [STAT.CriPower, STAT.RingDuration, STAT.ItemStatUpOfBase],
                ListStatValueType = [(int)VALUETYPE.AddPercent, (int)VALUETYPE.Sec, (int)VALUETYPE.AddPercent],
            },
            ListItemStat = rows.ToList(),
        };
        ExcelData.Instance = registry;
        Manager.SetTextLanguageNum(0);
        return registry;
    }

    /// <summary>
    /// The row's lists are parallel: index i in each describes stat line i, so one tuple must add
    /// exactly one element to each list.
    /// </summary>
    static Info_ItemStat Row(int id, params (int text, STAT stat, int value, int change, int grade, bool show)[] lines)
    {
        var row = new Info_ItemStat { Id = id };
        foreach (var l in lines)
        {
            row.ListTextNum.Add(l.text); row.ListStat.Add(l.stat); row.ListStatValue.Add(l.value);
            row.ListChangeTextNum.Add(l.change); row.ListGrade.Add(l.grade); row.ListShow.Add(l.show);
            row.ListAttribute.Add(ATTRIBUTE.All); row.ListClone.Add(-1);
        }
        return row;
    }

    // A weapon: level-up power 12 from grade 0, crit damage 5% from grade 2.
    static readonly Info_ItemStat Weapon = Row(0,
        (0, STAT.LvUpPower, 12, 4, 0, true),
        (1, STAT.CriPower, 5000, 4, 2, true));

    [Fact]
    public void ALineOfAHigherGradeIsNotShownNorCounted()
    {
        Install(Weapon);
        // The argument after the item type picks lines by their own grade. Weapon has lines of
        // grade 0 and 2, so asking for grade 1 finds nothing and yields an empty string.
        Assert.Equal("", Manager.GetExplainItemStat(Weapon, UiItem.TYPE.Equip, 1, 0, 1, false, -1));
        // level 3, grade 1: (1 × 0.5 + 1) × 12 × 4 = 72
        Assert.Equal("공격력 +72", Manager.GetExplainItemStat(Weapon, UiItem.TYPE.Equip, 0, 3, 1, false, -1, out int v));
        // The out value carries the plain number behind the text, before any percent formatting.
        Assert.Equal(72, v);
        Assert.Equal("치명타 피해 +5.0%", Manager.GetExplainItemStat(Weapon, UiItem.TYPE.Equip, 2, 3, 1, false, -1));
    }

    [Theory]
    [InlineData(0, 0, "공격력 +24")]
    [InlineData(-1, -1, "공격력 +24")]
    [InlineData(1, 0, "공격력 +24" + Manager.ArrowItem + G + "24" + E)]
    [InlineData(0, 1, "공격력 +24" + Manager.ArrowItem + G + "18" + E)]
    public void APreviewAppendsTheArrowAndTheGreenValue(int nexLv, int nexGrade, string expected)
    {
        // A preview needs a next level or grade above zero: 0/0 and -1/-1 both leave the arrow
        // out. Level 1, grade 0 previews 24 and keeps its arrow although nothing changes; level 0,
        // grade 1 previews (1 × 0.5 + 1) × 12 × 1 = 18.
        Install(Weapon);
        // level 1, grade 0 gives 12 × 2 = 24; the preview uses the next level and grade as given
        Assert.Equal(expected, Manager.GetExplainItemStat(Weapon, UiItem.TYPE.Equip, 0, 1, 0, nexLv, nexGrade, false, -1, out _));
    }

    [Fact]
    public void AHigherGradeBaseBoostEntersOnlyThePreview()
    {
        // The second line is hidden and of grade 2. It never prints itself and acts only through
        // the base value, where 50000 stands for 50 %.
        var row = Row(1,
            (0, STAT.LvUpPower, 10, 4, 0, true),
            (0, STAT.ItemStatUpOfBase, 50000, 4, 2, false));
        Install(row);
        // now: 10 × 1 × 1; at grade 2 level 0: (2 × 0.5 + 1) × 10 × 1 = 20, boosted by 50 % = 30
        Assert.Equal("공격력 +10" + Manager.ArrowItem + G + "30" + E,
            Manager.GetExplainItemStat(row, UiItem.TYPE.Equip, 0, 0, 0, 0, 2, false, -1, out _));
        // Splitting at the arrow compares the current value alone, so this line makes no claim
        // about the grade 1 preview.
        Assert.Equal("공격력 +10", Manager.GetExplainItemStat(row, UiItem.TYPE.Equip, 0, 0, 0, 0, 1, false, -1, out _)
            .Split(Manager.ArrowItem)[0]);
    }

    [Fact]
    public void AGradeBonusRaisesLineZerosStatAndShowsItsOwnValueWithoutAnArrow()
    {
        var row = Row(2,
            (1, STAT.CriPower, 1000, 4, 0, true),
            (2, STAT.GradeUpAddEtcStat, 5, 5, 0, true));
        Install(row);
        // Template 3 holds both {4} and {5}, so the crit line fills the first and the bonus line
        // the second within a single text.
        row.ListTextNum[0] = 3;   // one template for both lines: the first shown line's
        string text = Manager.GetExplainItemStat(row, UiItem.TYPE.Equip, 0, 0, 3, 0, 4, false, -1, out int last);
        // crit 1,000 + 5 × grade 3 = 1,015 (1.0 %); preview at grade 4: 1,020; the bonus line shows 5, no arrow
        Assert.Equal("치명타 피해 +1.0%" + Manager.ArrowItem + G + "1.0%" + E + " (등급마다 +5)", text);
        // The out value follows the last line processed, here the bonus line, and not the crit
        // value.
        Assert.Equal(5, last);
        // A bonus of 5 disappears in rounding to one decimal. With 500 the sum is 1,000 + 500 × 3
        // = 2,500, which becomes visible as 2.5%.
        row.ListStatValue[1] = 500;
        Assert.Equal("치명타 피해 +2.5% (등급마다 +500)", Manager.GetExplainItemStat(row, UiItem.TYPE.Equip, 0, 0, 3, false, -1));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(3, true)]
    public void AHiddenLineIsSkippedOnlyWhenItsPlaceholderIsAboveThree(int change, bool processed)
    {
        var row = Row(3, (2, STAT.CriPower, 1000, change, 0, false));
        Install(row);
        string text = Manager.GetExplainItemStat(row, UiItem.TYPE.Equip, 0, 0, 0, false, -1);
        // With change number 3 the line is processed, but its template has no {3}, so the text
        // comes out with {5} still unfilled.
        Assert.Equal(processed ? "등급 보너스 {5}" : "", text);
    }

    [Fact]
    public void RunesInASlotShowTheSlotsUpgradeBonus()
    {
        var row = Row(3000, (0, STAT.LvUpPower, 100, 4, 0, true));
        Install(row);
        SaveData.SetSaveData((int)SAVEKEY.RuneSlotUpLv0 + 2, 2, SAVETYPE.None);   // 7,500 = 7.5 %
        // 100 raised by 7.5 % is 107.5 and shows as 107, so the fraction is dropped. Slot -1 below
        // means no slot and leaves the base value.
        Assert.Equal("공격력 +107", Manager.GetExplainItemStat(row, UiItem.TYPE.Rune, 0, 0, 0, false, 2));
        Assert.Equal("공격력 +100", Manager.GetExplainItemStat(row, UiItem.TYPE.Rune, 0, 0, 0, false, -1));
    }

    /// <summary>
    /// Plain integers are cast to the enums so that a theory can also pass undefined values, such
    /// as grade 9 or state 7.
    /// </summary>
    static SkillNumber Skill(int num, int grade, int lv, int state) => new() { SkillNum = num, Grade = (ManagerSkill.SKILLGRADE)grade, Lv = lv, State = (SkillNumber.STATE)state };

    /// <summary>
    /// Levels are stored from zero and shown from one, so Lv 1 reads LV 2. State 1 shows the level
    /// step (Lv 2 gives 2 ▶ 3), and state 2 shows the grade step from the grade below. For grade 0
    /// that lower grade has no name, which leaves the first brackets blank, as does the unknown
    /// grade 9. State 7 drops the grade altogether.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0, "( 영웅 ) 불꽃 일격 LV 2")]
    [InlineData(0, 1, 2, "(  ) ▶ ( 일반 )불꽃 일격 LV 2")]
    [InlineData(2, 1, 2, "( 마법 ) ▶ ( 영웅 )불꽃 일격 LV 2")]
    [InlineData(1, 2, 1, "( 마법 ) 불꽃 일격Lv. 2 ▶ 3")]
    [InlineData(1, 0, 7, "불꽃 일격 LV 1")]
    [InlineData(9, 0, 0, "(  ) 불꽃 일격 LV 1")]
    public void SkillNamesCarryTheirGradeAndLevel(int grade, int lv, int state, string expected)
    {
        Install();
        Assert.Equal(expected, Manager.GetSkillName(ATTRIBUTE.Fire, Skill(0, grade, lv, state), true, false));
        Assert.Equal("불꽃 일격", Manager.GetSkillName(ATTRIBUTE.Fire, Skill(0, grade, lv, state), false, false));
    }

    /// <summary>
    /// Fills the value lists for 4 grades × 3 levels with one number each, matching the single
    /// entry in ListStat. A further stat needs another number in each of those twelve lists.
    /// </summary>
    static InfoStat SkillRow(int textNum, STAT stat, int change, Func<int, int, int> value)
    {
        var row = new InfoStat { TextNum = textNum, ListStat = [stat], ListChangeTextNum = [change] };
        for (int g = 0; g < 4; g++)
            for (int l = 0; l < 3; l++) row.GetValueList(g, l).Add(value(g, l));
        return row;
    }

    [Fact]
    public void ASkillExplanationShowsItsValueAndTheChangeBehindAnArrow()
    {
        var registry = Install();
        // Grade and level land in different digits, so the result tells which cell was read: grade
        // 1 level 1 is 111, the level below is 110 and the grade below is 101.
        var fire = SkillRow(0, STAT.PowerValue, 4, (g, l) => 100 + g * 10 + l);
        registry.scInfoSkillList = new Info_SkillList { Skills = [new GroupInfoSkill { ListSkill = [fire] }] };
        // A plus sign in the template gets its own green tags, separate from those around the
        // value.
        string plus = G + "+" + E;
        string c1 = "<#75FF00FF>강함</color>";
        Assert.Equal("적에게 " + G + "111" + E + " 피해" + plus + " " + c1, Manager.GetExplainSkill(ATTRIBUTE.Fire, Skill(0, 1, 1, 0)));
        Assert.Equal("적에게 " + G + "110 ▶ 111" + E + " 피해" + plus + " " + c1, Manager.GetExplainSkill(ATTRIBUTE.Fire, Skill(0, 1, 1, 1)));
        Assert.Equal("적에게 " + G + "101 ▶ 111" + E + " 피해" + plus + " " + c1, Manager.GetExplainSkill(ATTRIBUTE.Fire, Skill(0, 1, 1, 2)));
    }

    [Fact]
    public void EqualValuesShowNoArrowEvenWhenTheGradeChanged()
    {
        var registry = Install();
        var flat = SkillRow(0, STAT.PowerValue, 4, (g, l) => 50);
        registry.scInfoSkillList = new Info_SkillList { Skills = [new GroupInfoSkill { ListSkill = [flat] }] };
        // Grade 2 is compared with grade 1 in state 2, and both hold 50. Unlike the item preview,
        // a skill text leaves the arrow out when the numbers are equal.
        Assert.StartsWith("적에게 " + G + "50" + E + " ", Manager.GetExplainSkill(ATTRIBUTE.Fire, Skill(0, 2, 0, 2)));
    }

    [Fact]
    public void LightningSkillsAddTheirUpgradeLevelTimesTheUpgradeRow()
    {
        var registry = Install();
        var bolt = SkillRow(60, STAT.PowerValue, 4, (g, l) => 200);
        bolt.ListStat.Add(STAT.RingDuration);
        bolt.ListChangeTextNum.Add(5);
        // The second stat's value must follow the first in each grade and level list, since
        // position links a value to its stat.
        for (int g = 0; g < 4; g++) for (int l = 0; l < 3; l++) bolt.GetValueList(g, l).Add(1500);
        var upgrade = SkillRow(60, STAT.PowerValue, 4, (g, l) => 7);
        // The position in Skills selects the group: 3 is read for lightning skills and 13 for
        // their upgrades. The groups between exist only to keep those positions.
        var groups = Enumerable.Range(0, 14).Select(_ => new GroupInfoSkill()).ToList();
        groups[3].ListSkill.Add(bolt);
        groups[13].ListSkill.Add(upgrade);
        registry.scInfoSkillList = new Info_SkillList { Skills = groups };
        SaveData.SetSaveData(SAVEKEY.SkillUpgrade_Lightning0, 3, SAVETYPE.None);
        // Upgrade level 3 adds 3 × 7 to the base 200, giving 221. The duration has no upgrade
        // value and stays at 1.5.
        Assert.Equal("번개 " + G + "221" + E + ", 지속 " + G + "1.5" + E + "초", Manager.GetExplainSkill(ATTRIBUTE.Lightning, Skill(0, 0, 0, 0)));
        Assert.Equal(7, upgrade.ListValueGrade0[0]);   // the sheet row itself is left as it was

        // a sheet without the upgrade group explains the plain values
        registry.scInfoSkillList = new Info_SkillList { Skills = groups.Take(4).ToList() };
        // Upgrade level 3 is still saved here, yet the value stays 200 because group 13 no longer
        // exists.
        Assert.StartsWith("번개 " + G + "200" + E, Manager.GetExplainSkill(ATTRIBUTE.Lightning, Skill(0, 0, 0, 0)));
    }
}
