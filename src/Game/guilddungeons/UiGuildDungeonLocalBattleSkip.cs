using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The local battle's attack window: the guilds of a slot, highest total first, each attackable when
/// it is not mine and its total is above five times my weekly best on the slot. An attack spends one
/// attack ticket (place 2226) for a guild battle's reward and, once that transaction succeeded, takes
/// my weekly best off the guild's total; two draws in ten then tell the attacked guild's chat, once the
/// attack landed. A ticket may also be spent without choosing a guild. A fixed
/// pool of rows is laid over the list again whenever its first visible row changes.
/// </summary>
public class UiGuildDungeonLocalBattleSkip : RootUIWin
{
    public const int TextTitle = 830, TextHeadline = 929, TextAsk = 927, TextBtnUse = 926, TextCaught = 934, TextSpread = 935, TextNoGuild = 5000;
    public const int PoolRows = 8, LockFactor = 5;
    public const string AttackFailedLog = "길드 던전 소탕 실패 : ", NoGuildLog = "길드 선택 안함";

    public UiLabel TextDamage;
    public UiBgBtn BgBtnSkip_NoGuild;
    public UiGuildDungeonLocalBattleSkipBar[] scSkipBar = Array.Empty<UiGuildDungeonLocalBattleSkipBar>();
    public List<LocalBattleDamageInfo> ListLocalBattleDamageInfo = new();
    public int SelectMapNum;
    public CheckPosNumByScrollView scCheckNum;
    public UiScrollView GoScrollView;
    public UiRect RTSize;
    public float SizeBar = 200;
    public int OldNum;
    public int GuildNum = -1;
    public int SendMessageUseSkip = -1;

    public static UiGuildDungeonLocalBattleSkip Instance => UiGuildDungeonLocalBattle.Instance?.scSkip;

    // ---- the rules -------------------------------------------------------------------------------

    /// <summary>A deep copy without the guilds whose name has one character or none.</summary>
    public static List<LocalBattleDamageInfo> AttackList(List<LocalBattleDamageInfo> list)
    {
        var copy = Info.CopyClass(list) ?? new List<LocalBattleDamageInfo>();
        for (int i = copy.Count - 1; i >= 0; i--)
            if ((copy[i].GuildName ?? "").Length <= 1) copy.RemoveAt(i);
        return copy;
    }

    /// <summary>My own guild, and a guild no higher than five times my weekly best, cannot be attacked.</summary>
    public static bool IsLocked(LocalBattleDamageInfo entry, string ownKey, float weekBest) =>
        entry.GuildKey == ownKey || entry.Damage <= LockFactor * weekBest;

    /// <summary>The list row each pooled object shows from the first visible row (-1 hidden): object index mod pool shows row index.</summary>
    public static int[] RowIndexes(int first, int pool, int count)
    {
        var rows = new int[pool];
        for (int i = 0; i < pool; i++)
        {
            int index = first + i;
            rows[index % pool] = index >= 0 && index < count ? index : -1;
        }
        return rows;
    }

    static float WeekBest(int slot) => UiGuildDungeon.GetMyHighScore(RESETTIME.Weak, slot);

    static string OwnKey => ManagerFirebase.Instance?.GuildKey ?? "";

    static bool HasTicket => SaveData.GetSaveData(SAVEKEY.DungeonKeyGuildAttack) >= 1;

