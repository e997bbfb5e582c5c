/*
 * Checks the arena's device-side rules without a back end, comparing them with the shared rule
 * classes the server uses. The constructor loads one small reward table and fixes the day, week
 * and account; ServerRows builds the server's table from the same rows. A test then builds a
 * change set on the device, and ServerCheck turns it into the server's form and returns null if it
 * is accepted or the reason if it is refused. Fights are set up with Fight and played by Turns,
 * then compared with fixed numbers or with the shared replay. The last class tests the repeated
 * rival loads behind the wait screen.
 */
using System.Text;
using Backend.Database;
using Backend.Places;
using Backend.Rules;
using Engine.Services;
using Engine.UI;
using Game;
using MB = Game.MonsterBattle.MB_ACTION;

namespace Game.Tests.Monsters;

/// <summary>
/// The monster arena on the device: the hit table, whole fights and skips, the results, reset and
/// milestone change sets (each checked by the server's own rule), pool records and the rival cache.
/// </summary>
public class ArenaTests : PetTest
{
    /// <summary>
    /// The week is 20815 / 7 = 2973 with the fraction dropped, and 2973 × 7 = 20811, so the run
    /// starts on the first day of this same week. Moving Today or Start means checking that they
    /// still share a week.
    /// </summary>
    const int Today = 20815, Week = Today / 7, Start = 20811;
    const int Gold = (int)SAVEKEY.Gold, Essence = (int)SAVEKEY.MonsterEssence;
    readonly UiEventMonsterBattle _arena = new();
    /// <summary>
    /// A folder name of its own for each test instance, so caches written by tests running side by
    /// side do not meet.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rq-arena-" + Guid.NewGuid().ToString("N"));

    // the win row pays 3,000 gold and 2 essence, the loss row 1,000 gold; milestones 1 and 3 of the wins open at 2 and 5 wins
    static readonly (int Row, int Price, (int Key, int Count)[] Items)[] Rows =
    [
        (2378, 0, [(Gold, 3000), (Essence, 2)]), (2379, 0, [(Gold, 1000)]),
        (2316, 1, [(Essence, 5)]), (2317, 2, [(Essence, 10)]), (2319, 5, [(Gold, 500), (Essence, 20)]),
    ];

    public ArenaTests()
    {
        var rewards = new Info_Reward();
        rewards.Clear();
        var items = new[] { rewards.Item0, rewards.Item1, rewards.Item2 };
        var counts = new[] { rewards.ItemCont0, rewards.ItemCont1, rewards.ItemCont2 };
        foreach (var (row, price, list) in Rows)
        {
            // For a milestone row the price is the number of wins needed; row 2316 plus the
            // milestone's number gives the row, so milestone 3 is row 2319 and opens at 5 wins.
            rewards.Price[row] = price;
            for (int i = 0; i < list.Length; i++) (items[i][row], counts[i][row]) = ((SAVEKEY)list[i].Key, list[i].Count);
        }
        ExcelData.Instance.scInfoReward = rewards;
        ManagerFirebase.TimeDay = Today;
        ManagerFirebase.TimeWeek = Week;
        UiEventMonsterBattle.CacheFolder = _dir;
        SimpleEncrypt.AccountId = () => "player1";
        // Start, week and day are stored as current, so no reset is due unless a test changes one
        // of them.
        SaveDataEtc.SetData(MONSTERBATTLE.StartDayNum, Start);
        SaveDataEtc.SetData(MONSTERBATTLE.CheckTimeWeek, Week);
        SaveDataEtc.SetData(MONSTERBATTLE.CheckTimeDay, Today);
        // the event period does not end during a test
        _arena.EndTimeSec = int.MaxValue;
    }

    public override void Dispose()
    {
        // Most simply, a test that saved no rival has no folder, and the exception for a missing
        // directory is an IOException, so it is passed over here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        SimpleEncrypt.AccountId = () => ManagerFirebase.Instance?.GetFireBaseId() ?? "empty";
        UiEventMonsterBattle.CacheFolder = null;
        base.Dispose();
    }

    // ---- the server's view of a device's change set -------------------------------------

