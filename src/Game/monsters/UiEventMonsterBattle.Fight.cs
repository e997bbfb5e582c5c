using System.Collections;
using System.Globalization;
using Backend.Rules;
using Engine.Core;
using Engine.Diagnostics;
using MB = Game.MonsterBattle.MB_ACTION;

namespace Game;

// The fight: three scripted turns of two monsters, each hit resolved by the attacking action and
// the defender's action of the turn; a win is a strictly greater share of health left. One fight
// plays on the stage with real-time waits, its blows landing as the animations reach them, but it
// ends as the skip's fixed order settles it (the player's hit first, a counter right after the hit
// it answers), so the outcome is the one the server replays; the skip resolves five at once. A fight's start pays its
// entry key and banks the fight, which its results take back; the skip pays its five keys in its
// results. The weekly score is asked for at the fight's end, as the results are; its request waits
// for the results' commit to finish, since the server caps the score at what the results granted.
public partial class UiEventMonsterBattle
{
    public const string FightStartMessage = "전투 시작", FightEndMessage = "전투 종료", SkipMessage = "빠른 전투 : ", ScoreFailedLog = "몬스터 경기장 점수 업로드 실패 : ";
    public const float StartWait = 0.3f, TurnWait = 1.5f, PollWait = 0.1f, EndWait = 1f, LeaveWait = 0.1f;
    /// <summary>A turn whose hit moment never comes (no model, a stuck show) is resolved after this long.</summary>
    public const float HitTimeout = 5f;
    public const float DefHeal = 0.2f;
    public const int WinScore = 5;

    /// <summary>[0] the player's monster, [1] the rival's: copies of their sheet rows with the fight's stats.</summary>
    public readonly List<InfoMonsterBattleUnit> BattleInfoUnit = new();
    public bool[] TurnStateMy = new bool[3], TurnStateRival = new bool[3];
    /// <summary>[0] the player's monster has landed a hit this turn, [1] the rival's.</summary>
    public bool[] HitState = new bool[2];
    public START_END BattleState = START_END.None;
    public int SkipWinCount;
    /// <summary>The last results change set, shown in the item pop-up.</summary>
    public PurchaseItemInfo LastResults;
    Action<int, OBJTYPE, MB> _hit;

    /// <summary>The action's side: 0 the player's monster, 1 the rival's (the stage's units call the rival's side Enemy).</summary>
    static int SideOf(OBJTYPE side) => side == OBJTYPE.Player ? 0 : 1;

    /// <summary>Fills both fighters; false (and no fight) when either monster has no sheet row.</summary>
    public bool InitBattleMonsterStat()
    {
        BattleInfoUnit.Clear();
        var mine = MonsterBattle.GetInfo(GetMyMonsterKey());
        var rival = MonsterBattle.GetInfo(InfoRival?.MonsterKey ?? -1);
        if (mine == null || rival == null) return false;
        var me = mine.CopyForFight();
        int p = GetBattlePetSlot();
        me.AttackValue = GetPetStatValue(MB.Attack, p);
        me.PowerAttackValue = GetPetStatValue(MB.PowerAttack, p);
        me.CounterAttackValue_Attack = GetPetStatValue(MB.CounterAttack, p);
        me.CounterAttackValue_PowerAttack = GetPetStatValue(MB.CounterAttack_Power, p);
        me.Hp = GetPetStatValue(MB.Hp, p);
        me.Def = GetPetStatValue(MB.Def, p) / 100000f;
        me.InitHp();
        var r = rival.CopyForFight();
        r.AddLvStat(new List<int>(InfoRival.StatValue ?? new List<int>()));
        r.InitHp();
        BattleInfoUnit.Add(me);
        BattleInfoUnit.Add(r);
        return true;
    }

    /// <summary>
    /// The fight as the shared rules settle it, on copies of the two fighters: the player's hit
    /// first, a counter right after the hit it answers. The server replays the same to pay a fight.
    /// </summary>
    public MonsterArenaFight.Fighter[] SettleFight()
    {
        if (BattleInfoUnit.Count < 2) return null;
        var me = BattleInfoUnit[0].ToFighter();
        var rival = BattleInfoUnit[1].ToFighter();
        MonsterArenaFight.Fight(me, rival);
        return new[] { me, rival };
    }

    public void ACTION_Hit(int turn, OBJTYPE attacker, MB acAttacker) => Hit(turn, attacker, acAttacker, false);

