/*
 * Tests the boss's time limit and the talk that comes before it. Showing the talk runs it through
 * waiting, speaking and closing, and its end shows the clock; some battles skip the talk and start
 * the clock directly. The clock then counts down frame by frame, can be locked for a while, shakes
 * near the end and, at zero, clears the enemies and ends the battle as lost. Tests start one of
 * the two, step the world by hand and compare the state after a known number of frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>
/// Tests of one xUnit collection don't run in parallel with each other, which these need because
/// they write to static state: the key store, the manager, the language and the player's name.
/// </summary>
[Collection(SavedStateCollection.Name)]
public class BossClockTests : BattleWidgetTest
{
    UiBossBattleTimer Clock => W.BossTimer;

    public BossClockTests()
    {
        // The expected texts below are the English ones, so the language is chosen before any text
        // is made.
        KeyValueStore.Shared.SetInt("KEY_LANGUAGENUM", 1);
        // The base class builds no message widget, and the time-out writes its notice to this one.
        Sc.scUiMessage = UiMessage.Build(Canvas.Object);
    }

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 0, 90f)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGold, 0, 120f)]
    [InlineData(ManagerMap.MAPTYPE.DungeonCoopTower, 0, 120f)]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, 0, 125f)]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, 5000, 130f)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGhost, 0, 240f)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGuildBoss, 1500, 241.5f)]
    public void TheLimitIsTheMapTypesPlusTheHerosBossTime(ManagerMap.MAPTYPE mapType, int bonus, float limit)
    {
        // The bonus is in thousandths of a second: 5000 lifts the fire dungeon from 125 to 130 s,
        // and 1500 makes 240 into 241.5. It is added before Show, which works out the limit.
        ManagerSkill.Instance.GetSet(OBJTYPE.Player).AddItemStat((int)ATTRIBUTE.Manager, STAT.BossBattleTime, bonus);
        Main.MapType = mapType;
        Clock.Show();
        Assert.Equal(limit, Clock.BossTimer, 3);
        Assert.Equal(limit.ToString("N1", System.Globalization.CultureInfo.InvariantCulture), Clock.TextBossTimer.Text);
        Assert.Equal(mapType == ManagerMap.MAPTYPE.DungeonGhost ? "Ghost boss" : "Boss", Clock.TextBossName[0].Text);
        // The longer label repeats the name of the first, so a ghost boss is named in both.
        Assert.Equal("Time left to defeat the " + Clock.TextBossName[0].Text, Clock.TextBossName[1].Text);
    }

    [Theory]
    [InlineData(0, "0.0")]
    [InlineData(898, "89.8")]
    [InlineData(2415, "241.5")]
    [InlineData(12345, "1,234.5")]
    [InlineData(-1, "-0.1")]
    public void TheClockReadsTenthsOfASecond(int tenths, string text)
    {
        Clock.Show();
        // The argument is a whole number of tenths: 12345 is 1,234.5 s, with a comma for the
        // thousands. -1 has a whole part of zero and must still keep its minus sign.
        Assert.Equal(text, UiBossBattleTimer.Tenths(tenths));
    }

    [Fact]
    public void ALongFrameCountsAFifthOfASecondOnTheClockAndTheLock()
    {
        Clock.Show();
        // A single frame of 1 s takes only 0.2 s off the limit, from 90 to 89.8.
        Step(1);
        Assert.Equal(89.8f, Clock.BossTimer, 3);
        Assert.Equal("89.8", Clock.TextBossTimer.Text);
        // A lock of one second outlasts a frame of one second, because the lock counts the long
        // frame short as well.
        Clock.OnLockBossBattleTimer(1);
        Step(1);
        Assert.Equal((true, 0.6f), (Clock.bLockBossTimer, MathF.Round(Clock.CheckTimeLockBossTimer, 3)));
    }

    [Fact]
    public void ItShakesAtTwentySecondsEveryThreeDownToFifteenThenEveryTwo()
    {
        Clock.Show();
        var shakes = new List<float>();
        // This value changes when a shake starts, so the loop finds shakes by comparing it with
        // the last one seen.
        float next = Clock.CheckTimeBossTimerShake;
        // 900 steps of 0.1 s cover the full 90 s and only keep a broken clock from looping
        // forever; normally the loop ends at 8 s left.
        for (int i = 0; i < 900 && Clock.BossTimer > 8; i++)
        {
            Step(0.1);
            if (Clock.CheckTimeBossTimerShake == next) continue;
            next = Clock.CheckTimeBossTimerShake;
            Assert.True(Clock.ShakeBossTimer.bShake);
            // Rounded because steps of 0.1 add up with small errors and a shake starts in the
            // first frame past its mark.
            shakes.Add(MathF.Round(Clock.BossTimer));
        }
        // The gap is three seconds while more than 15 are left, so 17 is followed by 14; from
        // there on it is two.
        Assert.Equal([20f, 17f, 14f, 12f, 10f, 8f], shakes);
        Assert.True(Clock.GoBossName[1].ActiveSelf);
        Assert.False(Clock.GoBossName[0].ActiveSelf);
    }

    [Fact]
    public void WhileLockedTheFightTimeStandsStillAndTheLockEndShowsItsEffect()
    {
        Clock.Show();
        Step(0.1, 10);
        float fought = Clock.BattleTime, left = Clock.BossTimer;
        Clock.OnLockBossBattleTimer(0.5f);
        Assert.True(Clock.GoIconBossTimer[1].ActiveSelf);
        // 0.4 s of a 0.5 s lock: neither the time fought nor the time left may have moved.
        Step(0.1, 4);
        Assert.Equal((fought, left), (Clock.GetBattleTime(), Clock.BossTimer));
        // Two more frames pass the 0.5 s, so the lock is off and its end effect and normal icon
        // are on.
        Step(0.1, 2);
        Assert.False(Clock.bLockBossTimer);
        Assert.True(Clock.GoFxLockEnd.ActiveSelf && Clock.GoIconBossTimer[0].ActiveSelf);
        Step(0.1);
        Assert.True(Clock.GetBattleTime() > fought);
    }

    [Fact]
    public void ADeadHeroStopsTheClock()
    {
        Clock.Show();
        // The clock takes an inactive hero object as a dead hero; half a second then costs
        // nothing.
        Hero.Object.SetActive(false);
        Step(0.1, 5);
        Assert.Equal(90f, Clock.BossTimer);
    }

    [Fact]
    public void AtTimeOutTheEnemiesAndTheirBarsVanishAndTheBattleIsLost()
    {
        var enemies = Enumerable.Range(1, 3).Select(i =>
        {
            var o = Target("Enemy" + i, new Vector3(i, 0, 0));
            var u = o.Add(new Unit { ObjType = i == 1 ? OBJTYPE.Enemy_Boss : OBJTYPE.Enemy, UnitId = i });
            Main.ListEnemy.Add(u);
            // Each enemy gets a bar under its own id, so the check below covers the bars as well
            // as the units.
            Layer.ShowHpBar("", 1, 0, i, o.Transform, 1, true);
            return u;
        }).ToList();
        Clock.Show();
        // Set by hand just above zero, so the next 0.1 s frame crosses it without stepping through
        // the whole fight.
        Clock.BossTimer = 0.05f;
        Step(0.1);
        Assert.All(enemies, e => Assert.False(e.Object.ActiveSelf));
        Assert.Equal(0, Active(Layer.HpBarEnemy));
        Assert.False(Clock.bBossTimer || Clock.GoBossTimer.ActiveSelf);
        Assert.Equal("Time's up! The Boss is gone.", Sc.scUiMessage.TextExplain.Text);
        // The hero is shielded from damage for some seconds after the time-out; a little under
        // five are required because a frame may already have been counted.
        Assert.True(Hero.GetNoDamageTime(Unit.NoDamageType.BASE) > 4.5f);
        Assert.True(Main.bEnd);
        Assert.Equal(WIN_FAILED.Failed, Main.LastBattleState);
    }

    // ---- the boss's talk ----

    [Fact]
    public void TheTalkWaitsSpeaksClosesAndThenStartsTheClock()
    {
        var talk = W.BossTalk;
        talk.Show();
        Assert.True(talk.IsShown);
        Assert.False(talk.GoRoot.ActiveSelf);
        var shown = new List<(int, bool, bool)>();
        for (int i = 0; i < 48; i++)
        {
            Step(0.1);
            // Entry i is the state after (i + 1) tenths of a second, so entry 4 is 0.5 s, the last
            // frame of waiting, and entry 5 the first of speaking.
            shown.Add((talk.State, talk.GoRoot.ActiveSelf, Clock.IsShown));
        }
        Assert.Equal((1, false, false), shown[4]);     // 0.5 s
        Assert.Equal((2, true, false), shown[5]);
        Assert.Equal((2, true, false), shown[35]);     // 3 s of talk
        Assert.Equal((3, false, false), shown[36]);
        Assert.True(talk.GoFxHide.ActiveSelf);
        Assert.Equal((3, false, false), shown[45]);    // 1 s of closing
        Assert.False(talk.IsShown);
        // The clock must not show while the talk is in any of its three states, and must be
        // running once the talk has hidden itself.
        Assert.True(Clock.IsShown && Clock.bBossTimer);
    }

    [Fact]
    public void TheTalkRunsOnRealTime()
    {
        T.World.Time.TimeScale = 0;
        W.BossTalk.Show();
        // 0.7 s is past the 0.5 s of waiting, so the talk reaches its speaking state though game
        // time stands still.
        Step(0.1, 7);
        Assert.Equal(2, W.BossTalk.State);
    }

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.SealedBattle, false)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, true)]
    public void TheSealedTowerAndTheTimeRiftStartTheClockAtOnce(ManagerMap.MAPTYPE mapType, bool timeRift)
    {
        Main.MapType = mapType;
        // The server key is what makes an ordinary stage room count as a time rift here; with the
        // same map type and no such key the talk would be shown.
        if (timeRift) KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 10000);
        W.BossTalk.Show();
        Assert.False(W.BossTalk.IsShown);
        Assert.True(Clock.IsShown && Clock.bBossTimer);
    }

    /// <summary>
    /// The line is twice the map plus the level's remainder by two: map 2, level 3 gives 4 + 1 = 5,
    /// and map 4, level 8 gives 8 + 0 = 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 3, 5)]
    [InlineData(4, 8, 8)]
    public void AStageBossSpeaksTwiceItsMapPlusItsLevelsParity(int map, int lv, int line) =>
        Assert.Equal(line, UiBossTalk.TalkNumOf(new DataChapterPos(map, lv)));

    [Theory]
    [InlineData(0, "", "How dare you enter my room, <#70E660FF>Adventurer</color>!")]
    [InlineData(2, "<b>Kim", "How dare you enter my room, <#70E660FF><noparse><</noparse>b>Kim</color>!")]
    public void TheTalkNamesThePlayerOrTheNewPlayersNameInGreen(int nicknameChanges, string nickname, string text)
    {
        // With no name change on record the text says Adventurer, whatever the user name is.
        // Otherwise the name is put in, with each "<" wrapped so that a tag typed into a name is
        // shown as text and doesn't style the line.
        SaveData.SetSaveData(SAVEKEY.ChangeNicknameCount, nicknameChanges, SAVETYPE.None);
        ManagerFirebase.Instance.UserName = nickname;
        Assert.Equal(text, UiBossTalk.GetTalkText(0));
        Assert.Equal("I'll give you credit for getting this far.", UiBossTalk.GetTalkText(1));
    }

    [Fact]
    public void TheKeptTalkLineFollowsANewNameOrLanguage()
    {
        // the line is kept between a battle's start and its boss: never one made for another name
        SaveData.SetSaveData(SAVEKEY.ChangeNicknameCount, 2, SAVETYPE.None);
        ManagerFirebase.Instance.UserName = "Kim";
        string kim = UiBossTalk.GetTalkText(0);
        // The same string object comes back, which shows that the line is kept and not built
        // again.
        Assert.Same(kim, UiBossTalk.GetTalkText(0));
        // Name, change count and language each go into the kept line, so changing any one of them
        // has to give a new text.
        ManagerFirebase.Instance.UserName = "Lee";
        Assert.Equal("How dare you enter my room, <#70E660FF>Lee</color>!", UiBossTalk.GetTalkText(0));
        SaveData.SetSaveData(SAVEKEY.ChangeNicknameCount, 0, SAVETYPE.None);
        Assert.Equal("How dare you enter my room, <#70E660FF>Adventurer</color>!", UiBossTalk.GetTalkText(0));
        int language = Manager.GetTextLanguageNum();
        // Switches to some other language, whichever one is current. The finally block puts it
        // back even if the assertion fails, since the setting is static and would carry over into
        // later tests.
        Manager.SetTextLanguageNum(language == 0 ? 1 : 0);
        try { Assert.NotEqual("How dare you enter my room, <#70E660FF>Adventurer</color>!", UiBossTalk.GetTalkText(0)); }
        finally { Manager.SetTextLanguageNum(language); }
    }
}
