/*
 * Takes one chat row from hidden to ready for placing. Show fills the row while it is parked with
 * its root off, and starts a countdown; OnUpdate runs it down, turns the root on and starts
 * IE_Show, which calls the caller's action a step later. Placing is left to UpdatePos, with
 * GetSize giving the height to reckon with. Build makes the node tree and sets the fields that
 * Show fills.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A self-placing chat row with a talk look and a system look, parked off screen and hidden until its
/// delay (in frames) has run out; the event chat window builds its rows from it. A name written as
/// "{guild} player" shows the guild in grey square brackets before the player.
/// </summary>
public partial class UiGuildChatBar : RootObj
{
    public const float Parked = 99999;

    public SceneObject GoRoot;
    public UiGuildChat.TYPE Type_ = UiGuildChat.TYPE.System;
    public SceneObject[] GoType = Array.Empty<SceneObject>();
    public UiRankNum scRankNum;
    public SceneObject GoMaster;
    public Vector2[] TmPosMaster = Array.Empty<Vector2>();
    public UiLabel TextName, TextTalk, TextSystemMessage, TextEtc;
    public UiImage Bg;
    /// <summary>The two end markers' local y (0 talk, 1 system), the rows' bottoms below their tops.</summary>
    public float[] TmEndPos = { -150, -50 };
    public Rgba Color_My = new(54, 104, 76), Color_You = new(52, 60, 96);
    public int SizeTalk = 150, SizeSystem = 50;
    public bool showCutOff, updateActive;
    public float checkDelay;
    public Action<UiGuildChatBar> acShow;
    public StepTask coAction;
    public bool StateShow;

    UiRect Rect => Object.Get<UiRect>();

    /// <summary>A name "{guild} player": the guild in grey square brackets, then the player (both plain).</summary>
    public static string NameText(string name)
    {
        name = Manager.GetUserName(name ?? "");
        int open = name.IndexOf('{'), close = name.IndexOf('}');
        // A missing closing bracket gives close -1 and is caught here too; "}a{" has close 0
        // before open 2 and stays whole. For "{Red} Player", open is 0 and close 4, so the guild
        // is "Red" and the rest " Player".
        if (open < 0 || close < open) return UiChatBar.Plain(name);
        // Each piece is made plain on its own before the colour is added, since TextName is rich
        // text and the grey has to survive.
        string guild = UiChatBar.Plain(name.Substring(open + 1, close - open - 1));
        string before = UiChatBar.Plain(name[..open]), after = UiChatBar.Plain(name[(close + 1)..]);
        return before + Info.GetTextColor("[" + guild + "]", Manager.Instance?.ColorGray ?? new Rgba(150, 156, 168)) + after;
    }

    public void Show(UiGuildChat.TYPE type, bool master, string name, int rank, int time, string talk, string etc, float delay, Action<UiGuildChatBar> showAction)
    {
        Rect.Position = new Vector2(0, Parked);
        acShow = showAction;
        updateActive = true;
        checkDelay = delay;
        GoRoot?.SetActive(false);
        Type_ = type;
        StateShow = true;
        // IE_Show reads acShow when it runs, so a task left over from an earlier Show would call
        // the new action before the new delay is over.
        coAction?.Stop();
        coAction = null;
        if (Bg != null && type != UiGuildChat.TYPE.System) Bg.Color = type == UiGuildChat.TYPE.Member ? Color_You : Color_My;
        bool system = type == UiGuildChat.TYPE.System;
        SetLook(system);
        if (system)
        {
            if (TextSystemMessage != null)
            {
                TextSystemMessage.Text = talk ?? "";
                TextSystemMessage.RaycastTarget = true;
            }
        }
        else
        {
            GoMaster?.SetActive(master);
            if (TextName != null) TextName.Text = NameText(name);
            if (TextTalk != null) TextTalk.Text = talk ?? "";
            if (TextEtc != null) TextEtc.Text = etc ?? "";
            var masterRect = GoMaster?.Get<UiRect>();
            // Without a rank (below 0) the master mark takes the first place; from 0 up it takes
            // the second, as the rank number is then shown too. Build sets these to x 30 and x 80.
            if (masterRect != null && TmPosMaster.Length > 1) masterRect.Position = TmPosMaster[rank < 0 ? 0 : 1];
            scRankNum?.Object.SetActive(rank >= 0);
            if (rank >= 0) scRankNum?.Show(rank);
        }
        // The line counts as read from this call on, before the delay has run out.
        UiGuildChat.MarkRead(time);
        showCutOff = false;
        // Hide turns the row's own object off, so a reused row is switched on again here; during
        // the wait only GoRoot is hidden.
        if (!Object.ActiveSelf) Object.SetActive(true);
    }

    void SetLook(bool system)
    {
        if (GoType.Length > 0) GoType[0]?.SetActive(!system);
        if (GoType.Length > 1) GoType[1]?.SetActive(system);
    }

    protected override void OnUpdate()
    {
        if (!updateActive) return;
        // Counted down before the test: a delay of 0 reveals the row on the first update, a delay
        // of 3 on the fourth (2, 1, 0, -1).
        checkDelay -= 1;
        if (checkDelay >= 0) return;
        updateActive = false;
        GoRoot?.SetActive(true);
        coAction = StartTask(IE_Show());
    }

    IEnumerator IE_Show()
    {
        yield return null;
        acShow?.Invoke(this);
    }

    public void SetStateShow(bool state)
    {
        GoRoot?.SetActive(false);
        StateShow = state;
    }

    public bool GetStateShow() => StateShow;

    public void UpdatePos(float y) => Rect.Position = new Vector2(0, y);

    /// <summary>
    /// The end markers are negative, so subtracting them adds their depth to the base size: with
    /// the defaults a system row gives 50 + 50 = 100 and a talk row 150 + 150 = 300.
    /// </summary>
    public float GetSize() => Type_ == UiGuildChat.TYPE.System ? SizeSystem - TmEndPos[1] : SizeTalk - TmEndPos[0];

    public override void Hide() => Object.SetActive(false);

    public void UpdateShowCutOff()
    {
        if (!showCutOff) SetLook(Type_ == UiGuildChat.TYPE.System);
    }

    public void BtnChange() { }

    public void BtnCutOff()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
    }

    public void BtnReport()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
    }

    public static UiGuildChatBar Build(SceneObject parent, string name, float width)
    {
        var node = UiBuild.Node(parent, name);
        node.At(UiSkin.TopLeft, new Vector2(width, 150), Vector2.Zero, UiSkin.TopLeft);
        var bar = node.Object.Add<UiGuildChatBar>();
        var root = UiBuild.Node(node.Object, "GoRoot");
        root.Stretch();
        bar.GoRoot = root.Object;
        bar.Bg = UiBuild.Image(root.Object, "Bg", bar.Color_You, UiSkin.Panel, ImageKind.Sliced);
        bar.Bg.Rect.Stretch();
        bar.Bg.RaycastTarget = false;
        var talk = UiBuild.Node(root.Object, "GoType@0");
        talk.Stretch();
        bar.TextName = UiSkin.Label(talk.Object, "TextName", "", 30, UiSkin.Accent, UiSkin.TopLeft, new Vector2(width - 200, 44), new Vector2(70, -8), TextAlignH.Left);
        bar.TextName.RichText = true;
        bar.TextTalk = UiSkin.Label(talk.Object, "TextTalk", "", 34, UiSkin.Ink, UiSkin.TopLeft, new Vector2(width - 60, 80), new Vector2(30, -56), TextAlignH.Left);
        // Talk is drawn without markup, while TextName needs rich text for the grey guild.
        bar.TextTalk.RichText = false;
        bar.TextEtc = UiSkin.Label(talk.Object, "TextEtc", "", 28, UiSkin.Dim, new Vector2(1, 1), new Vector2(200, 44), new Vector2(-20, -8), TextAlignH.Right);
        var master = UiBuild.Image(talk.Object, "GoMaster", new Rgba(250, 200, 60), UiSkin.Dot);
        master.Rect.At(UiSkin.TopLeft, new Vector2(30, 30), new Vector2(30, -14), UiSkin.TopLeft);
        master.RaycastTarget = false;
        bar.GoMaster = master.Object;
        bar.TmPosMaster = new[] { new Vector2(30, -14), new Vector2(80, -14) };
        bar.scRankNum = UiRankNum.Build(talk.Object, 40);
        var system = UiBuild.Node(root.Object, "GoType@1");
        system.Stretch();
        bar.TextSystemMessage = UiSkin.Label(system.Object, "TextSystemMessage", "", 30, UiSkin.Accent, UiSkin.Center, new Vector2(width - 40, 46), Vector2.Zero);
        // Index 0 is the talk look and 1 the system look; SetLook depends on this order.
        bar.GoType = new[] { talk.Object, system.Object };
        // Stays hidden until the countdown started by Show ends; before the first Show
        // updateActive is false and OnUpdate does nothing.
        root.Object.SetActive(false);
        return bar;
    }
}
