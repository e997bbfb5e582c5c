/*
 * Builds the world the skill tests run in and offers short helpers to act on it. The constructor
 * installs the tables and the battle screen first, then starts the manager that works from them,
 * and begins listening to the log last. Tests then change state through Own, Item, SetOption and
 * EnterBattle, and read it through Record and Get. The sheet is made by SkillRow, where a skill's
 * position in its group is its skill number and a line's position ties its stat, values and target
 * together.
 */
using Engine.Diagnostics;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Skills;

/// <summary>
/// A skill manager with its two sets and records on a small skill sheet built in code, hard mode
/// open, texts for the stat messages, and a battle screen (cooldown row, message bubbles) to look at.
/// </summary>
public abstract class SkillTest : SavedStateTest
{
    /// <summary>
    /// Taken from ManagerSkill.Instance during construction. A test that assigns a new Instance
    /// still holds the earlier manager here.
    /// </summary>
    protected readonly ManagerSkill Skills;
    protected readonly ExcelData Registry;
    /// <summary>
    /// The same object is placed in the SC tree, so what the manager shows or drops in the cooldown
    /// row can be read from it directly.
    /// </summary>
    protected readonly UiSkillCoolTimeCtl Row = new();
    protected readonly UiBattleMessage HeroBubble = new(), RivalBubble = new();
    /// <summary>
    /// Collects log texts that begin with [Skill], whatever their level. It grows through the whole
    /// test, so a test that counts per step has to clear it.
    /// </summary>
    protected readonly List<string> Warnings = new();
    /// <summary>
    /// Kept in a field because Dispose must remove the very delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> _listener;

    // Fire: 0 hand (counter 1), 1 ring (counter 2), 2 shouting (counter 2), 3 rotation attack,
    // 4 power %, 5 fire-acquired power, 6 wave (counter 2). Water 0 water dash (counter 1).
    // Nature 0 heal card. Lightning 0 two lines, 13 its upgrade lines. Sun 0, double star 0-1,
    // radiance 0-1 (exclusive), moon 0.
    public const int Hand = 0, Ring = 1, Shouting = 2, RotAttack = 3, PowerUp = 4, FireMastery = 5, Wave = 6;

    /// <summary>
    /// Order matters: the tables and SC.Instance are in place before Init and InitBattleSkillInfo
    /// run, and the listener is attached after them, so messages logged during start-up are not in
    /// Warnings.
    /// </summary>
    protected SkillTest()
    {
        Registry = RegistryWithOpenContent((OPENCONTENT.hardmode, 0));
        Registry.scInfoSkillList = Sheet();
        Registry.scInfoStatValueType = Types();
        Registry.scInfoText = Texts();
        // Provides 22 options, all 0, so SetOption can write to indexes 0 to 21.
        Registry.scInfoHardModeOption = new Info_HardModeOption { OptionValue = Enumerable.Repeat(0, 22).ToList() };
        // Language 0 selects the Korean texts, which Family puts first; the expected strings in
        // the tests depend on it.
        Manager.SetTextLanguageNum(0);

        var sc = new SC
        {
            scMainBattle = new UiMainBattle { scUiSkillCoolTimeCtl = Row },
            scUiCtlInGame = new UiCtlInGame(),
        };
        // The position is what tells the units apart: index 0 is the hero's bubble, index 1 the
        // rival's.
        sc.scUiCtlInGame.scUiBattleMessage = new[] { HeroBubble, RivalBubble };
        SC.Instance = sc;

        Skills = ManagerSkill.Instance;
        Skills.Init();
        Skills.InitBattleSkillInfo();
        _listener = (level, text) => { if (text.StartsWith("[Skill]")) lock (Warnings) Warnings.Add(text); };
        EngineLog.Listener += _listener;
    }

    /// <summary>
    /// EngineLog.Listener is static and outlives the test, so the handler is removed before the
    /// base class cleans up; left attached, it would go on receiving later tests' messages.
    /// </summary>
    public override void Dispose()
    {
        EngineLog.Listener -= _listener;
        base.Dispose();
    }

