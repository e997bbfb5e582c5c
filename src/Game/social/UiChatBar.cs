/*
 * Lays out and fills one chat row. Measure gives the height a line needs and Bind then places the
 * parts; both go through ConfigureText, GetBodyWidth and GetHeaderHeight, so the measured and the
 * drawn sizes agree. Those helpers write to the row's own labels and read their preferred sizes
 * back, so the order of calls matters. SetProfile handles the picture and its animation, with
 * playingProfile remembering what runs. Bind does not touch the tap targets: SetReportAction and
 * SetCoopHelpAction store the line and the callbacks that OnClick uses, so a reused row needs them
 * set again.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One chat line in a chat list: the author's picture, a header (server, name, guild, master mark,
/// rank badge) and a bubble, placed by code from the layout numbers below, left for other players
/// and right for the player's own lines. Player text is never rich text; generated lines are. A tap
/// reports the author, or on a co-op help line opens the help request through its "coop-help" link.
/// </summary>
public partial class UiChatBar : Component, IClickHandler
{
    public const string CoopHelpLink = "coop-help";
    public const int ProfileFrames = 9;

    public Action<LobbyChatMessage> reportAction, coopHelpAction;
    /// <summary>
    /// The line handed to either callback; while it is null, OnClick ignores taps.
    /// </summary>
    public LobbyChatMessage reportMessage;

    public UiLabel TextName, TextTalk;
    public UiImage ImgChatBg, ImgProfileBg, ImgProfileIcon, ImgProfileOutline;
    public Rgba[] ColorChatBg = { new(52, 60, 96), new(54, 104, 76) };
    public SceneObject GoGuildMaster;
    public UiRankNum scRankNum;

    public float TextMaxWidth = 1420, BackgroundMaxWidth = 1490, ProfileWidth = 160, HeaderHeight = 65, HorizontalPadding = 35,
        VerticalPadding = 20, RowSpacing = 20, MinimumHeight = 180, BadgeSpacing = 12, HeaderGap = 10;

    bool layoutPrepared;
    /// <summary>
    /// Index of the picture whose animation was started here, or -1 when none was.
    /// </summary>
    int playingProfile = -1;
    static readonly HashSet<string> clampWarned = new();

    public string MessageId { get; private set; } = "";
    public UiRect Rect => Object.Get<UiRect>();
    public int PlayingProfile => playingProfile;

    /// <summary>
    /// Milestone lines count as plain here too: they get no name and no header, though SetProfile
    /// still gives them a picture.
    /// </summary>
    static bool IsPlainSystem(LobbyChatMessage line) => line.System && !line.CoopHelp;

    /// <summary>
    /// The smallest of three limits, and at least 1. With the default numbers a width of 1200 gives
    /// 1200 - 160 - 70 = 970, while 2000 would allow 1770 and is held at 1420.
    /// </summary>
    public float MaxWidth(float width) =>
        MathF.Max(1, MathF.Min(TextMaxWidth, MathF.Min(BackgroundMaxWidth - 2 * HorizontalPadding, width - ProfileWidth - 2 * HorizontalPadding)));

    /// <summary>Short lines get narrow bubbles: the talk's one-line width, at most the widest a line may be.</summary>
    public float GetBodyWidth(LobbyChatMessage line, float width)
    {
        // Reads whatever text the label holds now, so ConfigureText must have run for this line
        // first. The width is rounded up plus one spare unit, which keeps a one-line text from
        // wrapping through rounding: 300.2 becomes 302.
        float w = MathF.Ceiling(TextTalk.PreferredWidth) + 1;
        return w < 1 ? 1 : MathF.Min(MaxWidth(width), w);
    }

    public string GetName(LobbyChatMessage line)
    {
        if (IsPlainSystem(line)) return "";
        // Server counts from 0 but is shown from 1, so 0 reads [s1]; a negative server leaves the
        // prefix out. The name label parses rich text, which is why the player's name goes through
        // Plain.
        string prefix = line.Server >= 0 ? "<color=#888888>[s" + (line.Server + 1).ToString(CultureInfo.InvariantCulture) + "]</color> " : "";
        string suffix;
        if (line.GuildHeader) suffix = string.IsNullOrEmpty(line.HeaderEtc) ? "" : " (" + line.HeaderEtc + ")";
        else suffix = string.IsNullOrEmpty(line.Guild) ? "" : " <color=#888888>(" + Plain(line.Guild) + ")</color>";
        return prefix + Plain(line.Name) + suffix;
    }

    static bool ShowsRank(LobbyChatMessage line) => line.Rank is >= 0 and <= 998;

    public float GetHeaderHeight(LobbyChatMessage line)
    {
        // Zero without even HeaderGap, so the bubble of such a line can start at the very top.
        if (IsPlainSystem(line)) return 0;
        float h = HeaderHeight;
        if (TextName != null)
        {
            // Side effect: the label keeps this text. ConfigureText has already turned wrapping
            // off by the time Measure or Bind get here, so the height asked for is that of a
            // single line.
            TextName.Text = GetName(line);
            h = MathF.Max(h, MathF.Ceiling(TextName.PreferredHeightAt(0)) + 2);
        }
        // Same conditions as for showing the badges in Bind, so a tall badge makes the header grow
        // only where it appears. With a 43 high name and a 36 high mark the header stays 65, and
        // 75 is returned with the gap.
        if (!line.System)
        {
            if (line.Master && GoGuildMaster != null) h = MathF.Max(h, GoGuildMaster.Get<UiRect>().Size.Y);
            if (ShowsRank(line) && scRankNum != null) h = MathF.Max(h, scRankNum.Object.Get<UiRect>().Size.Y);
        }
        return h + HeaderGap;
    }

    public float Measure(LobbyChatMessage line, float width, float minimum)
    {
        if (TextTalk == null) return MathF.Max(minimum, MinimumHeight);
        ConfigureText(line);
        // The wrapped height depends on the width, so this must be the body width Bind will use. A
        // talk of 100 under a header of 75 gives 20 + 100 + 75 + 40 = 235; a talk of 40 gives 175
        // and is raised to 180.
        float talk = TextTalk.PreferredHeightAt(GetBodyWidth(line, width));
        return MathF.Max(MathF.Max(minimum, MinimumHeight), RowSpacing + talk + GetHeaderHeight(line) + 2 * VerticalPadding);
    }

    void ConfigureText(LobbyChatMessage line)
    {
        PrepareLayout();
        // Player talk is set unchanged because its tags are not parsed with rich text off. The
        // flag is set on each call since a reused row may have held the other kind of line.
        TextTalk.RichText = line.System;
        TextTalk.BestFit = false;
        TextTalk.Wrap = true;
        TextTalk.Overflow = TextOverflow.Overflow;
        TextTalk.Text = line.Talk ?? "";
    }

    // The code places every part itself: the name is one frozen line with an ellipsis.
    void PrepareLayout()
    {
        // Runs once per view, so the labels have to be assigned before the first Measure or Bind.
        if (layoutPrepared) return;
        layoutPrepared = true;
        if (TextName == null) return;
        TextName.BestFit = false;
        TextName.RichText = true;
        TextName.Wrap = false;
        TextName.Overflow = TextOverflow.Ellipsis;
        TextName.AlignH = TextAlignH.Left;
        TextName.AlignV = TextAlignV.Top;
    }

    static void Place(UiRect target, float x, float y, float width, float height) => UiSkin.Place(target, x, y, width, height);

    public bool IsMine(LobbyChatMessage line)
    {
        var mf = ManagerFirebase.Instance;
        if (line.OwnGuildMessage) return true;
        if (mf == null) return false;
        // Generated lines are matched by the guild id and the server together; an equal id on
        // another server is not the player's own. Other lines are left to the manager's own test.
        if (line.Milestone || line.CoopHelp) return line.Uid == mf.GetGuildFireBaseId(true) && line.Server == ManagerFirebase.GetServerNum();
        return mf.IsMyLobbyChat(line);
    }

    /// <summary>
    /// Height is taken as given and only stored as the row's size; it should come from Measure for
    /// the same line and width, or the bubble may not fit the row.
    /// </summary>
    public void Bind(LobbyChatMessage line, float width, float height)
    {
        MessageId = line.Id ?? "";
        if (TextName == null || TextTalk == null || ImgChatBg == null) return;
        ConfigureText(line);
        bool mine = IsMine(line);
        float header = GetHeaderHeight(line);
        float body = GetBodyWidth(line, width);
        float talkHeight = TextTalk.PreferredHeightAt(body);
        float bubbleWidth = MathF.Min(BackgroundMaxWidth, body + 2 * HorizontalPadding);

        // Own bubbles end where the picture column begins. For width 1200 and a bubble of 372, x
        // is 1200 - 160 - 372 = 668; other players' bubbles start at 160.
        float x = mine ? width - ProfileWidth - bubbleWidth : ProfileWidth;
        // A milestone has no header, so its bubble is centred on the 140 high picture instead: a
        // talk of 50 gives (140 - 50 - 40) / 2 = 25. A bubble taller than the picture starts at 0.
        float y = line.Milestone && !line.CoopHelp ? MathF.Max(0, (ProfileWidth - 20 - talkHeight - 2 * VerticalPadding) / 2) : header;
        Place(ImgChatBg.Rect, x, y, bubbleWidth, talkHeight + 2 * VerticalPadding);
        int colour = mine ? 1 : 0;
        if (ColorChatBg != null && colour < ColorChatBg.Length) ImgChatBg.Color = ColorChatBg[colour];
        Place(TextTalk.Rect, x + HorizontalPadding, y + VerticalPadding, body, talkHeight);
        TextTalk.AlignH = TextAlignH.Left;
        TextTalk.AlignV = TextAlignV.Top;

        TextName.Text = GetName(line);
        TextName.Object.SetActive(!IsPlainSystem(line));

        bool master = !line.System && line.Master && GoGuildMaster != null;
        bool rank = !line.System && ShowsRank(line) && scRankNum != null;
        // Switched on or off at each bind, so a reused row does not keep the mark of the line
        // before.
        GoGuildMaster?.SetActive(master);
        var masterRect = GoGuildMaster?.Get<UiRect>();
        var rankRect = scRankNum?.Object.Get<UiRect>();
        float masterSpace = master ? masterRect.Size.X + BadgeSpacing : 0;
        float rankSpace = rank ? rankRect.Size.X + BadgeSpacing : 0;
        // The badges' space is taken off first, so a long name is cut with an ellipsis and does
        // not push them out of the row.
        float nameWidth = MathF.Max(1, MathF.Min(MathF.Ceiling(TextName.PreferredWidth) + 2, width - ProfileWidth - masterSpace - rankSpace));
        // On own lines the name and badges form one block ending at the picture column. With width
        // 1200, a name of 202 and a mark of 36: nameX = 1200 - 160 - 202 - 48 = 790, the mark
        // starts at 1004 and ends at 1040.
        float nameX = mine ? width - ProfileWidth - nameWidth - masterSpace - rankSpace : ProfileWidth;
        Place(TextName.Rect, nameX, 0, nameWidth, MathF.Max(0, header - HeaderGap));

        float r = nameX + nameWidth + BadgeSpacing;
        if (masterRect != null)
        {
            Place(masterRect, r, (header - HeaderGap - masterRect.Size.Y) / 2, masterRect.Size.X, masterRect.Size.Y);
            // The position moves on only past a visible mark; otherwise the rank badge takes its
            // place right after the name.
            if (master) r += masterRect.Size.X + BadgeSpacing;
        }
        if (scRankNum != null)
        {
            if (rank)
            {
                scRankNum.Show(line.Rank);
                Place(rankRect, r, (header - HeaderGap - rankRect.Size.Y) / 2, rankRect.Size.X, rankRect.Size.Y);
            }
            else scRankNum.Hide();
        }
        SetProfile(line, mine ? width - (ProfileWidth - 20) : 0);
        var own = Rect;
        // Only the height changes; Build anchors the row across its parent, so the width follows
        // the parent.
        own.Size = new System.Numerics.Vector2(own.Size.X, height);
    }

    /// <summary>A number kept inside 0 .. count - 1; one log line the first time a number is out of range.</summary>
    public static int Clamp(int value, int count, string what)
    {
        // An empty list also yields 0, so the result is not proof that an entry exists and
        // SetProfile checks again before indexing. With count 10, 12 becomes 9 and -1 becomes 0.
        int max = Math.Max(0, count - 1);
        if (value >= 0 && value <= max) return value;
        if (clampWarned.Add(what + ":" + value.ToString(CultureInfo.InvariantCulture)))
            EngineLog.Warn("[Chat] " + what + " " + value + " is out of range; shown as " + Math.Clamp(value, 0, max));
        return Math.Clamp(value, 0, max);
    }

    /// <summary>
    /// Falls back to 1 while the table is not there, which makes Clamp turn each index into 0.
    /// </summary>
    public static int ProfileCount => ExcelData.Instance?.scInfoProfile?.ListProfileData?.Count ?? 1;
    public static int ProfileBgCount => Manager.Instance?.ColorProfileBg?.Length ?? 1;

    static string TwoDigits(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    public void SetProfile(LobbyChatMessage line, float x)
    {
        int picture = Clamp(line.Profile, ProfileCount, "profile picture");
        int background = Clamp(line.ProfileBg, ProfileBgCount, "profile background");
        bool shown = !line.System || line.Milestone || line.CoopHelp;
        float side = ProfileWidth - 20;
        foreach (var img in new[] { ImgProfileBg, ImgProfileIcon, ImgProfileOutline })
        {
            if (img == null) continue;
            img.Object.SetActive(shown);
            Place(img.Rect, x, 0, side, side);
        }
        if (!shown)
        {
            // Without this an animation begun for an earlier line would stay registered on the
            // hidden picture.
            StopProfile();
            return;
        }
        if (ImgProfileBg != null && Manager.Instance?.ColorProfileBg is { Length: > 0 } colours) ImgProfileBg.Color = colours[background];
        if (ImgProfileIcon != null)
        {
            var row = ExcelData.Instance?.scInfoProfile?.ListProfileData is { } rows && picture < rows.Count ? rows[picture] : null;
            if (row == null || !row.AnimationImg || (line.System && !line.Milestone && !line.CoopHelp))
            {
                StopProfile();
                ImgProfileIcon.Sprite = Manager.GetSprite("profile" + TwoDigits(picture));
            }
            else if (playingProfile != picture)
            {
                // Reached only when another picture, or none, is playing, so binding the same line
                // again does not restart its animation. The still sprite goes in before the
                // animation starts.
                StopProfile();
                ImgProfileIcon.Sprite = Manager.GetSprite("profile" + TwoDigits(picture));
                UiPlaySprite.Play(ImgProfileIcon.Object, ImgProfileIcon, UiItem.ProfileAnimation + TwoDigits(picture), ProfileFrames,
                    row.PlayTime, row.PlayTime_StartDelay, row.PlayTime_EndDelay, UiPlaySprite.PLAYTYPE.PingPong);
                playingProfile = picture;
            }
        }
        // The outline goes with the background index, not with the picture.
        if (ImgProfileOutline != null) ImgProfileOutline.Sprite = Manager.GetSprite("ProfileOutline" + TwoDigits(background));
    }

    void StopProfile()
    {
        if (playingProfile >= 0 && ImgProfileIcon != null) SC.Instance?.scUiPlaySprite?.StopSprite(ImgProfileIcon);
        // Resetting the index lets the next SetProfile start an animation even for the same
        // picture.
        playingProfile = -1;
    }

    public void SetReportAction(Action<LobbyChatMessage> action, LobbyChatMessage line)
    {
        reportAction = action;
        reportMessage = line;
        // On player lines all the parts below take taps. On co-op help lines just the talk does,
        // since its link is what opens the request; other generated lines, or a null line, take
        // none.
        bool player = line != null && !line.System;
        foreach (var g in new UiGraphic[] { TextName, ImgChatBg, ImgProfileBg, ImgProfileIcon, ImgProfileOutline })
            if (g != null) g.RaycastTarget = player;
        if (TextTalk != null) TextTalk.RaycastTarget = player || line is { CoopHelp: true };
    }

    public void SetCoopHelpAction(Action<LobbyChatMessage> action) => coopHelpAction = action;

    public void BtnUserReport() => reportAction?.Invoke(reportMessage);

    public void OnClick(PointerEvent e)
    {
        // A drag that ends on the row is not a tap, so scrolling does not report anyone.
        if (e.Dragging || reportMessage == null) return;
        if (reportMessage.CoopHelp)
        {
            if (TextTalk != null && TextTalk.LinkAt(e.Position) == CoopHelpLink) coopHelpAction?.Invoke(reportMessage);
            // Returns even when the tap missed the link, so a co-op help line never ends up in the
            // report action.
            return;
        }
        BtnUserReport();
    }

    protected override void OnDisabled()
    {
        StopProfile();
        // A disabled row no longer claims to show a message, and Bind sets the id again.
        MessageId = "";
    }

    /// <summary>A line view: picture, bubble, talk, name, master mark and rank badge, anchored to the top across its parent.</summary>
    public static UiChatBar Build(SceneObject parent, string name = nameof(UiChatBar))
    {
        var node = UiBuild.Node(parent, name);
        node.AnchorMin = new System.Numerics.Vector2(0, 1);
        node.AnchorMax = new System.Numerics.Vector2(1, 1);
        node.Pivot = new System.Numerics.Vector2(0, 1);
        // Width 0 with anchors from 0 to 1 means exactly the parent's width.
        node.Size = new System.Numerics.Vector2(0, 180);
        var bar = node.Object.Add<UiChatBar>();
        bar.ImgChatBg = UiBuild.Image(node.Object, "ImgChatBg", bar.ColorChatBg[0], UiSkin.Panel, ImageKind.Sliced);
        bar.TextTalk = UiBuild.Label(node.Object, "TextTalk", "", 40, UiSkin.Ink);
        bar.TextName = UiBuild.Label(node.Object, "TextName", "", 32, UiSkin.Accent);
        bar.ImgProfileBg = UiBuild.Image(node.Object, "ImgProfileBg", new Rgba(60, 70, 100), UiSkin.Panel, ImageKind.Sliced);
        bar.ImgProfileIcon = UiBuild.Image(node.Object, "ImgProfileIcon", Rgba.White);
        bar.ImgProfileOutline = UiBuild.Image(node.Object, "ImgProfileOutline", Rgba.White);
        var master = UiBuild.Image(node.Object, "GoGuildMaster", new Rgba(250, 200, 60), UiSkin.Dot);
        UiSkin.Place(master.Rect, 0, 0, 36, 36);
        master.RaycastTarget = false;
        bar.GoGuildMaster = master.Object;
        bar.scRankNum = UiRankNum.Build(node.Object, 56);
        master.Object.SetActive(false);
        return bar;
    }

    /// <summary>A new line view under the parent with the template's numbers and text sizes.</summary>
    public static UiChatBar CopyOf(UiChatBar template, SceneObject parent, string name)
    {
        // Copies layout numbers and font sizes only; colours, callbacks and the bound line stay
        // those of a new view. The template needs both of its labels.
        var view = Build(parent, name);
        view.TextMaxWidth = template.TextMaxWidth; view.BackgroundMaxWidth = template.BackgroundMaxWidth; view.ProfileWidth = template.ProfileWidth;
        view.HeaderHeight = template.HeaderHeight; view.HorizontalPadding = template.HorizontalPadding; view.VerticalPadding = template.VerticalPadding;
        view.RowSpacing = template.RowSpacing; view.MinimumHeight = template.MinimumHeight; view.BadgeSpacing = template.BadgeSpacing; view.HeaderGap = template.HeaderGap;
        view.TextTalk.FontSize = template.TextTalk.FontSize;
        view.TextName.FontSize = template.TextName.FontSize;
        return view;
    }
}
