using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The talk event: a weekly chat room of the server in which the day's first line holding one of
/// the event's phrases wins a prize the server draws; a prize of 10 % or less is announced in the
/// room. Made on demand from "UiContent/EventTalk" and opened by the lobby's talk button (Show,
/// then InitChat). The room's lines, load, listener and writer are the guild chat's event channel;
/// the window redraws whenever that room's list changes while it is shown.
/// </summary>
public partial class UiEventTalk : RootObj
{
    public const int TextTitle = 979, TextAlready = 978, TextSend = 4458, TextPhrases = 4459, TextPlaceholder = 4460;
    public const int TalkMax = 200, LineViews = 8, EmptyHeight = 200, PrizeRows = ChatEventRules.TalkPrizes, AnnouncedWeight = 10000;
    public const int NotifyFirst = (int)NOTIFYITEM.EventTalk_Item0, SystemHash = ChatRecordRules.SystemHash;
    public const float LineHeight = 120;
    public const string MainLog = "[메인] ";

    public enum TALKTYPE { EventUi = 0 }

    public UiLabel[] scChatBar = Array.Empty<UiLabel>();
    public UiInputField scInputChat;
    public UiRect RTSize;
    public UiLabel TextRemainTime, TextTalk;
    public int EndTimeSec;
    public float CheckTimeRemainTime;

    /// <summary>The running height while the line views are stacked; kept in memory only.</summary>
    public static float ChatSize;

    static bool HasRewards => ExcelData.Instance?.scInfoReward != null;

    static int Row(int i) => (int)REWARDLIST.EventTalk_Item0 + i;