    protected static Manager Main => Manager.Instance;

    /// <summary>
    /// Sets only the three mode fields on Manager; no map or unit is created.
    /// </summary>
    protected static void EnterBattle(ManagerMap.MAPTYPE mapType = ManagerMap.MAPTYPE.StageRoom, BATTLEMODE mode = BATTLEMODE.Nor)
    {
        Main.Mode = MODE.Battle;
        Main.MapType = mapType;
        Main.BattleMode = mode;
    }

    /// <summary>
    /// Needs both steps: the option is added to the picked ones and its value is written to the
    /// table. An option numbered outside the 22 values makes the list indexer throw.
    /// </summary>
    protected static void SetOption(UiHardModeOption.HARDMODE_OPTOIN option, int value)
    {
        UiHardModeOption.PickedOptions.Add(option);
        Registry_OptionValues[(int)option] = value;
    }

    /// <summary>
    /// Looks the list up through ExcelData.Instance at each use, since the static SetOption cannot
    /// reach the instance field Registry.
    /// </summary>
    static List<int> Registry_OptionValues => ExcelData.Instance.scInfoHardModeOption.OptionValue;

    protected SkillInfo Record(ATTRIBUTE attribute, OBJTYPE objType = OBJTYPE.Player) => ManagerSkill.GetSkillInfo(objType, attribute);

    protected float Get(ATTRIBUTE attribute, SkillInfo.INFO info, SkillInfoChild.INFOSTAT stat = SkillInfoChild.INFOSTAT.Power) =>
        Record(attribute).GetInfo(info, stat);

    /// <summary>
    /// Takes the raw grid integer, not the scaled value: 1500 for a percentage stat means 0.015.
    /// </summary>
    protected void Item(ATTRIBUTE attribute, STAT stat, int value) => Skills.AddStatItem(OBJTYPE.Player, attribute, stat, value);

    /// <summary>
    /// Goes through AddBattleSkill with source Battle, so the rules for raising a skill and
    /// replacing a counter skill apply. The grade is a plain number from 0 to 3, cast to
    /// SKILLGRADE.
    /// </summary>
    protected void Own(ATTRIBUTE attribute, int skillNum, int grade = 0, int lv = 0, OBJTYPE objType = OBJTYPE.Player) =>
        Skills.AddBattleSkill(objType, attribute, skillNum, (ManagerSkill.SKILLGRADE)grade, lv, ManagerSkill.SKILLSOURCE.Battle);

    // ---- the sheet ----

    /// <summary>A skill row whose line k has value(k, grade, lv) at every grade and level, landing on the given rows.</summary>
    public static InfoStat SkillRow(int textNum, (STAT stat, ATTRIBUTE target)[] lines, Func<int, int, int, int> value, int countType = 0, int exclusive = 0)
    {
        // MaxLv is 3 because levels 0, 1 and 2 have values; ShowGrade needs one entry for each of
        // the four grades.
        var row = new InfoStat { TextNum = textNum, MaxLv = 3, ActiveCountSkill = countType, ExclusiveKey = exclusive, ShowGrade = [true, true, true, true] };
        for (int k = 0; k < lines.Length; k++)
        {
            row.ListStat.Add(lines[k].stat);
            // Line k fills placeholder 4 + k of the skill's text, which is why the skill texts
            // below use {4} for the first line.
            row.ListChangeTextNum.Add(4 + k);
            for (int g = 0; g < 4; g++)
            {
                // Adding one value per line to each grade and level list keeps index k the same
                // here, in ListStat and in the attribute lists. Skipping a line in one of them
                // would shift those after it.
                for (int l = 0; l < 3; l++) row.GetValueList(g, l).Add(value(k, g, l));
                row.GetAttributeList(g).Add(lines[k].target);
            }
        }
        return row;
    }

    /// <summary>
    /// Shorthand for a row with one line whose value ignores grade and level.
    /// </summary>
    static InfoStat Line(int textNum, STAT stat, ATTRIBUTE target, int value, int countType = 0, int exclusive = 0) =>
        SkillRow(textNum, [(stat, target)], (_, _, _) => value, countType, exclusive);

