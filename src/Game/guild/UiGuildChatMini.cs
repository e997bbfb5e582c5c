using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The lobby's one-line guild chat preview: the oldest guild line the player has not had on screen
/// and did not write (a player's talk shown plain); hidden once every newer line has been seen. The
/// transport's line handlers update it while the hub is closed; in the lobby it looks again every 0.5 s.
/// </summary>
public partial class UiGuildChatMini : RootObj
{
    public const float CheckSeconds = 0.5f;

    public SceneObject GoRoot;
    public UiLabel TextChat;
    public float CheckTime;

    static UiGuildChatMini Shown => SC.Instance?.scUiGuildChatMini;

    /// <summary>A new guild or coalition line while the hub is not on screen.</summary>
    public static void UpdateChatMini() => Shown?.UpdateMini();

    /// <summary>Hides the preview (the hub's close).</summary>
    public static void HideShown() => Shown?.Hide();

    public void Show()
    {
        Object.SetActive(true);
        UpdateMini();
    }

    public override void Hide() => GoRoot?.SetActive(false);

    /// <summary>The line the preview shows, or null: the oldest line newer than the read mark that the player did not write.</summary>
    public static ChatInfo Unread(List<ChatInfo> lines, int readMark, int ownHash) =>
        lines?.FirstOrDefault(l => l.ChatTime > readMark && l.UidHashCode != ownHash);

    /// <summary>What the preview writes for a line: a system line's text (empty without a notice), else the talk as plain text.</summary>
    public static string LineText(ChatInfo line) =>
        line.UidHashCode == ManagerFirebase.ChatSystemHash
            ? line.Notify == ManagerFirebase.ChatNoNotify ? "" : UiGuildChat.GetSystem(line.Notify, UiChatBar.Plain(line.Name), line.Item, -1)
            : UiChatBar.Plain(line.Talk);

    public void UpdateMini()
    {
        var mf = ManagerFirebase.Instance;
        var line = mf == null ? null : Unread(mf.ListChatInfo, SaveData.GetSaveData(SAVEKEY.CheckNumGuildChatId), mf.GetGuildFireBaseIdHashCode());
        if (line == null)
        {
            GoRoot?.SetActive(false);
            return;
        }
        if (TextChat != null) TextChat.Text = LineText(line);
        GoRoot?.SetActive(true);
        if (!Object.ActiveSelf) Object.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (Manager.Instance?.Mode != MODE.Lobby) return;
        CheckTime += Time.RealDeltaTime;
        if (CheckTime < CheckSeconds) return;
        CheckTime = 0;
        UpdateMini();
    }

    public static UiGuildChatMini Build(SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var host = UiBuild.Node(parent, nameof(UiGuildChatMini));
        host.At(anchor, size, position, anchor);
        var mini = host.Object.Add<UiGuildChatMini>();
        var strip = UiBuild.Image(host.Object, "GoRoot", new Rgba(30, 60, 44, 170), UiSkin.Panel, ImageKind.Sliced);
        strip.Rect.Stretch();
        strip.RaycastTarget = false;
        mini.GoRoot = strip.Object;
        var label = UiBuild.Label(strip.Object, "TextChat", "", size.Y * 0.5f, UiSkin.Ink, TextAlignH.Left, TextAlignV.Middle);
        label.Rect.Stretch(20, 0, 20, 0);
        label.Overflow = TextOverflow.Ellipsis;
        label.Wrap = false;
        label.Effect = TextEffect.Shadow;
        mini.TextChat = label;
        strip.Object.SetActive(false);
        return mini;
    }
}
