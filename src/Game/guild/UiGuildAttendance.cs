/*
 * Runs the guild's check-in dialog: the day's check-ins, the guild's experience bar, the level's
 * reward and the weekly bonus. Show sends any outstanding resets and then draws from the saved
 * counters through UpdateUi. A button press builds a change set with GetCheckInSet and sends it to
 * the server; the answer comes back to ACTION_EndAttendance, which adds the guild experience and
 * redraws. Counts are read together with a day or week stamp, so a stale count reads 0 before its
 * reset is confirmed. The level and experience come from the record the guild hub holds, and Build
 * must have made the window before Show.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The guild's daily check-in: free once a day, then four donations of 20, 40, 60 and 80 gems, each
/// paying the guild level's attendance reward, counting toward the weekly bonus at 20 and adding 30
/// to the guild's experience. The counters are the server's (place 2210): the day's and the week's
/// resets go as change sets of their own, and the +30 (shown and posted) follows a check-in the
/// server accepted, never a refused one.
/// </summary>
public partial class UiGuildAttendance : RootUIWin
{
    public const int TextBefore = 719, TextAfter = 720, TextDonationsLeft = 721, TextGuildLv = 749, TextWeekCount = 1203;
    public const int TextTitle = 4650, TextReward = 4651, TextCheckIn = 4652, TextBonusTitle = 4653;
    /// <summary>
    /// One free check-in and four donations make 5 a day, so the 20 of the weekly bonus take at
    /// least four days. The bonus rows run from 2424 for level 0 to 2443 for level 19, with up to 5
    /// entries read from a row.
    /// </summary>
    public const int MaxCount = 5, BonusCount = 20, BonusRow = 2424, BonusEntries = 5;
    public const float BonusPitch = 400;

    /// <summary>
    /// The trailing underscore keeps this label's name apart from the text number TextGuildLv.
    /// </summary>
    public UiLabel TextGuildLv_, TextGuildExp, TextExplain, TextExplainDonation, TextPrice, TextDonationCount;
    public UiBgBtn BgBtnDonation;
    public UiImage ImgGem;
    public UiItem scItemReward;
    public UiSlider SliderExp;
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public SceneObject GoBonus;
    public UiItem[] scItemBonus = Array.Empty<UiItem>();
    public SceneObject[] GoCheckBonus = Array.Empty<SceneObject>();

    /// <summary>
    /// The day and week whose reset was last sent, -1 for none. They are static because CheckReset
    /// is, and a failed request puts its own field back to -1 so that a later opening tries again.
    /// </summary>
    static int _resetDay = -1, _resetWeek = -1;
    Action<int> _bonus;

    static ManagerFirebase Mf => ManagerFirebase.Instance;

    /// <summary>The gems of the press after <paramref name="count"/> of today's: 0 for the free one, then 20 more each.</summary>
    public static int GetPrice(int count) => count is >= 1 and < MaxCount ? 20 * count : 0;

    /// <summary>The weekly bonus row's icons sit at base + 400 i: centred for 2 and 3 entries.</summary>
    public static float GetBonusX(int entries, int i) => (entries == 3 ? -400 : entries == 2 ? -200 : 0) + BonusPitch * i;

    /// <summary>The experience at which the guild's current level ends: the first level row above it, else the last row's.</summary>
    public static int GetThreshold(int exp)
    {
        // The comparison is strict, so experience equal to a row's value already belongs to the
        // next level. With rows of 100 and 300, an experience of 100 gives 300. UiGuild.GetGuildLv
        // follows the same rule, and the two must stay in step or the bar and the level disagree.
        for (int i = 0; i < UiGuild.GuildLvRows; i++)
            if (ExcelData.GetPrice(UiGuild.GuildLvRow + i) > exp) return ExcelData.GetPrice(UiGuild.GuildLvRow + i);
        // Past the last row the threshold stays at that row's value, so the experience shown can
        // be larger than the threshold.
        return ExcelData.GetPrice(UiGuild.GuildLvRow + UiGuild.GuildLvRows - 1);
    }

    /// <summary>
    /// Counts from 0, and is also 0 while the hub holds no guild record; the rewards shown are then
    /// those of the first level.
    /// </summary>
    static int GuildLv => UiGuild.GetGuildLv();

    // a count whose stamp is of an earlier day or week reads 0: the reset is still to be sent
    static int Count => SaveData.GetSaveData(SAVEKEY.CheckTimeGuildAttendance) == ManagerFirebase.TimeDay ? SaveData.GetSaveData(SAVEKEY.CheckGuildAttendance) : 0;

    /// <summary>
    /// This stamp is moved by the weekly reset and not by a check-in, so the count reads 0 until
    /// that reset has reached the saved data.
    /// </summary>
    static int WeekCount =>
        SaveData.GetSaveData(SAVEKEY.CheckTimeGuildAttendanceBonus) == ManagerFirebase.TimeWeek ? SaveData.GetSaveData(SAVEKEY.CheckGuildAttendanceCount_Week) : 0;

    /// <summary>
    /// The stamp holds the week of the last claim, so a new week makes the bonus available again
    /// without a reset of its own.
    /// </summary>
    static bool BonusTaken => SaveData.GetSaveData(SAVEKEY.ReceivedGuildAttendanceBonus) == ManagerFirebase.TimeWeek;

    /// <summary>The weekly bonus entries of the guild's level: entries 0..4 of row 2424 + level whose count is above 0.</summary>
    public static void GetBonus(out List<SAVEKEY> items, out List<int> counts)
    {
        items = new List<SAVEKEY>();
        counts = new List<int>();
        // The clamp keeps the row inside the 20 bonus rows, whatever level the guild record
        // carries.
        int row = BonusRow + Math.Clamp(GuildLv, 0, UiGuild.GuildLvRows - 1);
        for (int i = 0; i < BonusEntries; i++)
        {
            int count = ExcelData.GetRewardCount(row, i);
            // Empty entries are skipped and the lists close up: counts of 10, 0 and 5 give two
            // items at indexes 0 and 1. An index into these lists is therefore not the entry's
            // number in the row.
            if (count <= 0) continue;
            items.Add(ExcelData.GetRewardItem(row, i, false));
            counts.Add(count);
        }
    }

    /// <summary>
    /// The day's and the week's resets, each a change set the server checks against its own day and
    /// week (a Diff on the stamp that zeroes its count); sent by the window's opening, once while it
    /// is on its way.
    /// </summary>
    public static void CheckReset()
    {
        var mf = Mf;
        // Without a positive server day nothing is sent, so no stamp is written from a day that is
        // not yet known.
        if (mf == null || ManagerFirebase.TimeDay <= 0) return;
        Reset(mf, SAVEKEY.CheckTimeGuildAttendance, ManagerFirebase.TimeDay, SAVEKEY.CheckGuildAttendance, ref _resetDay, "출석 초기화");
        Reset(mf, SAVEKEY.CheckTimeGuildAttendanceBonus, ManagerFirebase.TimeWeek, SAVEKEY.CheckGuildAttendanceCount_Week, ref _resetWeek, "주간 출석 초기화");
    }

    static void Reset(ManagerFirebase mf, SAVEKEY stamp, int period, SAVEKEY count, ref int pending, string message)
    {
        // Nothing goes out when the stamp is already current or this period's reset has been sent.
        // After a success the pending value stays, which does no harm: the next day or week
        // differs from it and passes.
        if (SaveData.GetSaveData(stamp) == period || pending == period) return;
        // Marked before the request leaves, so a second opening while the answer is outstanding
        // does not send the reset twice.
        pending = period;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(stamp, period);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, count, 0, false);
        // A lambda cannot capture a ref parameter, so the callback remembers which of the two
        // resets this is and clears the static field by name.
        bool day = stamp == SAVEKEY.CheckTimeGuildAttendance;
        mf.PurchaseGameItem(set, PLACE.Guild_Attendance, message, false, ok =>
        {
            if (ok) return;
            if (day) _resetDay = -1;
            else _resetWeek = -1;
        }, null);
    }

    /// <summary>The bonus waits: the level has one, 20 check-ins this week, not taken this week. A passive check: the resets go when the window opens.</summary>
    public static bool GetAlarm()
    {
        GetBonus(out var items, out _);
        return items.Count > 0 && WeekCount >= BonusCount && !BonusTaken;
    }

    /// <summary>
    /// True while any of the day's five check-ins is left, the free one included.
    /// </summary>
    public static bool GetActiveDonation() => Count < MaxCount;

    public void Show()
    {
        // The drawing below need not wait for the answer, because a count with an old stamp
        // already reads 0.
        CheckReset();
        Object.SetActive(true);
        AddEsc();
        UpdateUi();
        EngineLog.Info("[Guild] attendance: experience " + (UiGuild.GetGuildInfo()?.Exp ?? 0) + ", today's check-ins " + Count);
    }

    /// <summary>
    /// Closing has nothing to undo here: Show starts no task, and the battle mode and the lobby's
    /// buttons are the hub's to restore.
    /// </summary>
    public override void ACTION_Close() { }

    public void UpdateUi()
    {
        UpdateBtn();
        UpdateExp();
        UpdateReward();
        UpdateBonus();
    }

    public void UpdateBtn()
    {
        int a = Count;
        var inv = CultureInfo.InvariantCulture;
        if (GoBtn.Length > 1)
        {
            // The two buttons share one place: the free one shows at 0 check-ins, the donation
            // from 1 to 4, and neither at 5.
            GoBtn[0]?.SetActive(a < 1);
            GoBtn[1]?.SetActive(a >= 1 && a < MaxCount);
        }
        BgBtnDonation?.Show(a < MaxCount ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        // the picture comes from the image bundle, loaded after the tree is built
        if (ImgGem != null) ImgGem.Sprite ??= Manager.GetImgBySaveKey(SAVEKEY.Gem);
        if (a < 1)
        {
            SetText(TextExplain, TextLocalization.GetLocalizationText(TextBefore));
            SetText(TextExplainDonation, "");
            return;
        }
        // The price is that of the next press: after 1 check-in it shows 20 and after 4 it shows
        // 80. At 5 the button is hidden, so the old text may stay.
        if (a < MaxCount) SetText(TextPrice, GetPrice(a).ToString(inv));
        SetText(TextExplain, TextLocalization.GetLocalizationText(TextAfter));
        SetText(TextExplainDonation, TextLocalization.GetLocalizationText(TextDonationsLeft).Replace("{0}", Math.Max(0, MaxCount - a).ToString(inv)));
    }

    static void SetText(UiLabel label, string text)
    {
        if (label != null) label.Text = text;
    }

    public void UpdateExp()
    {
        var info = UiGuild.GetGuildInfo();
        int exp = info?.Exp ?? 0, threshold = GetThreshold(exp);
        // The cast avoids integer division, which would leave the bar at 0 below the threshold,
        // and a threshold of 0 gives an empty bar in place of a division by zero.
        Info.UpdateSliderValue(SliderExp, threshold > 0 ? (float)exp / threshold : 0, 0.02f);
        var inv = CultureInfo.InvariantCulture;
        SetText(TextGuildExp, exp.ToString(inv) + "/" + threshold.ToString(inv));
        // Levels count from 0 in the data and from 1 on screen, so level 0 reads as 1.
        SetText(TextGuildLv_, TextLocalization.GetLocalizationText(TextGuildLv).Replace("{0}", (GuildLv + 1).ToString(inv)));
    }

    public void UpdateReward() =>
        scItemReward?.Show(0, UiGuild.GetRewardAttendance(GuildLv), UiGuild.GetRewardCountAttendance(GuildLv), true, null);

    public void UpdateBonus()
    {
        GetBonus(out var items, out var counts);
        if (items.Count == 0)
        {
            GoBonus?.SetActive(false);
            return;
        }
        GoBonus?.SetActive(true);
        int week = WeekCount;
        SetText(TextDonationCount, TextLocalization.GetLocalizationText(TextWeekCount).Replace("{0}", week.ToString(CultureInfo.InvariantCulture)));
        // Icons and marks are cleared first because the guild's level can change between two
        // draws, and the new level may have fewer entries.
        foreach (var icon in scItemBonus) icon?.Object.SetActive(false);
        foreach (var mark in GoCheckBonus) mark?.SetActive(false);
        // The delegate is made once and reused by later redraws.
        _bonus ??= ACTION_ReceiveBonus;
        bool taken = BonusTaken;
        for (int i = 0; i < items.Count && i < scItemBonus.Length; i++)
        {
            var icon = scItemBonus[i];
            icon.Object.SetActive(true);
            icon.Show(i, items[i], counts[i], true, _bonus);
            var rect = icon.Object.Get<UiRect>();
            // Three entries stand at -400, 0 and 400, two at -200 and 200, and a single one at 0;
            // the height from Build is kept.
            rect.Position = new Vector2(GetBonusX(items.Count, i), rect.Position.Y);
            if (i < GoCheckBonus.Length && GoCheckBonus[i] != null)
            {
                var mark = GoCheckBonus[i].Get<UiRect>();
                mark.Position = new Vector2(rect.Position.X, mark.Position.Y);
            }
            // The alarm goes off before the checks, so an icon redrawn below 20 check-ins or after
            // the claim does not keep an old dot.
            icon.ActiveAlarm(0, false);
            if (week < BonusCount) continue;
            if (taken)
            {
                if (i < GoCheckBonus.Length) GoCheckBonus[i]?.SetActive(true);
                icon.OffBg();
            }
            else icon.ActiveAlarm(0, true);
        }
    }

    public void BtnAttendance()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        int a = Count;
        if (a > MaxCount - 1) return;
        int price = GetPrice(a);
        // A shortage of gems is caught before anything is sent, so the player gets the message at
        // once. The free check-in skips this test.
        if (a > 0 && SaveData.GetSaveData(SAVEKEY.Gem) < price)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Gem, "");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var mf = Mf;
        if (mf == null) return;
        string key = mf.GuildKey;
        string message = a == 0 ? "무료 (" + key + ")" : "기부 : " + a + "(" + key + ")";
        mf.PurchaseGameItem(GetCheckInSet(a, GuildLv), PLACE.Guild_Attendance, message, true, ACTION_EndAttendance, UpdateUi);
    }

    /// <summary>The check-in after <paramref name="count"/> of today's at a guild level: the day's limit, the level's reward, both counts, the day and the price.</summary>
    public static PurchaseItemInfo GetCheckInSet(int count, int guildLv)
    {
        // The limit travels with the set: a stored count of 4 still lets the fifth check-in
        // through, and 5 is refused.
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.lessThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.CheckGuildAttendance, MaxCount);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, UiGuild.GetRewardAttendance(guildLv), UiGuild.GetRewardCountAttendance(guildLv));
        // the counters and the price are the server's bookkeeping, not rewards to show
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.CheckGuildAttendance, 1, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.CheckGuildAttendanceCount_Week, 1, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.CheckTimeGuildAttendance, ManagerFirebase.TimeDay, false);
        // The price is an addition of a negative amount: the press after 2 check-ins adds -40
        // gems.
        if (count > 0) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, -GetPrice(count), false);
        return set;
    }

    /// <summary>A check-in the server accepted raises the guild's experience by 30, shown at once and posted.</summary>
    public void ACTION_EndAttendance(bool ok)
    {
        if (!ok)
        {
            UpdateUi();
            return;
        }
        // This is the hub's own record, so the new experience and level are in place for the
        // redraw below and for the other guild windows. The post to the server goes out even when
        // no record is held.
        var info = UiGuild.GetGuildInfo();
        if (info != null)
        {
            info.Exp += ManagerFirebase.GuildExpPerCheckIn;
            info.UpdateLv();
        }
        Mf?.AddGuildExp(ManagerFirebase.GuildExpPerCheckIn, null);
        UpdateUi();
    }

    public void ACTION_ReceiveBonus(int index)
    {
        GetBonus(out var items, out var counts);
        // The icons are clickable whatever the state of the bonus, so its conditions are tested
        // again here.
        if (items.Count == 0 || BonusTaken || WeekCount < BonusCount) return;
        var mf = Mf;
        if (mf == null) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        // This key is where the set carries the claim's week, the value BonusTaken compares;
        // without it a second claim in the same week would not be told apart.
        set.SetPriceKey(SAVEKEY.ReceivedGuildAttendanceBonus, ManagerFirebase.TimeWeek);
        // One stamp covers the whole bonus, so a press on any icon claims all the entries together
        // and the index is not used.
        for (int i = 0; i < items.Count; i++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, items[i], counts[i]);
        mf.PurchaseGameItem(set, PLACE.Guild_Attendance, "출석 보너스(" + mf.GuildKey + ")", true, null, UpdateUi);
    }

    // ---- the tree ---------------------------------------------------------------------------------

    public static UiGuildAttendance Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiGuildAttendance>(parent, nameof(UiGuildAttendance), new Vector2(1000, 1500), TextTitle);
        win.TextGuildLv_ = UiSkin.Label(p, "TextGuildLv", "", 44, UiSkin.Accent, UiSkin.TopCenter, new Vector2(600, 64), new Vector2(0, -130));
        win.SliderExp = UiSkin.Bar(p, "SliderExp", UiSkin.TopCenter, new Vector2(800, 50), new Vector2(0, -210), new Rgba(90, 200, 120));
        win.TextGuildExp = UiSkin.Label(win.SliderExp.Object, "TextGuildExp", "", 32, UiSkin.Ink, UiSkin.Center, new Vector2(780, 50), Vector2.Zero);
        win.TextGuildExp.Effect = TextEffect.Outline;

        UiSkin.Text(p, "TextReward", TextReward, 36, UiSkin.Dim, UiSkin.TopCenter, new Vector2(600, 56), new Vector2(0, -290));
        win.scItemReward = UiItem.Build(p, "scItemReward");
        win.scItemReward.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(160, 160), new Vector2(0, -360), UiSkin.TopCenter);

        win.TextExplain = UiSkin.Label(p, "TextExplain", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -560));
        win.TextExplainDonation = UiSkin.Label(p, "TextExplainDonation", "", 32, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 50), new Vector2(0, -625));
        var free = UiSkin.TextButton(p, "GoBtn@0", TextCheckIn, UiSkin.ButtonGreen, UiSkin.TopCenter, new Vector2(360, 110), new Vector2(0, -700), 42);
        free.Clicked += win.BtnAttendance;
        var donate = UiSkin.ButtonOf(p, "GoBtn@1", UiSkin.ButtonBlue, 42);
        donate.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(360, 110), new Vector2(0, -700), UiSkin.TopCenter);
        donate.Clicked += win.BtnAttendance;
        win.BgBtnDonation = donate.Object.Add<UiBgBtn>();
        var gem = UiBuild.Image(donate.Object, "ImgGem", Rgba.White);
        win.ImgGem = gem;
        gem.PreserveAspect = true;
        gem.Rect.At(new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(60, 0), new Vector2(0, 0.5f));
        win.TextPrice = UiSkin.Caption(donate);
        win.TextPrice.Rect.Stretch(120, 0, 20, 0);
        // UpdateBtn relies on this order: 0 is the free button, 1 the donation.
        win.GoBtn = new[] { free.Object, donate.Object };

        var bonus = UiSkin.PanelImage(p, "GoBonus", new Rgba(24, 30, 52, 235));
        bonus.Rect.At(UiSkin.TopCenter, new Vector2(940, 470), new Vector2(0, -860), UiSkin.TopCenter);
        win.GoBonus = bonus.Object;
        UiSkin.Text(bonus.Object, "TextBonusTitle", TextBonusTitle, 40, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 60), new Vector2(0, -20));
        win.TextDonationCount = UiSkin.Label(bonus.Object, "TextDonationCount", "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(880, 56), new Vector2(0, -85));
        win.scItemBonus = new UiItem[BonusEntries];
        win.GoCheckBonus = new SceneObject[BonusEntries];
        for (int i = 0; i < BonusEntries; i++)
        {
            var item = UiItem.Build(bonus.Object, "scItemBonus@" + i);
            // Icons and marks are all built at the centre; UpdateBonus spreads them once the
            // number of entries is known.
            item.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(160, 160), new Vector2(0, -190), UiSkin.TopCenter);
            win.scItemBonus[i] = item;
            var check = UiSkin.Label(bonus.Object, "GoCheckBonus@" + i, UiMissionRow.CheckGlyph, 100, new Rgba(120, 255, 150), UiSkin.TopCenter, new Vector2(160, 160), new Vector2(0, -190));
            check.Effect = TextEffect.Outline;
            // The mark lies over the icon, so it must let touches through to it.
            check.RaycastTarget = false;
            win.GoCheckBonus[i] = check.Object;
        }
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
