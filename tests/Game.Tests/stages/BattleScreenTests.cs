/*
 * Drives the parts of the battle screen through their public calls: stage blocks, wave preview,
 * defence button, cooldown row, pause menu and revive offer. The constructor builds the screen
 * under the inherited canvas, puts it in the registry and starts collecting log lines, so tests
 * can check what was reported; Dispose takes the listener off again. Time passes only when a test
 * steps the world or feeds a timer by hand, which makes the expected counts exact. Saved values
 * and the manager's mode or map type are set before a part is shown, because showing is when they
 * are read.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;
using Game;
using INFO = Game.SkillInfo.INFO;

namespace Game.Tests.Stages;

/// <summary>The battle screen built as the lobby builds it, over the widget layer's hand-stepped world.</summary>
public class BattleScreenTests : BattleWidgetTest
{
    readonly UiMainBattle _screen;
    /// <summary>
    /// Holds Info lines as well as warnings, in spite of its name. Tests that look for particular
    /// lines clear it just before the act, so building and showing leave nothing behind.
    /// </summary>
    readonly List<string> _warnings = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    readonly Action<LogLevel, string> _listener;

    public BattleScreenTests()
    {
        var root = new SceneObject("BattleScreen", Canvas.Object);
        root.Add<Engine.UI.UiRect>().Stretch();
        _screen = UiMainBattle.Build(root);
        // Replaces the bare screen object that the base constructor registered, so code going
        // through the registry reaches the built one.
        Sc.scMainBattle = _screen;
        // The listener may be called from whichever thread logs, hence the lock around the add.
        _listener = (level, text) => { if (level >= LogLevel.Info) lock (_warnings) _warnings.Add(text); };
        EngineLog.Listener += _listener;
        Layout();
    }

    public override void Dispose()
    {
        // The event is static: a listener left on it would keep this instance alive and go on
        // collecting lines from later tests.
        EngineLog.Listener -= _listener;
        base.Dispose();
    }

    /// <summary>
    /// The row hands out its slots from the left, so a slot number in these tests is also the
    /// icon's place on the screen.
    /// </summary>
    UiSkillCoolTimeCtl Row => _screen.scUiSkillCoolTimeCtl;
    UiSkillCoolTime Slot(int i) => Row.scCoolTime[i];

    // ---- the room counter and the blocks ----

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 3, 9, false, "4/10")]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 3, 9, true, "2/5")]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, 0, 20, false, "1/11")]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, 1, 20, false, "1/11")]
    [InlineData(ManagerMap.MAPTYPE.DungeonWater, 5, 10, false, "3/6")]
    [InlineData(ManagerMap.MAPTYPE.FlashSlashBattle, 2, 8, false, "2/5")]
    [InlineData(ManagerMap.MAPTYPE.DungeonGold, 0, 0, false, "1/1")]
    [InlineData(ManagerMap.MAPTYPE.StageEnemy100, 4, 100, false, null)]
    public void The_room_counter_counts_by_the_map_type(ManagerMap.MAPTYPE type, int s, int m, bool timeRift, string text) =>
        Assert.Equal(text, UiMainBattle.GetRoomText(type, s, m, timeRift));

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 0, false)]
    [InlineData(ManagerMap.MAPTYPE.StageWave, 1, false)]
    [InlineData(ManagerMap.MAPTYPE.StageEnemy100, 3, false)]
    [InlineData(ManagerMap.MAPTYPE.FlashSlashBattle, 0, false)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGold, -1, false)]
    [InlineData(ManagerMap.MAPTYPE.DungeonRace, -1, true)]
    [InlineData(ManagerMap.MAPTYPE.SealedBattle, -1, true)]
    public void Each_map_type_shows_its_block_and_the_race_hides_the_gold(ManagerMap.MAPTYPE type, int block, bool noGold)
    {
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
        Main.MapType = type;
        Main.CurrentMapMaxScore = 10;
        _screen.Show();
        // A block of -1 matches no index, so for the gold, race and sealed maps all four blocks
        // have to be off.
        for (int i = 0; i < 4; i++) Assert.Equal(i == block, _screen.GoStageInfo[i].ActiveSelf);
        Assert.Equal(!noGold, _screen.GoGold.ActiveSelf);
    }

    // ---- the wave preview ----

    [Theory]
    [InlineData(0, 10, 0, 0)]
    [InlineData(1, 10, 0, 1)]
    [InlineData(5, 10, 3, 2)]
    [InlineData(8, 10, 6, 2)]
    [InlineData(9, 10, 6, 3)]
    [InlineData(2, 3, 0, 2)]   // fewer waves than marks: the window never starts before wave 0
    public void The_preview_window_keeps_the_current_wave_in_its_place(int c, int m, int first, int lit)
    {
        // The window starts two waves before the current one, held between 0 and the count less
        // four: wave 5 of 10 starts at 3, wave 9 would start at 7 but is held at 6. The lit lines
        // are the current wave less that start, so 5 - 3 = 2 and 9 - 6 = 3.
        Assert.Equal(first, UiPreviewWave.GetFirstWave(c, m));
        Assert.Equal(lit, UiPreviewWave.GetLitLines(c, m));
    }

    [Fact]
    public void The_preview_shows_numbers_looks_lines_and_the_chosen_stone_attributes()
    {
        var preview = _screen.scUiPreviewWave;
        // Five choices are needed, because wave 7 below takes the fifth one.
        Main.ListSelectSkillAttribute.AddRange(new[] { ATTRIBUTE.Fire, ATTRIBUTE.Water, ATTRIBUTE.Nature, ATTRIBUTE.Lightning, ATTRIBUTE.Moon });
        preview.Show(9, 10);
        // Waves count from 0 but are shown from 1: the window starts at 6, so the labels run from
        // 7 to 11, and the selected bar is index 9 - 6 = 3.
        Assert.Equal(new[] { "7", "8", "9", "10", "11" }, preview.scWaveBar.Select(b => b.TextWaveNum.Text));
        Assert.Equal(new[] { false, false, false, true, false }, preview.scWaveBar.Select(b => b.GoSelect.ActiveSelf));
        // of waves 6-10 (from 0), 7, 8 and 9 carry stones; wave 10 does not exist
        Assert.Equal(new[] { 1, 0, 0, 0, 2 }, preview.scWaveBar.Select(b => b.Look));
        Assert.Equal(3, preview.ImgLine.Count(l => l.Color.Equals(preview.ColorLineOn)));
        // wave 7 is the fifth stone (after 0, 1, 3, 5): the fifth choice; the current stone wave asks
        Assert.Same(Manager.GetImgByAttributeIcon(ATTRIBUTE.Moon), preview.scWaveBar[1].ImgIconAttribute.Sprite);
        Assert.Same(Manager.GetSprite(UiPreviewWaveBar.PathUnknown), preview.scWaveBar[3].ImgIconAttribute.Sprite);

        preview.Show(0, 10);
        Assert.Equal("1", preview.scWaveBar[0].TextWaveNum.Text);
        Assert.True(preview.scWaveBar[0].GoSelect.ActiveSelf);
        Assert.DoesNotContain(preview.ImgLine, l => l.Color.Equals(preview.ColorLineOn));

        // Waves run from 0 to 9, so a current wave equal to the count is past the end and the
        // preview hides itself.
        preview.Show(10, 10);
        Assert.False(preview.Object.ActiveSelf);
    }

    // ---- the defence button ----

    [Fact]
    public void The_defence_cooldown_runs_on_game_time_from_a_first_ready_touch()
    {
        var btn = UiDefenseBtn.Build(Canvas.Object);
        btn.Show(default);
        Assert.True(btn.GetActive(default));
        btn.SetDefenseTime();
        // Four steps of 0.25 s make one second of game time; the button is still cooling down and
        // its fill reads two thirds.
        Step(0.25, 4);
        Assert.False(btn.GetActive(default));
        Assert.Equal(2f / 3f, btn.ImgIcon.FillAmount, 3);
        T.World.Time.TimeScale = 0;
        // Five real seconds at time scale zero must not move the cooldown.
        Step(0.25, 20);
        Assert.Equal(2f / 3f, btn.ImgIcon.FillAmount, 3);
        T.World.Time.TimeScale = 1;
        // Another 2.25 s brings the game time to 3.25 s since the touch, enough to be ready again
        // with the icon full.
        Step(0.25, 9);
        Assert.True(btn.GetActive(default));
        Assert.Equal(1f, btn.ImgIcon.FillAmount);
    }

    // ---- the cooldown row ----

    [Fact]
    public void An_icon_shows_the_missing_hits_and_turns_on_when_ready()
    {
        Row.Init();
        Row.Show(ATTRIBUTE.Fire, INFO.Ring, 7, true, true, Array.Empty<INFO>());
        Assert.True(Slot(0).GoCoolTime.ActiveSelf);
        Assert.Equal("7", Slot(0).TextCollTime.Text);
        Assert.Equal(Slot(0).ColorOff, Slot(0).ImgSkillBg.Color);
        // The same attribute and skill find their existing slot again, so this updates slot 0
        // instead of taking another. A count below zero means more hits than needed and counts as
        // ready.
        Row.Show(ATTRIBUTE.Fire, INFO.Ring, -2, true, true, Array.Empty<INFO>());
        Assert.False(Slot(0).GoCoolTime.ActiveSelf);
        Assert.Equal(Slot(0).ColorOn, Slot(0).ImgSkillBg.Color);
        // the gathered-damage icon is the other way round: on once some are gathered
        Row.Show(ATTRIBUTE.Water, INFO.AccumulatedDamage, 0, true, false, Array.Empty<INFO>());
        Assert.Equal(Slot(1).ColorOff, Slot(1).ImgSkillBg.Color);
        Row.Show(ATTRIBUTE.Water, INFO.AccumulatedDamage, 3, true, false, Array.Empty<INFO>());
        Assert.Equal(Slot(1).ColorOn, Slot(1).ImgSkillBg.Color);
    }

    [Fact]
    public void The_potion_holds_the_first_slot_until_it_goes_and_the_icons_close_up()
    {
        // Set before Init and the first icons, so that the potion gets slot 0 and the skills line
        // up behind it.
        UiPotionStore.ActivePotion = 2;
        Row.Init();
        Row.Show(ATTRIBUTE.Fire, INFO.Ring, 4, true, true, Array.Empty<INFO>());
        Row.Show(ATTRIBUTE.Water, INFO.WaterDash, 2, true, true, Array.Empty<INFO>());
        Assert.Equal(2, Slot(0).potionIndex);
        Assert.Equal((ATTRIBUTE.Fire, INFO.Ring), (Slot(1).SkillAttribute, Slot(1).CurrentSkillInfo));

        Slot(0).BtnSelect();
        Assert.Equal(TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Explain, 70), Slot(0).TextExplain.Text);
        Assert.True(Slot(0).GoExplain.ActiveSelf);

        // The potion is marked as gone before the row is told to hide it; the two skills then each
        // move one slot to the left.
        UiPotionStore.ActivePotion = -1;
        Row.HidePotion();
        Assert.Equal((INFO.Ring, INFO.WaterDash), (Slot(0).CurrentSkillInfo, Slot(1).CurrentSkillInfo));
        Assert.False(Slot(2).Object.ActiveSelf);
    }

    [Fact]
    public void Removing_the_middle_icon_redraws_the_last_one_in_its_place_without_the_pop()
    {
        Row.Init();
        Row.Show(ATTRIBUTE.Fire, INFO.Ring, 4, true, true, Array.Empty<INFO>());
        Row.Show(ATTRIBUTE.Fire, INFO.Shouting, 3, true, true, Array.Empty<INFO>());
        Row.Show(ATTRIBUTE.Water, INFO.Wave, 2, true, true, Array.Empty<INFO>());
        Step(1, 2);   // the pops are over
        // Removal goes by the skill alone, without its attribute. The last icon is drawn again in
        // slot 1 with the count it had.
        Row.DelBySkillInfo(INFO.Shouting);
        Assert.Equal((ATTRIBUTE.Water, INFO.Wave), (Slot(1).SkillAttribute, Slot(1).CurrentSkillInfo));
        Assert.Equal("2", Slot(1).TextCollTime.Text);
        // A moved icon isn't a new one, so its scale tween must not start again; the two steps
        // before the removal make sure that no earlier tween is still running.
        Assert.False(Slot(1).TweenScaleCoolTime.isUpdate());
        Assert.False(Slot(2).Object.ActiveSelf);
        Assert.Equal(2, Row.ListSkillType.Count);
    }

    // The count texts are kept and made ahead: whichever way a count comes back, it reads as the
    // number format gives it.
    [Fact]
    public void A_count_reads_as_formatted_when_it_comes_back_made_ahead_or_not()
    {
        Row.Init();
        // Mixes whole, fractional, negative and large counts, then repeats 7, 0, 1234 and 2.5, so
        // that a kept text is compared as well as a newly made one.
        float[] counts = { 0, 1, 7, 99, 100, 1234, 2.5f, 0.4f, -3, 123456, 7, 0, 1234, 2.5f };
        foreach (var count in counts)
        {
            Row.Show(ATTRIBUTE.Fire, INFO.Ring, count, true, true, Array.Empty<INFO>());
            Assert.Equal(Info.GetTextComma(count, 0), Slot(0).TextCollTime.Text);
        }
    }

    [Fact]
    public void A_full_row_drops_requests_and_bad_indexes_log_once_and_change_nothing()
    {
        Row.Init();
        // Each pass uses another attribute, so each asks for a slot of its own; the last two find
        // the row full and are dropped.
        for (int i = 0; i < UiSkillCoolTimeCtl.SlotCount + 2; i++) Row.Show((ATTRIBUTE)i, INFO.Ring, 1, true, true, Array.Empty<INFO>());
        Assert.Equal(UiSkillCoolTimeCtl.SlotCount, Row.ListSkillType.Count);
        _warnings.Clear();
        // SlotCount is one past the last valid index and -1 is one before the first, so both ends
        // of the range are tried.
        Row.ShowEntry(UiSkillCoolTimeCtl.SlotCount);
        Row.ShowEntry(-1);
        Slot(0).ShowPotion(5);
        Assert.Equal(3, _warnings.Count(w => w.StartsWith("[CoolTime]")));
        // Slot 0 still shows the first request and no potion, so the refused calls left it alone.
        Assert.Equal((ATTRIBUTE)0, Slot(0).SkillAttribute);
        Assert.Equal(-1, Slot(0).potionIndex);
    }

    /// <summary>
    /// Each row is attribute, skill, the skills held beside it and the expected picture name. A
    /// matching lightning entry swaps the picture: the fire ring goes from skill009 to skill068.
    /// Null means that the pair has no picture, as with a water hand.
    /// </summary>
    public static IEnumerable<object[]> Pictures()
    {
        yield return new object[] { ATTRIBUTE.Fire, INFO.Ring, new INFO[0], "skill009" };
        yield return new object[] { ATTRIBUTE.Fire, INFO.Ring, new[] { INFO.LightningWave_Ring }, "skill068" };
        yield return new object[] { ATTRIBUTE.Water, INFO.Ring, new[] { INFO.LightningWave_Ring, INFO.RadianceCounterSkillUp_Ring }, "skill071" };
        yield return new object[] { ATTRIBUTE.Water, INFO.Shouting, new INFO[0], "skill031" };
        yield return new object[] { ATTRIBUTE.Fire, INFO.Hand, new[] { INFO.LightningWave_FireHand }, "skill066" };
        yield return new object[] { ATTRIBUTE.Water, INFO.Hand, new INFO[0], null };
        yield return new object[] { ATTRIBUTE.Water, INFO.WaterDash, new[] { INFO.LightningWave_WaterDash }, "skill070" };
        yield return new object[] { ATTRIBUTE.Fire, INFO.WaterDash, new INFO[0], null };
        yield return new object[] { ATTRIBUTE.Radiance, INFO.FlashSlash, new[] { INFO.Water, INFO.LightningWave_FlashSlash }, "skill079" };
        yield return new object[] { ATTRIBUTE.Radiance, INFO.FlashSlash, new INFO[0], "skill140" };
        yield return new object[] { ATTRIBUTE.Radiance, INFO.RadianceCounterSkillUp_WaterDash, new INFO[0], "skill146" };
        yield return new object[] { ATTRIBUTE.Fire, INFO.AccumulatedDamage, new INFO[0], "etcskill001" };
        yield return new object[] { ATTRIBUTE.Manager, INFO.DefLongAttack, new INFO[0], "etcskill000" };
        yield return new object[] { ATTRIBUTE.Fire, INFO.Cri_100p, new INFO[0], null };
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_picture_follows_the_attribute_and_the_lightning_follow_up(ATTRIBUTE attribute, INFO info, INFO[] sub, string name) =>
        Assert.Equal(name, UiSkillCoolTime.GetSkillImgName(attribute, info, sub));

    // ---- the pause menu ----

    [Fact]
    public void The_pause_steps_the_levels_down_from_ten_and_lays_out_three_buttons()
    {
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
        Main.Mode = MODE.Battle;
        var pause = _screen.scUiPauseBattle;
        pause.BtnShow();
        Assert.True(pause.IsShown);
        // The root is shifted by half the width of the row: buttons at 0, 550 and 1100 end up at
        // -550, 0 and 550, centred on the screen.
        Assert.Equal(-550f, pause.TmRootBtn.LocalPosition.X);
        Assert.Equal(new[] { 0f, 550f, 1100f }, pause.TmBtn.Take(3).Select(t => t.LocalPosition.X));
        Assert.False(pause.TmBtn[3].Object.ActiveSelf);
        Assert.Equal("0", pause.TextSoundVolume[1].Text);

        var levels = new List<int>();
        // Twelve presses go once round the scale and one further: the level starts at 0, wraps to
        // 10, steps down to 0 and wraps again. The button lock is released before each press so
        // that each one counts.
        for (int i = 0; i < 12; i++)
        {
            Main.OffBtnLock();
            pause.BtnSoundEffect();
            levels.Add(KeyValueStore.Shared.GetInt(Sound.KEY_SOUNDFX));
        }
        Assert.Equal(new[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 10 }, levels);
        // The effect button must not touch the music level; its key appears only once the music
        // button is pressed, and then starts at 10 too.
        Assert.False(KeyValueStore.Shared.HasKey(Sound.KEY_BGM));
        Assert.Equal(pause.ColorSoundState[1], pause.ImgSoundFxBg[0].Color);
        Main.OffBtnLock();
        pause.BtnSoundBgm();
        Assert.Equal(10, KeyValueStore.Shared.GetInt(Sound.KEY_BGM));
    }

    [Fact]
    public void The_pause_waits_for_the_pick_and_leaves_the_fire_dungeon_as_lost()
    {
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
        Main.Mode = MODE.Battle;
        var pause = _screen.scUiPauseBattle;
        // A new object is active, so the skill pick counts as open and the pause refuses to show
        // until the pick is switched off.
        var pick = new SceneObject("UiSelectSkill", Canvas.Object).Add<UiSelectSkill>();
        Sc.scUiSelectSkill = pick;
        pause.BtnShow();
        Assert.False(pause.IsShown);
        pick.Object.SetActive(false);

        // The map type is set before the pause opens, so the whole way out runs as a fire dungeon.
        // Leaving takes two presses, one to ask and one to confirm, and only the second is
        // followed by the check for a lost battle.
        Main.MapType = ManagerMap.MAPTYPE.DungeonFire;
        pause.BtnShow();
        Main.OffBtnLock();
        pause.BtnShowGotoLobby();
        Main.OffBtnLock();
        pause.BtnGotoLobby();
        Assert.True(Main.GetEndBatle());
        Assert.Equal(WIN_FAILED.Failed, Main.LastBattleState);
    }

    [Fact]
    public void Leaving_a_guild_battle_reports_the_leave()
    {
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
        Main.Mode = MODE.Battle;
        Main.BattleMode = BATTLEMODE.GuildDungeon;
        // Cleared here so that the line found below was logged by the leave and not by building
        // the screen.
        _warnings.Clear();
        _screen.scUiPauseBattle.BtnShow();
        _screen.scUiPauseBattle.BtnShowGotoLobby();
        // The Korean text reads "leave (battle time :". The line is already there after the
        // question is shown, without the confirming press. The time itself varies, so only the
        // parts around it are compared.
        Assert.Contains(_warnings, w => w.StartsWith("[GuildDungeon]") && w.Contains("떠나기 (전투 시간 : ") && w.EndsWith("(2209)"));
    }

    // ---- the revive offer ----

    UiResurrection Revive => _screen.scUiResurrection;

    [Fact]
    public void The_count_shows_ten_for_its_first_tenths_and_a_stutter_counts_at_most_a_fifth()
    {
        Revive.Init();
        Revive.Show();
        Assert.Equal(UiResurrection.FrameRateOpen, Device.TargetFrameRate);
        // The timer is fed by hand, without world steps. After 0.8 s the count still reads 10; the
        // next 0.15 s bring it to 0.95 s and turn it to 9.
        for (int i = 0; i < 8; i++) Revive.UpdateTimer(0.1f);
        Assert.Equal("10", Revive.TextCount.Text);
        Revive.UpdateTimer(0.15f);
        Assert.Equal("9", Revive.TextCount.Text);
        float before = Revive.CurrentTime;
        // A frame of 0.5 s takes only 0.2 s off, so a stutter can't eat the player's time to
        // decide.
        Revive.UpdateTimer(0.5f);
        Assert.Equal(before - 0.2f, Revive.CurrentTime, 4);

        while (Revive.bTimer) Revive.UpdateTimer(0.2f);
        // Running out is treated like a decline: the offer closes and the battle is over.
        Assert.False(Revive.IsShown);
        Assert.True(Main.GetEndBatle());
        // a lost battle keeps the offer's frame rate on its way to the result window
        Assert.Equal(UiResurrection.FrameRateOpen, Device.TargetFrameRate);
    }

    [Fact]
    public void A_decline_ends_the_battle_as_lost_and_hides_the_offer_without_changing_the_frame_rate()
    {
        Revive.Init();
        Revive.Show();
        // Declining leaves the frame rate as the offer set it; only a revive goes back to the
        // battle's rate, as the ad revive test shows.
        Revive.BtnClose();
        Assert.False(Revive.IsShown);
        Assert.Equal(WIN_FAILED.Failed, Main.LastBattleState);
        Assert.True(Main.GetEndBatle());
        Assert.Equal(UiResurrection.FrameRateOpen, Device.TargetFrameRate);
    }

    [Theory]
    [InlineData(0, false, 0f)]
    [InlineData(3, true, UiResurrection.BtnGemLeftX)]
    public void Without_ad_revives_left_the_gem_button_stands_alone_in_the_middle(int adsLeft, bool adShown, float gemX)
    {
        // The saved day equals the server's day, so Init keeps the stored count; with another day
        // it would refill and the case of zero would be lost.
        ManagerFirebase.TimeDay = 5;
        SaveData.SetSaveData(SAVEKEY.CheckTimeResurrectAd, 5, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CheckCountResurrectAd, adsLeft, SAVETYPE.None);
        Revive.Init();
        Revive.Show();
        Assert.Equal(adShown, Revive.GoBtnAd.ActiveSelf);
        // Without the ad button the gem button sits at x = 0; with it, it moves left to make room.
        Assert.Equal(gemX, Revive.GoBtnGem.Get<Engine.UI.UiRect>().Position.X);
        Assert.Equal("x 50", Revive.TextPriceGem[0].Text);
    }

    [Fact]
    public void A_new_server_day_refills_the_ad_revives_and_an_ad_revive_spends_one()
    {
        // The server day is one past the saved day, which makes Init store day 7 and refill the
        // count from 0 to 10.
        ManagerFirebase.TimeDay = 7;
        SaveData.SetSaveData(SAVEKEY.CheckTimeResurrectAd, 6, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CheckCountResurrectAd, 0, SAVETYPE.None);
        Revive.Init();
        Assert.Equal((7, 10), (SaveData.GetSaveData(SAVEKEY.CheckTimeResurrectAd), SaveData.GetSaveData(SAVEKEY.CheckCountResurrectAd)));
        Revive.Show();
        // An ad that ended without a reward spends nothing: the offer stays up and its timer goes
        // on.
        Revive.ACTION_AdEnd(false);
        Assert.True(Revive.bTimer && Revive.IsShown);
        // A finished ad takes one off the count, 10 to 9, marks the revive as an ad revive, closes
        // the offer and puts the frame rate back to the battle's.
        Revive.ACTION_AdEnd(true);
        Assert.Equal(9, SaveData.GetSaveData(SAVEKEY.CheckCountResurrectAd));
        Assert.True(Revive.ResurrectAd);
        Assert.False(Revive.IsShown);
        Assert.Equal(UiResurrection.FrameRateBattle, Device.TargetFrameRate);
    }
}