    /// <summary>One landed hit: the damage by the attacking action and the defender's action of the turn.</summary>
    public void Hit(int turn, OBJTYPE attacker, MB acAttacker, bool skip)
    {
        if (BattleInfoUnit.Count < 2) return;
        int a = SideOf(attacker), d = 1 - a;
        var atk = BattleInfoUnit[a];
        var def = BattleInfoUnit[d];
        var defAc = def.GetAction(turn);
        HitState[a] = true;
        if (!MonsterArenaFight.Lands(atk.ToFighter(), (int)defAc)) return;

        var blow = MonsterArenaFight.BlowOf(atk.ToFighter(), def.ToFighter(), (int)acAttacker, (int)defAc);
        if (acAttacker == MB.Attack && defAc == MB.Def)
        {
            def.CurrentHp += blow.Heal;
            if (skip) return;
            React(d, turn, MB.Def);
            ShowDamageText(d, blow.Heal, 0);
            UpdateHpBar();
            ShakeWin?.OnShake();
            Sound.PlayUi(Sound.SOUNDLIST.MonsterBattleDef);
            return;
        }
        if (acAttacker is not (MB.Attack or MB.PowerAttack or MB.CounterAttack or MB.CounterAttack_Power)) return;
        float damage = blow.Damage;
        MB reaction = blow.Reaction < 0 ? MB.Idle : (MB)blow.Reaction;
        bool plain = acAttacker is (MB.Attack or MB.PowerAttack) && defAc is not (MB.Def or MB.CounterAttack);
        if (!skip)
        {
            if (reaction != MB.Idle) React(d, turn, reaction);
            Sound.PlayUi(Sound.SOUNDLIST.MonsterBattleAttack);
        }
        else if (plain) Sound.PlayUi(Sound.SOUNDLIST.MonsterBattleAttack);
        if (damage <= 0) return;
        def.CurrentHp -= damage;
        if (skip) return;
        if (def.CurrentHp <= 0)
        {
            var stage = Stage;
            stage?.GoFxSpwnDeath[d]?.SetActive(false);
            stage?.GoFxSpwnDeath[d]?.SetActive(true);
            stage?.TmRootMonsterUnit[d]?.Object.SetActive(false);
            Sound.PlayUi(Sound.SOUNDLIST.MonsterBattleDeath);
        }
        ShowDamageText(d, damage, 1);
        UpdateHpBar();
        ShakeWin?.OnShake();
    }

    /// <summary>The defender's answer on its unit; its hit moment comes back as a hit of its own.</summary>
    void React(int side, int turn, MB action)
    {
        var unit = Stage?.scMonsterUnit is { Length: 2 } units ? units[side] : null;
        _hit ??= ACTION_Hit;
        if (unit != null) unit.PlayAction(turn, action, _hit);
        else if (action != MB.Def) ACTION_Hit(turn, side == 0 ? OBJTYPE.Player : OBJTYPE.PlayerRival, action);
    }

    /// <summary>A skip's hit, then the defender's counter when it counters an attack.</summary>
    public void HitSkipByRegularBattleOrder(int turn, OBJTYPE attacker, MB ac)
    {
        Hit(turn, attacker, ac, true);
        if (BattleInfoUnit.Count < 2) return;
        int d = 1 - SideOf(attacker);
        if (BattleInfoUnit[d].GetAction(turn) == MB.CounterAttack && GetSkipStartAttack(ac))
            Hit(turn, d == 0 ? OBJTYPE.Player : OBJTYPE.PlayerRival, ac == MB.Attack ? MB.CounterAttack : MB.CounterAttack_Power, true);
    }

    public static bool GetSkipStartAttack(MB ac) => ac is MB.Attack or MB.PowerAttack;

    public static bool NoAction(MB ac0, MB ac1) => !GetSkipStartAttack(ac0) && !GetSkipStartAttack(ac1);

    /// <summary>Both sides knocked out.</summary>
    public bool IsDoubleKnockout() => BattleInfoUnit.Count == 2 && BattleInfoUnit[0].CurrentHp <= 0 && BattleInfoUnit[1].CurrentHp <= 0;

    /// <summary>The player wins only with a strictly greater share of health left (a tie is a loss).</summary>
    public bool IsWin()
    {
        if (BattleInfoUnit.Count < 2) return false;
        static float Share(InfoMonsterBattleUnit u) => u.Hp <= 0 ? 0 : u.CurrentHp / u.Hp;
        return Share(BattleInfoUnit[0]) > Share(BattleInfoUnit[1]);
    }

    // ---- one fight -----------------------------------------------------------------------

