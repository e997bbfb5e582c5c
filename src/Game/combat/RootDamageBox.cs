using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

namespace Game;

/// <summary>
/// The base of every hit box: its side and owner, the skill value it deals, its options, its reusable
/// hit records, its trigger colliders, its life after a show and the support objects it drives. The
/// pools ready a box with <see cref="Init"/> and then show it in the form its <see cref="MoveType"/>
/// asks for; the attack boxes under a combatant are readied by the unit and opened by its shows.
/// </summary>
public abstract class RootDamageBox : RootObj
{
    public enum MOVETYPE { Straight = 0, Cuv = 1, Cuv_TargetPos = 2, Cuv_TargetUnit = 3, Cuv_TargetPlayer = 4, Stop = 9 }

    public enum OPTION
    {
        DamageToStopEnemyAttack = 0,
        HideColl = 1,
        AutoPlay = 2,
        EndLifeToHide = 3,
        DeathToAreaAttack = 4,
        DeathToBoomStone = 5,
        DamageHalf = 6,
        RecordPower = 7,
    }

    public const int OptionCount = 100;
    public const int NoSkillInfo = 99999;
    /// <summary>Enemy-side sources 99994 to 99998 pick enemy powers 0 to 4.</summary>
    public const int EnemyInfoFirst = (int)SkillInfo.INFO.Enemy0, EnemyBossInfo = (int)SkillInfo.INFO.EnemyBoss;
    /// <summary>An unhit hero dash box stays open this much longer.</summary>
    public const float DashLifeExtra = 0.1f;

    public int Attribute = 99;
    public int CheckInfo = NoSkillInfo;
    public int AttackType = (int)ATTACKTYPE.NorEnd;
    public int MoveType = (int)MOVETYPE.Stop;
    public List<OPTION> Options = new();
    public List<float> OptionValue = new();
    /// <summary>The box's hit records, reused for every hit; entry 0 is the base hit.</summary>
    public readonly List<InfoDamage> ListInfoDamage = new();
    public RootDamageBox_Support[] scSupports = Array.Empty<RootDamageBox_Support>();
    /// <summary>The record in use during one hero-side hit.</summary>
    public int PlayerInfoNum;
    public Unit UnitMy;
    public int SkillNum;
    public float LifeTime = 0.1f;
    public float CheckTimeLife;
    public bool bDeath;
    public readonly List<Collider> ListColl = new();
    /// <summary>Object ids of the two heroes' transforms.</summary>
    public readonly List<int> ListPlayerId = new(2);
    /// <summary>Object ids of the units this showing has hit.</summary>
    public readonly List<int> ListTargetId = new(8);
    public bool bInitAwake;
    public float EnemyPower = 1;
    public float RecodePower;
    public readonly bool[] ListOptionState = new bool[OptionCount];
    public readonly float[] ListOptionValue = new float[OptionCount];
    public bool bInitCollFind;
    public bool bCallSurpportShowStart, bCallSurpportShowEnd;

    protected RootDamageBox() => ObjType = OBJTYPE.Player;

    protected override void OnAwake()
    {
        base.OnAwake();
        InitAwake();
    }

    public bool IsPlayerSide => Manager.GetPlayerObjType(ObjType);

    /// <summary>One-time set-up: options, colliders, the base record, supports and the heroes' ids.</summary>
    public void InitAwake()
    {
        if (bInitAwake) return;
        InitTm();
        bInitAwake = true;
        InitUnitOption();
        InitColl();
        ListInfoDamage.Clear();
        ListInfoDamage.Add(IsPlayerSide ? new InfoDamage(ObjType) : new InfoDamage());
        scSupports = Object.GetAll<RootDamageBox_Support>().ToArray();
        InitPlayerId();
    }

    /// <summary>The heroes' ids; taken again while a hero is missing (a box made before the battle roots).</summary>
    protected void InitPlayerId()
    {
        if (ListPlayerId.Count == 2) return;
        var main = Manager.Instance;
        ListPlayerId.Clear();
        if (main?.UnitPlayer != null) ListPlayerId.Add(main.UnitPlayer.Transform.Id);
        if (main?.UnitPlayerRival != null) ListPlayerId.Add(main.UnitPlayerRival.Transform.Id);
    }

