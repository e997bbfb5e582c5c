using Game;
using Game.Tests.Data;

namespace Game.Tests.Skills.Shop;

/// <summary>The lucky potion's door: double star while its one skill is pending and the hero can take one.</summary>
[Collection(SavedStateCollection.Name)]
public class LuckyPotionTests : SkillTest
{
    readonly StageSkillAttribute _table = new();

    public LuckyPotionTests()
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
        Assert.True(UiPotionStore.ShouldOfferLuckySkill());
        Assert.Equal((ATTRIBUTE.DoubleStar, ATTRIBUTE.Water), (Main.GetSkillAttribute(2, 0), Main.GetSkillAttribute(2, 1)));
        UiPotionStore.OnLuckySkillAcquired();
        Assert.Equal(ATTRIBUTE.Fire, Main.GetSkillAttribute(2, 0));
    }

    [Fact]
    public void WithoutAFireOrWaterCounterSkillNoDoorIsTurned()
    {
        Own(ATTRIBUTE.Fire, PowerUp);
        Assert.False(UiPotionStore.ShouldOfferLuckySkill());
        Assert.Equal(ATTRIBUTE.Fire, Main.GetSkillAttribute(2, 0));
    }
}
