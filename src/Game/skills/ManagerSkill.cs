using Engine.Core;

namespace Game;

/// <summary>
/// The battle skill state of the hero (set 0) and the race rival (set 1): the skills owned in the
/// battle, the stat grids and the twenty built records per set that all battle code reads. Every
/// operation that takes an object type works on set 0 for <c>Player</c> and on set 1 otherwise.
/// See SKILLS.md for the build order.
/// </summary>
public partial class ManagerSkill : Component
{
    public enum SKILLSOURCE { Battle = 0, BattleStore = 1, All = 9 }
    public enum SKILLGRADE { Nor = 0, Magic = 1, Hero = 2, Lengend = 3 }
    public enum SELECT_SKILLTYPE { NorSkill = 0, HighSkill = 1, Upgrade = 2 }
    public enum SELECT_OPTION { None = 0, IgnoreConterSkill = 1 }

    public const string ObjectName = "Manager_Skill";
    public const int RowCount = AcquiredSkillInfo.RowCount;

    static ManagerSkill instance_;

    /// <summary>
    /// The scene's skill manager, looked up once; without one a "Manager_Skill" object is made for
    /// it (a detached manager when no world runs, as in headless tests).
    /// </summary>
    public static ManagerSkill Instance
    {
        get
        {
            if (instance_ != null && !instance_.IsDestroyed) return instance_;
            instance_ = SceneLookup.Find<ManagerSkill>();
            if (instance_ != null) return instance_;
            instance_ = GameWorld.Current != null ? new SceneObject(ObjectName).Add<ManagerSkill>() : new ManagerSkill();
            return instance_;
        }
        set => instance_ = value;
    }

    public AcquiredSkillInfo[] scAcquiredSkillInfo;
    /// <summary>Extra normal-attack kinds granted by owned skills.</summary>
    public List<ATTACKTYPE> AddNorAttackType = new();
    public List<bool> bMessageSkillCountByHpMul = new(new bool[RowCount]);
    public List<SkillExplainMini> ListSkillExplainMini = new();
    public List<int> ListSkillSelectCount = new(new int[RowCount]);
    /// <summary>Power moved by the last build from the fire row's base power to the water row's, and back.</summary>
    public float FirePowerToWaterPowerValue, WaterPowerToFirePowerValue;
    public bool bInit;
    public Dictionary<int, TutorialSkillOffer> tutorialOffers = new();
    public HashSet<int> reservedTutorialSkills = new();
    public bool bUseDoubleStar;
    public float checkTimeAutoHeal;
    public START_END SkillMode = START_END.End;
    public float durationSkill;
    public Action<bool> AC_EndLoadUserSkillInfo;

    protected override void OnAwake()
    {
        if (instance_ == null || instance_.IsDestroyed || instance_.Object == null) instance_ = this;
        _casts = new ReusedTasks(this);
        _casts.MakeAhead(CastsAhead);
        _spawnFireHand = ACTION_SpawnFireHand;
        MakeCastPausesAhead();
    }

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }

    protected override void OnUpdate() => UpdateSkill(Time.DeltaTime, Time.RealDeltaTime);

    /// <summary>Once per run: the two sets, then a battle reset.</summary>
    public void Init()
    {
        if (bInit) return;
        bInit = true;
        scAcquiredSkillInfo = new AcquiredSkillInfo[2];
        for (int i = 0; i < scAcquiredSkillInfo.Length; i++)
        {
            scAcquiredSkillInfo[i] = new AcquiredSkillInfo();
            scAcquiredSkillInfo[i].Init();
        }
        InitBattleSkill();
    }

    /// <summary>Owned skills, tutorial offers, HP-bonus messages, pick counts and explain lines of the battle cleared.</summary>
    public void InitBattleSkill()
    {
        if (scAcquiredSkillInfo != null)
            foreach (var set in scAcquiredSkillInfo) set.ClearBattleInfo();
        tutorialOffers.Clear();
        reservedTutorialSkills.Clear();
        for (int r = 0; r < RowCount; r++)
        {
            bMessageSkillCountByHpMul[r] = false;
            ListSkillSelectCount[r] = 0;
        }
        ListSkillExplainMini.Clear();
        // room for every skill a row can own and every explain line, so a pick grows no list
        ListSkillExplainMini.EnsureCapacity(ExplainLineStats.Length * 2 + 1);
        var groups = ExcelData.Instance?.scInfoSkillList?.Skills;
        if (scAcquiredSkillInfo == null || groups == null) return;
        foreach (var set in scAcquiredSkillInfo)
            for (int r = 0; r < RowCount && r < groups.Count; r++)
                set.ListBattleAttribute[r]?.EnsureCapacity(groups[r].ListSkill.Count + 1);
    }

    /// <summary>Twenty new records per set: the battle's charges and counters start over.</summary>
    public void InitBattleSkillInfo()
    {
        bUseDoubleStar = false;
        if (scAcquiredSkillInfo == null) return;
        for (int i = 0; i < scAcquiredSkillInfo.Length; i++)
        {
            var records = scAcquiredSkillInfo[i].scSkill;
            records.Clear();
            var objType = i == 0 ? OBJTYPE.Player : OBJTYPE.PlayerRival;
            for (int r = 0; r < RowCount; r++) records.Add(new SkillInfo(objType));
        }
    }

    /// <summary>Both skill grids to zero and no power moved between fire and water.</summary>
    public void ResetStat()
    {
        FirePowerToWaterPowerValue = WaterPowerToFirePowerValue = 0;
        if (scAcquiredSkillInfo == null) return;
        foreach (var set in scAcquiredSkillInfo) set.ResetStat();
    }

    /// <summary>Both item grids to zero: the first step of each item-stat aggregation.</summary>
    public void ResetStatItem()
    {
        if (scAcquiredSkillInfo == null) return;
        foreach (var set in scAcquiredSkillInfo) set.ResetStatItem();
    }

    /// <summary>The set of an object type (the sets are made on first need).</summary>
    public AcquiredSkillInfo GetSet(OBJTYPE objType)
    {
        if (!bInit) Init();
        return scAcquiredSkillInfo[objType == OBJTYPE.Player ? 0 : 1];
    }

    static Manager Main => Manager.Instance;
    static bool InBattle => Main?.Mode == MODE.Battle;
    static ManagerMap.MAPTYPE CurrentMapType => Main?.MapType ?? ManagerMap.MAPTYPE.None;
}