    /// <summary>
    /// The group index is the attribute's row, and groups without skills stay as empty entries so
    /// that the later ones keep their index. New skills go at the end of a group, since inserting
    /// one would renumber those after it and break constants such as Wave = 6.
    /// </summary>
    static Info_SkillList Sheet()
    {
        var groups = Enumerable.Range(0, 14).Select(_ => new GroupInfoSkill()).ToList();
        groups[0].ListSkill.AddRange([
            SkillRow(0, [(STAT.FireHandPoint, ATTRIBUTE.Fire), (STAT.FireHandPower, ATTRIBUTE.Fire)], (k, _, _) => k == 0 ? 8 : 100000, 1),
            SkillRow(1, [(STAT.RingPoint, ATTRIBUTE.Fire), (STAT.RingPower, ATTRIBUTE.Fire)], (k, _, _) => k == 0 ? 10 : 100000, 2),
            SkillRow(2, [(STAT.ShoutingPoint, ATTRIBUTE.Fire), (STAT.ShoutingPower, ATTRIBUTE.Fire)], (k, _, _) => k == 0 ? 12 : 100000, 2),
            SkillRow(3, [(STAT.RotationAttackActive, ATTRIBUTE.Fire), (STAT.RotationAttack, ATTRIBUTE.Fire)], (k, _, _) => k == 0 ? 1 : 50000),
            Line(4, STAT.PowerPercent, ATTRIBUTE.Fire, 5000),
            Line(5, STAT.FireAcquiredPowerIncrease, ATTRIBUTE.Fire, 3000),
            SkillRow(6, [(STAT.WavePoint, ATTRIBUTE.Fire), (STAT.WavePower, ATTRIBUTE.Fire)], (k, _, _) => k == 0 ? 10 : 100000, 2),
        ]);
        groups[1].ListSkill.Add(SkillRow(20, [(STAT.WaterDashPoint, ATTRIBUTE.Water), (STAT.WaterDashPower, ATTRIBUTE.Water)], (k, _, _) => k == 0 ? 6 : 100000, 1));
        // The value rises with grade only: 30000, 40000, 50000 and 60000.
        groups[2].ListSkill.Add(SkillRow(40, [(STAT.Heal, ATTRIBUTE.Nature)], (_, g, _) => 30000 + g * 10000));
        // Line, grade and level each have their own decimal place, so a value reveals which
        // indexes were used and a swapped pair cannot pass unnoticed.
        groups[3].ListSkill.Add(SkillRow(60, [(STAT.LightningAttack_Power, ATTRIBUTE.Lightning), (STAT.LightningFrag_Power, ATTRIBUTE.Lightning)],
            (k, g, l) => 1000 * (k + 1) + 100 * g + 10 * l));
        groups[13].ListSkill.Add(SkillRow(-1, [(STAT.LightningAttack_Power, ATTRIBUTE.Lightning), (STAT.LightningFrag_Power, ATTRIBUTE.Lightning)],
            (k, g, l) => 7 * (k + 1) + g + l));
        groups[5].ListSkill.Add(Line(100, STAT.HpValue_NoMul, ATTRIBUTE.Nature, 0));
        groups[6].ListSkill.AddRange([Line(120, STAT.DoubleStarAcquiredPowerIncrease, ATTRIBUTE.All, 5000), Line(121, STAT.DoubleStarAcquiredHpIncrease, ATTRIBUTE.Nature, 50000)]);
        // Both rows carry exclusive key 1, but only the first is a counter skill. Its three lines
        // hold 1, 200000 and 20 in the order of the stats.
        groups[7].ListSkill.AddRange([
            SkillRow(140, [(STAT.ActiveFlashSlash, ATTRIBUTE.Radiance), (STAT.FlashSlashPower, ATTRIBUTE.Radiance), (STAT.FlashSlashPoint, ATTRIBUTE.Radiance)],
                (k, _, _) => k switch { 0 => 1, 1 => 200000, _ => 20 }, 1, 1),
            Line(141, STAT.RadianceCounterSkillUp_FireHand, ATTRIBUTE.Fire, 50000, 0, 1),
        ]);
        groups[9].ListSkill.Add(Line(180, STAT.MoonAcquiredPowerIncrease, ATTRIBUTE.All, 5000));
        return new Info_SkillList { Skills = groups };
    }

