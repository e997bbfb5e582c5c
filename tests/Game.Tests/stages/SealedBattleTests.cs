/*
 * Checks the sealed tower's pay, its decay, the purchases and the room count by calling the clock
 * and its panel directly, with no frame loop. xUnit builds the class anew for each case, so every
 * test starts on the constructor's scene, while the reward table and the key-value store are
 * reached through statics. A room runs from StartBattle through tenth-second ticks to DeathEnemy
 * on an empty enemy list. The panel then takes the room's pay and sells levels, and closing it
 * counts the room. A bought Coin level takes effect at the next StartBattle.
 */
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The sealed tower's clock and unseal panel as the lobby builds them, with the repo's reward table.</summary>
[Collection(SavedStateCollection.Name)]
public class SealedBattleTests : BattleWidgetTest
{
    readonly BattleTimerSealed _clock;
    readonly BattleTimerSealedSelectBtn _panel;

    public SealedBattleTests()
    {
        // Prices come from this static table, so it is set before anything can ask for one.
        ExcelData.Instance = RepoExcel.Value;
        Engine.Services.KeyValueStore.Shared.SetInt("KEY_LANGUAGENUM", 1);
        BattleTimers.Build(Main, Canvas.Object);
        Main.Mode = MODE.Battle;
        Main.MapType = ManagerMap.MAPTYPE.SealedBattle;
        Main.ShowBattleTimer(ManagerMap.MAPTYPE.SealedBattle);
        _clock = Assert.IsType<BattleTimerSealed>(Main.GetBattleTimer(ManagerMap.MAPTYPE.SealedBattle));
        _panel = _clock.scSelectBtn;
        // One enemy standing so the room is being fought.
        Main.ListEnemy.Add(new SceneObject("Enemy", world: T.World).Add<Unit>());
    }

    static int Price(BattleTimerSealedSelectBtn.TYPE type, int lv) => BattleTimerSealedSelectBtn.GetPrice(type, lv);

    /// <summary>
    /// Clears the button lock before the press, so that purchases made back to back are not held up
    /// by it.
    /// </summary>
    void Buy(BattleTimerSealedSelectBtn.TYPE type)
    {
        Main.BtnLockTime = -1;
        _panel.BtnUnseal(type);
    }

    void Tenths(int n)
    {
        for (int i = 0; i < n; i++) _clock.AddTimePointOne();
    }

    [Fact]
    public void PricesComeFromTheRewardRowsAndEveryKindOfEveryLevelHasOne()
    {
        Assert.Equal((60, 80, 40, 100), (Price(0, 0), Price((BattleTimerSealedSelectBtn.TYPE)1, 0), Price((BattleTimerSealedSelectBtn.TYPE)2, 0), Price((BattleTimerSealedSelectBtn.TYPE)3, 0)));
        for (int k = 0; k < 4; k++)
        {
            var type = (BattleTimerSealedSelectBtn.TYPE)k;
            // Levels to buy run from 0 to the cap minus one; at the cap nothing is left to price.
            for (int lv = 0; lv < BattleTimerSealedSelectBtn.GetUnsealMax(type); lv++)
                Assert.True(Price(type, lv) > 0, $"{type} level {lv}");
        }
        Assert.Equal([20, 12, 49, 49], Enumerable.Range(0, 4).Select(k => BattleTimerSealedSelectBtn.GetUnsealMax((BattleTimerSealedSelectBtn.TYPE)k)));
    }

    [Fact]
    public void ANormalRoomAtCoinLevelTwoPays120AndLosesThreeASecondDownToForty()
    {
        // PriceUnseal holds the level bought, not a price. A normal room pays 40 * (level + 1), so
        // level 2 gives 40 * 3 = 120. It must be set before StartBattle, which fixes the pay.
        _panel.PriceUnseal[(int)BattleTimerSealedSelectBtn.TYPE.Coin] = 2;
        _clock.StartBattle();
        Assert.Equal((120f, 40f), (_clock.CurrentBattleCoin, _clock.MinBattleCoin));
        Assert.Equal("x120", _clock.TextBattleCoin.Text);
        Assert.Equal("Floor 1", _clock.TextLv.Text);
        Tenths(9);
        // Pay drops once per ten ticks, so nine leave it whole and the tenth takes off 3.
        Assert.Equal(120f, _clock.CurrentBattleCoin);
        Tenths(1);
        Assert.Equal(117f, _clock.CurrentBattleCoin);
        // From 117 there are 77 coins down to the floor: the 26th further second would reach 39
        // and is held at 40.
        Tenths(400);
        Assert.Equal(40f, _clock.CurrentBattleCoin);

        // No decay while the hero spawns, the room is empty or the room is cleared.
        _clock.StartBattle();
        Hero.SetState(Unit.STATE.Spawn);
        Tenths(20);
        Hero.SetState(Unit.STATE.Idle);
        // A copy is needed, because Clear empties the very list that is put back at the end.
        var enemies = Main.ListEnemy.ToList();
        Main.ListEnemy.Clear();
        Tenths(20);
        Assert.Equal(120f, _clock.CurrentBattleCoin);
        Main.ListEnemy.AddRange(enemies);
    }

