namespace Game;

/// <summary>
/// The guild hub's chat page at its least: the page with its lines comes with the guild chat windows,
/// so it says so; the transport's change of the lines reaches it through <see cref="UpdateChat"/>.
/// </summary>
public partial class UiGuildChat : RootObj
{
    /// <summary>Times the lines changed while the hub was on screen (the page redraws from the lists).</summary>
    public static int ChatRevision;

    public static void UpdateChat() => ChatRevision++;

    /// <summary>Loads the guild room's last lines (the hub's opening).</summary>
    public void LoadChat()
    {
        var mf = ManagerFirebase.Instance;
        if (mf != null && mf.bGuildKey) mf.LoadOldChat(mf.GuildKey, null);
    }

    public void Show() => Object.SetActive(true);
}
