using System.Collections;
using System.Globalization;

namespace Game;

// The guild's experience: only the server function "AddGuildExp" raises it, 30 for each check-in the
// server counted for the member that day.
public partial class ManagerFirebase
{
    public const int GuildExpPerCheckIn = 30;

    /// <summary>Raises the player's guild's experience through the server; the local copy is the caller's to raise.</summary>
    public void AddGuildExp(int addExp, Action<bool> endAction) => RunTask(IE_AddGuildExp(addExp, endAction));

    IEnumerator IE_AddGuildExp(int addExp, Action<bool> endAction)
    {
        yield return null;
        string key = GuildKey;
        if (key == null || key.Length <= 5)
        {
            endAction?.Invoke(false);
            yield break;
        }
        var inv = CultureInfo.InvariantCulture;
        var form = new FnForm().AddField("path", "_GUILD_/_LIST_/" + key + "/_INFO_/exp").AddField("amount", addExp.ToString(inv))
            .AddField("server", GetServerNum().ToString(inv));
        string answer = null;
        yield return IE_PostFn("AddGuildExp", form, "AddGuildExp", true, a => answer = a, true);
        endAction?.Invoke(answer != null && ReadAnswerInt(answer, "success") == 1);
    }
}
