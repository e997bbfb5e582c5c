using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The in-battle skill shop the merchant opens: a pool of cards drawn for the visit, an offer dealt
/// from it with one or two cards at half price, bought with battle coins and given to the hero as
/// a picked card. The battle stands still while it is open; closing it rebuilds the stats and
/// leaves the hero a second of safety.
/// </summary>
public partial class UiBattleStore : RootObj
{
    public const int PoolPasses = 20, SaleDraws = 10;
    public const float WaitSelectSkill = 0.2f, SafeAfterClose = 1, CloseBesideRefresh = 200;

    public SceneObject GoRoot, GoIcon;
    public UiLabel TextBattleStoreCoin;
    public UiBattleStoreBar[] scBar = Array.Empty<UiBattleStoreBar>();
    public UiShake ShakeBattleStoreCoin;
    public UiSkillExplain scUiSkillExplain;
    public UiRect RTScrollSize;
    public UiScrollView ScrollRows;
    public UiRect RectClose;
    public SceneObject GoBtnReflash;
    public List<bool> ListPurchaseState = new();
    public List<SkillNumber> ListSkill = new();
    public List<SkillNumber> ListAllSkll = new();
    public Transform[] TmSale = Array.Empty<Transform>();
    public UiLabel TextSale;
    public int BattleStoreSkillCount;
    public List<int> ListSaleNum = new();
    public bool ResetSkill;
    /// <summary>Where the deal and the sale take their numbers; tests give a seeded one.</summary>
    public Random DealRandom;

    Action _close;
    Action CloseAction => _close ??= BtnClose;
    bool _loggedFewRows;

    static Manager Main => Manager.Instance;

    /// <summary>Battle start: coins, offer size and the one refresh from the upgrades; nothing bought, no pool.</summary>
    public void Init()
    {
        ListPurchaseState.Clear();
        for (int i = 0; i < scBar.Length; i++) ListPurchaseState.Add(false);
        ListAllSkll.Clear();
        ListSkill.Clear();
        ListSaleNum.Clear();
        ResetSkill = false;
        BattleStoreCoin = UiBattleStoreUpgrade.GetMaxCoin();
        BattleStoreSkillCount = UiBattleStoreUpgrade.GetSkillCount();
        GoBtnReflash?.SetActive(UiBattleStoreUpgrade.GetReflash());
        // the close stands beside the refresh, or alone in the middle
        if (RectClose != null) RectClose.Position = new Vector2(UiBattleStoreUpgrade.GetReflash() ? CloseBesideRefresh : 0, RectClose.Position.Y);
        // the rows' content holds the offer's rows (at least one row's room)
        if (ScrollRows != null) ScrollRows.ContentSize = new Vector2(ListWidth, Math.Max(1, Math.Min(BattleStoreSkillCount, scBar.Length)) * UiBattleStoreBar.Pitch + 16);
        if (BattleStoreSkillCount > scBar.Length && !_loggedFewRows)
        {
            _loggedFewRows = true;
            EngineLog.Warn("[BattleStore] an offer of " + BattleStoreSkillCount + " cards has only " + scBar.Length + " rows: the rest are not shown");
        }
    }

    public void Show()
    {
        Object.SetActive(true);
        GoRoot?.SetActive(false);
        GoIcon?.SetActive(true);
        scUiSkillExplain?.Object.SetActive(false);
        StartTask(IE_Show());
    }

    IEnumerator IE_Show()
    {
        while (SC.Instance?.scUiSelectSkill?.IsShown == true) yield return Wait.RealSeconds(WaitSelectSkill);
        var main = Main;
        if (main == null || main.Mode != MODE.Battle)
        {
            Hide();
            yield break;
        }
        main.AddActionEsc(CloseAction);
        GoRoot?.SetActive(true);
        main.OnTimeSlow(MODE.Ui, 1, Manager.HoldForeverSec, 0, 0);
        InitSkill();
        UpdateUi();
    }