    static RewardTable ServerRows()
    {
        // Made from the same Rows as the device's table, so a refusal cannot come from the two
        // sides reading different rewards. Item columns a row does not name fall back to the
        // default given in the header.
        var rows = string.Join(",", Rows.Select(r => "{\"Key\":" + r.Row + ",\"Price\":" + r.Price
            + string.Concat(r.Items.Select((it, i) => $",\"Item{i}\":{it.Key},\"ItemCont{i}\":{it.Count}")) + "}"));
        return RewardTable.Parse(Encoding.UTF8.GetBytes("""{ "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000, "defaults": { "Item0": 39999, "Item1": 39999, "Item2": 39999, "Item3": 39999, "Item4": 39999, "Item5": 39999, "Item6": 39999, "Item7": 39999, "Item8": 39999, "Item9": 39999 } }, "rows": [""" + rows + "] }"));
    }

    static EventCalendar.Day Calendar()
    {
        // Twenty days, 20804 to 20823. The state is 1 from 20811 to 20822, so the run has closed
        // days before and after it and Today lies inside.
        string days = "{" + string.Join(",", Enumerable.Range(0, 20).Select(i => $"\"{i}\":{20804 + i}")) + "}";
        string states = "{" + string.Join(",", Enumerable.Range(0, 20).Select(i => $"\"{i}\":{(20804 + i is >= Start and <= 20822 ? 1 : 0)}")) + "}";
        return EventCalendar.Of(DbJson.Parse($"{{\"servers\":{{\"0\":{{\"ListDay\":{days},\"ListState\":{{\"10\":{{\"State\":{states}}}}}}}}}}}"), 0, Today);
    }

    /// <summary>
    /// Only the monster path gets its own tag. Other paths become main save keys, so key 152 under
    /// the data path is the main key 152.
    /// </summary>
    static SaveSlot Slot(string path, int key) => path == SaveDataEtc.PATH_MONSTER ? new SaveSlot(MonsterPetRules.MonsterTag, key) : SaveSlot.Main(key);

    static EtcChangeSet AsSent(PurchaseItemInfo pii, string message)
    {
        var cs = new EtcChangeSet
        {
            Place = EventMonsterBattleRules.Place, Message = message,
            Calculator = (SaveCalculator)(int)pii.Calculator, PriceType = (SavePriceType)(int)pii.PriceType,
        };
        // Path, key and count are separate lists that belong together by index. An entry added to
        // one without the others would shift the rest or run out of range.
        for (int i = 0; i < pii.PriceKey.Count; i++) cs.Prices.Add((Slot(pii.ListPathPrice[i], pii.PriceKey[i]), pii.PriceNum[i]));
        for (int i = 0; i < pii.ListAddItemKey.Count; i++) cs.Adds.Add((Slot(pii.ListPathAdd[i], pii.ListAddItemKey[i]), pii.ListAddCount[i]));
        for (int i = 0; i < pii.ListSetItemKey.Count; i++) cs.Sets.Add((Slot(pii.ListPathSet[i], pii.ListSetItemKey[i]), pii.ListSetCount[i]));
        return cs;
    }

    /// <summary>What the server says of the change set on the device's own stored values.</summary>
    static string ServerCheck(PurchaseItemInfo pii, string message) =>
        EventMonsterBattleRules.CheckArena(AsSent(pii, message), s => s.Tag == MonsterPetRules.MonsterTag ? SaveDataEtc.GetData((MONSTERBATTLE)s.Key) : SaveData.GetSaveData(s.Key),
            ServerRows(), Calendar());

    // ---- fighters --------------------------------------------------------------------------

    static InfoMonsterBattleUnit Fighter(int hp, int attack = 100, int power = 300, float def = 0, int counter = 50, int counterPower = 400, params MB[] script)
    {
        var u = new InfoMonsterBattleUnit { Hp = hp, AttackValue = attack, PowerAttackValue = power, Def = def, CounterAttackValue_Attack = counter, CounterAttackValue_PowerAttack = counterPower };
        // A script is used only when it has exactly three actions; otherwise the unit keeps its
        // default ones.
        if (script.Length == 3) (u.ACTION0, u.ACTION1, u.ACTION2) = (script[0], script[1], script[2]);
        // Comes after Hp is set, because the current health is started from it.
        u.InitHp();
        return u;
    }

    void Fight(InfoMonsterBattleUnit me, InfoMonsterBattleUnit rival)
    {
        // Position 0 is the player and position 1 the rival. Turns, the hit tests and the results
        // depend on that order.
        _arena.BattleInfoUnit.Clear();
        _arena.BattleInfoUnit.Add(me);
        _arena.BattleInfoUnit.Add(rival);
    }

