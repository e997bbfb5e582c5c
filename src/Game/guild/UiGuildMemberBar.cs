/*
 * Draws one guild member as a card, reading the record by index from ManagerFirebase's member
 * list. Build lays out a hidden card at its place in a two-column grid; the owner sets the info
 * action with SetAction_ShowMyInfo and calls Show to fill the card. Show takes the player's own
 * numbers live from Manager and other members' from their records. As cards are refilled, Show
 * sets again whatever differs between members.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One member of the guild info page's list: two cards a line.</summary>
public class UiGuildMemberBar : RootObj
{
    /// <summary>
    /// The distance between card lines is the info page's own value, so the cards and the page's
    /// content keep the same spacing.
    /// </summary>
    public const float Width = 470, Height = 520, Pitch = UiGuildInfo.ContentPitch;
    public const int TextEntries = 4417, TextPower = 4418, TextChapterOf = 4419, TextMaster = 4422, TextInfo = UiGuild.TextInfo;
    public const string NoValue = "-";

    public SceneObject GoMaster;
    public UiLabel TextChapter, TextTotalPower, TextName, TextConnect;
    public UiImage ImgConnect, ImgOutline;
    public SceneObject GoInfo;
    public UiImage ImgRankBg;
    public SceneObject GoAlarm;
    public SceneObject GoDungeonEnterCount;
    public UiLabel TextDungeonEnterCount;
    public UiProfileImg scProfile;
    public Rgba[] ColorOutline = { new(250, 214, 90), new(90, 104, 150) };
    /// <summary>
    /// Index 0 is the online colour and index 1 the offline one; SetConnect relies on this order.
    /// </summary>
    public Rgba[] ColorConnect = { new(80, 220, 110), new(120, 124, 140) };
    /// <summary>
    /// One colour for each five ranks, the last also serving all ranks beyond; Show picks the
    /// index.
    /// </summary>
    public Rgba[] ColorRankBg = { new(88, 70, 130), new(60, 82, 130), new(52, 74, 104), new(46, 56, 84) };
    public int Num;
    public Action<int> SelectAction;

    /// <summary>
    /// Replaces the earlier action. Show does not set it, so until this is called a press on the
    /// info button does nothing.
    /// </summary>
    public void SetAction_ShowMyInfo(Action<int> action) => SelectAction = action;

    public void BtnShowMyInfo() => SelectAction?.Invoke(Num);

    public void BtnReceivePurchaseBenefit()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SC.Instance?.scUiPurchaseBenefitsReceive?.Show();
    }

    public override void Hide() => Object.SetActive(false);

    /// <summary>Power and chapter as a number, "-" when negative.</summary>
    public static string NumberOrDash(int value) => value < 0 ? NoValue : Info.GetTextComma(value, 0);

    /// <summary>The online dot: a connection less than 150 s old.</summary>
    public static bool IsOnline(int time, int now) => time >= 1 && now - time < 150;

    /// <summary>
    /// num is an index into the member list and is handed back by the info button. The master flag
    /// and rank come from the caller; they are not worked out here.
    /// </summary>
    public void Show(int num, bool showInfo, bool master, int guildRank, bool showPurchaseBenefits)
    {
        var mf = ManagerFirebase.Instance;
        var members = mf?.ListGuildMember;
        // A missing manager also gives a null list, so past this line mf is known to exist.
        if (members == null || num < 0 || num >= members.Count) { Hide(); return; }
        var m = members[num];
        Object.SetActive(true);
        Num = num;
        // Whole-number division: ranks 0 to 4 give colour 0, rank 7 gives 1, and rank 23 gives 4,
        // held to the last index, 3. The rank must not be negative.
        if (ImgRankBg != null) ImgRankBg.Color = ColorRankBg[Math.Min(guildRank / 5, ColorRankBg.Length - 1)];
        GoAlarm?.SetActive(showPurchaseBenefits && mf.bGuildKey && mf.HasPurchaseBenefitGift(m.Uid));
        int cut = m.Name.IndexOf('_');
        // Only the part before the first underscore is shown: "abc_12" becomes "abc". A name
        // without one is shown whole.
        TextName.Text = cut >= 0 ? m.Name[..cut] : m.Name;
        GoMaster?.SetActive(master);
        scProfile?.UpdateProfile(m.ProfileNum, m.ProfileBgNum);
        GoDungeonEnterCount?.SetActive(m.Dungeon_EnterCount >= 1);
        if (TextDungeonEnterCount != null)
            TextDungeonEnterCount.Text = TextLocalization.GetLocalizationText(TextEntries).Replace("{0}", m.Dungeon_EnterCount.ToString(CultureInfo.InvariantCulture));
        int now = ManagerFirebase.GetTimeSec();
        // The hash is a quick number test that rules out most members; the full id then decides,
        // since two ids can share a hash.
        if (m.UidHashCode == mf.GetGuildFireBaseIdHashCode() && m.Uid == mf.GetGuildFireBaseId(true))
        {
            // The player's stored record may lag behind the game, so the current power and chapter
            // are shown, and the connection counts as now.
            SetNumbers(Manager.GetTotalPower(), Manager.GetBestChapter(true));
            GoInfo?.SetActive(false);
            SetConnect(UiGuild.GetConnectTime(now), true);
            if (ImgOutline != null) ImgOutline.Color = UiSkin.Accent;
            return;
        }
        SetNumbers(m.TotalPower, m.Chapter);
        GoInfo?.SetActive(showInfo);
        // A time below 1 means no known connection: the text is empty and the dot offline.
        // Otherwise, at now = 1000 a time of 851 is online (149 s) and 850 is not (150 s).
        if (m.Time < 1) SetConnect("", false);
        else SetConnect(UiGuild.GetConnectTime(m.Time), IsOnline(m.Time, now));
        // Needed on a refill: the card may still carry the accent outline from showing the player.
        if (ImgOutline != null) ImgOutline.Color = ColorOutline[1];
    }

    /// <summary>
    /// Zero is shown as a number; only a negative value becomes the dash.
    /// </summary>
    void SetNumbers(int power, int chapter)
    {
        TextTotalPower.Text = TextLocalization.GetLocalizationText(TextPower).Replace("{0}", NumberOrDash(power));
        TextChapter.Text = TextLocalization.GetLocalizationText(TextChapterOf).Replace("{0}", NumberOrDash(chapter));
    }

    void SetConnect(string text, bool online)
    {
        TextConnect.Text = text;
        if (ImgConnect != null) ImgConnect.Color = online ? ColorConnect[0] : ColorConnect[1];
    }

    public static UiGuildMemberBar Build(SceneObject parent, string name, int index)
    {
        var bg = UiBuild.Image(parent, name, new Rgba(60, 82, 130), UiSkin.Panel, ImageKind.Sliced);
        // Even indexes go left, odd ones right, two to a line. Index 3 gives x = 10 + 1 * 490 =
        // 500 and y = -(20 + 1 * Pitch); y falls as the lines go down.
        bg.Rect.At(UiSkin.TopLeft, new Vector2(Width, Height), new Vector2(10 + index % 2 * (Width + 20), -(20 + index / 2 * Pitch)), UiSkin.TopLeft);
        var bar = bg.Object.Add<UiGuildMemberBar>();
        bar.ImgRankBg = bg;
        var outline = UiBuild.Image(bg.Object, "ImgOutline", new Rgba(90, 104, 150), UiSkin.Frame, ImageKind.Sliced);
        outline.Rect.Stretch();
        outline.RaycastTarget = false;
        bar.ImgOutline = outline;
        bar.scProfile = UiProfileImg.Build(bg.Object, "scProfile", UiSkin.TopCenter, 170, new Vector2(0, -30));
        // The profile's own nickname is turned off because the card shows the name in TextName.
        bar.scProfile.TextNickname?.Object.SetActive(false);
        var master = UiBuild.Image(bg.Object, "GoMaster", new Rgba(220, 160, 40), UiSkin.Button, ImageKind.Sliced);
        master.Rect.At(UiSkin.TopLeft, new Vector2(130, 50), new Vector2(16, -16), UiSkin.TopLeft);
        master.RaycastTarget = false;
        UiSkin.Text(master.Object, "Text", TextMaster, 28, UiSkin.Ink, UiSkin.Center, new Vector2(120, 44), Vector2.Zero);
        bar.GoMaster = master.Object;
        bar.TextName = UiSkin.Label(bg.Object, "TextName", "", 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(Width - 40, 56), new Vector2(0, -215));
        bar.TextName.RichText = false;
        bar.TextTotalPower = UiSkin.Label(bg.Object, "TextTotalPower", "", 30, UiSkin.Ink, UiSkin.TopCenter, new Vector2(Width - 40, 44), new Vector2(0, -275));
        bar.TextChapter = UiSkin.Label(bg.Object, "TextChapter", "", 30, UiSkin.Dim, UiSkin.TopCenter, new Vector2(Width - 40, 44), new Vector2(0, -322));
        var dot = UiBuild.Image(bg.Object, "ImgConnect", new Rgba(120, 124, 140), UiSkin.Dot);
        dot.Rect.At(UiSkin.TopLeft, new Vector2(26, 26), new Vector2(110, -381), UiSkin.TopLeft);
        bar.ImgConnect = dot;
        bar.TextConnect = UiSkin.Label(bg.Object, "TextConnect", "", 30, UiSkin.Ink, UiSkin.TopLeft, new Vector2(260, 44), new Vector2(150, -372), TextAlignH.Left);
        var entries = UiBuild.Node(bg.Object, "GoDungeonEnterCount");
        entries.At(UiSkin.TopCenter, new Vector2(Width - 40, 40), new Vector2(0, -420), UiSkin.TopCenter);
        bar.TextDungeonEnterCount = UiSkin.Label(entries.Object, "TextDungeonEnterCount", "", 26, UiSkin.Accent, UiSkin.Center, new Vector2(Width - 40, 40), Vector2.Zero);
        bar.GoDungeonEnterCount = entries.Object;
        var info = UiSkin.TextButton(bg.Object, "GoInfo", TextInfo, UiSkin.ButtonBlue, new Vector2(1, 0), new Vector2(140, 64), new Vector2(-16, 12), 30);
        info.Clicked += bar.BtnShowMyInfo;
        bar.GoInfo = info.Object;
        bar.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(bg.Object);
        bar.GoAlarm.SetActive(false);
        // Hidden until Show finds a member for it.
        bg.Object.SetActive(false);
        return bar;
    }
}
