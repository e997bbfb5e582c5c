/*
 * Checks the models that walk beside the hero, one for each worn pet. Spawn reads the equip slots
 * and fills ListMonster with units and ListFollowSlot with the equip slot each unit came from.
 * Follow then moves every unit towards the point of its slot. The tests place a unit by hand, call
 * Follow with a time of their choice, and read the position, action and rotation it leaves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game;

namespace Game.Tests.Monsters;

public class PetFollowTests : PetTest
{
    /// <summary>
    /// The clock is never advanced here; movement depends only on the seconds passed to Follow.
    /// </summary>
    readonly GameWorld _world = new(new ManualClock());
    readonly SceneObject _hero;
    readonly MyMonsterFollowUnit _follow;

    public PetFollowTests()
    {
        _world.MakeCurrent();
        // The fixture sheet sets no model names, so they are filled in before a spawn needs them.
        // MonsterNum 1 gives "Crab01", and the frog, with number 0, shares "Crab00" with the first
        // crab.
        foreach (var row in ExcelData.Instance.scInfoMonsterBattle.ListMonster) row.PFName = "Crab0" + row.MonsterNum;
        var root = new SceneObject("Root", world: _world);
        _hero = new SceneObject("Hero", root);
        _follow = _hero.Add(new MyMonsterFollowUnit { TmRoot = _hero.Transform });
        PutPet(0, 100);
        PutPet(1, 101);
    }

    void Equip(int equipSlot, int petSlot) => Put(MonsterPetData.GetEquipKey(equipSlot), petSlot + 1);

    /// <summary>
    /// Steps the world after Spawn, and the tests look at the lists only then. A rebuild set off by
    /// NotifyChanged gets the same steps.
    /// </summary>
    void SpawnNow()
    {
        _follow.Spawn();
        _world.Step(4);
    }

    [Fact]
    public void FilledEquipSlotsKeepTheirFollowPoints()
    {
        Equip(0, 0);
        Equip(2, 1);
        SpawnNow();
        // Equip slot 1 is empty, so list index and slot part ways: the second unit belongs to slot
        // 2 and stands at FollowOffset[2], not at FollowOffset[1].
        Assert.Equal(new[] { 0, 2 }, _follow.ListFollowSlot);
        Assert.Equal(2, _follow.ListMonster.Count);
        Assert.Same(_follow.ListMonster[0], _follow.scMonster);
        Assert.Equal(_follow.FollowOffset[0], _follow.ListMonster[0].Transform.Position);
        Assert.Equal(_follow.FollowOffset[2], _follow.ListMonster[1].Transform.Position);
        Assert.Equal(MyMonsterFollowUnit.FollowLabel, _follow.ListMonster[1].Label);
        Assert.False(_follow.isSpawn);
    }

    [Fact]
    public void APetChangeRebuildsEveryFollowerAndTheRaceDungeonHasNone()
    {
        Equip(0, 0);
        SpawnNow();
        // Pet 0 stays in its slot, yet its old unit must go too, because a change rebuilds the
        // whole set instead of adding the new pet.
        var first = _follow.ListMonster[0];
        Equip(1, 1);
        MonsterPetData.NotifyChanged();
        _world.Step(4);
        Assert.Equal(new[] { 0, 1 }, _follow.ListFollowSlot);
        Assert.True(first.IsDestroyed || !first.Object.ActiveSelf);

        Manager.Instance.Mode = MODE.Battle;
        Manager.Instance.MapType = ManagerMap.MAPTYPE.DungeonRace;
        SpawnNow();
        Assert.Empty(_follow.ListMonster);
        _follow.Death();
        Assert.Null(_follow.scMonster);
    }

    [Theory]
    [InlineData(1.0f, 0f, MonsterBattle.MB_ACTION.Idle)]
    [InlineData(1.2f, 0.5f, MonsterBattle.MB_ACTION.Move)]
    [InlineData(10f, 1f, MonsterBattle.MB_ACTION.Move)]
    public void AFollowerStandsAtMinDistAndWalksBetweenHalfAndFullSpeed(float dist, float speed, MonsterBattle.MB_ACTION action)
    {
        Equip(0, 0);
        SpawnNow();
        var unit = _follow.ListMonster[0];
        var target = _follow.GetFollowPosition(0);
        var start = target + new Vector3(dist, 0, 0);
        unit.Transform.Position = start;
        // Over one second the distance covered equals the speed. At 1.0 away the unit stands, at
        // 1.2 it walks at the lowest speed of 0.5, and at 10 it reaches the full 1.
        _follow.Follow(1f);
        Assert.Equal(action, unit.CurrentAction);
        Assert.Equal(speed, Vector3.Distance(start, unit.Transform.Position), 3);
    }

    [Fact]
    public void StraightUpKeepsTheFacing()
    {
        Equip(0, 0);
        SpawnNow();
        var unit = _follow.ListMonster[0];
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        unit.Transform.Rotation = facing;
        // The target lies straight below, so the way to it has no horizontal part to turn towards.
        // A rotation built from that zero length would come out as NaN and fail the comparison.
        unit.Transform.Position = _follow.GetFollowPosition(0) + new Vector3(0, 5, 0);
        _follow.Follow(0.1f);
        Assert.Equal(MonsterBattle.MB_ACTION.Move, unit.CurrentAction);
        Assert.True(Quaternion.Dot(facing, unit.Transform.Rotation) > 0.9999f);
    }

    [Theory]
    [InlineData("../Secret")]
    [InlineData("Sub/Crab")]
    [InlineData("Sub\\Crab")]
    [InlineData("/etc/x")]
    [InlineData("")]
    public void ModelNamesThatLeaveTheFolderAreRefused(string name)
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        EngineLog.Listener += Listen;
        try
        {
            // Names with a path separator and the empty name give null and a log line. The plain
            // name at the end shows that an accepted one still builds a model with its unit.
            Assert.Null(MonsterBattleUnit.CreateModel(name, _hero));
            Assert.Contains(lines, l => l.Contains("model name refused"));
        }
        finally { EngineLog.Listener -= Listen; }
        Assert.NotNull(MonsterBattleUnit.CreateModel("Crab00", _hero)?.Get<MonsterBattleUnit>());
    }

    [Fact]
    public void AFollowFrameAllocatesNothing()
    {
        PutPet(2, 110);
        for (int s = 0; s < 3; s++) Equip(s, s);
        SpawnNow();
        Assert.Equal(3, _follow.ListMonster.Count);
        // Moves the units away from the hero, so the measured frames go through the walking path.
        for (int i = 0; i < 3; i++) _follow.ListMonster[i].Transform.Position = new Vector3(5 + i, 0, 5);
        // One frame runs before the count starts, which keeps first-call costs out of the result.
        _follow.Follow(0.016f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 100; f++) _follow.Follow(0.016f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