    /// <summary>
    /// How the rows come about: a plain attack of 100 into a guard heals a fifth, 200. Into a
    /// counter it does half, 50, and the attacker takes the counter's 50. A power attack of 300
    /// loses 1 % to the guard, leaving 1,000 - 297 = 703; into a counter it does three quarters,
    /// 225, and the attacker takes 400. Counters used as the attacking action do their own 50 or
    /// 400, and guarding does nothing.
    /// </summary>
    [Theory]
    // attacking action, the defender's scripted action, the defender's health left of 1,000 (then the attacker's)
    [InlineData(MB.Attack, MB.Def, 1200, 1000)]
    [InlineData(MB.Attack, MB.CounterAttack, 950, 950)]
    [InlineData(MB.Attack, MB.Attack, 900, 1000)]
    [InlineData(MB.PowerAttack, MB.Def, 703, 1000)]
    [InlineData(MB.PowerAttack, MB.CounterAttack, 775, 600)]
    [InlineData(MB.PowerAttack, MB.PowerAttack, 700, 1000)]
    [InlineData(MB.CounterAttack, MB.Attack, 950, 1000)]
    [InlineData(MB.CounterAttack_Power, MB.Def, 600, 1000)]
    [InlineData(MB.Def, MB.Attack, 1000, 1000)]
    public void A_hit_lands_by_the_attacking_action_and_the_defenders_script(MB attack, MB defence, float defenderLeft, float attackerLeft)
    {
        // both 1,000 health, 100 attack, 300 power, counters 50 and 400; the defender's guard of 1.0 takes 1 % off a power attack
        Fight(Fighter(1000), Fighter(1000, def: 1f, script: [defence, defence, defence]));
        _arena.HitSkipByRegularBattleOrder(0, OBJTYPE.Player, attack);
        // The health is held in single precision, so both values are rounded before they are
        // compared with whole numbers.
        Assert.Equal((defenderLeft, attackerLeft), (MathF.Round(_arena.BattleInfoUnit[1].CurrentHp), MathF.Round(_arena.BattleInfoUnit[0].CurrentHp)));
        // The turn is marked as hit even in the last row, where the action is a guard and no
        // health changes.
        Assert.True(_arena.HitState[0]);
    }

    // three turns of a skip's fight between the two scripts
    void Turns()
    {
        // Health is tested only at the start of a turn. A rival brought to 0 by the player's hit
        // still strikes in that turn, and this is how a double knockout can happen.
        for (int t = 0; t < 3 && _arena.BattleInfoUnit[0].CurrentHp > 0 && _arena.BattleInfoUnit[1].CurrentHp > 0; t++)
        {
            var mA = _arena.BattleInfoUnit[0].GetAction(t);
            var rA = _arena.BattleInfoUnit[1].GetAction(t);
            // Guards and counters start no hit of their own here; they take effect inside the
            // other side's attack.
            if (UiEventMonsterBattle.GetSkipStartAttack(mA)) _arena.HitSkipByRegularBattleOrder(t, OBJTYPE.Player, mA);
            if (UiEventMonsterBattle.GetSkipStartAttack(rA)) _arena.HitSkipByRegularBattleOrder(t, OBJTYPE.PlayerRival, rA);
        }
    }

    [Fact]
    public void Guarding_scripts_keep_full_health_and_lose_a_heal_passes_a_hundred_percent_and_a_double_knockout_is_no_win()
    {
        // In none of the three turns does either side start an attack, so both keep full health.
        // Outlasting the turns is not enough for a win.
        Fight(Fighter(1000, script: [MB.Def, MB.CounterAttack, MB.Def]), Fighter(800, script: [MB.CounterAttack, MB.Def, MB.Def]));
        Turns();
        Assert.Equal((1000f, 800f), (_arena.BattleInfoUnit[0].CurrentHp, _arena.BattleInfoUnit[1].CurrentHp));
        Assert.False(_arena.IsWin());
        Assert.False(_arena.IsDoubleKnockout());

        // attacks into a guard heal it by a fifth each time: 160 % shows as such
        Fight(Fighter(1000, script: [MB.Attack, MB.Attack, MB.Attack]), Fighter(1000, script: [MB.Def, MB.Def, MB.Def]));
        Turns();
        // Three heals of 200 take the health from 1,000 to 1,600, and the text does not stop at
        // 100 %.
        Assert.Equal("160.0%", UiEventMonsterBattle.HpText(_arena.BattleInfoUnit[1].CurrentHp / _arena.BattleInfoUnit[1].Hp));
        Assert.False(_arena.IsWin());

        // Each side's first hit of 500 is more than the other's 100 health, so both are down
        // within turn one.
        Fight(Fighter(100, attack: 500, script: [MB.Attack, MB.Attack, MB.Attack]), Fighter(100, attack: 500, script: [MB.Attack, MB.Attack, MB.Attack]));
        Turns();
        Assert.True(_arena.IsDoubleKnockout());
        Assert.False(_arena.IsWin());
    }

