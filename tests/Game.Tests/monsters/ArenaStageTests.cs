/*
 * Tests the arena's stage in a small scene built by hand: the pet stands, the rival's arrival and
 * the attack timing. The constructor puts together the SC object, the lobby, the arena window and
 * the stage, then stores two pets, so each test starts from the same scene. Time comes from a
 * manual clock, so nothing that waits moves on until a test advances the clock and steps the
 * world.
 */
using System.Numerics;
using Engine.Core;
using Game;

namespace Game.Tests.Monsters;

public class ArenaStageTests : PetTest
{
    readonly ManualClock _clock = new();
    readonly GameWorld _world;
    readonly MonsterBattle _stage;
    readonly SC _sc;

    public ArenaStageTests()
    {
        _world = new GameWorld(_clock);
        _world.MakeCurrent();
        // Each sheet row gets a prefab name made from its monster number, so kinds 100 and 110
        // share one and 101 has another.
        foreach (var sheetRow in ExcelData.Instance.scInfoMonsterBattle.ListMonster) sheetRow.PFName = "Crab0" + sheetRow.MonsterNum;
        _sc = new SceneObject("SC", world: _world).Add<SC>();
        SC.Instance = _sc;
        _sc.scMainLobby = new SceneObject("Lobby", world: _world).Add<UiMainLobby>();
        _sc.scMainLobby.scUiEventMonsterBattle = new SceneObject("Arena", world: _world).Add<UiEventMonsterBattle>();
        _stage = new SceneObject("MonsterBattle", world: _world).Add<MonsterBattle>();
        var row = new SceneObject("Row", _stage.Object);
        for (int i = 0; i < 3; i++)
        {
            var stand = new SceneObject("Stand" + i, row).Transform;
            // The three stands of the scene lie at x = -2, 0 and 2.
            stand.LocalPosition = new Vector3(2 * i - 2, 0, 0);
            _stage.TmPosSlotMonster.Add(stand);
        }
        for (int s = 0; s < 2; s++) _stage.TmRootMonsterUnit[s] = new SceneObject("Root" + s, _stage.Object).Transform;
        PutPet(0, 100);
        PutPet(1, 101);
    }

    // every worn item at grade 25 lifts the set level past the pet slot's row
    static void WearTheFourthSlotSet()
    {
        // The six worn items are stored under keys 1000 to 1005, and each equip key then points at
        // its item's key.
        for (int t = 0; t < 6; t++)
        {
            SaveData.SetSaveData(1000 + t, BagItem.GetDataValue(t, 1 + t % 3, 25), SAVETYPE.None);
            SaveData.SetSaveData((int)SAVEKEY.EquipItem0 + t, 1000 + t, SAVETYPE.None);
        }
    }

    float[] StandXs() => _stage.TmPosSlotMonster.Select(t => t.LocalPosition.X).ToArray();

    [Fact]
    public void ThreeSlotsUseTheScenesStandsAndFourSpreadAroundTheMiddle()
    {
        // Pet 1 goes into the first slot and pet 2 into the third. The shown pets are listed
        // without gaps, so the second entry stands on stand 2.
        Put(8000, 1);
        Put(8002, 2);
        _stage.ShowMyMonsterSlots();
        Assert.Equal(4, _stage.TmPosSlotMonster.Count);
        Assert.Equal(MonsterBattle.AdditionalPetSlotName, _stage.TmPosSlotMonster[3].Object.Name);
        // The added fourth stand exists already but still lies on top of the third at x = 2, as
        // only three slots are open.
        Assert.Equal(new[] { -2f, 0f, 2f, 2f }, StandXs());
        Assert.Equal(2, _stage.GoSlotMonster.Count);
        Assert.Same(_stage.TmPosSlotMonster[2].Object, _stage.GoSlotMonster[1].Parent);
        Assert.Equal(MonsterBattle.STATE.PetSlot, _stage.State);

        WearTheFourthSlotSet();
        Assert.Equal(4, MonsterPetData.ActiveEquipSlotCount);
        Put(MonsterPetData.GetEquipKey(3), 1);
        _stage.ShowMyMonsterSlots();
        // Four stands lie 2 apart around 0, which gives x = 2i - 3. The second call reuses the
        // added stand, so the count stays at four.
        Assert.Equal(new[] { -3f, -1f, 1f, 3f }, StandXs());
        Assert.Equal(3, _stage.GoSlotMonster.Count);
        Assert.Equal(4, _stage.TmPosSlotMonster.Count);
    }

    [Fact]
    public void ARivalWithAShortNameIsNotShownAndMissingCostumePartsAreZero()
    {
        var arena = _sc.scMainLobby.scUiEventMonsterBattle;
        arena.InfoRival = new InfoMonsterBattleUser { UserName = "A", Costume = { 5, 6, 7, 8 }, MonsterKey = 110 };
        _stage.Show(MonsterBattle.STATE.Battle);
        Assert.False(_stage.isRival);
        Assert.Null(_stage.scMonsterUnit[1]);

        // the stage polls for a rival every half second of real time
        arena.InfoRival.UserName = "AB";
        // Forty frames of 1/60 s are about 0.67 s, enough for one half-second poll.
        for (int f = 0; f < 40; f++)
        {
            _clock.Advance(1 / 60.0);
            _world.Step();
        }
        Assert.True(_stage.isRival);
        Assert.Equal(new[] { 5, 6, 7, 8, 0, 0 }, _stage.RivalCostume);
        // Key 110 splits into type 11 and number 0.
        Assert.Equal((OBJTYPE.Enemy, 11, 0), (_stage.scMonsterUnit[1].ObjType, _stage.scMonsterUnit[1].MonsterType, _stage.scMonsterUnit[1].MonsterNum));
    }

    [Fact]
    public void ThePowerAttackEndsTheRowsSecondsBeforeTheClipEnds()
    {
        var row = new InfoMonsterBattleUnit { JumpTimeAttack = 0.5f, JumpTimePowerAttack = 1f };
        // For a 2 s clip the jump times 0.5 and 1 give the shares 0.25 and 0.5 and the ends 1.5
        // and 1 s. A clip of length 0 gives shares of 0 instead of a division by zero.
        Assert.Equal((0.25f, 1.5f, 0.5f, 1f), MonsterBattle.AttackTiming(row, 2));
        Assert.Equal((0f, -0.5f, 0f, 0f), MonsterBattle.AttackTiming(row, 0));
    }
}