    /// <summary>Readies the box for a side, an owner and a skill set before a show.</summary>
    public void Init(OBJTYPE objType, bool init, Unit unit, int attributeNum, int infoDamageCount)
    {
        InitAwake();
        InitPlayerId();
        InitSurpport();
        OnSurpportShowStart();
        SkillNum = attributeNum;
        if (!init) return;
        UnitMy = unit;
        ObjType = objType;
        // Without the skill system the set number is the element the set would name.
        var skill = GetSkillInfo();
        Attribute = skill == SkillInfo.Empty ? attributeNum : (int)skill.Attribute;
        while (ListInfoDamage.Count < infoDamageCount) ListInfoDamage.Add(new InfoDamage(objType));
        foreach (var info in ListInfoDamage) info.AttackTypeNum = AttackType;
        InitUnitOption();
        EndInit();
    }

    /// <summary>Re-arms a copy made by a spawner: set-up, fresh support hooks.</summary>
    public void Init()
    {
        InitAwake();
        InitSurpport();
        OnSurpportShowStart();
    }

    public void InitEnemy()
    {
        Init();
        ListInfoDamage[0].AttackTypeNum = (int)ATTACKTYPE.NorEnd;
    }

    public void InitSurpport() => bCallSurpportShowStart = bCallSurpportShowEnd = false;

    public abstract void EndInit();

    public virtual void SetSkillInfo(int info) => CheckInfo = info;

    public abstract void Show(Vector3 pos, Quaternion rot);

    public virtual void Show(Vector3 pos, Quaternion rot, Action<Unit> onHitUnit) { }
    public virtual void ShowMoveDir(Vector3 dir, Action<Vector3> onDeath) { }
    public virtual void ShowMovePos(Vector3 endPos, Vector3 dir, Action<Vector3> onDeath) { }
    public virtual void ShowMoveTarget(Unit target, Vector3 dir, Action<Unit> onHitUnit) { }

    // ---- supports ----

    public void OnSurpportShowStart()
    {
        if (scSupports.Length == 0 || bCallSurpportShowStart) return;
        bCallSurpportShowStart = true;
        foreach (var support in scSupports) support?.ShowStart();
    }

    public void OnSurpportShowEnd()
    {
        if (scSupports.Length == 0 || bCallSurpportShowEnd) return;
        bCallSurpportShowEnd = true;
        foreach (var support in scSupports) support?.ShowEnd();
    }

    // ---- options ----

    public void InitUnitOption()
    {
        Array.Clear(ListOptionState);
        Array.Clear(ListOptionValue);
        for (int i = 0; i < Options.Count; i++)
        {
            SetOption((int)Options[i], true);
            if (i < OptionValue.Count) SetOptionValue((int)Options[i], OptionValue[i]);
        }
    }

    public void SetOption(int option, bool state)
    {
        if ((uint)option < OptionCount) ListOptionState[option] = state;
    }

    public void SetOptionValue(int option, float value)
    {
        if ((uint)option < OptionCount) ListOptionValue[option] = value;
    }

    public bool GetOption(int option) => ListOptionState[option];
    public bool GetOption(OPTION option) => ListOptionState[(int)option];
    public float GetOptionValue(int option) => ListOptionValue[option];

    // ---- colliders ----

    public void InitColl()
    {
        if (bInitCollFind) return;
        bInitCollFind = true;
        ListColl.Clear();
        FindColl(Tm);
    }

    /// <summary>Depth first; an object without a collider ends the search on its branch.</summary>
    public void FindColl(Transform tm)
    {
        var obj = tm.Object;
        int before = ListColl.Count;
        foreach (var coll in obj.GetAll<Collider>()) ListColl.Add(coll);
        if (ListColl.Count == before) return;
        for (int i = 0; i < obj.ChildCount; i++) FindColl(obj.GetChild(i).Transform);
    }

    public void SetActiveColl(bool state)
    {
        foreach (var coll in ListColl)
            if (coll != null) coll.Enabled = state;
    }

    // ---- skill values and power ----

    public SkillInfo GetSkillInfo() => ManagerSkill.Instance == null ? SkillInfo.Empty : ManagerSkill.GetSkillInfo(ObjType, SkillNum) ?? SkillInfo.Empty;

    /// <summary>
    /// Hero side: the skill power of the source, cached once it is above 1 until the box is enabled
    /// again. Enemy side: the enemy power the source names (99998 the boss's, anything unknown the first).
    /// </summary>
    public float GetPower(int info)
    {
        if (IsPlayerSide)
        {
            if (RecodePower > 1) return RecodePower;
            RecodePower = GetSkillInfo().GetSkillPower((SkillInfo.INFO)info);
            return RecodePower;
        }
        int n = info - EnemyInfoFirst;
        if (n is < 0 or > 3 && info != EnemyBossInfo) n = 0;
        return Manager.Instance?.GetEnemyPower(n) ?? 0;
    }