    // every script of four actions against every other, by three stat blocks: the device's turns
    // (the skip's hits, and the live fight's settling) end where the server's replay ends
    public static TheoryData<int, int, float, int> StatBlocks => new()
    {
        // rival's health, rival's attack, rival's guard, the kinds' guard and counter bonus
        { 1000, 100, 0f, 0 },
        { 300, 450, 1f, 50000 },
        { 150, 120, 0.6f, -30000 },
    };

    /// <summary>
    /// Four actions in three places make 64 scripts, so each stat block runs 64 × 64 = 4,096
    /// fights.
    /// </summary>
    [Theory]
    [MemberData(nameof(StatBlocks))]
    public void The_device_and_the_servers_replay_agree_on_every_script(int rivalHp, int rivalAttack, float rivalDef, int bonus)
    {
        MB[] acts = [MB.Attack, MB.PowerAttack, MB.Def, MB.CounterAttack];
        var scripts = (from a in acts from b in acts from c in acts select new[] { a, b, c }).ToList();
        int wins = 0;
        foreach (var mine in scripts)
            foreach (var theirs in scripts)
            {
                var me = Fighter(400, script: mine);
                var rival = Fighter(rivalHp, attack: rivalAttack, def: rivalDef, script: theirs);
                // One number serves as the player's guard bonus and as the rival's counter bonus,
                // so both come into play, with a positive and a negative value.
                me.AddStatDef = rival.AddStatCounterAttackDef = bonus;
                Fight(me, rival);
                // Settled before Turns, which uses up the health of the same two units. The other
                // way round it would start from a finished fight.
                var settled = _arena.SettleFight();
                Turns();
                var outcome = MonsterArenaFight.OutcomeOf(settled[0], settled[1]);
                // Compared without rounding, so both sides must do the same single-precision steps
                // in the same order. A sum merely rearranged on one side can fail here.
                Assert.Equal((settled[0].CurrentHp, settled[1].CurrentHp), (me.CurrentHp, rival.CurrentHp));
                // the device asks for a double knockout before it asks for a win
                Assert.Equal(outcome == MonsterArenaFight.Outcome.DoubleKnockout, _arena.IsDoubleKnockout());
                Assert.Equal(outcome == MonsterArenaFight.Outcome.Win, !_arena.IsDoubleKnockout() && _arena.IsWin());
                if (outcome == MonsterArenaFight.Outcome.Win) wins++;
            }
        // the table reaches wins and losses alike
        Assert.InRange(wins, 1, scripts.Count * scripts.Count - 1);
    }

    [Theory]
    [InlineData(1, 0, 101, 0)]
    [InlineData(40, 3, 110, 25000)]
    [InlineData(1000, 31, 100, -50000)]
    public void A_pets_arena_stats_are_the_shared_rules_stats(int level, int grade, int key, int bonus)
    {
        PutPet(0, key, lv: level, grade: grade);
        var row = MonsterBattle.GetInfo(key);
        // The same bonus is put on the device's sheet row and into the shared rule's monster. If
        // only one had it, the stats would differ for any bonus but 0.
        if (row != null) row.AddStatAttack = row.AddStatHp = row.AddStatDef = row.AddStatPowerAttack = row.AddStatCounterAttackPower = bonus;
        var shared = MonsterArenaFight.PetStats(level, grade,
            new MonsterSheet.Monster(key, key / 10, false, AddStatAttack: bonus, AddStatPowerAttack: bonus, AddStatDef: bonus, AddStatCounterAttackPower: bonus, AddStatHp: bonus));
        // A kind without a sheet row has nowhere to hold a bonus, so the shared stats are then
        // worked out without a monster.
        if (row == null) shared = MonsterArenaFight.PetStats(level, grade, null);
        var device = Enumerable.Range(0, 6).Select(t => UiEventMonsterBattle.GetPetStatValue((MB)t, 0)).ToArray();
        Assert.Equal(shared, device);
    }

    // ---- skip and results ------------------------------------------------------------------

    static InfoMonsterBattleUser Rival(string name, int key = 110, params int[] stats) =>
        new() { UserName = name, MonsterKey = key, StatValue = stats.Length == 6 ? stats.ToList() : [10, 30, 0, 5, 40, 400], Uid = name };

