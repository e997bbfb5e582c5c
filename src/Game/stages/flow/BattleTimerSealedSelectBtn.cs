/*
 * Sells upgrades between rooms and keeps the purse and the levels for one battle. Init sets both
 * at battle start; Show adds the cleared room's pay, draws a blessing and refreshes the rows.
 * BtnUnseal takes the price, applies the purchase and raises the level; for skills and items it
 * hides GoRoot and opens a selection window, whose end callback brings GoRoot back. BtnCloseUnseal
 * releases the next room and returns control through AC_Close. The clock that owns the panel
 * supplies both callbacks and reads the Coin level to set the pay of its rooms.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The sealed tower's unseal panel between rooms: the room's pay is added to the coins held, and
/// each of four kinds can be bought level by level at the price of its level (reward row 1911 +
/// level, item count = kind): an equipment item or rune, a skill card, a one-off blessing or a
/// higher coin rate. Coins left over carry to the next panel; levels and coins reset per battle.
/// </summary>
public class BattleTimerSealedSelectBtn : RootObj
{
    /// <summary>
    /// The values index the arrays below and PriceUnseal, offset the name texts from TextKindFirst
    /// and select the item count in the price row, so their order is tied to the game data.
    /// </summary>
    public enum TYPE { Item = 0, Skill = 1, Etc = 2, Coin = 3 }
    /// <summary>
    /// The values are offsets from TextEtcFirst, so Water, 2, is explained by text 809.
    /// </summary>
    public enum ETCTYPE { Heal = 0, Fire = 1, Water = 2, Lightning = 3 }

    /// <summary>
    /// TypeCount sizes the rows and also bounds the random draw of a blessing. Both enums have four
    /// values, so adding a kind would change that draw as well.
    /// </summary>
    public const int ETC_UPVALUE = 10000, TypeCount = 4, TextEtcFirst = 807;
    public const float HealPercent = 0.3f;
    static readonly UiSelectSkill.OPTION[] SkillOptions = { UiSelectSkill.OPTION.ZeroDelay };

    public SceneObject GoRoot;
    public UiLabel TextCoin, TextExplain;
    public UiLabel[] TextUnsealPrice = new UiLabel[TypeCount];
    public SceneObject[] GoAlarmUnsealBtn = new SceneObject[TypeCount];
    public UiBgBtn[] BgBtnUnseal = new UiBgBtn[TypeCount];
    public SceneObject[] GoBtnUnseal = new SceneObject[TypeCount], GoBtnUnsealMax = new SceneObject[TypeCount];
    public UiShake ShakeCoin;
    public Anim_TweenScale[] TweenScaleUnsealType = new Anim_TweenScale[TypeCount];
    public UiImage[] EtcIcon = System.Array.Empty<UiImage>();
    /// <summary>
    /// Holds the level bought of each kind, not a price; GetPrice turns the level into coins.
    /// </summary>
    public readonly int[] PriceUnseal = new int[TypeCount];
    public int EtcType;
    /// <summary>
    /// Coins held: raised by Show, lowered by BtnUnseal and set afresh by Init alone.
    /// </summary>
    public int UnsealCoin;
    /// <summary>
    /// Stored by Show on each opening. AC_AddSill runs when a skill selection ends, AC_Close when
    /// the panel is left.
    /// </summary>
    public System.Action AC_Close, AC_AddSill;

    public const int TextTitle = 3151, TextKindFirst = 3152, TextMax = 3156, TextNext = 3157;
    const float RowHeight = 190, RowTop = 250;

    /// <summary>The panel over the battle: the coins held, the blessing on offer, a row per kind and the way on.</summary>
    public static BattleTimerSealedSelectBtn Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "BattleTimerSealedSelectBtn");
        root.Stretch();
        var win = root.Object.Add<BattleTimerSealedSelectBtn>();
        var body = UiSkin.FullScreen(root.Object, "GoRoot", new Rgba(0, 0, 0, 170));
        win.GoRoot = body.Object;
        var panel = UiSkin.Box(body.Object, "Panel", UiSkin.PanelColor, UiSkin.Center, new Vector2(960, 1240), Vector2.Zero);
        panel.Sprite = UiSkin.Panel;
        panel.Kind = ImageKind.Sliced;
        var p = panel.Object;
        UiSkin.Text(p, "Title", TextTitle, 72, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 110), new Vector2(0, -40)).Effect = TextEffect.Outline;
        var coinLine = UiBuild.Node(p, "GoCoinLine");
        coinLine.At(UiSkin.TopCenter, new Vector2(420, 100), new Vector2(0, -160), UiSkin.TopCenter);
        // The shake moves a centred inner node, so its rest position is the middle of the line.
        var shaking = UiBuild.Node(coinLine.Object, "ShakeCoin");
        shaking.Stretch();
        win.ShakeCoin = shaking.Object.Add<UiShake>();
        var coinIcon = UiSkin.Box(shaking.Object, "ImgCoin", UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(90, 0));
        coinIcon.Sprite = UiSkin.Dot;
        coinIcon.RaycastTarget = false;
        win.TextCoin = UiSkin.Label(shaking.Object, "TextCoin", "0", 64, UiSkin.Ink, UiSkin.Center, new Vector2(260, 90), new Vector2(40, 0));
        win.TextCoin.Effect = TextEffect.Outline;

        for (int k = 0; k < TypeCount; k++)
        {
            // Rows are 170 high at a pitch of 190, leaving gaps of 20; row 2 sits at -250 - 2 *
            // 190 = -630.
            var row = UiSkin.Box(p, "Row@" + k, new Rgba(38, 44, 72), UiSkin.TopCenter, new Vector2(880, RowHeight - 20), new Vector2(0, -RowTop - k * RowHeight));
            row.Sprite = UiSkin.Button;
            row.Kind = ImageKind.Sliced;
            var r = row.Object;
            // The blessing row's name is raised by 30 to leave room for the explanation below it.
            UiSkin.Text(r, "Name", TextKindFirst + k, 46, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(380, 70), new Vector2(170, k == (int)TYPE.Etc ? 30 : 0), TextAlignH.Left);
            // The handler needs its own copy: a for loop has one k, which would be 4 for every
            // button by the time one is clicked.
            int kind = k;
            var buy = UiSkin.ButtonOf(r, "GoBtnUnseal@" + k, UiSkin.ButtonGreen, 44);
            buy.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(280, 120), new Vector2(-30, 0), new Vector2(1, 0.5f));
            // The button's own caption is blanked because the price label added below takes its
            // place.
            UiSkin.Caption(buy).Text = "";
            buy.Clicked += () => win.BtnUnseal((TYPE)kind);
            win.GoBtnUnseal[k] = buy.Object;
            win.BgBtnUnseal[k] = buy.Object.Add<UiBgBtn>();
            win.TextUnsealPrice[k] = UiSkin.Label(buy.Object, "TextUnsealPrice", "", 48, UiSkin.Ink, UiSkin.Center, new Vector2(260, 100), Vector2.Zero);
            win.TextUnsealPrice[k].Effect = TextEffect.Outline;
            win.TextUnsealPrice[k].RaycastTarget = false;
            var alarm = UiBuild.Image(buy.Object, "GoAlarmUnsealBtn", UiSkin.ButtonRed, UiSkin.Dot);
            alarm.Rect.At(new Vector2(1, 1), new Vector2(36, 36), new Vector2(-6, -6), new Vector2(1, 1));
            alarm.RaycastTarget = false;
            win.GoAlarmUnsealBtn[k] = alarm.Object;
            // Takes the same spot as the buy button; UpdateBtnUnseal shows just one of the two.
            var max = UiSkin.Text(r, "GoBtnUnsealMax", TextMax, 52, UiSkin.Accent, new Vector2(1, 0.5f), new Vector2(280, 120), new Vector2(-30, 0));
            max.Effect = TextEffect.Outline;
            win.GoBtnUnsealMax[k] = max.Object;
            win.TweenScaleUnsealType[k] = Anim_TweenScale.Pop(r, 1.08f, 0.2f);
            // Only the blessing row goes on to get an icon and an explanation, as its offer
            // changes.
            if (k != (int)TYPE.Etc) continue;
            var icon = UiSkin.Box(r, "EtcIcon", Rgba.White, new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(30, 0));
            icon.RaycastTarget = false;
            win.EtcIcon = new[] { icon };
            win.TextExplain = UiSkin.Label(r, "TextExplain", "", 30, UiSkin.Dim, new Vector2(0, 0.5f), new Vector2(380, 60), new Vector2(170, -38), TextAlignH.Left);
        }

        var next = UiSkin.TextButton(p, "BtnCloseUnseal", TextNext, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(440, 130), new Vector2(0, 50), 46);
        next.Clicked += win.BtnCloseUnseal;
        root.Object.SetActive(false);
        return win;
    }

    /// <summary>The highest level a kind can be bought to.</summary>
    public static int GetUnsealMax(TYPE type) => type switch
    {
        TYPE.Item => 20,
        TYPE.Skill => 12,
        TYPE.Etc => 49,
        TYPE.Coin => 49,
        _ => 10,
    };

    /// <summary>Battle coins one more level of a kind costs at level lv.</summary>
    public static int GetPrice(TYPE type, int lv) => ExcelData.GetRewardCount((int)REWARDLIST.UnsealBattle_Price0 + lv, (int)type);

    /// <summary>The attribute whose icon stands for a blessing.</summary>
    public static ATTRIBUTE GetEtcAttribute(ETCTYPE type) => type switch
    {
        ETCTYPE.Heal => ATTRIBUTE.Nature,
        ETCTYPE.Fire => ATTRIBUTE.Fire,
        ETCTYPE.Water => ATTRIBUTE.Water,
        _ => ATTRIBUTE.Lightning,
    };

    /// <summary>
    /// Levels start at 0 and index the price rows directly, so the first purchase uses the row for
    /// level 0.
    /// </summary>
    public int GetLv(TYPE type) => PriceUnseal[(int)type];

    public void InitUnsealBtn() => System.Array.Clear(PriceUnseal);

    /// <summary>Battle start: the tower's start coins, every level 0.</summary>
    public void Init()
    {
        UnsealCoin = UiSealedBattle.GetStartCoin();
        InitUnsealBtn();
    }

    public void Show(int addCoin, System.Action closeAction, System.Action addSkillAction)
    {
        Object.SetActive(true);
        GoRoot?.SetActive(true);
        AC_Close = closeAction;
        AC_AddSill = addSkillAction;
        // Adds to what was left over: 5 coins held and a pay of 40 give 45. A second call would
        // add its pay again, so Show belongs once to a cleared room.
        UnsealCoin += addCoin;
        UpdateEtcIcon();
        UpdateUi();
    }

    public void UpdateUi()
    {
        UpdateCoin();
        UpdatePrice();
        UpdateBtnUnseal();
    }

    public void UpdateEtcIcon()
    {
        // Draws a new offer and stores it for BtnUnseal. This runs on opening and after a blessing
        // is bought, not from UpdateUi, so buying another kind leaves the offer in place.
        EtcType = Info.GetRandom(0, TypeCount);
        if (TextExplain != null && !TextExplain.IsDestroyed) TextExplain.Text = TextLocalization.GetLocalizationText(TextEtcFirst + EtcType, false, -1);
        var icon = Manager.GetImgByAttributeIcon(GetEtcAttribute((ETCTYPE)EtcType));
        foreach (var img in EtcIcon)
            if (img != null && !img.IsDestroyed) img.Sprite = icon;
    }

    /// <summary>Whether a kind can still be bought (below its cap, and for items something left to unseal).</summary>
    public bool CanUnseal(TYPE type) => GetLv(type) < GetUnsealMax(type) && !GetUnsealItemZero(type);

    public void UpdateBtnUnseal()
    {
        for (int k = 0; k < TypeCount; k++)
        {
            var type = (TYPE)k;
            // Closed means the cap is reached or no item is left, and shows the max label. Open
            // but too expensive keeps the button, in its Off state and without the alarm.
            bool open = CanUnseal(type);
            GoBtnUnsealMax[k]?.SetActive(!open);
            GoBtnUnseal[k]?.SetActive(open);
            if (!open) continue;
            bool affordable = UnsealCoin >= GetPrice(type, GetLv(type));
            BgBtnUnseal[k]?.Show(affordable ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
            GoAlarmUnsealBtn[k]?.SetActive(affordable);
        }
    }

    public void UpdatePrice()
    {
        for (int k = 0; k < TypeCount; k++)
        {
            var label = TextUnsealPrice[k];
            if (label != null && !label.IsDestroyed) label.Text = "x" + GetPrice((TYPE)k, GetLv((TYPE)k));
        }
    }

    public void UpdateCoin()
    {
        if (TextCoin != null && !TextCoin.IsDestroyed) TextCoin.Text = UnsealCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>True only for <c>Item</c> when every worn item and rune of the bag's presets has been unsealed.</summary>
    public static bool GetUnsealItemZero(TYPE type)
    {
        // Only items can run out before their level cap; the other kinds are limited by
        // GetUnsealMax alone.
        if (type != TYPE.Item) return false;
        // Reads the presets selected now, so a change of preset changes the answer.
        int equipPreset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem), runePreset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune);
        // A slot without an item is passed over; the first worn and still sealed one settles the
        // answer as false. With nothing worn at all the result is true and the item row closes.
        for (int slot = 0; slot < 6; slot++)
            if (SaveData.GetEquipKeyByItem(equipPreset, slot) >= 1 && !UiSealedBattle.GetUnsealItem(slot)) return false;
        // Runes follow the six item slots in the unseal record, so rune slot 2 is looked up as 8
        // and the last one, 12, as 18.
        for (int slot = 0; slot < 13; slot++)
            if (SaveData.GetEquipKeyByRune(runePreset, slot) > 0 && !UiSealedBattle.GetUnsealItem(6 + slot)) return false;
        return true;
    }

    public void BtnUnseal(TYPE type)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (!CanUnseal(type)) return;
        // Read before the level rises, so the coins taken match the price on the button.
        int price = GetPrice(type, GetLv(type));
        if (UnsealCoin < price)
        {
            // Too few coins cost nothing: the purse shakes, and level and offer stay as they were.
            ShakeCoin?.OnShake();
            return;
        }
        UnsealCoin -= price;
        var main = Manager.Instance;
        // Coin has no case because its level is the whole effect: the clock reads it through GetLv
        // when it next sets a room's pay.
        switch (type)
        {
            case TYPE.Etc:
                // Must come before UpdateEtcIcon, which draws a new EtcType; swapped, the hero
                // would get a blessing other than the one shown.
                ApplyEtc((ETCTYPE)EtcType);
                UpdateEtcIcon();
                break;
            case TYPE.Skill:
                // Hiding GoRoot also blocks BtnCloseUnseal, which tests it, until the end callback
                // shows it again.
                GoRoot?.SetActive(false);
                main?.ShowSelectSkill(ACTION_EndUnsealSkill, SkillOptions);
                break;
            case TYPE.Item:
                GoRoot?.SetActive(false);
                main?.ShowSelectUnsealItem(ACTION_EndUnsealItem);
                break;
        }
        // The level rises at the purchase, while a selection window may still be open, and not in
        // its end callback.
        PriceUnseal[(int)type]++;
        TweenScaleUnsealType[(int)type]?.OnPlay();
        UpdateUi();
    }

    static void ApplyEtc(ETCTYPE type)
    {
        var main = Manager.Instance;
        // Healing acts at once and returns, so it adds no stat and shows no message.
        if (type == ETCTYPE.Heal)
        {
            main?.UnitPlayer?.HealByPercent(HealPercent);
            return;
        }
        var skills = ManagerSkill.Instance;
        // Lightning goes through a stat of its own under ATTRIBUTE.All, whereas fire and water
        // raise PowerPercent under their own attribute, by the same value.
        if (type == ETCTYPE.Lightning) skills?.AddStatItem(OBJTYPE.Player, ATTRIBUTE.All, STAT.LightningPowerUpAll, ETC_UPVALUE);
        else skills?.AddStatItem(OBJTYPE.Player, type == ETCTYPE.Fire ? ATTRIBUTE.Fire : ATTRIBUTE.Water, STAT.PowerPercent, ETC_UPVALUE);
        // Called after the stat item is added, so that the update takes it in.
        skills?.UpdateStat(false);
        var attribute = GetEtcAttribute(type);
        main?.ShowMessage(TextLocalization.GetTextAttribute(0, attribute) + " +" + Info.GetTextPercent(ETC_UPVALUE, 0));
    }

    public void ACTION_EndUnsealItem()
    {
        Sound.PlayUi(Sound.SOUNDLIST.ResurrectionPlayer);
        var hero = Manager.Instance?.UnitPlayer;
        if (hero != null && !hero.IsDestroyed && hero.Object != null)
            PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxSpawnPlayer01, hero.Transform.Position, hero.Transform.Rotation);
        GoRoot?.SetActive(true);
        // Asks again whether sealed items remain, which the selection just made may have changed;
        // if none do, the item row switches to its max label.
        UpdateUi();
    }

    public void ACTION_EndUnsealSkill()
    {
        GoRoot?.SetActive(true);
        // Lets the clock count the card and select the next skill attribute before the rows are
        // refreshed.
        AC_AddSill?.Invoke();
        UpdateUi();
    }

    /// <summary>Leaves the panel for the next room; nothing while an unseal window is up.</summary>
    public void BtnCloseUnseal()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // While a selection window is open GoRoot is hidden, so the press ends here and the room
        // number stays put.
        if (GoRoot == null || !GoRoot.ActiveInHierarchy) return;
        var main = Manager.Instance;
        if (main != null)
        {
            // The cleared room is counted here, on leaving the panel, so the floor number worked
            // out at the next StartBattle is one higher.
            main.CurrentScoreNum++;
            main.InitTimeScale(MODE.All);
            main.scJoystick?.Show();
            // Together with showing the joystick this undoes the locks set by the clock's
            // ShowUnseal before the door opens.
            main.bLockEsc = false;
            main.scManagerMap?.OpenDoor();
            main.scMainCamera?.OffZoom(0.5f);
        }
        GoRoot.SetActive(false);
        // Comes last: the clock hides the whole panel in this callback and sets the next pay from
        // the levels bought.
        AC_Close?.Invoke();
    }
}