    public float GetEnemyPower() => EnemyPower;

    // ---- life ----

    public float GetLifeTime()
    {
        if (ObjType == OBJTYPE.Player && AttackType is (int)ATTACKTYPE.Dash0 or (int)ATTACKTYPE.DashEnd && ListTargetId.Count == 0)
            return LifeTime + DashLifeExtra;
        return LifeTime;
    }

    /// <summary>Counts the showing's game time; past its life the colliders close and the supports end.</summary>
    public void UpdateLifeTime()
    {
        CheckTimeLife += Time.DeltaTime;
        float life = GetLifeTime();
        if (CheckTimeLife < life) return;
        foreach (var coll in ListColl)
            if (coll != null && coll.Enabled) coll.Enabled = false;
        OnSurpportShowEnd();
        if (GetOption(OPTION.EndLifeToHide)) Hide();
    }

    // ---- stacked power ----

    public void AddStacked()
    {
        var child = GetSkillInfo().GetChild(SkillInfo.INFO.StackedPower);
        if (child != null) child.CurrentCount++;
    }

    public void ResetStacked()
    {
        var child = GetSkillInfo().GetChild(SkillInfo.INFO.StackedPower);
        if (child != null) child.CurrentCount = 0;
    }

    // ---- the hero-side hit ----

    /// <summary>Fills a record for a hero-side hit with the attack's normal power, kind and element.</summary>
    public void UpdateBasePlayerInfoDamage(int infoNum, Vector3 whoPos) =>
        UpdateBasePlayerInfoDamage(infoNum, whoPos, GetSkillInfo().GetNormalAttackPower((ATTACKTYPE)AttackType), AttackType, Attribute);

    public void UpdateBasePlayerInfoDamage(int infoNum, Vector3 whoPos, float power, int attackType, int attribute)
    {
        var info = Record(infoNum);
        info.Init(ObjType);
        info.DamageSource = CheckInfo;
        info.Attribute = attribute;
        info.WhoPos = whoPos;
        info.Cri = false;
        info.AttackTypeNum = attackType;
        info.Power = power;
        info.DamageColor = (int)UiDamageText.TEXTCOLOR.White;
        info.DamageTextMoveType = (int)UiDamageText.MOVETYPE.Up;
        info.DamageFontSize = 1;
    }

    /// <summary>The record at an index, appended when the box has too few (pooled boxes are readied with one).</summary>
    public InfoDamage Record(int infoNum)
    {
        while (ListInfoDamage.Count <= infoNum) ListInfoDamage.Add(new InfoDamage(ObjType));
        return ListInfoDamage[infoNum];
    }

    /// <summary>Finishes record <paramref name="infoNum"/> with the side's bonuses and deals it.</summary>
    public void OnHitEnemy(int attackType, int infoNum, Unit unitEnemy, bool checkCri)
    {
        var r = Record(infoNum);
        var s = GetSkillInfo();
        if (attackType is >= (int)ATTACKTYPE.Dash0 and <= (int)ATTACKTYPE.DashEnd)
            r.Power *= ManagerSkill.Instance?.AddDashPowerUpAfterShouting() ?? 1;

        if (checkCri && GetCri())
        {
            r.DamageColor = (int)UiDamageText.TEXTCOLOR.Yellow;
            float m = s.GetInfo(SkillInfo.INFO.Cri, SkillInfoChild.INFOSTAT.Power);
            if (GetCri_100p()) m *= 2;
            if (GetCriBonus()) m *= 2;
            r.Power *= m;
            r.Cri = true;
        }
        else if (AttackType == (int)ATTACKTYPE.Nor_RotAttack) r.DamageColor = (int)UiDamageText.TEXTCOLOR.Fire;

        if (s.GetActive(SkillInfo.INFO.BackAttackPower) && UnitMy != null && GetBackAttack(unitEnemy.Transform, UnitMy.Transform.Position))
        {
            float m = s.GetInfo(SkillInfo.INFO.BackAttackPower, SkillInfoChild.INFOSTAT.Power);
            r.Power *= m;
            if (m > BackAttackTextAbove)
                unitEnemy.ShowBattleText(TextLocalization.GetLocalizationText(TextBackAttack), 3, 0.75f, 1, UiDamageText.TEXTCOLOR.Green);
        }

        if (r.CheckDash()) r.DamageFontSize += 0.1f;
        unitEnemy.Damage(r);
        if (AttackType is (int)ATTACKTYPE.Nor0 or (int)ATTACKTYPE.Nor1 or (int)ATTACKTYPE.Dash0) s.AddAccumulatedDamage(r.Power);

        if (unitEnemy.GetState() == Unit.STATE.Death)
        {
            if (r.CheckDash() && s.GetActive(SkillInfo.INFO.EnemyDeathToWaterBoom))
                PoolManager.Instance?.ShowDamageBox(ObjType, POOLOBJ_DAMAGEBOX.WaterBoom, Attribute, NoSkillInfo, unitEnemy.Transform.Position,
                    s.GetInfo(SkillInfo.INFO.EnemyDeathToWaterBoom, SkillInfoChild.INFOSTAT.Size));
        }
        else if (s.GetStopEnemyAttack()) unitEnemy.OnDamageMotion(true);
    }

