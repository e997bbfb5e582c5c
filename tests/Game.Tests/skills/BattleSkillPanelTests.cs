/*
 * Checks the revive offer by changing one battle condition at a time, and the explanation panel by
 * counting its lit level pips. The constructor sets up a battle in which a revive is allowed: an
 * enemy is alive and enough chapter entries are saved. Each refusal can therefore be put down to
 * the one change its row makes. The panel test builds a world of its own and uses the battle only
 * as background.
 */
using System.Numerics;
using Engine.Core;
using Game;

namespace Game.Tests.Skills;

/// <summary>The revive offer's rules and the explanation panel on the small skill sheet.</summary>
public class BattleSkillPanelTests : SkillTest
{
    readonly UiResurrection _revive = new();

    public BattleSkillPanelTests()
    {
        SC.Instance.scMainBattle.scUiResurrection = _revive;
        Main.Sc = SC.Instance;
        EnterBattle();
        Main.ListEnemy.Add(new Unit());
        // Five entries are enough for the offer; the row that saves 1 instead shows the refusal.
        SaveData.SetSaveData(SAVEKEY.Action_ChapterEnter, 5, SAVETYPE.None);
    }

    /// <summary>
    /// The rows are made before any test instance exists, so each carries an action that runs later
    /// and reaches the battle through static state.
    /// </summary>
    public static IEnumerable<object[]> Offers()
    {
        yield return new object[] { "a normal stage battle", (Action)(() => { }), true };
        yield return new object[] { "no enemy left", (Action)(() => Main.ListEnemy.Clear()), false };
        yield return new object[] { "the first chapter entries", (Action)(() => SaveData.SetSaveData(SAVEKEY.Action_ChapterEnter, 1, SAVETYPE.None)), false };
        yield return new object[] { "the guild dungeon", (Action)(() => Main.BattleMode = BATTLEMODE.GuildDungeon), false };
        yield return new object[] { "hard mode", (Action)(() => Main.BattleMode = BATTLEMODE.Hard), true };
        yield return new object[] { "hard mode without revives", (Action)(() => { Main.BattleMode = BATTLEMODE.Hard; SetOption(UiHardModeOption.HARDMODE_OPTOIN.NoResurrection, 0); }), false };
        yield return new object[] { "hard mode with its time up", (Action)(() => { Main.BattleMode = BATTLEMODE.Hard; SetOption(UiHardModeOption.HARDMODE_OPTOIN.TimeLimit, 60); }), false };
        yield return new object[] { "a clock forbade it", (Action)(() => SC.Instance.scMainBattle.scUiResurrection.Stop()), false };
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_revive_is_offered_only_when_the_battle_allows_one(string name, Action setUp, bool offered)
    {
        // Init comes before the row's change, so the change acts on a freshly prepared offer, as
        // with the row that calls Stop.
        _revive.Init();
        setUp();
        Assert.True(offered == _revive.GetActionResurection(), name);
    }

    [Fact]
    public void A_second_death_after_a_revive_ends_the_battle()
    {
        _revive.Init();
        // Marks the revive as already used, so this death must end the battle as failed without a
        // further offer.
        _revive.ResurrectAd = true;
        Main.DeathPlayer(true);
        Assert.True(Main.GetEndBatle());
        Assert.Equal(WIN_FAILED.Failed, Main.LastBattleState);
    }

    [Fact]
    public void A_level_step_shows_the_old_and_the_new_pips_and_greys_the_brackets()
    {
        var world = new TestWorld();
        var panel = UiSkillExplain.Build(new SceneObject("Root", world: world.World), "Explain", new Vector2(940, 330), Vector2.Zero);
        // The level counts from zero, and UpLv compares two levels: a value of 2 lights two old
        // pips and three new ones.
        var raised = new SkillNumber(ATTRIBUTE.Fire, Ring, ManagerSkill.SKILLGRADE.Nor, 2, SkillNumber.STATE.UpLv);
        panel.Show(ATTRIBUTE.Fire, raised);
        Assert.False(panel.GoRootLv[0].ActiveSelf);
        Assert.True(panel.GoRootLv[1].ActiveSelf);
        var gray = Main.ColorGray;
        // Unlit pips stay visible in gray, so only active pips of another colour count as lit.
        Assert.Equal(2, panel.ImgLvOld.Count(p => p.Object.ActiveSelf && !p.Color.Equals(gray)));
        Assert.Equal(3, panel.ImgLvCurrent.Count(p => p.Object.ActiveSelf && !p.Color.Equals(gray)));

        // A new skill has no old level, so the single row is shown, and level 0 lights one pip.
        panel.Show(ATTRIBUTE.Fire, new SkillNumber(ATTRIBUTE.Fire, Ring, ManagerSkill.SKILLGRADE.Nor, 0, SkillNumber.STATE.New));
        Assert.True(panel.GoRootLv[0].ActiveSelf);
        Assert.Equal(1, panel.ImgLv.Count(p => p.Object.ActiveSelf && !p.Color.Equals(gray)));

        // The colour turns into two hex digits per channel, 1, 2, 3 giving 010203 with FF for
        // alpha, and the brackets stay inside the tag.
        var marked = UiSkillExplain.GrayBrackets("hits (3 times) more", new Engine.Rendering.Rgba(1, 2, 3));
        Assert.Equal("hits <#010203FF>(3 times)</color> more", marked);
    }
}