    [Fact]
    public void ABossRoomPaysEightyTimesLevelPlusOneWithoutDecayOrFloorLabel()
    {
        _panel.PriceUnseal[(int)BattleTimerSealedSelectBtn.TYPE.Coin] = 1;
        Main.HasBoss = true;
        _clock.StartBattle();
        // Thirty seconds would cost a normal room 90 coins; here 80 * (1 + 1) = 160 must stand.
        Tenths(300);
        Assert.Equal((160f, ""), (_clock.CurrentBattleCoin, _clock.TextLv.Text));
    }

    [Fact]
    public void The19thClearOpensThePanelWithTheRoomsPayAndThe20thWins()
    {
        _clock.StartBattle();
        int start = _panel.UnsealCoin;
        // With 18 rooms counted and no enemy left, the next death report clears the 19th.
        Main.CurrentScoreNum = 18;
        Main.ListEnemy.Clear();
        _clock.DeathEnemy();
        Assert.False(_clock.ActiveBattleTime);
        Assert.True(Main.bLockEsc);
        // A repeated report after the clear must not pay or count again: the coins rise by 40 once
        // and the score ends at 19.
        _clock.DeathEnemy();
        _clock.ShowUnsealRoot();
        Assert.True(_panel.GoRoot.ActiveInHierarchy);
        Assert.Equal(start + 40, _panel.UnsealCoin);

        Main.BtnLockTime = -1;
        _panel.BtnCloseUnseal();
        Assert.Equal((19, false, false), (Main.CurrentScoreNum, _panel.IsShown, Main.bLockEsc));
        _clock.StartBattle();
        // The last room needs no panel close: the death report itself takes the score from 19 to
        // 20 and wins.
        _clock.DeathEnemy();
        Assert.Equal((20, WIN_FAILED.Win), (Main.CurrentScoreNum, Main.LastBattleState));
    }

    [Fact]
    public void BuyingSpendsTheLevelsPriceAndTooFewCoinsOnlyShake()
    {
        _clock.StartBattle();
        _panel.Show(100, null, null);
        // Read after Show, so the check does not depend on how many coins the panel held before.
        int coins = _panel.UnsealCoin;
        Buy(BattleTimerSealedSelectBtn.TYPE.Coin);
        Assert.Equal((coins - 100, 1), (_panel.UnsealCoin, _panel.GetLv(BattleTimerSealedSelectBtn.TYPE.Coin)));
        Assert.Equal("x150", _panel.TextUnsealPrice[3].Text);

        // One coin short of the 150 that level 1 costs, the tightest case that must be refused.
        _panel.UnsealCoin = 149;
        _panel.UpdateUi();
        Assert.Equal(UiBgBtn.STATE.Off, _panel.BgBtnUnseal[3].State);
        Assert.False(_panel.GoAlarmUnsealBtn[3].ActiveSelf);
        Buy(BattleTimerSealedSelectBtn.TYPE.Coin);
        Assert.Equal((149, 1, true), (_panel.UnsealCoin, _panel.GetLv(BattleTimerSealedSelectBtn.TYPE.Coin), _panel.ShakeCoin.isShake()));

        // The next room pays at the new rate.
        _clock.StartBattle();
        // One Coin level is held now, so the pay is 40 * (1 + 1) = 80.
        Assert.Equal(80f, _clock.CurrentBattleCoin);
    }