    public const int TextBackAttack = 180;
    public const float BackAttackTextAbove = 1.1f;

    public bool GetCri() => GetCri_100p() || Info.GetPercent(GetSkillInfo().GetInfo(SkillInfo.INFO.Cri, SkillInfoChild.INFOSTAT.Percent));

    /// <summary>While the game clock is within the guaranteed-critical period the skill system set.</summary>
    public bool GetCri_100p() => Time.Time < GetSkillInfo().GetInfo(SkillInfo.INFO.Cri_100p, SkillInfoChild.INFOSTAT.IsSkillRunning);

    public bool GetCriBonus() => Info.GetPercent(GetSkillInfo().GetInfo(SkillInfo.INFO.CriHitBonusAttack, SkillInfoChild.INFOSTAT.Percent));

    /// <summary>
    /// Whether an attack from <paramref name="myPos"/> comes from behind the target: the attacker
    /// stands more than 120 degrees away from where the target faces.
    /// </summary>
    public static bool GetBackAttack(Transform tmTarget, Vector3 myPos)
    {
        var d = myPos - tmTarget.Position;
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        return Vector3.Dot(tmTarget.Forward, d) < -0.5f;
    }

    /// <summary>Deals a record after a wait of game time; the hit paths here do not use it.</summary>
    public IEnumerator IE_HitEnemy(Unit unitEnemy, InfoDamage info, float delay)
    {
        yield return Wait.Seconds(delay);
        unitEnemy?.Damage(info);
    }

    // ---- the enemy-side hit ----

    public const float DummyBattleBossMul = 0.01f;

    /// <summary>The box's hit on the hero (or the race rival) behind <paramref name="tm"/>; anything else is ignored.</summary>
    public virtual void HitPlayer(Transform tm)
    {
        if (tm == null) return;
        InitPlayerId();
        if (!ListPlayerId.Contains(tm.Id)) return;
        var main = Manager.Instance;
        Unit hero = main?.UnitPlayer != null && main.UnitPlayer.Transform.Id == tm.Id ? main.UnitPlayer
            : main?.UnitPlayerRival != null && main.UnitPlayerRival.Transform.Id == tm.Id ? main.UnitPlayerRival : null;
        if (hero == null) return;

        var r = ListInfoDamage[0];
        r.Who = (int)ObjType;
        r.WhoPos = Tm.Position;
        r.DamageColor = (int)UiDamageText.TEXTCOLOR.Red;
        r.Power = EnemyPower;
        if (main.MapType == ManagerMap.MAPTYPE.DummyBattle && UnitMy != null && UnitMy.GetUnitOption(UNITOPTION.Boss)) r.Power *= DummyBattleBossMul;
        if (GetOption(OPTION.DamageHalf)) r.Power *= 0.5f;
        r.Attribute = Attribute;
        hero.Damage(r);
        if (UnitMy != null && UnitMy.GetUnitOption(UNITOPTION.AtkPoison))
            hero.SetPoison(UnitMy.GetUnitOptionValue(UNITOPTION.AtkPoison) * 0.001f * 0.01f, UnitMy.GetUnitOptionValue(UNITOPTION.AtkPoisonDuration));
    }

    /// <summary>Debug lines are built only when someone reads them.</summary>
    protected static bool LogHits => EngineLog.IsEnabled(LogLevel.Debug);
}