    [Fact]
    public void A_skip_fights_the_rival_and_four_more_counts_no_double_knockout_and_pays_five_keys_in_its_results()
    {
        PutPet(0, 100, lv: 40);
        // Slot 1 means the pet stored at 0, since 0 stands for no battle pet.
        Put((int)MONSTERBATTLE.BattlePetSlot, 1);
        SaveData.SetSaveData(SAVEKEY.Event_MonsterBattleKey, 5, SAVETYPE.None);
        var list = ManagerFirebase.Instance.ListMonsterBattleUser;
        for (int i = 0; i < 6; i++) list.Add(Rival("rival" + i));
        _arena.InfoRival = Rival("first");

        int counted = _arena.RunSkip();
        // Six rivals leave one: the skip takes five from the list, but only four of them are
        // fought, after the current rival "first". The fifth is still waiting when the skip ends.
        Assert.Equal(1, list.Count);
        Assert.Equal(5, counted);
        // the results name the five rivals fought, in order, for the server's replay
        var named = _arena.SkipRivals.Select(r => r.Uid).ToList();
        Assert.Equal("first", named[0]);
        Assert.Equal(4, named.Skip(1).Where(u => u.StartsWith("rival", StringComparison.Ordinal)).Distinct().Count());
        Assert.DoesNotContain(list[0].Uid, named);
        var results = UiEventMonsterBattle.GetRewardOneBattle(-1, _arena.SkipWinCount, UiEventMonsterBattle.SkipFights);
        results.SetPriceKeyEtc(SAVEKEY.Event_MonsterBattleKey, 5);
        // The level 40 pet beats each of the weak default rivals, so wins and counted fights are
        // both 5.
        Assert.Equal(5, _arena.SkipWinCount);
        // Null is the server's yes. It needs the message, the five counted fights and the price of
        // five keys to agree.
        Assert.Null(ServerCheck(results, "빠른 전투 : 5"));
        // the same wins paying one key are refused
        var cheap = UiEventMonsterBattle.GetRewardOneBattle(-1, 5, 5);
        cheap.SetPriceKeyEtc(SAVEKEY.Event_MonsterBattleKey, 1);
        Assert.Contains("pay 5 entry key", ServerCheck(cheap, "빠른 전투 : 5"));

        // the sixth rival comes when the pop-up closes
        _arena.ACTION_EndSkip();
        // Closing the pop-up takes the last rival from the list and makes it the current one.
        Assert.Empty(list);
        Assert.Equal("rival", _arena.InfoRival.UserName[..5]);
    }

    [Fact]
    public void A_fights_start_pays_its_key_and_its_results_take_back_the_banked_fight()
    {
        SaveData.SetSaveData(SAVEKEY.Event_MonsterBattleKey, 1, SAVETYPE.None);
        var start = UiEventMonsterBattle.GetStartBattle();
        // One key held is enough for the start. With 0 the very same change set is refused, as the
        // check reads the stored keys and not only the change set.
        Assert.Null(ServerCheck(start, "전투 시작"));
        SaveData.SetSaveData(SAVEKEY.Event_MonsterBattleKey, 0, SAVETYPE.None);
        Assert.Contains("no entry key", ServerCheck(start, "전투 시작"));
        // Banks a paid fight but names no price, so the server refuses it even though what it adds
        // is right.
        var free = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        free.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MONSTERBATTLE.FightsPaid, 1, false);
        Assert.Contains("pays 1 entry key", ServerCheck(free, "전투 시작"));

