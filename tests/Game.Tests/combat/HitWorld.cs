using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;
using Game;

namespace Game.Tests.Combat;

/// <summary>
/// A battle floor for hits: the manager in battle mode on an open floor, the skill system with
/// empty records whose entries a test switches on, the in-battle texts, and hero and enemy units
/// built from their templates. Hit-box log lines are kept (debug level).
/// </summary>
sealed class HitWorld : IDisposable
{
    // A binary fraction, so whole seconds add up exactly.
    public const float Dt = 1 / 64f;
    public readonly BattleTestWorld W;
    public readonly ManagerSkill Skills;
    public readonly UiCtlInGame Ui;
    readonly LogLevel _level;
    public Manager Main => W.Main;

    public HitWorld(ManagerMap.MAPTYPE mapType = ManagerMap.MAPTYPE.StageRoom, int seed = 7)
    {
        W = new BattleTestWorld(seed);
        _level = EngineLog.MinLevel;
        EngineLog.MinLevel = LogLevel.Debug;
        UnitTemplates.Register();
        GameLayers.Define();
        Main.MapType = mapType;
        Main.Mode = MODE.Battle;
        Main.EnemyHpLv = 10;
        KeyValueStore.Shared.SetInt(Unit.KeyDamageText, 1); // as the start-up leaves it
        var shows = new Dictionary<string, Info_ShowInfo> { ["damage01"] = new() { Length = 0.4f } };
        Main.ShowList = shows;
        Main.ShowListByEnemy = shows;
        var mapObj = new SceneObject("Map", world: W.World);
        mapObj.SetActive(false);
        var map = mapObj.Add<ManagerMap>();
        var room = new SceneObject("Room", world: W.World);
        room.SetActive(false);
        Main.scCurrentStage = room.Add(new MapStage { scManageMap = map });

        var sc = new SceneObject("SC", world: W.World).Add<SC>();
        SC.Instance = sc;
        Main.Sc = sc;
        Ui = sc.scUiCtlInGame = new SceneObject("UiCtlInGame", world: W.World).Add<UiCtlInGame>();

        Skills = new SceneObject(ManagerSkill.ObjectName, world: W.World).Add<ManagerSkill>();
        ManagerSkill.Instance = Skills;
        Skills.Init();
        Skills.InitBattleSkillInfo();
        foreach (var set in Skills.scAcquiredSkillInfo)
            for (int r = 0; r < set.scSkill.Count; r++)
            {
                set.scSkill[r].Attribute = (ATTRIBUTE)r;
                set.scSkill[r].AttributeNum = r;
            }
    }

    /// <summary>Switches an entry of a side's row on (made when the record lacks it).</summary>
    public SkillInfoChild Entry(SkillInfo.INFO info, int row = 0, OBJTYPE side = OBJTYPE.Player)
    {
        var record = ManagerSkill.GetSkillInfo(side, row);
        if (!record.DicNewInfo.TryGetValue(info, out var child)) record.DicNewInfo[info] = child = new SkillInfoChild();
        child.Active = true;
        return child;
    }

    /// <summary>The battle pools, their first copies made.</summary>
    public PoolManager Pools()
    {
        var pools = new SceneObject(PoolManager.ObjectName, world: W.World).Add<PoolManager>();
        PoolManager.Instance = pools;
        pools.InitPool();
        W.Step(20, Dt);
        return pools;
    }

    public Unit Hero(Vector3 pos, OBJTYPE objType = OBJTYPE.Player)
    {
        var obj = new SceneObject(objType == OBJTYPE.Player ? "Hero" : "Rival", world: W.World);
        var unit = obj.Add(new Unit { ObjType = objType, Hp = 1000 });
        var look = new SceneObject("Look", obj).Add<CostumeCtl>();
        UnitTemplates.BuildHero(unit, look.Object);
        if (objType == OBJTYPE.Player) Main.UnitPlayer = unit;
        else Main.UnitPlayerRival = unit;
        unit.Init(0, pos, true, false, null);
        unit.Hp = unit.CurrentHp = 1000;
        unit.AmountMulHp = 1 / unit.Hp;
        unit.OffNoDamage(Unit.NoDamageType.ALL);
        return unit;
    }

    /// <summary>An enemy standing still (no detection), its hit points and shield as given.</summary>
    public Unit Enemy(int num, Vector3 pos, float hp = 1000, float shield = 0, params UNITOPTION[] options)
    {
        var unit = Templates.Create(UnitTemplates.EnemyTemplate(num), null).Get<Unit>();
        unit.Init(num, pos, true, false, options);
        unit.CheckDistDetect = 0;
        unit.Hp = unit.CurrentHp = hp;
        unit.Shield = unit.CurrentShield = shield;
        unit.AmountMulShield = shield > 0 ? 1 / shield : 0;
        if (shield > 0) unit.SetUnitOption(UNITOPTION.Shield, true);
        return unit;
    }

    public static InfoDamage Hit(float power, OBJTYPE who = OBJTYPE.Player, int attribute = 0, int attackType = 0) =>
        new(who) { Power = power, Attribute = attribute, AttackTypeNum = attackType };

    /// <summary>The damage numbers queued since the last call, oldest first.</summary>
    public List<TextInfo> TakeDamageTexts()
    {
        var list = Ui.ListDamageTextInfo.Select(Copy).ToList();
        Ui.ListDamageTextInfo.Clear();
        return list;
    }

    public List<TextInfo> TakeMessages()
    {
        var list = Ui.ListTextMessageInfo.Select(Copy).ToList();
        Ui.ListTextMessageInfo.Clear();
        return list;
    }

    static TextInfo Copy(TextInfo t) => new()
    {
        MoveType = t.MoveType, TmTarget = t.TmTarget, TextDamage = t.TextDamage, Color = t.Color, Size = t.Size, OffsetY = t.OffsetY,
        LifeTime = t.LifeTime, Front = t.Front,
    };

    public void Seconds(float seconds) => W.Seconds(seconds, Dt);

    public int Count(string start) => W.Count(LogLevel.Debug, start);

    public void Dispose()
    {
        EngineLog.MinLevel = _level;
        W.Dispose();
    }
}