    /// <summary>The attributes a visit draws from, in draw order.</summary>
    public static List<ATTRIBUTE> PoolAttributes()
    {
        var keys = new List<ATTRIBUTE>
        {
            ATTRIBUTE.Fire, ATTRIBUTE.BS_Fire, ATTRIBUTE.Water, ATTRIBUTE.BS_Water, ATTRIBUTE.Nature, ATTRIBUTE.Lightning, ATTRIBUTE.Radiance, ATTRIBUTE.Moon,
        };
        var skills = ManagerSkill.Instance;
        bool weaponChanged = Main?.UnitPlayer?.isChangeWeaponType() ?? false;
        if (UiBattleStoreUpgrade.GetActiveSunSkill() && !weaponChanged
            && (skills?.GetHaveSkillCount(OBJTYPE.Player, ATTRIBUTE.Sun, ManagerSkill.SKILLSOURCE.All) ?? 0) < 1)
            keys.Add(ATTRIBUTE.Sun);
        if (UiBattleStoreUpgrade.GetActiveDoubleStarSkill() && !(skills?.GetHaveSkillByDouble(OBJTYPE.Player) ?? true))
            keys.Add(ATTRIBUTE.DoubleStar);
        return keys;
    }

    /// <summary>The visit's pool: 20 passes over the attributes, one draw each, never a card twice nor a corrupted one.</summary>
    public void InitSkill()
    {
        ResetSkill = true;
        ListAllSkll.Clear();
        var skills = ManagerSkill.Instance;
        if (skills != null)
        {
            var keys = PoolAttributes();
            var drawn = new List<SkillNumber>[keys.Count];
            for (int k = 0; k < keys.Count; k++) drawn[k] = new List<SkillNumber>();
            var corrupted = CorruptedSkill.GetCorruptedSkill();
            for (int pass = 0; pass < PoolPasses; pass++)
                for (int k = 0; k < keys.Count; k++)
                {
                    var card = skills.GetRandomSkillNum(keys[k], ManagerSkill.SELECT_SKILLTYPE.NorSkill, ManagerSkill.SELECT_OPTION.None, 1, drawn[k]);
                    if (card == null || IsCorrupted(corrupted, keys[k], card.SkillNum)) continue;
                    if (card.Attribute == ATTRIBUTE.Sun) card.Grade = ManagerSkill.SKILLGRADE.Hero;
                    drawn[k].Add(card);
                    ListAllSkll.Add(card);
                }
        }
        RandomSkill();
    }

    // A corrupted skill is known by its attribute and its number, each looked up in its own list.
    static bool IsCorrupted(List<SkillNumber> corrupted, ATTRIBUTE key, int skillNum)
    {
        if (corrupted.Count == 0) return false;
        bool attribute = false, number = false;
        foreach (var c in corrupted)
        {
            attribute |= c.Attribute == key;
            number |= c.SkillNum == skillNum;
        }
        return attribute && number;
    }

    /// <summary>Deals an offer from what is left of the pool and picks its sale rows.</summary>
    public void RandomSkill()
    {
        var random = DealRandom ?? Info.RandomSource;
        var skills = ManagerSkill.Instance;
        if ((skills?.GetHaveSkillCount(OBJTYPE.Player, ATTRIBUTE.Sun, ManagerSkill.SKILLSOURCE.All) ?? 0) >= 1)
            ListAllSkll.RemoveAll(c => c.Attribute == ATTRIBUTE.Sun);
        ListSkill.Clear();
        for (int i = 0; i < BattleStoreSkillCount && ListAllSkll.Count > 0; i++)
        {
            int pick = random.Next(ListAllSkll.Count);
            ListSkill.Add(ListAllSkll[pick]);
            ListAllSkll.RemoveAt(pick);
        }
        ListSaleNum.Clear();
        int sales = UiBattleStoreUpgrade.GetSaleSkillCount();
        for (int d = 0; d < SaleDraws && ListSkill.Count > 0 && ListSaleNum.Count < sales; d++)
        {
            int n = random.Next(ListSkill.Count);
            if (!ListSaleNum.Contains(n)) ListSaleNum.Add(n);
        }
    }

    /// <summary>The index in the pool of the first card with that skill number (the attribute is not compared); −1 when none.</summary>
    public int GetIndexByRandomList(ATTRIBUTE attribute, int skillNum) => ListAllSkll.FindIndex(c => c.SkillNum == skillNum);