    [Fact]
    public void ACappedKindOrAnItemWithNothingLeftToUnsealShowsTheMaxMark()
    {
        _panel.Show(0, null, null);
        // Nothing worn: nothing to unseal.
        Assert.True(_panel.GoBtnUnsealMax[0].ActiveSelf);
        Assert.False(_panel.GoBtnUnseal[0].ActiveSelf);

        // Puts an item key in slot 2, which gives the first kind one thing to unseal; unsealing
        // that same slot below uses it up again.
        SaveData.SetEquipKeyByItem(UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem), 2, 777);
        _panel.UpdateUi();
        Assert.True(_panel.GoBtnUnseal[0].ActiveSelf);
        UiSealedBattle.SetUnsealItem(2);
        _panel.UpdateUi();
        Assert.True(_panel.GoBtnUnsealMax[0].ActiveSelf);

        _panel.PriceUnseal[(int)BattleTimerSealedSelectBtn.TYPE.Skill] = 12;
        // More than enough coins, so only the cap of 12 can be what stops the purchase.
        _panel.UnsealCoin = 100000;
        _panel.UpdateUi();
        Assert.True(_panel.GoBtnUnsealMax[1].ActiveSelf);
        Buy(BattleTimerSealedSelectBtn.TYPE.Skill);
        Assert.Equal((100000, 12), (_panel.UnsealCoin, _panel.GetLv(BattleTimerSealedSelectBtn.TYPE.Skill)));
    }

    [Fact]
    public void ASkillUnsealIndexesTheNextRoomAttributeAndCloseWaitsForTheWindow()
    {
        _clock.StartBattle();
        // The clock's own callbacks are passed here, because the purchase and the close must reach
        // the clock.
        _panel.Show(0, _clock.ACTION_CloseSelectBtn, _clock.ACTION_AddSkill);
        _panel.UnsealCoin = 1000;
        Buy(BattleTimerSealedSelectBtn.TYPE.Skill);
        // No pick window in this scene: it ends at once and the panel is back.
        Assert.Equal((1, 1, true), (_clock.CheckNumSpawnStone, _panel.GetLv(BattleTimerSealedSelectBtn.TYPE.Skill), _panel.GoRoot.ActiveSelf));
        Assert.Equal(1000 - 80, _panel.UnsealCoin);

        // A hidden root is how the panel looks while a pick is open; a close pressed then must
        // leave the score at 0.
        _panel.GoRoot.SetActive(false);
        Main.BtnLockTime = -1;
        _panel.BtnCloseUnseal();
        Assert.Equal(0, Main.CurrentScoreNum);
        _panel.GoRoot.SetActive(true);
        Main.BtnLockTime = -1;
        _panel.BtnCloseUnseal();
        Assert.Equal((1, false), (Main.CurrentScoreNum, _panel.IsShown));
    }

    /// <summary>
    /// Fire and Water raise the same stat on their own attribute rows, while Lightning has a stat
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData(BattleTimerSealedSelectBtn.ETCTYPE.Fire, ATTRIBUTE.Fire, STAT.PowerPercent)]
    [InlineData(BattleTimerSealedSelectBtn.ETCTYPE.Water, ATTRIBUTE.Water, STAT.PowerPercent)]
    [InlineData(BattleTimerSealedSelectBtn.ETCTYPE.Lightning, ATTRIBUTE.Lightning, STAT.LightningPowerUpAll)]
    public void ABlessingRaisesItsStatAndANewOneIsOffered(BattleTimerSealedSelectBtn.ETCTYPE etc, ATTRIBUTE row, STAT stat)
    {
        _panel.Show(0, null, null);
        _panel.UnsealCoin = 1000;
        // Set after Show, so that the blessing bought is the one under test and not the one on
        // offer.
        _panel.EtcType = (int)etc;
        int before = ManagerSkill.Instance.GetStat(OBJTYPE.Player, row, stat);
        Buy(BattleTimerSealedSelectBtn.TYPE.Etc);
        Assert.Equal(before + BattleTimerSealedSelectBtn.ETC_UPVALUE, ManagerSkill.Instance.GetStat(OBJTYPE.Player, row, stat));
        // EtcType is read again after the purchase, so the text is compared with whichever
        // blessing is on offer by then.
        Assert.Equal(TextLocalization.GetLocalizationText(BattleTimerSealedSelectBtn.TextEtcFirst + _panel.EtcType, false, -1), _panel.TextExplain.Text);
    }
}