        // results of one fight: only while a paid fight is banked, and they pay nothing more
        var win = UiEventMonsterBattle.GetRewardOneBattle(-1, 1, 1);
        // Results take one fight back from the bank. With none banked the count would fall below
        // 0, so the set is refused until FightsPaid is 1.
        win.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MONSTERBATTLE.FightsPaid, -1, false);
        Assert.Contains("no paid fight", ServerCheck(win, "전투 종료"));
        Put((int)MONSTERBATTLE.FightsPaid, 1);
        Assert.Null(ServerCheck(win, "전투 종료"));
        // A lost fight whose results leave the bank as it was. Adding a price changes the reason
        // given, so the server looks at the price before it looks at what is added.
        var keep = UiEventMonsterBattle.GetRewardOneBattle(-1, 0, 1);
        Assert.Contains("fight results add", ServerCheck(keep, "전투 종료"));
        keep.SetPriceKeyEtc(SAVEKEY.Event_MonsterBattleKey, 1);
        Assert.Contains("pay nothing", ServerCheck(keep, "전투 종료"));
        // One point per fight and five per win: 1, then 1 + 5 = 6, then 3 + 10 = 13.
        Assert.Equal((1, 6, 13), (UiEventMonsterBattle.GetCalculatorScore(0, 1), UiEventMonsterBattle.GetCalculatorScore(1, 1), UiEventMonsterBattle.GetCalculatorScore(2, 3)));
    }

    // ---- resets ----------------------------------------------------------------------------

    static Dictionary<(string, int), int> Sets(PurchaseItemInfo pii)
    {
        // Keyed by path and key together, because the same number can occur under both paths. A
        // later set of the same key replaces an earlier one.
        var d = new Dictionary<(string, int), int>();
        for (int i = 0; i < pii.ListSetItemKey.Count; i++) d[(pii.ListPathSet[i], pii.ListSetItemKey[i])] = pii.ListSetCount[i];
        return d;
    }

    [Fact]
    public void Resets_of_a_run_a_week_and_a_day_are_the_sets_the_server_computes()
    {
        const string M = SaveDataEtc.PATH_MONSTER, D = SaveDataEtc.PATH_DATA;
        // a new run: start day, run keys 0, escapes 5, keys 2, the battle pet forgotten; a negative main key stays
        Put((int)MONSTERBATTLE.StartDayNum, 20790);
        Put((int)MONSTERBATTLE.WinCount, 7);
        Put((int)MONSTERBATTLE.BattlePetSlot, 2);
        SaveData.SetSaveData(SAVEKEY.EventMonsterBattleRankScore, 40, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.EventMonsterBattleQuestLv, -3, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.Event_MonsterBattleKey, 9, SAVETYPE.None);
        var run = UiEventMonsterBattle.BuildReset(Start, Today, Week, out string message);
        Assert.Equal("이벤트 몬스터 경기장 시작", message);
        var sets = Sets(run);
        // The nine keys held drop to 2, the five escapes are given, and the wins, the battle pet
        // and the rank score go back to 0.
        Assert.Equal((Start, 0, 5, 0, 0, 0, 2), (sets[(M, 10000)], sets[(M, 10002)], sets[(M, 10006)], sets[(M, 10048)], sets[(M, 10007)], sets[(D, 20955)], sets[(D, 152)]));
        // The quest level of -3 is left out of the sets, so it keeps its negative value.
        Assert.False(sets.ContainsKey((D, 20925)));
        Assert.Null(ServerCheck(run, message));

        // a new week of the run: escapes and keys 2 even when more are held
        Put((int)MONSTERBATTLE.StartDayNum, Start);
        // The start day now matches and only the week is old, so the weekly reset is built. It
        // leaves the start day alone.
        Put((int)MONSTERBATTLE.CheckTimeWeek, Week - 1);
        var week = UiEventMonsterBattle.BuildReset(Start, Today, Week, out message);
        Assert.Equal(("이벤트 몬스터 경기장 주간 초기화", 2, 2), (message, Sets(week)[(M, 10006)], Sets(week)[(D, 152)]));
        Assert.False(Sets(week).ContainsKey((M, 10000)));
        Assert.Null(ServerCheck(week, message));

        // a new day: keys 2 only from 0 or 1, escapes 5
        Put((int)MONSTERBATTLE.CheckTimeWeek, Week);
        Put((int)MONSTERBATTLE.CheckTimeDay, Today - 1);
        var day = UiEventMonsterBattle.BuildReset(Start, Today, Week, out message);
        Assert.Equal(("이벤트 몬스터 경기장 1일 1회 입장권 초기화", 5), (message, Sets(day)[(M, 10006)]));
        // Nine keys are still held, and a daily reset does not take keys away. With 1 held, the
        // check below finds them raised to 2.
        Assert.False(Sets(day).ContainsKey((D, 152)));
        Assert.Null(ServerCheck(day, message));
        SaveData.SetSaveData(SAVEKEY.Event_MonsterBattleKey, 1, SAVETYPE.None);
        Assert.Equal(2, Sets(UiEventMonsterBattle.BuildReset(Start, Today, Week, out _))[(D, 152)]);

        // the same day again: nothing to reset
        Put((int)MONSTERBATTLE.CheckTimeDay, Today);
        // Null tells the caller that there is nothing to send.
        Assert.Null(UiEventMonsterBattle.BuildReset(Start, Today, Week, out _));
    }

    // ---- milestones ------------------------------------------------------------------------

    [Fact]
    public void Taking_all_claimable_win_milestones_stamps_each_with_the_week_and_names_them_in_the_log()
    {
        // A milestone holds the week in which it was taken. This week's number means taken, so
        // milestone 0 is at End, while an older week or none leaves it open once there are enough
        // wins.
        Put((int)MONSTERBATTLE.WinCount, 5);
        Put((int)MONSTERBATTLE.RewardWin0, Week);
        Put((int)MONSTERBATTLE.RewardWin0 + 2, Week - 1);
        Assert.Equal(START_END.End, UiEventMonsterBattleReward.GetRewardState(1, 0));
        Assert.Equal(START_END.Ing, UiEventMonsterBattleReward.GetRewardState(1, 1));
        Assert.Equal(START_END.Ing, UiEventMonsterBattleReward.GetRewardState(1, 3));
        Put((int)MONSTERBATTLE.WinCount, 4);
        // Milestone 3 needs 5 wins, so with 4 it is not yet open.
        Assert.Equal(START_END.None, UiEventMonsterBattleReward.GetRewardState(1, 3));
        Put((int)MONSTERBATTLE.WinCount, 5);

        var take = UiEventMonsterBattleReward.BuildTake(1, [1, 3], true, out string message);
        Assert.Equal("승리 보상 1, 3, ", message);
        // The stamps travel as prices: keys 10034 and 10036 are the first milestone's key 10033
        // plus 1 and plus 3, each with the week as its number.
        Assert.Equal(new[] { 10034, 10036 }, take.PriceKey);
        Assert.Equal(new[] { Week, Week }, take.PriceNum);
        Assert.Null(ServerCheck(take, message));
        // a tapped milestone names its number; taking all with one left still ends it with ", "
        Assert.Equal("승리 보상 1", (UiEventMonsterBattleReward.BuildTake(1, [1], false, out message), message).message);
        var one = UiEventMonsterBattleReward.BuildTake(1, [3], true, out message);
        Assert.Equal("승리 보상 3, ", message);
        Assert.Null(ServerCheck(one, message));
    }

    // ---- pool records and the cache -------------------------------------------------------

    [Fact]
    public void A_pool_record_keeps_only_what_a_pet_can_be_and_one_of_an_unknown_monster_is_dropped()
    {
        // The sheet has no kind 555, so the whole record is dropped instead of being repaired.
        Assert.Null(InfoMonsterBattleUser.FromPeer(Rival("ghost", key: 555), "u9"));
        var r = InfoMonsterBattleUser.FromPeer(new InfoMonsterBattleUser
        {
            UserName = "<b>x", MonsterKey = 100, Uid = "someone-else", Season = 9, Hash = "forged",
            StatValue = [int.MaxValue, -5, 900000], Costume = [999, -1],
        }, "u9");
        // The uid comes from the argument, not from the record, and the season and hash in the
        // record are thrown away.
        Assert.Equal(("u9", 0, ""), (r.Uid, r.Season, r.Hash));
        Assert.Equal(RichText.Escape("<b>x"), r.UserName);
        // Escaping must not change what the player reads: parsed again, the name shows the same
        // characters as before. Entries with code point 0 hold no character and are skipped.
        Assert.Equal("<b>x", string.Concat(RichText.Parse(r.UserName).Codepoints.Where(c => c != 0).Select(char.ConvertFromUtf32)));
        Assert.Equal(6, r.StatValue.Count);
        // The stats are held to their limits: the largest int becomes the most attack kind 100 can
        // have, -5 becomes 0, 900000 becomes MaxDef, and the three missing ones are 0.
        Assert.Equal(MonsterPetData.GetMaxStatValue(MB.Attack, 100), r.StatValue[0]);
        Assert.Equal((0, InfoMonsterBattleUser.MaxDef, 0), (r.StatValue[1], r.StatValue[2], r.StatValue[5]));
        // A costume part of 999 is cut to the last valid number, -1 becomes 0, and the list is
        // filled up to six.
        Assert.Equal(new[] { CharacterParts.KindCount * 10 - 1, 0, 0, 0, 0, 0 }, r.Costume);
    }

    [Fact]
    public void The_cache_keeps_this_weeks_rival_its_hash_unchecked_on_load_and_last_weeks_is_replaced()
    {
        var saved = Rival("동굴곰");
        // Saving stamps the rival with the current week as its season and gives it a hash; the two
        // checks below read both back.
        UiEventMonsterBattle.LocalSaveRival(saved);
        var loaded = UiEventMonsterBattle.ReadCache();
        Assert.Equal((Week, "동굴곰"), (loaded.Season, loaded.UserName));
        Assert.True(InfoMonsterBattleUser.ValidateHash(loaded));

        // one character of the name changed in the plain text: it still loads, its hash no longer holds
        string key = Start.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(_dir, UiEventMonsterBattle.CacheFileName);
        // The file is decoded and encoded again with the same key, the run's start day as plain
        // digits. It stays readable, and the hash alone shows that the name was changed.
        var edited = Json.FromJson<InfoMonsterBattleUser>(SimpleEncrypt.Decode(key, File.ReadAllText(path)));
        edited.UserName = "동굴범";
        File.WriteAllText(path, SimpleEncrypt.Encode(key, Json.ToJson(edited, true)));
        _arena.LocalLoadRival();
        Assert.Equal("동굴범", _arena.InfoRival.UserName);
        Assert.False(InfoMonsterBattleUser.ValidateHash(_arena.InfoRival));

        // last week's cache: a new rival, saved with this week
        ManagerFirebase.TimeWeek = Week + 1;
        // With the week moved on, the cached season no longer matches. The rival is then taken
        // from this list, so the list must hold one before the load.
        ManagerFirebase.Instance.ListMonsterBattleUser.Add(Rival("새얼굴"));
        _arena.LocalLoadRival();
        Assert.Equal("새얼굴", _arena.InfoRival.UserName);
        Assert.Equal(Week + 1, UiEventMonsterBattle.ReadCache().Season);
        // an unreadable file is no cache
        File.WriteAllText(path, "not base64 at all");
        Assert.Null(UiEventMonsterBattle.ReadCache());
    }

    [Fact]
    public void An_escape_spends_one_and_takes_another_rival_none_are_left_does_nothing()
    {
        ManagerFirebase.Instance.ListMonsterBattleUser.AddRange([Rival("하나"), Rival("둘")]);
        _arena.InfoRival = Rival("지금");
        // One escape is left for two listed rivals, so the second press fails for want of an
        // escape and not for want of a rival.
        _arena.EscapeCount = 1;
        _arena.BtnEscape();
        Assert.Equal(0, _arena.EscapeCount);
        Assert.NotEqual("지금", _arena.InfoRival.UserName);
        Assert.Single(ManagerFirebase.Instance.ListMonsterBattleUser);
        // Without this the button lock could swallow the second press, and the test would pass
        // without reaching the escape count.
        Run0();
        string now = _arena.InfoRival.UserName;
        _arena.BtnEscape();
        Assert.Equal(now, _arena.InfoRival.UserName);
        Assert.Single(ManagerFirebase.Instance.ListMonsterBattleUser);
    }

    // lets the 0.1 s button lock go
    static void Run0() => Manager.Instance?.OffBtnLock();

    /// <summary>
    /// A name without the sign, or with something other than a number after it, gives false and 0,
    /// so a caller has to look at the result before using the number.
    /// </summary>
    [Theory]
    [InlineData("BtnSkipCount@5", true, 5)]
    [InlineData("BtnSkipCount", false, 0)]
    [InlineData("BtnTap@x", false, 0)]
    public void A_control_names_its_number_after_the_at_sign(string name, bool ok, int n) =>
        Assert.Equal((ok, n), (UiEventMonsterBattle.TryAtNumber(name, out int got), got));
}

