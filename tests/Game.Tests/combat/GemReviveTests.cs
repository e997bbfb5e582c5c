/*
 * Checks how a fallen hero gets back up, either by paying gems in the revive offer or through the
 * ghost, and that a weapon change in battle shows at once. The gem tests run against a local
 * database, because the device and the back end each hold a balance and the back end has the last
 * word. HeroDownWithTheOffer brings a stage battle to the open offer, and the tests then press the
 * gem button and step until the answer is in.
 */
using Game;
using Game.Tests.Core;

namespace Game.Tests.Combat;

[Collection("backend statics")]
public class GemReviveTests
{
    /// <summary>A stage battle's screen with the hero fallen and the revive offer open.</summary>
    static UiResurrection HeroDownWithTheOffer(LobbyFixture f)
    {
        f.Main.Mode = MODE.Battle;
        // The mode and the map are set before ShowMenu opens the battle screen.
        f.Main.MapType = ManagerMap.MAPTYPE.StageRoom;
        f.Main.ShowMenu(MODE.Battle);
        f.Main.UnitPlayer.Object.SetActive(false);
        var revive = f.Sc.scMainBattle.scUiResurrection;
        revive.Init();
        revive.Show();
        return revive;
    }

    [Fact]
    public void A_gem_revive_spends_fifty_at_the_back_end_and_a_short_balance_only_says_so()
    {
        using var db = new LocalDatabaseLobby();
        var f = db.F;
        var revive = HeroDownWithTheOffer(f);
        var hero = f.Main.UnitPlayer;

        // One gem short of the price of 50, so the press is turned down with a message while the
        // offer stays open and the count goes on.
        SaveData.SetSaveData(SAVEKEY.Gem, 49, SAVETYPE.None);
        f.Main.OffBtnLock();
        revive.BtnGem();
        Assert.True(f.Sc.scUiMessage.IsShown);
        Assert.Equal(SAVEKEY.Gem, f.Sc.scUiMessage.IconKey);
        Assert.True(revive.bTimer && revive.IsShown);

        // The back end and the device hold separate balances, so both are raised to 50 before the
        // second try.
        db.SetProperty((int)SAVEKEY.Gem, 50);
        SaveData.SetSaveData(SAVEKEY.Gem, 50, SAVETYPE.None);
        f.Main.OffBtnLock();
        revive.BtnGem();
        Assert.False(revive.bTimer);   // the count waits for the back end
        // The answer arrives some steps later, so the balances and the hero can be checked only
        // after the offer has closed.
        Assert.True(f.StepUntil(() => !revive.IsShown));
        Assert.Equal(0L, Convert.ToInt64(db.Property((int)SAVEKEY.Gem)));
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.Gem));
        Assert.True(revive.ResurrectGem);
        Assert.True(hero.Object.ActiveSelf);
        Assert.False(f.Main.GetEndBatle());
    }

    [Fact]
    public void A_refused_gem_revive_keeps_the_count_running_and_the_hero_down()
    {
        using var db = new LocalDatabaseLobby();
        var f = db.F;
        var revive = HeroDownWithTheOffer(f);
        // the device believes in gems the back end does not hold
        SaveData.SetSaveData(SAVEKEY.Gem, 80, SAVETYPE.None);
        f.Main.OffBtnLock();
        revive.BtnGem();
        // The wait flag drops once the answer is in, even for a refusal; checking sooner would
        // only show the state before the reply.
        Assert.True(f.StepUntil(() => !revive.bWaitGem));
        Assert.True(revive.IsShown && revive.bTimer);
        Assert.False(revive.ResurrectGem);
        Assert.False(f.Main.UnitPlayer.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.DungeonWater)]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire)]
    public void The_ghost_brings_the_hero_back_once_after_a_second_with_no_revive_offer(ManagerMap.MAPTYPE map)
    {
        using var f = new LobbyFixture();
        f.Main.Mode = MODE.Battle;
        f.Main.MapType = map;
        f.Main.ShowMenu(MODE.Battle);
        SaveData.SetSaveData(SAVEKEY.DungeonGhostUpgrade, 15, SAVETYPE.None);
        GhostCtl.SetOwnedGhost(1);
        // Grants exactly one return, which the second fall at the end of the test relies on.
        GhostCtl.SetResurrectCount(1);
        var hero = f.Main.UnitPlayer;
        var revive = f.Sc.scMainBattle.scUiResurrection;

        hero.Object.SetActive(false);
        f.Main.DeathPlayer(true);
        // The return is used up at the moment of death, before the hero is standing again.
        Assert.False(GhostCtl.HasResurrect());
        Assert.True(f.Main.GoLockNoTouch.ActiveSelf);
        f.Step(30);
        // 30 steps are too few and 66 in all are enough, so the hero returns somewhere between.
        Assert.False(hero.Object.ActiveSelf);
        f.Step(36);
        Assert.True(hero.Object.ActiveSelf);
        Assert.False(f.Main.GoLockNoTouch.ActiveSelf);
        Assert.False(revive.IsShown);
        Assert.False(f.Main.GetEndBatle());

        // Spent: the next fall ends the dungeon.
        hero.Object.SetActive(false);
        // With no return left, the same call now ends the battle at once.
        f.Main.DeathPlayer(true);
        Assert.True(f.Main.GetEndBatle());
    }

    [Fact]
    public void A_weapon_change_in_battle_is_worn_at_once()
    {
        using var f = new LobbyFixture();
        f.Main.Mode = MODE.Battle;
        // The sealed tower dresses the hero in its plain weapon whatever is equipped.
        f.Main.MapType = ManagerMap.MAPTYPE.SealedBattle;
        var hero = f.Main.UnitPlayer;
        var look = hero.Object.GetInChildren<CostumeCtl>(true);
        // The plain weapon leaves this slot empty, which gives the check for a worn weapon at the
        // end its meaning.
        Assert.Null(look.CurrentWeapon1);
        ManagerSkill.Instance.UpdateStat(true);
        var change = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager).GetChild(SkillInfo.INFO.ChangeWeapon);
        // The weapon change is switched on by hand in the hero's skill data, where
        // OnChangeWeaponType then finds it.
        change.Active = true;
        change.Power = (int)CostumeCtl.WEAPONTYPE.DoubleWeapon;

        hero.OnChangeWeaponType();
        Assert.Equal((int)CostumeCtl.WEAPONTYPE.DoubleWeapon, hero.GetWeaponType());
        Assert.NotNull(look.CurrentWeapon1);
    }
}
