using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The ticker of the newest guild lines over the guild-dungeon page, newest on top, each lower line
/// fainter, revealed one line a frame while the guild dungeon is open. The chat page's
/// <see cref="UiGuildChat.UpdateChat"/> feeds it; the guild-dungeon page places it (<see cref="UpdatePos"/>).
/// </summary>
public partial class UiGuildChatByDungeon : RootObj
{
    public const int DefaultLines = 10;

    public UiLabel[] TextTalk = Array.Empty<UiLabel>();
    /// <summary>One place per guild-dungeon type (its number as the index).</summary>
    public Vector2[] TmPos = Array.Empty<Vector2>();
    public int[] CharBarCount = Array.Empty<int>();
    public int CurrentCharBarCount = DefaultLines;
    public bool updateActive = true;
    public int showNum, endNum;
    public bool hiddenByThreeWayScreen;

    /// <summary>Refills the hub's ticker (over its guild-dungeon page).</summary>
    public static void Feed(List<ChatInfo> list) => SC.Instance?.scUiGuild?.scUiGuildChatByDungeon?.UpdateChat(list);

    public void UpdatePos(int dungeonType)
    {
        if (dungeonType >= 0 && dungeonType < TmPos.Length) Object.Get<UiRect>().Position = TmPos[dungeonType];
        CurrentCharBarCount = dungeonType >= 0 && dungeonType < CharBarCount.Length ? CharBarCount[dungeonType] : DefaultLines;
    }

    /// <summary>A ticker line: a system line's text (empty without a notice), else the cut name and the talk, plain; a local-battle line's count in grey first.</summary>
    public static string LineText(ChatInfo line)
    {
        string name = Manager.GetUserName(line.Name);
        string text;
        if (line.UidHashCode == ManagerFirebase.ChatSystemHash)
            text = line.Notify == ManagerFirebase.ChatNoNotify ? "" : UiGuildChat.GetSystem(line.Notify, UiChatBar.Plain(name), line.Item, -1);
        else text = UiChatBar.Plain(name) + " : " + UiChatBar.Plain(line.Talk);
        if (line.Notify == (int)NOTIFYITEM.GuildDungeonLocalBattle && line.EtcValue > 0)
            text = Info.GetTextColor("[" + ((long)line.EtcValue).ToString(System.Globalization.CultureInfo.InvariantCulture) + "] ", Manager.Instance?.ColorGray ?? Rgba.White) + text;
        return text;
    }

    /// <summary>The alpha of slot i with n lines visible.</summary>
    public static float SlotAlpha(int slot, int visible) => 1f - (float)slot / Math.Max(1, visible);

    public void UpdateChat(List<ChatInfo> list)
    {
        int count = list?.Count ?? 0;
        showNum = 0;
        updateActive = true;
        endNum = count;
        for (int i = 0; i < TextTalk.Length; i++)
        {
            var slot = TextTalk[i];
            if (slot == null) continue;
            slot.Object.SetActive(false);
            slot.Color = new Rgba(255, 255, 255, (byte)Math.Clamp(MathF.Round(SlotAlpha(i, CurrentCharBarCount) * 255), 0, 255));
            slot.Text = i < count && i < CurrentCharBarCount ? LineText(list[count - 1 - i]) : "";
        }
    }

    protected override void OnUpdate()
    {
        if (UiGuildDungeon.GetScheduledDungeonType(ManagerFirebase.TimeDay) == UiGuildDungeon.TYPE.ThreeWayBattle && !ThreeWayScreenShown())
        {
            HideSlots();
            hiddenByThreeWayScreen = true;
            return;
        }
        if (hiddenByThreeWayScreen)
        {
            hiddenByThreeWayScreen = false;
            showNum = 0;
            updateActive = true;
        }
        if (!updateActive) return;
        if (!UiGuildDungeon.GetActiveDungeon())
        {
            HideSlots();
            updateActive = false;
            return;
        }
        if (showNum < TextTalk.Length) TextTalk[showNum]?.Object.SetActive(true);
        showNum++;
        if (showNum >= endNum || showNum >= TextTalk.Length) updateActive = false;
    }

    // on three-way days the ticker shows only over the three-way window
    static bool ThreeWayScreenShown() => UiGuildDungeon.Instance?.FindThreeWayBattle()?.IsShown == true;

    void HideSlots()
    {
        foreach (var slot in TextTalk) slot?.Object.SetActive(false);
    }

    public static UiGuildChatByDungeon Build(SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var host = UiBuild.Node(parent, nameof(UiGuildChatByDungeon));
        host.At(anchor, size, position, anchor);
        var ticker = host.Object.Add<UiGuildChatByDungeon>();
        // every mode's page keeps the ticker where it was built (types 0 to 4)
        ticker.TmPos = Enumerable.Repeat(host.Position, (int)UiGuildDungeon.TYPE.ThreeWayBattle + 1).ToArray();
        float row = size.Y / DefaultLines;
        ticker.TextTalk = new UiLabel[DefaultLines];
        for (int i = 0; i < DefaultLines; i++)
        {
            var l = UiBuild.Label(host.Object, "TextTalk@" + i, "", row * 0.6f, Rgba.White, TextAlignH.Left, TextAlignV.Middle);
            l.Rect.At(UiSkin.TopLeft, new Vector2(size.X, row), new Vector2(0, -i * row), UiSkin.TopLeft);
            l.Overflow = TextOverflow.Ellipsis;
            l.Wrap = false;
            l.Effect = TextEffect.Shadow;
            l.Object.SetActive(false);
            ticker.TextTalk[i] = l;
        }
        return ticker;
    }
}