/// <summary>The arena's rival loads behind the wait screen when the pools cannot supply enough.</summary>
public class ArenaReloadTests : PetWindowTest
{
    /// <summary>
    /// One load and three reloads make four in all, with waits of 0.5 + 1 + 2 = 3.5 s between them.
    /// </summary>
    [Fact]
    public void Rival_loads_stop_after_three_reloads_half_a_second_one_and_two_apart_with_a_message_and_the_lock_lowered()
    {
        var arena = new Engine.Core.SceneObject("Arena", Canvas).Add<UiEventMonsterBattle>();
        bool done = false;
        arena.LoadRivalsBehindLock(6, () => done = true);
        // A short run lets the first load begin; the wait screen must already be up by then.
        Run(0.1f);
        Assert.True(Manager.Instance.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        // 0.5 + 1 + 2 s of waits between the loads, which find nothing
        Run(3.3f);
        // At 3.4 s the last wait is not quite over. The next run reaches 3.8 s, past the 3.5 s, so
        // the two checks hold the end between those times.
        Assert.False(done);
        Run(0.4f);
        // The callback runs even though no rivals were found, so code that continues from it must
        // expect a list that is still too short.
        Assert.True(done);
        Assert.False(Manager.Instance.IsScreenLockShown(Manager.SCREEN_LOCK.WaitServer));
        Assert.True(Toast.GoRoot.ActiveSelf);
    }
}