    /// <summary>The talk period runs today and the weekly events are open.</summary>
    public static bool GetActive() =>
        UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TALK, 1) && ExcelData.GetOpenContent(OPENCONTENT.event_week);

    /// <summary>Today's prize can still be won.</summary>
    public bool GetAlarm() => SaveData.GetSaveData(SAVEKEY.EventTalkReceiveItem_Main) < ManagerFirebase.TimeDay;

    public static string GetEventChatPath() => ManagerFirebase.EventChatPath();

    /// <summary>The phrase text number of prize row i; 0 for a row that holds none.</summary>
    static int PhraseOf(int i)
    {
        if (!HasRewards) return 0;
        int key = (int)ExcelData.GetPriceKey(Row(i));
        return key is >= 1 and <= ChatEventRules.PhraseLast ? key : 0;
    }

    /// <summary>The phrases of rows 2141, 2142, ... up to the first without one, one a line.</summary>
    public static string GetTextEventTalk()
    {
        var lines = new List<string>();
        for (int i = 0; i < PrizeRows && PhraseOf(i) > 0; i++) lines.Add(TextLocalization.GetLocalizationText(PhraseOf(i)));
        return string.Join("\n", lines);
    }

    /// <summary>The talk holds a phrase of the prize rows, spaces ignored on both sides.</summary>
    public static bool GetCheckTalk(string talk)
    {
        var phrases = new List<string>();
        for (int i = 0; i < PrizeRows; i++)
            if (PhraseOf(i) > 0) phrases.Add(TextLocalization.GetLocalizationText(PhraseOf(i)));
        return ChatEventRules.HoldsPhrase(talk, phrases);
    }

    /// <summary>The sender's name in the room: "{guild} name" with a guild name of 2 or more characters.</summary>
    public static string SenderName(string guildName, string userName) =>
        guildName is { Length: >= 2 } ? "{" + guildName + "} " + userName : userName ?? "";

    /// <summary>The announced name: the player's name up to its first "_".</summary>
    public static string AnnouncedName(string userName)
    {
        userName ??= "";
        int at = userName.IndexOf('_');
        return at >= 0 ? userName[..at] : userName;
    }

    public static SceneObject BuildTemplate(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, nameof(UiEventTalk), new Rgba(18, 30, 44, 255)).Object;
        var win = root.Add<UiEventTalk>();
        UiSkin.Text(root, "TextTitle", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(760, 90), new Vector2(0, -150));
        UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.TopLeft, new Vector2(180, 90), new Vector2(880, -150), 36).Clicked += win.BtnClose;
        UiSkin.TextButton(root, "BtnRule", UiEventRoot.TextRule, UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(180, 90), new Vector2(20, -150), 34).Clicked += win.BtnRule;
        win.TextRemainTime = UiSkin.Label(root, "TextRemainTime", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 56), new Vector2(0, -240));
        var phrases = UiSkin.PanelImage(root, "Phrases", new Rgba(40, 58, 84, 255));
        phrases.Rect.At(UiSkin.TopCenter, new Vector2(980, 230), new Vector2(0, -310), UiSkin.TopCenter);
        UiSkin.Text(phrases.Object, "TextPhrases", TextPhrases, 34, UiSkin.Accent, UiSkin.TopLeft, new Vector2(900, 50), new Vector2(30, -10), TextAlignH.Left);
        win.TextTalk = UiSkin.Label(phrases.Object, "TextTalk", "", 36, UiSkin.Ink, UiSkin.TopLeft, new Vector2(920, 160), new Vector2(30, -60), TextAlignH.Left);
        win.TextTalk.Wrap = true;

        var room = UiSkin.PanelImage(root, "Room", new Rgba(28, 40, 60, 255));
        room.Rect.At(UiSkin.TopCenter, new Vector2(980, 1000), new Vector2(0, -570), UiSkin.TopCenter);
        var lines = UiBuild.Node(room.Object, "RTSize");
        lines.At(UiSkin.BottomCenter, new Vector2(980, EmptyHeight), Vector2.Zero, UiSkin.BottomCenter);
        win.RTSize = lines;
        win.scChatBar = new UiLabel[LineViews];
        for (int i = 0; i < LineViews; i++)
        {
            var line = UiSkin.Label(lines.Object, "scChatBar@" + i, "", 34, UiSkin.Ink, UiSkin.BottomLeft, new Vector2(940, LineHeight), new Vector2(20, 0), TextAlignH.Left);
            line.RichText = true;
            line.Wrap = true;
            line.Object.SetActive(false);
            win.scChatBar[i] = line;
        }
        win.scInputChat = UiSkin.InputField(root, "scInputChat", 1620, 700, 38, TextPlaceholder, TalkMax);
        win.scInputChat.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(740, 120), new Vector2(30, -1600), UiSkin.TopLeft);
        UiSkin.TextButton(root, "BtnSend", TextSend, UiSkin.ButtonGreen, UiSkin.TopLeft, new Vector2(220, 120), new Vector2(800, -1600), 40).Clicked += win.SendChat;
        root.SetActive(false);
        return root;
    }

    public void Show()
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Manager.HideMainBtn();
        Manager.HideProperty();
        Manager.Instance?.GoRootLobbyMap?.SetActive(false);
        SC.Instance?.scMainLobby?.GoUiPosCU?.SetActive(false);
        // a new run: the start key follows the calendar, nothing else to clear
        if (UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TALK, 1)
            && SaveData.GetSaveData(SAVEKEY.EventTalkStartDayNum) != ExcelData.GetEventStartDayNum(UiEvent.EVENT.TALK))
            SaveData.SetSaveData(SAVEKEY.EventTalkStartDayNum, ExcelData.GetEventStartDayNum(UiEvent.EVENT.TALK), SAVETYPE.DB);
        foreach (var view in scChatBar) view?.Object.SetActive(false);
        if (scInputChat != null) scInputChat.Text = "";
        EndTimeSec = UiEvent.GetDaySec(UiEvent.RunEndDay(UiEvent.EVENT.TALK, 1));
        CheckTimeRemainTime = -2;
        if ((ManagerFirebase.Instance?.ListChatEvent.Count ?? 0) > 0) UpdateChat();
        DrawRemainTime();
        if (TextTalk != null) TextTalk.Text = GetTextEventTalk();
        Object.SetActive(true);
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.DelActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        SC.Instance?.scMainLobby?.GoUiPosCU?.SetActive(true);
        Manager.Instance?.GoRootLobbyMap?.SetActive(true);
        Hide();
    }

    public void BtnRule()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var rule = SC.Instance?.scUiEventRule;
        if (rule == null) return;
        rule.Show(UiEvent.EVENT.TALK);
    }

    ManagerFirebase _heard;

    /// <summary>Loads the room's last lines and listens; the lines drawn now are the list as it stands until the load lands.</summary>
    public void InitChat()
    {
        var mf = ManagerFirebase.Instance;
        if (mf != null && _heard != mf)
        {
            // one subscription per back-end instance: an account switch makes a new one
            if (_heard != null) _heard.EventChatChanged -= OnRoomChanged;
            mf.EventChatChanged += OnRoomChanged;
            _heard = mf;
        }
        mf?.InitEventChat();
        mf?.ConnectEventChat();
        UpdateChat();
    }

    void OnRoomChanged()
    {
        if (Object.ActiveSelf) DrawLines(_heard?.ListChatEvent);
    }

    protected override void OnUpdate()
    {
        CheckTimeRemainTime += (float)Time.RealDeltaTime;
        if (CheckTimeRemainTime < 1) return;
        CheckTimeRemainTime = 0;
        DrawRemainTime();
        UiEvent.CloseAtEnd(EndTimeSec, BtnClose);
    }

    void DrawRemainTime() => UiEvent.DrawRemainTime(TextRemainTime, EndTimeSec);

    /// <summary>One line as the room shows it: a system line's notice, or the sender and the talk, both escaped as typed.</summary>
    public static string LineText(ChatInfo line, int myHash)
    {
        if (line.UidHashCode == SystemHash)
            return Info.GetTextColor(RichText.Escape(UiGuildChat.GetSystem(line.Notify, line.Name, line.Item, -1)), UiSkin.Accent);
        var color = line.UidHashCode == myHash ? new Rgba(140, 220, 255) : UiSkin.Dim;
        return Info.GetTextColor(RichText.Escape(line.Name), color) + "  " + RichText.Escape(line.Talk);
    }

    /// <summary>Redraws the room's lines from the newest back, as many as there are views; system lines without a notice are skipped.</summary>
    public static void UpdateChat() => SC.Instance?.scUiEventTalk?.DrawLines(ManagerFirebase.Instance?.ListChatEvent);

    public void DrawLines(IReadOnlyList<ChatInfo> lines)
    {
        ChatSize = 0;
        foreach (var view in scChatBar) view?.Object.SetActive(false);
        float height = 0;
        int myHash = ManagerFirebase.Instance?.GetFireBaseIdHashCode() ?? 0;
        if (lines != null && scChatBar.Length > 0)
        {
            int v = scChatBar.Length - 1;
            for (int i = lines.Count - 1; i >= 0 && v >= 0; i--)
            {
                var line = lines[i];
                if (line.UidHashCode == SystemHash && line.Notify == (int)NOTIFYITEM.None) continue;
                var view = scChatBar[v--];
                view.Text = LineText(line, myHash);
                view.Rect.At(UiSkin.BottomLeft, new Vector2(940, LineHeight), new Vector2(20, height), UiSkin.BottomLeft);
                view.Object.SetActive(true);
                height += LineHeight;
            }
        }
        ChatSize = height;
        if (RTSize != null) RTSize.Size = new Vector2(RTSize.Size.X, height + EmptyHeight);
    }

    /// <summary>The send button: forbidden words masked, then the line posted; the day's prize is tried once the line is in the room.</summary>
    public void SendChat()
    {
        string text = scInputChat?.Text ?? "";
        if (string.IsNullOrWhiteSpace(text)) return;
        text = ManagerFirebase.FilterChatWords(text);
        var mf = ManagerFirebase.Instance;
        string sender = SenderName(mf?.GetGuildName(), mf?.GetUserName());
        if (mf == null) return;
        mf.SendChat(UiGuildChat.CHANNEL.Event, UiGuildChat.TYPE.Member, sender, text, false, 0, ok =>
        {
            if (!ok)
            {
                EngineLog.Info("[EventTalk] the line was not posted");
                return;
            }
            if (scInputChat != null) scInputChat.Text = "";
            // the server pays only for a phrase line it finds in the room, so ask once the line is there
            CheckEventTalk(text, TALKTYPE.EventUi);
        });
    }

    /// <summary>
    /// The day's prize: a phrase line on a day not yet won asks the server, which draws the prize;
    /// a second phrase on a won day only says so. A prize of weight 10,000 or less is announced.
    /// </summary>
    public static void CheckEventTalk(string talk, TALKTYPE type)
    {
        if (!UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TALK, 1)) return;
        int today = ManagerFirebase.TimeDay;
        if (SaveData.GetSaveData(SAVEKEY.EventTalkReceiveItem_Main) == today)
        {
            if (GetCheckTalk(talk)) Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextAlready));
            return;
        }
        if (!GetCheckTalk(talk) || ManagerFirebase.Instance is not { } mf) return;
        var before = UiEventRandomBox.RewardKeys(Row(0), PrizeRows);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.EventTalkReceiveItem_Main, today);
        mf.PurchaseGameItem(set, PLACE.EventTalk, MainLog.Trim(), false, ok =>
        {
            if (!ok) return;
            int prize = WonPrize(before);
            if (prize < 0) return;
            var shown = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
            shown.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, ExcelData.GetRewardItem(Row(prize), 0, false), ExcelData.GetRewardCount(Row(prize), 0));
            UiGetItem.ShowGrant(shown, true, null);
            if (ExcelData.GetPrice(Row(prize)) <= AnnouncedWeight)
                mf.SendSystemChat((NOTIFYITEM)(NotifyFirst + prize), mf.GetGuildKey(), UiGuildChat.CHANNEL.Event, AnnouncedName(mf.GetUserName()), prize, -1);
        }, null);
    }

    /// <summary>The prize the answer granted: the row whose item gained exactly its count; −1 when none did.</summary>
    static int WonPrize(Dictionary<int, int> before)
    {
        for (int i = 0; i < PrizeRows; i++)
        {
            if (ExcelData.GetPrice(Row(i)) < 1) continue;
            int item = (int)ExcelData.GetRewardItem(Row(i), 0, false);
            if (before.TryGetValue(item, out int had) && SaveData.GetSaveData(item) - had == ExcelData.GetRewardCount(Row(i), 0)) return i;
        }
        return -1;
    }
}
