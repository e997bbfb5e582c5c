/*
 * Drives a battle of rooms in a loop shared with the unseal panel. Show resets the battle,
 * StartBattle opens a room, AddTimePointOne wears its pay down, and DeathEnemy ends it through
 * ShowUnseal, whose delayed ShowUnsealRoot hands the pay to the panel. Closing the panel calls
 * back into ACTION_CloseSelectBtn, which prepares the next pay, and the loop waits for the next
 * StartBattle. ActiveBattleTime is true only while a room is being fought. The manager's
 * CurrentScoreNum holds the rooms cleared: the panel raises it when it is left, DeathEnemy after
 * the last room.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The sealed tower's clock: twenty rooms, each paying battle coins when cleared. A normal room
/// starts at 40(L + 1) coins (L the coin level of the unseal panel) and loses L + 1 a second of
/// fighting, never below a third; a boss room pays 80(L + 1) whatever the time. Between rooms the
/// unseal panel spends them; the twentieth clear wins.
/// </summary>
public class BattleTimerSealed : BattleTimer
{
    /// <summary>
    /// Hides the base class's constant of the same name; here it is the number of rooms that
    /// DeathEnemy compares with CurrentScoreNum + 1.
    /// </summary>
    public new const int MAX_SPAWNSTONECOUNT = 20;
    public const int MAX_BATTLETIME = 40;
    public const int TextFloor = 191, FloorsPerLv = 20;
    public const float UnsealDelay = 2f, BreakObjDelay = 0.5f, BreakObjDistance = 10f, WinDelay = 2f, MinFill = 0.04f;

    public BattleTimerSealedSelectBtn scSelectBtn;
    public SceneObject GoCoin;
    public UiLabel TextBattleCoin, TextLv;
    public UiSlider SliderBattleCoin;
    public Anim_TweenScale TweenScaleBattleCoin;
    /// <summary>Where the coin group stands: [0] normal rooms, [1] boss rooms.</summary>
    public Vector2[] TmBattleCoinPos = new Vector2[2];
    public bool bActiveSealed;
    /// <summary>
    /// CurrentBattleCoin is the pay if the room were cleared now, MinBattleCoin its floor, and
    /// CheckTimeMinusCoin the part of a second, from 0 to 1, gathered towards the next loss.
    /// </summary>
    public float CurrentBattleCoin, MinBattleCoin, CheckTimeMinusCoin;
    public bool ActiveBattleTime;

    public BattleTimerSealed() => MapType = (int)ManagerMap.MAPTYPE.SealedBattle;

    static readonly Vector2 CoinSize = new(440, 150);

    /// <summary>The coin counter under the battle screen's top and the unseal panel over the battle.</summary>
    public static BattleTimerSealed Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, "BattleTimerSealed");
        node.Stretch();
        var timer = node.Object.Add<BattleTimerSealed>();
        timer.TmBattleCoinPos = new[] { new Vector2(0, -150), new Vector2(0, -250) };
        var coin = UiSkin.Box(node.Object, "GoCoin", new Rgba(14, 16, 28, 190), UiSkin.TopCenter, CoinSize, timer.TmBattleCoinPos[0]);
        coin.Sprite = UiSkin.Button;
        coin.Kind = ImageKind.Sliced;
        coin.RaycastTarget = false;
        timer.GoCoin = coin.Object;
        var icon = UiSkin.Box(coin.Object, "ImgCoin", UiSkin.Accent, new Vector2(0, 1), new Vector2(48, 48), new Vector2(60, -40));
        icon.Sprite = UiSkin.Dot;
        icon.RaycastTarget = false;
        timer.TextBattleCoin = UiSkin.Label(coin.Object, "TextBattleCoin", "", 56, UiSkin.Ink, UiSkin.TopCenter, new Vector2(300, 70), new Vector2(30, -10));
        timer.TextBattleCoin.Effect = TextEffect.Outline;
        timer.SliderBattleCoin = UiSkin.Bar(coin.Object, "SliderBattleCoin", UiSkin.TopCenter, new Vector2(380, 22), new Vector2(0, -92), UiSkin.Accent);
        timer.TextLv = UiSkin.Label(coin.Object, "TextLv", "", 36, UiSkin.Dim, UiSkin.BottomCenter, new Vector2(400, 40), new Vector2(0, 4));
        timer.TweenScaleBattleCoin = Anim_TweenScale.Pop(timer.TextBattleCoin.Object, 1.3f, 0.2f);
        timer.scSelectBtn = BattleTimerSealedSelectBtn.Build(node.Object);
        node.Object.SetActive(false);
        return timer;
    }

    /// <summary>
    /// Without a panel the level counts as 0, which gives the base pay of 40 or 80.
    /// </summary>
    int CoinLv => scSelectBtn != null ? scSelectBtn.GetLv(BattleTimerSealedSelectBtn.TYPE.Coin) : 0;

    public override void Show()
    {
        Init();
        CheckNumSpawnStone = 0;
        bActiveSealed = true;
        scSelectBtn?.Hide();
        var main = Manager.Instance;
        main?.AddSelectedSkillAttribute(main.GetSkillAttribute(0, 0), ATTRIBUTE.None);
        UiSealedBattle.ResetUnsealItems();
        // Clears the bought levels before InitBattleTime reads the coin level; in the other order
        // the first pay would be worked out from the previous battle's level.
        scSelectBtn?.Init();
        GoCoin?.SetActive(false);
        ActiveBattleTime = false;
        InitBattleTime();
        UpdateUi();
    }

    /// <summary>The room's pay at its start; a boss room keeps the last floor.</summary>
    public void InitBattleTime()
    {
        CheckTimeMinusCoin = 0;
        int lv = CoinLv;
        if (Manager.Instance?.HasBoss == true)
        {
            SetText(TextLv, "");
            PlaceCoin(1);
            CurrentBattleCoin = 80 + 80 * lv;
        }
        else
        {
            PlaceCoin(0);
            // With coin level 2 this gives 120 coins and a floor of 40. Pay and loss both grow
            // with the level, so the floor is reached on the 27th loss at any level.
            CurrentBattleCoin = 40 + 40 * lv;
            MinBattleCoin = CurrentBattleCoin / 3;
        }
        UpdateTimer();
    }

    void PlaceCoin(int at)
    {
        var rect = GoCoin?.Get<UiRect>();
        if (rect != null) rect.Position = TmBattleCoinPos[at];
    }

    /// <summary>
    /// No pay is negative, so -1 differs from any real amount and the first update writes the
    /// label.
    /// </summary>
    int _shownCoin = -1;

    // The label is rewritten only when the whole coins change, not at every tenth of a second.
    public void UpdateTimer()
    {
        int coins = (int)MathF.Round(CurrentBattleCoin);
        if (coins != _shownCoin || TextBattleCoin?.Text is null or "")
        {
            _shownCoin = coins;
            SetText(TextBattleCoin, "x" + coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture));
        }
        // The bar shows the progress of the current second towards the next loss, not the coins
        // left.
        Info.UpdateSliderValue(SliderBattleCoin, CheckTimeMinusCoin, MinFill);
    }

    public override void StartBattle()
    {
        ActiveBattleTime = true;
        GoCoin?.SetActive(true);
        // Reads HasBoss and the coin level again, replacing the pay that Show or the closing panel
        // had set.
        InitBattleTime();
        UpdateTimer();
        UpdateLv();
        scSelectBtn?.UpdateUi();
    }

    public override void AddTimePointOne()
    {
        var main = Manager.Instance;
        if (main == null || PlayerIs(Unit.STATE.Spawn) || main.GetEnemyZero() || !ActiveBattleTime || main.HasBoss) return;
        // At the floor the clock stops; the loss that reached it also put the second back to 0, so
        // the bar rests there.
        if (CurrentBattleCoin <= MinBattleCoin) return;
        // Rounding removes the drift of adding 0.1 in floating point, so ten calls make one
        // second.
        CheckTimeMinusCoin = MathF.Round(CheckTimeMinusCoin + 0.1f, 3);
        if (CheckTimeMinusCoin >= 1f)
        {
            CheckTimeMinusCoin = 0;
            // The last loss is cut short: at level 0 the pay falls from 14 to 13.33, not to 13.
            CurrentBattleCoin = MathF.Max(MinBattleCoin, CurrentBattleCoin - (CoinLv + 1));
            TweenScaleBattleCoin?.OnPlay();
        }
        UpdateTimer();
    }

    public void UpdateLv()
    {
        var main = Manager.Instance;
        if (main == null || main.HasBoss) return;
        // Tower level 2 with four rooms cleared gives 20 * 2 + 4 + 1 = floor 45.
        int floor = FloorsPerLv * UiSealedBattle.GetLv() + main.CurrentScoreNum + 1;
        SetText(TextLv, TextLocalization.GetLocalizationText(TextFloor, floor.ToString(System.Globalization.CultureInfo.InvariantCulture), false, -1));
    }

    public override void DeathEnemy()
    {
        var main = Manager.Instance;
        // Only a room being fought can be cleared: two last deaths in one frame pay once.
        if (main == null || !ActiveBattleTime || main.GetEnemyCount() > 0) return;
        // With 18 rooms cleared before this one the panel opens; with 19 this is the twentieth and
        // the battle is won.
        if (main.CurrentScoreNum + 1 < MAX_SPAWNSTONECOUNT)
        {
            ShowUnseal();
            return;
        }
        ActiveBattleTime = false;
        main.CurrentScoreNum++;
        main.ShowStageComplete(WinDelay, true);
    }

    public void ShowUnseal()
    {
        // Used without a null check, so a manager must exist; DeathEnemy has tested for it before
        // calling.
        var main = Manager.Instance;
        main.DelayAction(UnsealDelay, ShowUnsealRoot);
        main.DelayAction(BreakObjDelay, MapBreakObj);
        main.OnShake(0.3f, 0.3f, false);
        var hero = main.UnitPlayer;
        bool heroHere = hero != null && !hero.IsDestroyed && hero.Object != null;
        if (heroHere) Manager.SpawnSkillFx(ATTRIBUTE.None, hero.Transform.Position);
        main.scJoystick?.Hide();
        if (heroHere) hero.SetState(Unit.STATE.Idle);
        // Stays locked through the delay and the panel; the panel's BtnCloseUnseal unlocks it and
        // brings the joystick back.
        main.bLockEsc = true;
        main.OnWinToHeal();
        // Freezes the pay during the two seconds before ShowUnsealRoot reads it.
        ActiveBattleTime = false;
    }

    public void ShowUnsealRoot()
    {
        UpdateUi();
        GoCoin?.SetActive(false);
        // The cast drops the fraction, so a floor of 13.33 pays 13.
        scSelectBtn?.Show((int)CurrentBattleCoin, ACTION_CloseSelectBtn, ACTION_AddSkill);
    }

    public void MapBreakObj()
    {
        var main = Manager.Instance;
        var hero = main?.UnitPlayer;
        if (hero != null && !hero.IsDestroyed && hero.Object != null) main.OnBreakObj(hero.Transform.Position, BreakObjDistance);
    }

    public void ACTION_CloseSelectBtn()
    {
        scSelectBtn?.Hide();
        // Runs after the purchases, so a coin level just bought already counts. The pay does not
        // shrink yet, as ActiveBattleTime stays false until StartBattle.
        InitBattleTime();
        GoCoin?.SetActive(true);
        PlaceCoin(0);
    }

    /// <summary>A skill card was unsealed: the next room skill attribute is the chosen one.</summary>
    public void ACTION_AddSkill()
    {
        // Raised before use because Show has already taken index 0; the first card bought selects
        // index 1.
        CheckNumSpawnStone++;
        var main = Manager.Instance;
        main?.AddSelectedSkillAttribute(main.GetSkillAttribute(CheckNumSpawnStone, 0), ATTRIBUTE.None);
    }

    public override void AddTime() { }
    public override int GetAttributeStoneNum() => CheckNumSpawnStone;
    public override bool GetActive() => bActiveSealed;
    public override void UpdateUi() => UpdateTimer();
}