    /// <summary>A grade's price (row 2244 + grade); a shop-only card (attribute 10 or more) at half.</summary>
    public static int GetPrice(int attribute, int grade)
    {
        int price = ExcelData.GetPrice((int)REWARDLIST.BattelStoreGold_Grade0 + Math.Clamp(grade, 0, 3));
        return attribute >= (int)ATTRIBUTE.BS_Fire ? price / 2 : price;
    }

    /// <summary>A row's price: its card's, halved again when the row is on sale.</summary>
    public int GetRowPrice(int row)
    {
        var card = ListSkill[row];
        int price = GetPrice(card.AttributeNum, (int)card.Grade);
        return ListSaleNum.Contains(row) ? price / 2 : price;
    }

    public void UpdateUi()
    {
        UpdateBar();
        UpdateBattleStoreGold();
    }

    public void UpdateBar()
    {
        while (ListPurchaseState.Count < scBar.Length) ListPurchaseState.Add(false);
        for (int i = 0; i < scBar.Length; i++)
        {
            var bar = scBar[i];
            if (bar == null) continue;
            if (i >= ListSkill.Count)
            {
                bar.Hide();
                continue;
            }
            var card = ListSkill[i];
            bar.Show(i, ListSaleNum.Contains(i), ListPurchaseState[i], card.AttributeNum, card.SkillNum, (int)card.Grade, card.Lv,
                GetRowPrice(i), BattleStoreCoin, ACTION_Purchase, ACTION_SelectSkill);
        }
        foreach (var tm in TmSale) tm?.Object.SetActive(false);
        for (int k = 0; k < ListSaleNum.Count && k < TmSale.Length; k++)
        {
            int row = ListSaleNum[k];
            if (TmSale[k] == null || row >= scBar.Length || scBar[row] == null) continue;
            // the badge sits in the rows' content with the rows' anchors, so it takes the row's place
            var badge = TmSale[k].Object.Get<UiRect>();
            var at = scBar[row].Object.Get<UiRect>();
            if (badge != null && at != null) badge.Position = at.Position;
            else TmSale[k].Position = scBar[row].Transform.Position;
            TmSale[k].Object.SetActive(true);
        }
    }

    public void UpdateBattleStoreGold()
    {
        if (TextBattleStoreCoin != null) TextBattleStoreCoin.Text = BattleStoreCoin.ToString();
    }

    public void ACTION_Purchase(int row)
    {
        if (row < 0 || row >= ListSkill.Count || ListPurchaseState[row]) return;
        int price = GetRowPrice(row);
        if (BattleStoreCoin < price)
        {
            ShakeBattleStoreCoin?.OnShake();
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.SelectSkill);
        BattleStoreCoin -= price;
        ListPurchaseState[row] = true;
        UiSelectSkill.AddSkill(ListSkill[row], ManagerSkill.SKILLSOURCE.BattleStore, false);
        UpdateUi();
    }

    public void ACTION_SelectSkill(int row)
    {
        if (row < 0 || row >= ListSkill.Count) return;
        GoIcon?.SetActive(false);
        var card = ListSkill[row];
        if (scUiSkillExplain != null)
        {
            scUiSkillExplain.Object.SetActive(true);
            scUiSkillExplain.Show(card.Attribute, card);
        }
        var skillCard = row < scBar.Length ? scBar[row]?.scSkill : null;
        if (skillCard != null && skillCard.GoBg.Length > 1) skillCard.GoBg[1]?.SetActive(false);
    }

    public void BtnReflash()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoBtnReflash?.SetActive(false);
        for (int i = 0; i < ListPurchaseState.Count; i++) ListPurchaseState[i] = false;
        RandomSkill();
        UpdateUi();
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        var main = Main;
        main?.DelActionEsc(CloseAction);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        UiSkillCombination.CheckCombination();
        ManagerSkill.Instance?.UpdateStat(false);
        main?.UpdateBattleMyChr();
        main?.InitTimeScale(MODE.Ui);
        main?.UnitPlayer?.OnNoDamage(SafeAfterClose, Unit.NoDamageType.BASE);
        Hide();
    }
}
