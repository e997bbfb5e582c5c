/*
 * Exercises the arena's monster units and the stage that holds them, using a world whose time
 * moves by a manual clock. The constructor makes that world current and prepares the static
 * ExcelData tables, which has to happen before a unit loads its shows. Each test then builds its
 * objects under the shared root, starts an action or a stage state, and checks clips, callbacks,
 * materials or visibility, calling Run where time has to pass. Tests that need other data replace
 * ExcelData.Instance or SC.Instance before building what reads them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.World;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Monsters;

/// <summary>The arena unit's shows and their hit moment, its materials, and the stage's heroes and effects.</summary>
public class ArenaUnitTests : PetTest
{
    readonly ManualClock _clock = new();
    readonly GameWorld _world;
    readonly SceneObject _root;

    public ArenaUnitTests()
    {
        _world = new GameWorld(_clock);
        _world.MakeCurrent();
        // Gives each row the same name pattern that Unit passes to CreateModel, so MonsterNum 1
        // becomes "Crab01".
        foreach (var row in ExcelData.Instance.scInfoMonsterBattle.ListMonster) row.PFName = "Crab0" + row.MonsterNum;
        // the repo's show rows, so the arena's are the data's own
        ExcelData.Instance.ListShowConnect = RepoExcel.Value.ListShowConnect;
        _root = new SceneObject("Root", world: _world);
    }

    /// <summary>
    /// The model is picked by num alone, while type only reaches Show. Show runs before the unit is
    /// returned, so callers can read its shows and timings at once.
    /// </summary>
    MonsterBattleUnit Unit(OBJTYPE side, int type = 10, int num = 0)
    {
        var unit = MonsterBattleUnit.CreateModel("Crab0" + num, _root).Get<MonsterBattleUnit>();
        unit.Show(side, type, num);
        return unit;
    }

    void Run(float seconds) => Run(_world, _clock, seconds);

    [Theory]
    [InlineData(OBJTYPE.Player, MonsterBattle.MB_ACTION.Attack, 0.35f)]
    [InlineData(OBJTYPE.Enemy, MonsterBattle.MB_ACTION.CounterAttack, 0.35f)]
    [InlineData(OBJTYPE.Enemy, MonsterBattle.MB_ACTION.PowerAttack, 0.9f)]
    [InlineData(OBJTYPE.Player, MonsterBattle.MB_ACTION.Def, 0.3f)]
    public void AnActionsHitMomentComesAfterItsShowsDelayOnce(OBJTYPE side, MonsterBattle.MB_ACTION action, float delay)
    {
        var unit = Unit(side);
        var hits = new List<(int, OBJTYPE, MonsterBattle.MB_ACTION)>();
        // The callback hands back the index given to PlayAction together with the unit's side and
        // action, so the whole tuple can be compared below.
        unit.PlayAction(2, action, (t, s, a) => hits.Add((t, s, a)));
        // Stops 0.1 s short of the delay: for 0.35 the clock stands at 0.25 and nothing may have
        // hit yet. The next run goes on to 1.75 s, well past the moment, so a repeated hit would
        // show up as a second entry.
        Run(delay - 0.1f);
        Assert.Empty(hits);
        Run(1.5f);
        Assert.Equal(new[] { (2, side, action) }, hits);
        // an idle or a walk has no hit moment
        unit.PlayAction(3, MonsterBattle.MB_ACTION.Move, (t, s, a) => hits.Add((t, s, a)));
        Run(1.5f);
        // The single entry is the one from the first action; the move added none.
        Assert.Single(hits);
    }

    [Fact]
    public void AnAttackStartsItsClipAtTheSheetsJumpTimeAndReturnsToIdleAtTheEnd()
    {
        var unit = Unit(OBJTYPE.Player);
        float length = MonsterBattleUnit.AttackClipLength;
        // Jump times are fractions of the clip and end times are the seconds left after the jump.
        // The attack skips 1.7 s and the power attack 1 s, so a 3 s clip would give 0.567 and 1.3
        // for the attack.
        Assert.Equal((1.7f / length, length - 1.7f, 1f / length, length - 1f),
            (unit.JumpTimeAttack, unit.EndTimeAttack, unit.JumpTimePowerAttack, unit.EndTimePowerAttack));
        unit.PlayAction(0, MonsterBattle.MB_ACTION.Attack, null);
        Assert.Equal(MonsterBattleUnit.ClipAttack, unit.Ani.Animator.CurrentState);
        // The small window above the jump time allows for the clip having advanced slightly, yet
        // still rules out a start from zero.
        Assert.InRange(unit.Ani.Animator.NormalizedTime, unit.JumpTimeAttack, unit.JumpTimeAttack + 0.05f);
        // EndTimeAttack counts from the jump, not from the clip's beginning, so this wait lands
        // just after the end.
        Run(unit.EndTimeAttack + 0.1f);
        Assert.Equal(MonsterBattleUnit.ClipIdle, unit.Ani.Animator.CurrentState);
        // the timing is written into the unit's own copy, never into the shared show
        var shared = Resources.Load<Info_ShowInfo>(MonsterBattleUnit.ShowPrefix + "my_attack01");
        Assert.NotSame(shared, unit.ShowAttack);
        Assert.Equal(0, shared.AnimationList[0].JumpTime);
    }

    [Fact]
    public void TheRivalsSideLoadsTheEnemyShowsAndAMissingShowIsSaidOnceAndStaysEmpty()
    {
        var connect = RepoExcel.Value.GetShowConnect(ExcelData.ShowConnectMonsterRow);
        // Copies the monster row without the enemy guard. ConnectName and ShowFile are matched by
        // index, so both must gain an entry together or later names would point at the wrong show.
        var row = new Info_ShowConnect();
        for (int i = 0; i < connect.ConnectName.Count; i++)
            if (connect.ConnectName[i] != "enemy_def01")
            {
                row.ConnectName.Add(connect.ConnectName[i]);
                row.ShowFile.Add(connect.ShowFile[i]);
            }
        // a new table set registers its own shows
        var excel = new ExcelData { scInfoMonsterBattle = ExcelData.Instance.scInfoMonsterBattle };
        excel.ListShowConnect = [RepoExcel.Value.ListShowConnect[0], RepoExcel.Value.ListShowConnect[1], row];
        // Has to be in place before Unit is called, because Show looks the shows up in the current
        // table set.
        ExcelData.Instance = excel;

        var lines = new List<string>();
        void Listen(LogLevel level, string line) { if (line.Contains("enemy_def01")) lines.Add(line); }
        // The listener is static, so the finally block detaches it even when an assertion fails;
        // otherwise it would keep collecting during other tests.
        EngineLog.Listener += Listen;
        try
        {
            var enemy = Unit(OBJTYPE.Enemy);
            // A second enemy meets the same missing show, which is what proves that the message is
            // logged once and not per unit.
            Unit(OBJTYPE.Enemy, 10, 1);
            Assert.Null(enemy.ShowDef);
            Assert.Same(row.ShowFile[row.ConnectName.IndexOf("enemy_idle01")], enemy.ShowIdle);
            Assert.Single(lines);
            // a guard without its show plays nothing and calls nobody
            bool hit = false;
            enemy.PlayAction(0, MonsterBattle.MB_ACTION.Def, (_, _, _) => hit = true);
            Run(1.5f);
            Assert.False(hit);
            // Only the enemy's guard entry was left out, so the player's side still finds its own.
            Assert.NotNull(Unit(OBJTYPE.Player).ShowDef);
        }
        finally { EngineLog.Listener -= Listen; }
    }

    [Fact]
    public void InitMtlPutsEveryRendererButParticlesOnTheEnemyLayerWithTheSharedMaterial()
    {
        var unit = Unit(OBJTYPE.Player);
        // Added before InitMtl so that the particle renderer is in the hierarchy when renderers
        // are gathered, and its absence from the list means something.
        var sparks = new SceneObject("Sparks", unit.Object).Add<ParticleEffect>();
        unit.InitMtl();
        Assert.Equal("Main_Enemy", unit.MtlIdle.Name);
        Assert.Equal("Main_Damage", unit.MtlDamage.Name);
        var renderers = unit.Object.GetAllInChildren<Renderer>(includeInactive: true).Where(r => r is not ParticleEffect).ToList();
        Assert.Equal(renderers.Count, unit.ListRenderer.Count);
        Assert.All(unit.ListRenderer, r => Assert.Same(unit.MtlIdle, r.SharedMaterial));
        Assert.All(unit.ListRenderer, r => Assert.Equal(GameLayers.Enemy, r.Object.Layer));
        Assert.DoesNotContain(sparks, unit.ListRenderer);
        // A second call must leave the list at the same length, not append the renderers again.
        unit.InitMtl();
        Assert.Equal(renderers.Count, unit.ListRenderer.Count);
    }

    [Fact]
    public void TheStageDressesBothHeroesAndHidesThemForThePetRow()
    {
        var sc = new SceneObject("SC", world: _world).Add<SC>();
        // Show reaches the rival's record through SC.Instance, the lobby and the arena window, so
        // this chain is filled before the stage is shown.
        SC.Instance = sc;
        sc.scMainLobby = new SceneObject("Lobby", world: _world).Add<UiMainLobby>();
        sc.scMainLobby.scUiEventMonsterBattle = new SceneObject("Arena", world: _world).Add<UiEventMonsterBattle>();
        sc.scMainLobby.scUiEventMonsterBattle.InfoRival = new InfoMonsterBattleUser { UserName = "AB", Costume = { 12, 23, 31, 44 }, MonsterKey = 100 };
        PutPet(0, 101);
        Put((int)MONSTERBATTLE.BattlePetSlot, 1);
        var stage = MonsterBattle.Build(_root, new Info_ShowInfo { Loop = true });

        stage.Show(MonsterBattle.STATE.Battle);
        var rival = stage.scCostumeCtl[1];
        // a part value is kind × 10 + variation; the two parts the record lacks are 0
        Assert.Equal((1, 2, 3, 4, 0, 0), (rival.CostumeWeaponNum, rival.CostumeShieldNum, rival.CostumeArmNum, rival.CostumeHelmetNum, rival.CostumeBodyNum, rival.CostumeShoulderNum));
        // The four recorded parts are padded with zeros to six. Above, 12 became weapon 1 and 44
        // became helmet 4: the tens digit is the kind.
        Assert.Equal(new[] { 12, 23, 31, 44, 0, 0 }, stage.RivalCostume);
        Assert.True(stage.scCostumeCtl[0].Object.ActiveInHierarchy && rival.Object.ActiveInHierarchy);
        Assert.Same(stage.ShowIdle, stage.scShowPlay[1].ShowData);
        // Pet key 101 splits into type 10 and number 1. Index 0 is the player's side and index 1
        // the rival's in the stage's arrays.
        Assert.Equal((10, 1), (stage.scMonsterUnit[0].MonsterType, stage.scMonsterUnit[0].MonsterNum));

        stage.ShowFxSpwnMonster(MonsterBattle.STATE.Battle, OBJTYPE.Enemy);
        Assert.True(stage.GoFxSpwnMonster.ActiveSelf);
        Assert.Equal(stage.TmRootMonsterUnit[1].Position, stage.GoFxSpwnMonster.Transform.Position);
        // The pet slot state turns the effect off even though a side is passed.
        stage.ShowFxSpwnMonster(MonsterBattle.STATE.PetSlot, OBJTYPE.Player);
        Assert.False(stage.GoFxSpwnMonster.ActiveSelf);

        stage.ShowMyMonsterSlots();
        Assert.False(stage.scCostumeCtl[0].Object.ActiveInHierarchy || rival.Object.ActiveInHierarchy);
        Assert.False(stage.TmRootMonsterUnit[0].Object.ActiveSelf);

        // the upgrade view moves the player's monster to its second stand and back again for battle
        stage.Show(MonsterBattle.STATE.Upgrade);
        Assert.Equal(stage.TmPosMyMonster[1].Position, stage.TmRootMonsterUnit[0].Position);
        Assert.False(rival.Object.ActiveInHierarchy);
        stage.Show(MonsterBattle.STATE.Battle);
        Assert.Equal(stage.TmPosMyMonster[0].Position, stage.TmRootMonsterUnit[0].Position);
    }
}
