/*
 * Exercises two potion effects during a battle: the lucky potion turning a skill door to double
 * star, and the numbness potion keeping stacks on a hit. The constructor prepares a battle with a
 * fire and a water door and the lucky potion active; a test that needs another potion overwrites
 * ActivePotion.
 */
using Game;
using Game.Tests.Data;

namespace Game.Tests.Skills.Shop;

/// <summary>The lucky potion's door (double star while its one skill is pending and the hero can take one) and the numbness potion's kept stacks.</summary>
[Collection(SavedStateCollection.Name)]
public class PotionEffectTests : SkillTest
{
    readonly StageSkillAttribute _table = new();

    public PotionEffectTests()
    {
        // double star 0 opens for an owned fire ring (a type-2 counter skill)
        Registry.scInfoSkillList.Skills[(int)ATTRIBUTE.DoubleStar].ListSkill[0].UnlockSkill0 = Ring;
        SC.Instance.scStageSkillAttribute = _table;
        EnterBattle();
        Main.CurrentMapMaxScore = 9;
        _table.SetStageSkillAttribute(Main.MapType, 2, 0, (int)ATTRIBUTE.Fire);
        _table.SetStageSkillAttribute(Main.MapType, 2, 1, (int)ATTRIBUTE.Water);
        UiPotionStore.ActivePotion = (int)UiPotionStore.PotionType.Lucky;
    }

    [Fact]
    public void TheFirstOrdinaryDoorOffersDoubleStarUntilTheSkillIsTaken()
    {
        Own(ATTRIBUTE.Fire, Ring);
        // The owned ring meets the unlock condition set in the constructor. The first door then
        // reads DoubleStar while the second keeps Water, and once the skill is taken the first
        // shows its table value again.
        Assert.True(UiPotionStore.ShouldOfferLuckySkill());
        Assert.Equal((ATTRIBUTE.DoubleStar, ATTRIBUTE.Water), (Main.GetSkillAttribute(2, 0), Main.GetSkillAttribute(2, 1)));
        UiPotionStore.OnLuckySkillAcquired();
        Assert.Equal(ATTRIBUTE.Fire, Main.GetSkillAttribute(2, 0));
    }

    [Fact]
    public void WithoutAFireOrWaterCounterSkillNoDoorIsTurned()
    {
        // A fire skill other than the ring leaves double star locked, so the potion has nothing to
        // offer although it is active.
        Own(ATTRIBUTE.Fire, PowerUp);
        Assert.False(UiPotionStore.ShouldOfferLuckySkill());
        Assert.Equal(ATTRIBUTE.Fire, Main.GetSkillAttribute(2, 0));
    }

    [Theory]
    [InlineData(UiPotionStore.PotionType.Numbness, 5)]
    [InlineData(UiPotionStore.PotionType.Lucky, 0)]
    public void NumbnessKeepsTheHerosStackedPowerWhenItIsHit(UiPotionStore.PotionType potion, int kept)
    {
        Item(ATTRIBUTE.Fire, STAT.StackedPower, 10000);
        // The stat update has to come first, as it turns the item into the record whose stack
        // count is set to 5 below.
        Skills.UpdateStat(true);
        var stacks = Record(ATTRIBUTE.Fire).GetChild(SkillInfo.INFO.StackedPower);
        stacks.CurrentCount = 5;
        var hero = new Unit { ObjType = OBJTYPE.Player };
        // The damage box names the fire skill, which links the hero's reset to that record: the
        // stacks drop to 0 unless numbness is active.
        hero.ListTotalDamageBox.Add(new DamageBox { ObjType = OBJTYPE.Player, SkillNum = (int)ATTRIBUTE.Fire });
        UiPotionStore.ActivePotion = (int)potion;
        hero.ResetDamageBoxStat(SkillInfo.INFO.StackedPower);
        Assert.Equal(kept, stacks.CurrentCount);
    }
}