    /// <summary>
    /// Lists only stats that need scaling. One left out, such as PowerValue, is read as a plain
    /// number.
    /// </summary>
    static Info_StatValueType Types()
    {
        var table = new Info_StatValueType();
        // The two lists are parallel, so a stat and its type must be added together to share an
        // index.
        void Add(VALUETYPE type, params STAT[] stats)
        {
            foreach (var s in stats) { table.ListStat.Add(s); table.ListStatValueType.Add((int)type); }
        }
        Add(VALUETYPE.AddPercent, STAT.PowerPercent_Item, STAT.PowerPercent, STAT.FinalPower, STAT.FinalPowerAndHp, STAT.HpPercent, STAT.HpPercent_Item,
            STAT.FinalHp, STAT.FirePowerToWaterPower, STAT.WaterPowerToFirePower, STAT.StackedPower, STAT.BossFightDamageRamp, STAT.AutoHeal, STAT.Heal,
            STAT.CriPercent, STAT.CriPower, STAT.AccessoriesSkill_FireAttack, STAT.PowerUpByRotBallCount, STAT.CounterSkillUp_Ring, STAT.Gold,
            STAT.ReduceSpawnSkill_Water);
        // Walks the enum by number, both ends included, so a stat belongs to the range by its
        // numeric position between these two names.
        for (var s = STAT.AttributeAcquiredPowerIncrease; s <= STAT.DoubleStarAcquiredHpIncrease; s++) Add(VALUETYPE.AddPercent, s);
        for (var s = STAT.AttributeAcquiredBreakShieldIncrease; s <= STAT.DoubleStarAcquiredBreakShieldIncrease; s++) Add(VALUETYPE.AddPercent, s);
        Add(VALUETYPE.Base_X_Percet, STAT.FireHandPower, STAT.RingPower, STAT.ShoutingPower, STAT.WavePower, STAT.WaterDashPower, STAT.RotationAttack,
            STAT.RotAttack_DotPower, STAT.FlashSlashPower, STAT.LightningAttack_Power);
        Add(VALUETYPE.Sec, STAT.RingDuration, STAT.RotAttack_DotTime, STAT.AccessoriesSkill_BossTimeStop_Fire);
        return table;
    }

    /// <summary>
    /// Returns one table per language, Korean at index 0 and English at index 1.
    /// </summary>
    static List<TextLocal> Family(Dictionary<int, string> korean, Dictionary<int, string> english)
    {
        TextLocal Rows(Dictionary<int, string> rows)
        {
            var local = new TextLocal();
            // Max throws on an empty sequence, so an empty dictionary is given zero rows
            // explicitly.
            int n = rows.Count == 0 ? 0 : rows.Keys.Max() + 1;
            // Gaps are filled with empty texts so that the list index equals the text number: keys
            // 6 to 22 give 23 rows.
            for (int i = 0; i < n; i++) local.ListData.Add(new TextData { Name = rows.GetValueOrDefault(i, ""), Explain = rows.GetValueOrDefault(i, "") });
            return local;
        }
        return [Rows(korean), Rows(english)];
    }

    static Info_Text Texts() => new()
    {
        ListText = Family(new(), new()),
        ListTextStat = Family(
            new() { [6] = "체력 {0}", [8] = "불 공격력 {0}", [9] = "물 공격력 {0}", [21] = "번개 공격력 {0}", [22] = "원거리 {0}회" },
            new() { [6] = "HP {0}", [8] = "Fire power {0}", [9] = "Water power {0}", [21] = "Lightning power {0}", [22] = "{0} blocks" }),
        ListTextSkill = Family(new() { [0] = "손 {4}", [1] = "고리 {4}", [6] = "파도 {4}", [20] = "돌진 {4}" }, new()),
        ListTextItem = Family(new(), new()),
    };
}
