/*
 * Checks which attribute each of a room's two doors offers, against a stage table that the nested
 * Doors fixture builds and installs in the static SC.Instance. Some tests store door values by
 * hand and read them back through Manager.GetSkillAttribute, while another fills the table from a
 * seeded Random. The fixture has to be disposed, because a later test would otherwise inherit
 * SC.Instance and the potion values.
 */
using Engine.Core;
using Game;

namespace Game.Tests.Combat;

/// <summary>
/// Tests that share an xUnit collection do not run in parallel with each other, which the static
/// state written here depends on.
/// </summary>
[Collection("backend statics")]
public class DoorAttributeTests
{
    sealed class Doors : IDisposable
    {
        public readonly BattleTestWorld W = new();
        public readonly StageSkillAttribute Table;

        public Doors()
        {
            Table = W.Make<StageSkillAttribute>();
            SC.Instance = new SceneObject("SC", world: W.World).Add<SC>();
            SC.Instance.scStageSkillAttribute = Table;
            Main.MapType = ManagerMap.MAPTYPE.StageRoom;
            // Makes room 9 the last one, so room 10 lies past the end.
            Main.CurrentMapMaxScore = 9;
        }

        public Manager Main => W.Main;

        public void Store(int room, ATTRIBUTE door0, ATTRIBUTE door1)
        {
            Table.SetStageSkillAttribute(Main.MapType, room, 0, (int)door0);
            Table.SetStageSkillAttribute(Main.MapType, room, 1, (int)door1);
        }

        public void Dispose()
        {
            UiPotionStore.ActivePotion = -1;
            UiPotionStore.luckySkillAcquired = false;
            SC.Instance = null;
            W.Dispose();
        }
    }

    [Fact]
    public void TheLastRoomLeadsToTheBossAndNothingLiesBeyond()
    {
        using var d = new Doors();
        // Ordinary attributes are stored on purpose: Boss and None can then only come from the
        // rule for the last room, not from the table.
        d.Store(9, ATTRIBUTE.Fire, ATTRIBUTE.Water);
        Assert.Equal(ATTRIBUTE.Boss, d.Main.GetSkillAttribute(9, 0));
        Assert.Equal(ATTRIBUTE.None, d.Main.GetSkillAttribute(9, 1));
        Assert.Equal(ATTRIBUTE.None, d.Main.GetSkillAttribute(10, 0));
        Assert.Equal(ATTRIBUTE.None, d.Main.GetSkillAttribute(10, 1));
    }

    [Fact]
    public void AUselessSpecialDoorIsRerolledOnceToAnAttributeNeitherDoorHolds()
    {
        using var d = new Doors();
        // The hero has nothing to grade up, so a moon door is useless.
        d.Store(3, ATTRIBUTE.Moon, ATTRIBUTE.Water);
        // The first read does the reroll. Water is held by the other door, so it may not come out
        // either.
        var first = d.Main.GetSkillAttribute(3, 0);
        Assert.Contains(first, new[] { ATTRIBUTE.Fire, ATTRIBUTE.Nature });
        // The drawn value is written back to the table, which is why the twenty reads below repeat
        // it instead of drawing again.
        Assert.Equal((int)first, d.Table.GetStageSkillAttribute(d.Main.MapType, 3, 0));
        for (int i = 0; i < 20; i++) Assert.Equal(first, d.Main.GetSkillAttribute(3, 0));
    }

    [Fact]
    public void ChangeAttributeNeverDrawsTheCurrentOrThePassedAttribute()
    {
        using var d = new Doors();
        // Water is named only here, yet no later draw may return it, so the second argument has to
        // outlive this call.
        d.Main.AddSelectedSkillAttribute(ATTRIBUTE.Fire, ATTRIBUTE.Water);
        var seen = new HashSet<ATTRIBUTE>();
        for (int i = 0; i < 200; i++)
        {
            // Resetting the current attribute gives all 200 draws the same starting point.
            d.Main.CurrentSelectSkillAttribute = ATTRIBUTE.Fire;
            d.Main.ChangeAttribute(ATTRIBUTE.Fire);
            seen.Add(d.Main.CurrentSelectSkillAttribute);
            // A change replaces the last list entry instead of appending one, so the list still
            // holds a single entry after 200 changes.
            Assert.Equal(d.Main.CurrentSelectSkillAttribute, d.Main.ListSelectSkillAttribute[^1]);
        }
        Assert.DoesNotContain(ATTRIBUTE.Fire, seen);
        Assert.DoesNotContain(ATTRIBUTE.Water, seen);
        Assert.Contains(ATTRIBUTE.Nature, seen);
        Assert.Single(d.Main.ListSelectSkillAttribute);
    }

    [Fact]
    public void TheBattlesDoorsAreDrawnOnceFromTheSeedAndARoomsTwoDoorsDiffer()
    {
        using var d = new Doors();
        d.Table.Init(ManagerMap.MAPTYPE.StageRoom, 4, new Random(3));
        var again = new int[StageSkillAttribute.RoomCount, 2];
        for (int room = 0; room < StageSkillAttribute.RoomCount; room++)
        {
            int a = d.Table.ArrayAttribute[room, 0], b = d.Table.ArrayAttribute[room, 1];
            // A room without attributes may hold None twice, so the doors are compared only when
            // the first one holds something.
            if (a != (int)ATTRIBUTE.None) Assert.NotEqual(a, b);
            again[room, 0] = a;
            again[room, 1] = b;
        }
        // A new Random with the same seed replays the same sequence, so the second Init must
        // reproduce the saved pairs.
        d.Table.Init(ManagerMap.MAPTYPE.StageRoom, 4, new Random(3));
        for (int room = 0; room < StageSkillAttribute.RoomCount; room++)
            Assert.Equal((again[room, 0], again[room, 1]), (d.Table.ArrayAttribute[room, 0], d.Table.ArrayAttribute[room, 1]));
    }
}