    /// <summary>An attack's or a spent ticket's change set: a guild battle's reward, one ticket 148 and one attack on 27104.</summary>
    public static PurchaseItemInfo GetAttackSet()
    {
        var set = UiEndStage.GetRewardByGuildDungeon(null);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonKeyGuildAttack, -1, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.GuildDungeonAttackCount, 1, false);
        return set;
    }

    // ---- the window ------------------------------------------------------------------------------

    public void SetGuildList(List<LocalBattleDamageInfo> list)
    {
        ListLocalBattleDamageInfo.Clear();
        if (list == null) return;
        ListLocalBattleDamageInfo = AttackList(list);
        if (GoScrollView != null) GoScrollView.ContentSize = new Vector2(1, SizeBar * (ListLocalBattleDamageInfo.Count + 1));
    }

    public void Show(int slot)
    {
        Object.SetActive(true);
        AddEsc();
        SelectMapNum = slot;
        TextDamage.Text = TextLocalization.GetLocalizationText(TextHeadline).Replace("{0}", (slot + 1).ToString(CultureInfo.InvariantCulture))
            .Replace("{1}", Info.GetTextCommaShort(WeekBest(slot)));
        GuildNum = -1;
        scCheckNum?.UpdateNum();
        OldNum = scCheckNum?.PosNum ?? 0;
        UpdateAttackBar();
        UpdateBtnSkip_NoGuild();
    }

    protected override void OnUpdate()
    {
        int pos = scCheckNum?.PosNum ?? 0;
        if (pos == OldNum) return;
        OldNum = pos;
        UpdateAttackBar();
    }

    public void UpdateUi()
    {
        UpdateAttackBar();
        UpdateBtnSkip_NoGuild();
    }

    public void UpdateAttackBar()
    {
        int n = scSkipBar.Length;
        if (n == 0) return;
        string own = OwnKey;
        float best = WeekBest(SelectMapNum);
        var rows = RowIndexes(OldNum, n, ListLocalBattleDamageInfo.Count);
        for (int j = 0; j < n; j++)
        {
            var bar = scSkipBar[j];
            if (bar == null) continue;
            int index = rows[j];
            if (index < 0)
            {
                bar.Hide();
                continue;
            }
            var entry = ListLocalBattleDamageInfo[index];
            var state = IsLocked(entry, own, best) ? UiGuildDungeonLocalBattleSkipBar.STATE.Lock : UiGuildDungeonLocalBattleSkipBar.STATE.None;
            bar.Show(state, index, entry.GuildName, Info.GetTextCommaShort(entry.Damage), ACTION_UseSkip);
            var p = bar.Transform.LocalPosition;
            bar.Transform.LocalPosition = new Vector3(p.X, -(SizeBar * index), p.Z);
        }
    }

    public void UpdateBtnSkip_NoGuild() => BgBtnSkip_NoGuild?.Show(HasTicket ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);

    public void ACTION_UseSkip(int index)
    {
        if (!HasTicket)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.DungeonKeyGuildAttack, "");
            return;
        }
        if (index < 0 || index >= ListLocalBattleDamageInfo.Count || ListLocalBattleDamageInfo[index].GuildKey == OwnKey) return;
        GuildNum = index;
        SC.Instance?.scUiYesNo?.ShowYes(ACTION_Use, UiBgBtn.STATE.On, TextLocalization.GetLocalizationText(TextAsk), TextLocalization.GetLocalizationText(TextBtnUse));
    }

    /// <summary>The confirmed attack: the ticket's transaction first, the attack post only after it succeeded.</summary>
    public void ACTION_Use()
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null || GuildNum < 0 || GuildNum >= ListLocalBattleDamageInfo.Count) return;
        var target = ListLocalBattleDamageInfo[GuildNum];
        if (target.GuildKey == OwnKey) return;
        int slot = SelectMapNum;
        float amount = -Math.Abs(WeekBest(slot));
        string log = "맵 : " + slot.ToString(CultureInfo.InvariantCulture) + " , " + target.GuildKey;
        string guildName = mf.GuildName;
        // drawn at once: the item pop-up may close before the server answers
        int r = Info.GetRandom(0, 10);
        SendMessageUseSkip = r;
        mf.PurchaseGameItem(GetAttackSet(), PLACE.Guild_DungeonSkip, log, true, ok =>
        {
            if (!ok)
            {
                EngineLog.Info("[GuildDungeon] the attack ticket was refused; no attack on " + target.GuildKey);
                SendMessageUseSkip = -1;
                UpdateUi();
                return;
            }
            // the notice follows the attack that landed: the server lets one in per attack
            mf.AddGuildDungeonLocalBattle(target.GuildKey, slot, amount, target.Damage, (landed, s, total) =>
            {
                ACTION_EndUseSkip(landed, s, total);
                if (landed && r is 0 or 1)
                    mf.SendSystemChat(NOTIFYITEM.GuildDungeonAttack_LocalBattle1, target.GuildKey, guildName, Manager.GetCompressionDamage(amount, -1), -1);
            });
            target.Damage += amount;
            UiGuildDungeonLocalBattle.ChangeGuildTotalDamage(slot, target.GuildKey, target.Damage);
            UpdateUi();
        }, ACTION_ShowSendMessage);
    }

    public void ACTION_ShowSendMessage()
    {
        var main = Manager.Instance;
        if (SendMessageUseSkip == 1) main?.ShowMessage(TextLocalization.GetLocalizationText(TextSpread), new Rgba(0, 255, 0, 255));
        else if (SendMessageUseSkip == 0) main?.ShowMessage(TextLocalization.GetLocalizationText(TextCaught), new Rgba(255, 0, 0, 255));
        SendMessageUseSkip = -1;
    }

    public void ACTION_EndUseSkip(bool ok, int slot, float total)
    {
        if (ok) return;
        ManagerFirebase.Instance?.SendLog(AttackFailedLog + slot.ToString(CultureInfo.InvariantCulture), PLACE.Guild_DungeonSkip);
    }

    public void BtnSkip_NoGuild()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (!HasTicket)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.DungeonKeyGuildAttack, "");
            return;
        }
        ManagerFirebase.Instance?.PurchaseGameItem(GetAttackSet(), PLACE.Guild_DungeonSkip, NoGuildLog, true, null, UpdateUi);
    }

    public override void ACTION_Close()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        UiGuildDungeonLocalBattle.Instance?.UpdateUi();
    }

    public static UiGuildDungeonLocalBattleSkip Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiGuildDungeonLocalBattleSkip>(parent, nameof(UiGuildDungeonLocalBattleSkip), new Vector2(1020, 1300), TextTitle);
        win.TextDamage = UiSkin.Label(panel, "TextDamage", "", 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(940, 60), new Vector2(0, -120));
        var view = UiBuild.ScrollView(panel, "GoScrollView", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(980, 920), new Vector2(0, -190), UiSkin.TopCenter);
        view.Inertia = false;
        win.GoScrollView = view;
        win.RTSize = view.Content;
        win.scCheckNum = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = win.SizeBar });
        var rows = UiBuild.Node(view.Content.Object, "Rows");
        rows.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(20, -10), UiSkin.TopLeft);
        win.scSkipBar = new UiGuildDungeonLocalBattleSkipBar[PoolRows];
        for (int i = 0; i < PoolRows; i++) win.scSkipBar[i] = UiGuildDungeonLocalBattleSkipBar.Build(rows.Object, i);
        var none = UiSkin.TextButton(panel, "BtnSkip_NoGuild", TextNoGuild, Rgba.White, UiSkin.BottomCenter, new Vector2(400, 100), new Vector2(-220, 26), 34);
        none.Clicked += win.BtnSkip_NoGuild;
        win.BgBtnSkip_NoGuild = none.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH, ImgBtn = none.Object.Get<UiImage>() });
        var close = UiSkin.CloseButton(panel, win.BtnClose);
        close.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(320, 100), new Vector2(220, 26), UiSkin.BottomCenter);
        win.Object.SetActive(false);
        return win;
    }
}
