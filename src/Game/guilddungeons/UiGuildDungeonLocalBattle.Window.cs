/*
 * Shows this week's guild table for six map slots and starts fights on the chosen one. Build makes
 * the whole tree and leaves it hidden; Show then either waits on the loading page or opens the
 * slots, and OnUpdate calls Show again once the table has arrived. A tap on a bar goes through
 * ACTION_SelectBar, which stores the static SelectDungeonNum and runs UpdateUi. UpdateUi redraws
 * from DicLocalBattleRank and that choice, and refreshes SelectMapGuildTotalDamage, the total an
 * upload builds on.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The local battle's window: loading, the six slot bars, the chosen slot's rank lines, my best of the
// day, and the Enter, Sweep and Attack buttons.
public partial class UiGuildDungeonLocalBattle
{
    public const string ImgLocalBattle = "guilddungeon_localbattle";
    public const int TextNoSlot = 716, TextClosed = 464, TextSlotReward = 831, TextTodayBest = 942, TextBtnEnter = 2952, TextBtnSkip = 3083,
        TextBtnAttack = 926;

    public UiGuildDungeon.ROOT CurrentRoot = UiGuildDungeon.ROOT.Loading;
    /// <summary>
    /// Indexed by the ROOT value: Build puts the dungeon page at 0 and the loading page at 1, so
    /// the enum's numbers have to keep that order.
    /// </summary>
    public SceneObject[] GoRoot = new SceneObject[2];
    public UiImage[] ImgDungeon = Array.Empty<UiImage>();
    /// <summary>
    /// UpdateUi reads MAPNUM at the same index, so this array must not be longer than MAPNUM.
    /// </summary>
    public UiGuildDungeonLocalBattleBar[] scBar = new UiGuildDungeonLocalBattleBar[6];
    /// <summary>
    /// TopLines plus one: five leaders and a line for my guild when it stands lower.
    /// </summary>
    public UiGuildDungeonLocalBattleScoreBar[] scScoreBar = new UiGuildDungeonLocalBattleScoreBar[6];
    public UiLabel TextTodayHighScore, TextReward;
    public SceneObject GoRewardIcon, GoAlarmReward, GoBtnRoot;
    public SceneObject[] GoAttack = new SceneObject[2];
    public UiBgBtn BgBtnEnter, BgBtnAttack, BgBtnAttackOff, BgBtnSkip;
    public UiGuildDungeonExplainLocalBattle scExplain;
    public UiGuildDungeonLocalBattleSkip scSkip;

    public static Sprite GetImgLocalBattle() => GM_Bundle.Instance?.GetTexture(ImgLocalBattle);

    /// <summary>
    /// Until TakeTable has accepted this week's table only the loading page is shown, and OnUpdate
    /// repeats the call later.
    /// </summary>
    public void Show()
    {
        Object.SetActive(true);
        if (!bFirstLoadGuildDungeon)
        {
            SetRoot(UiGuildDungeon.ROOT.Loading);
            return;
        }
        SetRoot(UiGuildDungeon.ROOT.Dungeon);
        // Each opening drops the old choice. This has to precede UpdateUi, which then marks no
        // bar, hides the rank lines and turns Enter off.
        SelectDungeonNum = -1;
        if (TextTodayHighScore != null) TextTodayHighScore.Text = "";
        // Hidden here because UpdateGuildTotalDamge returns early without a slot and would leave
        // the old reward text standing.
        GoRewardIcon?.SetActive(false);
        var picture = GetImgLocalBattle();
        foreach (var img in ImgDungeon)
            if (img != null) img.Sprite = picture;
        UiGuildDungeon.Instance?.UpdateLimitSkipCount();
        UpdateUi();
        // The same content switch gates ActiveAttack, so the attack key's balance is listed only
        // when attacks can open at all; gems give up their place for it.
        if (ExcelData.GetOpenContent(OPENCONTENT.guilddungeon_skip)) Manager.ShowProperty(SAVEKEY.GuildCoin, SAVEKEY.DungeonKeyGuild, SAVEKEY.DungeonKeyGuildAttack);
        else Manager.ShowProperty(SAVEKEY.Gem, SAVEKEY.GuildCoin, SAVEKEY.DungeonKeyGuild);
    }

    public override void Hide() => Object.SetActive(false);

    void SetRoot(UiGuildDungeon.ROOT root)
    {
        CurrentRoot = root;
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == (int)root);
    }

    /// <summary>
    /// Polls for the flag that TakeTable sets. Show moves CurrentRoot to Dungeon, which ends the
    /// polling; a window that is switched off is not reopened by a late table.
    /// </summary>
    protected override void OnUpdate()
    {
        if (CurrentRoot == UiGuildDungeon.ROOT.Loading && bFirstLoadGuildDungeon && Object.ActiveSelf) Show();
    }

    /// <summary>
    /// Sorts the shared list of each slot in place, because SlotRank reads a guild's place from its
    /// position. A guild at index 12 is beyond the badge depth of ten and gets -1, as does a slot
    /// without a table, and the bar then shows no badge.
    /// </summary>
    public void UpdateUi()
    {
        string own = OwnKey;
        for (int k = 0; k < scBar.Length; k++)
        {
            var bar = scBar[k];
            if (bar == null) continue;
            int rank = -1;
            if (DicLocalBattleRank.TryGetValue(k, out var list))
            {
                SortByDamage(list);
                rank = SlotRank(list, own);
            }
            bar.Show(k, MAPNUM[k], rank, ACTION_SelectBar);
            // Show puts the bar back to its unchosen look, so the mark has to be set after it.
            if (k == SelectDungeonNum) bar.SetSelectState();
        }
        UpdateRankLines(own);
        UpdateBtnEnter();
        UpdateGuildTotalDamge();
        GoAlarmReward?.SetActive(SC.Instance?.scUiGuild?.GetRewardState() == START_END.Ready);
    }

    /// <summary>
    /// Hiding every line first keeps rows of the previous slot from staying when the new one has
    /// fewer guilds. With my guild ninth, RankLines gives indexes 0 to 4 and then 8, so the sixth
    /// line reads 9.
    /// </summary>
    void UpdateRankLines(string own)
    {
        foreach (var line in scScoreBar) line?.Hide();
        if (SelectDungeonNum < 0 || !DicLocalBattleRank.TryGetValue(SelectDungeonNum, out var list)) return;
        SortByDamage(list);
        var lines = RankLines(list, own);
        for (int i = 0; i < lines.Count && i < scScoreBar.Length; i++)
        {
            var (index, entry, isOwn) = lines[i];
            // A sixth entry (i = 5) can only be my guild, so its name comes from ManagerFirebase
            // when set; the table's own entry may hold an empty name.
            string ownName = ManagerFirebase.Instance?.GuildName;
            string name = i >= TopLines && !string.IsNullOrEmpty(ownName) ? ownName : entry.GuildName;
            scScoreBar[i]?.Show(isOwn, index, name, Info.GetTextCommaShort(entry.Damage));
        }
        UiGuildDungeonLocalBattleSkip.Instance?.SetGuildList(list);
    }

    /// <summary>
    /// Enter needs a chosen slot and one guild key; Sweep also needs a best of the day above zero.
    /// With one key and no damage today, Enter is on and Sweep is off.
    /// </summary>
    public void UpdateBtnEnter()
    {
        if (TextTodayHighScore != null) TextTodayHighScore.Text = "";
        if (!UiGuildDungeon.GetActiveDungeon())
        {
            GoBtnRoot?.SetActive(false);
            return;
        }
        int slot = SelectDungeonNum;
        bool ready = slot >= 0 && SaveData.GetSaveData(SAVEKEY.DungeonKeyGuild) >= 1;
        BgBtnEnter?.Show(ready ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        BgBtnSkip?.Show(ready && UiGuildDungeon.GetMyHighScore(RESETTIME.Daily, slot) > 0 ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoBtnRoot?.SetActive(true);
        if (slot >= 0 && TextTodayHighScore != null)
            TextTodayHighScore.Text = TextLocalization.GetLocalizationText(TextTodayBest).Replace("{0}", (slot + 1).ToString(CultureInfo.InvariantCulture))
                .Replace("{1}", Info.ToShort(UiGuildDungeon.GetMyHighScore(RESETTIME.Daily, slot)));
        bool attack = ActiveAttack();
        // The two attack buttons share one place, so exactly one may be active: index 0 while
        // attacks are open, index 1 otherwise.
        GoAttack[0]?.SetActive(attack);
        GoAttack[1]?.SetActive(!attack);
        BgBtnAttack?.Show(attack && SaveData.GetSaveData(SAVEKEY.DungeonKeyGuildAttack) >= 1 ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        BgBtnAttackOff?.Show(UiBgBtn.STATE.Off);
    }

    /// <summary>
    /// Zeroes the total first, so a slot without a table does not inherit the previous slot's
    /// figure. StartUploadDamage takes this value as the total known so far, which is why it must
    /// follow each change of slot.
    /// </summary>
    void UpdateGuildTotalDamge()
    {
        SelectMapGuildTotalDamage = 0;
        int slot = SelectDungeonNum;
        if (slot < 0 || !DicLocalBattleRank.TryGetValue(slot, out var list)) return;
        SelectMapGuildTotalDamage = Find(list, OwnKey)?.Damage ?? 0;
        // The reward goes by map layout, not by slot number: slots 1 and 4 both have layout 1 and
        // show 2.
        if (TextReward != null)
            TextReward.Text = TextLocalization.GetLocalizationText(TextSlotReward).Replace("{0}", (MAPNUM[slot] + 1).ToString(CultureInfo.InvariantCulture));
        GoRewardIcon?.SetActive(true);
    }

    public void ACTION_SelectBar(int slot)
    {
        if (slot < 0 || slot >= MAPNUM.Length) return;
        SelectDungeonNum = slot;
        UpdateUi();
    }

    static void Message(int text) => GuildDungeonWindowKit.Message(text);

    static void OpenKeyPurchase() => GuildDungeonWindowKit.OpenKeyPurchase();

    /// <summary>
    /// The tests run in order: a chosen slot, the open time, then key and count. The first to fail
    /// ends the click with its message or the key purchase.
    /// </summary>
    public void BtnEnter()
    {
        if (RootUIWin.IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (SelectDungeonNum < 0)
        {
            Message(TextNoSlot);
            return;
        }
        if (!UiGuildDungeon.GetActiveDungeon())
        {
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            // The dungeon can close while the window stands open; this refresh hides the buttons
            // still showing.
            UpdateBtnEnter();
            Message(TextClosed);
            return;
        }
        var hub = UiGuildDungeon.Instance;
        // Without a hub the count test passes and the key alone decides.
        if (SaveData.GetSaveData(UiGuild.GetDungeonKeyByGuild()) > 0 && (hub?.ActiveSkipCount(-1) ?? true))
        {
            Manager.Instance?.StartBattle(ManagerMap.MAPTYPE.DungeonGuildLocalBattle, SelectDungeonNum, OnBattleStart);
            return;
        }
        OpenKeyPurchase();
    }

    static void OnBattleStart()
    {
        // A point in time rather than a length: the current real time plus the battle's seconds.
        UiGuildDungeon.EnterDungeonTime = (float)(GameWorld.Current?.Time.RealTime ?? 0) + UiGuildDungeon.BattleSeconds;
        UiGuildDungeon.SendGuildDungeonBattleState(UiGuildDungeon.TYPE.LocalBattle, UiGuildDungeonBar.STATE.isPlay, false);
        UiMainDungeon.GetUseDungeonCard((int)ManagerMap.MAPTYPE.DungeonGuild, 1);
        SaveData.AddSaveData(SAVEKEY.CheckNumGuildDungeonEnterCount, 1, SAVETYPE.DB);
        Manager.UpdateStat();
        // ContributionAmount reads TotalDamage at upload, so damage left from an earlier fight
        // would count again without this reset.
        UiGuildDungeon.TotalDamage = 0;
        ManagerFirebase.Instance?.SaveEnterGuildDungeon();
    }

    public void BtnShowReward()
    {
        if (RootUIWin.IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GuildDungeonWindowKit.OpenReward(GoAlarmReward);
    }

    public void BtnExplainCoop()
    {
        if (RootUIWin.IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        scExplain?.Show();
    }

    // ---- the window ------------------------------------------------------------------------------

    /// <summary>The mode window on <paramref name="parent"/>; its pop-ups on <paramref name="windows"/> (the hub's layer over its tabs and close button), else on the window itself.</summary>
    public static UiGuildDungeonLocalBattle Build(SceneObject parent, SceneObject windows = null)
    {
        var (win, root, d) = GuildDungeonWindowKit.Page<UiGuildDungeonLocalBattle>(parent);
        win.GoRoot[0] = d;
        var pictures = new List<UiImage>();
        for (int k = 0; k < win.scBar.Length; k++)
        {
            // Three columns 350 apart around x 540, two rows 250 apart. For k = 4 the column term
            // is 0 and the row 1, giving (540, -540).
            var at = new Vector2(540 + (k % 3 - 1) * 350, -290 - k / 3 * 250);
            var bar = UiGuildDungeonLocalBattleBar.Build(d, k, at);
            win.scBar[k] = bar;
            pictures.Add(bar.ImgMap);
        }
        win.ImgDungeon = pictures.ToArray();
        win.TextReward = UiSkin.Label(d, "TextReward", "", 34, UiSkin.Accent, UiSkin.TopLeft, new Vector2(500, 50), new Vector2(60, -665), TextAlignH.Left);
        win.GoRewardIcon = win.TextReward.Object;
        win.TextTodayHighScore = UiSkin.Label(d, "TextTodayHighScore", "", 34, UiSkin.Ink, new Vector2(1, 1), new Vector2(520, 50), new Vector2(-60, -665), TextAlignH.Right);
        // Rows step by the height plus 6, that is 82. My guild's extra line drops 12 more: i = 4
        // lies at -1063 and i = 5 at -1157.
        for (int i = 0; i < win.scScoreBar.Length; i++)
            win.scScoreBar[i] = UiGuildDungeonLocalBattleScoreBar.Build(d, "UiGuildDungeonLocalBattleScoreBar@" + i, UiSkin.TopCenter,
                new Vector2(0, -735 - i * (UiGuildDungeonLocalBattleScoreBar.Height + 6) - (i == TopLines ? 12 : 0)));

        // One parent for the buttons lets UpdateBtnEnter hide them together when the dungeon is
        // closed.
        var buttons = UiBuild.Node(d, "GoBtnRoot");
        buttons.Stretch();
        win.GoBtnRoot = buttons.Object;
        var b = buttons.Object;
        var enter = UiSkin.TextButton(b, "BtnEnter", TextBtnEnter, Rgba.White, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(-330, 10));
        enter.Clicked += win.BtnEnter;
        win.BgBtnEnter = enter.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH, ImgBtn = enter.Object.Get<UiImage>() });
        var skip = UiSkin.TextButton(b, "BtnSkip", TextBtnSkip, Rgba.White, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(0, 10));
        skip.Clicked += win.BtnSkip;
        win.BgBtnSkip = skip.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH, ImgBtn = skip.Object.Get<UiImage>() });
        for (int i = 0; i < 2; i++)
        {
            var attack = UiSkin.TextButton(b, "GoAttack@" + i, TextBtnAttack, Rgba.White, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(330, 10));
            attack.Clicked += win.BtnOpenAttack;
            var look = attack.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH, ImgBtn = attack.Object.Get<UiImage>() });
            if (i == 0) win.BgBtnAttack = look;
            else win.BgBtnAttackOff = look;
            win.GoAttack[i] = attack.Object;
        }

        GuildDungeonWindowKit.ExplainButton(d, "BtnExplainCoop", win.BtnExplainCoop);
        win.GoAlarmReward = GuildDungeonWindowKit.RewardButton(d, "BtnShowReward", win.BtnShowReward);
        win.GoRoot[1] = GuildDungeonWindowKit.LoadingRoot(root);

        win.scExplain = UiGuildDungeonExplainLocalBattle.Build(windows ?? root);
        win.scSkip = UiGuildDungeonLocalBattleSkip.Build(windows ?? root);
        win.SetRoot(UiGuildDungeon.ROOT.Loading);
        root.SetActive(false);
        return win;
    }
}