    public void BtnStartBattle()
    {
        if (IsButtonLocked() || BattleState == START_END.Ing) return;
        if (GetBattlePetSlot() < 0)
        {
            EngineLog.Error(NoBattlePetLog);
            return;
        }
        if (GetBattleKeyCount() < 1)
        {
            Manager.Instance?.ShowMessageLack(GetKeyBattle(), "");
            return;
        }
        if ((InfoRival?.UserName?.Length ?? 0) < 2)
        {
            LoadRivalsBehindLock(1, () => { NewRivalUser(); Stage?.ShowEnemy(); UpdateUi(); });
            return;
        }
        MonsterPetData.StoreBattlePetFallback();
        var start = GetStartBattle();
        // the server records the rival it reads now and replays the fight's results against it
        start.Rivals.Add((InfoRival.Uid ?? "", InfoRival.Server));
        Fb?.PurchaseGameItemEtc(start, PLACE.EventMonsterBattle, FightStartMessage, false, null, null, null);
        StartTask(IE_StartBattle());
    }

    /// <summary>A fight's start: 1 entry key paid, and the paid fight banked until its results.</summary>
    public static PurchaseItemInfo GetStartBattle()
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.SetPriceKeyEtc(GetKeyBattle(), 1);
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MONSTERBATTLE.FightsPaid, 1, false);
        return pii;
    }

    public IEnumerator IE_StartBattle()
    {
        BattleState = START_END.Ing;
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true, null, this);
        GoBtnClose?.SetActive(false);
        HideBattleButtons();
        GoSkipWinCount?.SetActive(false);
        bool fought = InitBattleMonsterStat();
        var settled = fought ? SettleFight() : null;
        UpdateHpBar();
        yield return Wait.RealSeconds(StartWait);
        for (int i = 0; fought; i++)
        {
            if (i >= 3 || BattleInfoUnit[0].CurrentHp <= 0 || BattleInfoUnit[1].CurrentHp <= 0)
            {
                yield return Wait.RealSeconds(EndWait);
                break;
            }
            StartTurn(i);
            float waited = 0;
            while (!HitState[0] && !HitState[1] && waited < HitTimeout)
            {
                yield return Wait.RealSeconds(PollWait);
                waited += PollWait;
            }
            if (!HitState[0] && !HitState[1]) ResolveTurnNow(i);
            if (i != 2 && BattleInfoUnit[0].CurrentHp > 0 && BattleInfoUnit[1].CurrentHp > 0) yield return Wait.RealSeconds(TurnWait);
        }

        // the stage's hit moments follow the animations; the fight ends as the fixed order settles it
        if (settled != null)
        {
            BattleInfoUnit[0].CurrentHp = settled[0].CurrentHp;
            BattleInfoUnit[1].CurrentHp = settled[1].CurrentHp;
            UpdateHpBar();
        }
        bool win = false;
        if (!fought) EngineLog.Warn("[MonsterBattle] a monster of the fight has no sheet row; the fight counts as a loss");
        else if (!IsDoubleKnockout())
        {
            Sound.PlayUi(Sound.SOUNDLIST.MonsterBattleWin);
            win = IsWin();
            GoWin[win ? 0 : 1]?.SetActive(true);
        }
        int score = fought && !IsDoubleKnockout() ? GetCalculatorScore(win ? 1 : 0, 1) : 0;
        // sent once the results' commit, a second from now, is under way
        AddScore(score, EndWait);
        yield return Wait.RealSeconds(EndWait);

        LastResults = GetRewardOneBattle(-1, win ? 1 : 0, 1);
        LastResults.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MONSTERBATTLE.FightsPaid, -1, false);
        Fb?.PurchaseGameItemEtc(LastResults, PLACE.EventMonsterBattle, FightEndMessage, false, null, null, null);
        var stage = Stage;
        stage?.GoFxHideRival[0]?.SetActive(true);
        if (BattleInfoUnit.Count == 2 && BattleInfoUnit[1].CurrentHp > 0) stage?.GoFxHideRival[1]?.SetActive(true);
        yield return Wait.RealSeconds(LeaveWait);
        stage?.HideEnemy();
        NewRivalUser();
        yield return Wait.RealSeconds(LeaveWait);

        BattleState = START_END.None;
        Fb?.SaveMonsterBattleMy();
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false, null, this);
        UiGetItem.ShowGrant(LastResults, true, ACTION_ShowEnemy);
    }

    void StartTurn(int i)
    {
        HitState[0] = HitState[1] = false;
        var mA = BattleInfoUnit[0].GetAction(i);
        var rA = BattleInfoUnit[1].GetAction(i);
        TurnStateMy[i] = TurnStateRival[i] = true;
        UpdateMyTurnList();
        UpdateRivalTurnList();
        var units = Stage?.scMonsterUnit;
        _hit ??= ACTION_Hit;
        bool guards = mA is (MB.Def or MB.CounterAttack) && rA is (MB.Def or MB.CounterAttack);
        if (guards) Sound.PlayUi(Sound.SOUNDLIST.MonsterBattleDef);
        for (int s = 0; s < 2; s++)
        {
            var ac = s == 0 ? mA : rA;
            if (!guards && ac is (MB.Def or MB.CounterAttack)) continue;
            var play = guards ? MB.Def : ac;
            var unit = units is { Length: 2 } ? units[s] : null;
            if (unit != null) unit.PlayAction(i, play, _hit);
            else ACTION_Hit(i, s == 0 ? OBJTYPE.Player : OBJTYPE.PlayerRival, play);
        }
    }

    // a turn whose hit moment did not come: its blows land as in a skip's turn, without the shows
    void ResolveTurnNow(int i)
    {
        var mA = BattleInfoUnit[0].GetAction(i);
        var rA = BattleInfoUnit[1].GetAction(i);
        if (GetSkipStartAttack(mA)) ACTION_Hit(i, OBJTYPE.Player, mA);
        if (GetSkipStartAttack(rA)) ACTION_Hit(i, OBJTYPE.PlayerRival, rA);
        HitState[0] = true;
    }

    /// <summary>After the results' pop-up: the new rival appears and the buttons come back.</summary>
    public void ACTION_ShowEnemy()
    {
        GoBtnClose?.SetActive(true);
        var stage = Stage;
        if (stage != null)
        {
            stage.ActiveMyMonster(true);
            stage.scMonsterUnit[0]?.PlayAction(0, MB.Idle, null);
            stage.ShowFxSpwnMonster(MonsterBattle.STATE.Battle, OBJTYPE.Enemy);
            stage.ShowEnemy();
        }
        InitTurnState();
        UpdateUi();
    }

    // ---- the skip ------------------------------------------------------------------------

    public void BtnSkip()
    {
        if (IsButtonLocked() || BattleState == START_END.Ing) return;
        if (GetBattleKeyCount() < SkipFights)
        {
            Manager.Instance?.ShowMessageLack(GetKeyBattle(), "");
            return;
        }
        if (GetBattlePetSlot() < 0)
        {
            EngineLog.Error(NoBattlePetLog);
            return;
        }
        if ((Fb?.ListMonsterBattleUser.Count ?? 0) < LIMIT_RIVAR_COUNT)
        {
            LoadRivalsBehindLock(LIMIT_RIVAR_COUNT, UpdateUi, Math.Max(GetBattleKeyCount(), LIMIT_RIVAR_COUNT));
            return;
        }
        MonsterPetData.StoreBattlePetFallback();
        int counted = RunSkip();
        LastResults = GetRewardOneBattle(-1, SkipWinCount, SkipFights);
        LastResults.SetPriceKeyEtc(GetKeyBattle(), SkipFights);
        LastResults.Rivals.AddRange(SkipRivals);
        AddScore(GetCalculatorScore(SkipWinCount, counted));
        Fb?.PurchaseGameItemEtc(LastResults, PLACE.EventMonsterBattle, SkipMessage + SkipFights.ToString(CultureInfo.InvariantCulture), true,
            null, ACTION_EndSkip, null);
        Fb?.SaveMonsterBattleMy();
    }

    /// <summary>The rivals of the last skip's fights, in order: its results name them for the server's replay.</summary>
    public readonly List<(string Uid, int Server)> SkipRivals = new();

    /// <summary>Five fights without waits against the current rival and the next four; the fights counted for the score (double knockouts are not).</summary>
    public int RunSkip()
    {
        SkipWinCount = 0;
        SkipRivals.Clear();
        int counted = 0;
        for (int f = 0; f < SkipFights; f++)
        {
            SkipRivals.Add((InfoRival?.Uid ?? "", InfoRival?.Server ?? 0));
            if (InitBattleMonsterStat())
            {
                for (int t = 0; t < 3 && BattleInfoUnit[0].CurrentHp > 0 && BattleInfoUnit[1].CurrentHp > 0; t++)
                {
                    HitState[0] = HitState[1] = false;
                    TurnStateMy[t] = TurnStateRival[t] = true;
                    UpdateMyTurnList();
                    UpdateRivalTurnList();
                    var mA = BattleInfoUnit[0].GetAction(t);
                    var rA = BattleInfoUnit[1].GetAction(t);
                    if (GetSkipStartAttack(mA)) HitSkipByRegularBattleOrder(t, OBJTYPE.Player, mA);
                    if (GetSkipStartAttack(rA)) HitSkipByRegularBattleOrder(t, OBJTYPE.PlayerRival, rA);
                }
                if (!IsDoubleKnockout())
                {
                    counted++;
                    if (IsWin()) SkipWinCount++;
                }
            }
            NewRivalUser();
        }
        return counted;
    }

    public void ACTION_EndSkip()
    {
        ShowSkipWinCount();
        NewRivalUser();
        Stage?.ShowEnemy();
        InitTurnState();
        Sound.PlayUi(Sound.SOUNDLIST.MonsterBattleWin);
        UpdateUi();
    }

    void ShowSkipWinCount()
    {
        GoSkipWinCount?.SetActive(true);
        if (TextSkipWinCount != null) TextSkipWinCount.Text = TextLocalization.GetLocalizationText(TextSkipWins).Replace("{0}", SkipWinCount.ToString(CultureInfo.InvariantCulture));
    }

    // ---- results and score ---------------------------------------------------------------

    /// <summary>
    /// The change set of w wins in n fights (calculator moreThan, counted prices): the week's score
    /// key += n + 5w, wins += w, fights += n, and the win row's items w times, the loss row's n - w
    /// times (each row's columns 0-4 up to the first empty one). The entry keys are added by the caller.
    /// </summary>
    public static PurchaseItemInfo GetRewardOneBattle(int monsterKey, int winCount, int battleCount)
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.EventMonsterBattleRankScore, battleCount + WinScore * winCount, false);
        if (winCount > 0) pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MONSTERBATTLE.WinCount, winCount, false);
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MONSTERBATTLE.ChallengeCount, battleCount, false);
        AddRowItems(pii, REWARDLIST.MonsterBattle_BattleWin, winCount);
        AddRowItems(pii, REWARDLIST.MonsterBattle_BattleFailed, battleCount - winCount);
        return pii;
    }

    /// <summary>A reward row's items, columns 0-4 up to the first empty one, times n.</summary>
    public static void AddRowItems(PurchaseItemInfo pii, REWARDLIST row, int times)
    {
        if (ExcelData.Instance?.scInfoReward == null) return;
        for (int n = 0; n < times; n++)
            foreach (var (key, count) in RowItems(row))
                pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, key, count);
    }

    public static IEnumerable<(SAVEKEY Key, int Count)> RowItems(REWARDLIST row)
    {
        if (ExcelData.Instance?.scInfoReward == null) yield break;
        for (int i = 0; i < 5; i++)
        {
            var key = ExcelData.GetRewardItem((int)row, i, false);
            int count = ExcelData.GetRewardCount((int)row, i);
            if (key == SAVEKEY.None || count < 1) yield break;
            yield return (key, count);
        }
    }

    public static int GetCalculatorScore(int winCount, int challengeCount) => challengeCount + WinScore * winCount;

    public void AddScore(int winCount, int challengeCount) => AddScore(GetCalculatorScore(winCount, challengeCount));

    void AddScore(int amount, float delay = 0)
    {
        var fb = Fb;
        if (fb == null || amount <= 0) return;
        string path = GetPathScore(ManagerFirebase.TimeWeek) + "/score/" + fb.GetFireBaseId();
        fb.RunTask(fb.IE_AddScoreMonsterBattle(path, amount, delay, (ok, score) =>
        {
            if (!ok) fb.SendLog(ScoreFailedLog + score.ToString(CultureInfo.InvariantCulture), PLACE.EventMonsterBattle);
        }));
    }

    /// <summary>The floating number over one side: [0] the player's monster, [1] the rival's.</summary>
    public void ShowDamageText(int side, float value, int color)
    {
        if (side < 0 || side > 1 || TextDamage[side] == null) return;
        TextDamage[side].Text = Info.GetTextComma((long)Math.Round(value), 0);
        var tween = TweenColorDamage[side];
        if (tween != null)
        {
            var c = ColorDamage[Math.Clamp(color, 0, 1)];
            tween.From = c;
            tween.To = new RGBA(c.r, c.g, c.b, 0);
        }
        GoDamage[side]?.SetActive(false);
        GoDamage[side]?.SetActive(true);
    }
}
