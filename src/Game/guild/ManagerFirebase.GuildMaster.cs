using System.Collections;

namespace Game;

// The guild master: the master hands the guild over itself; the server's master check appoints
// another member when none is master or the master has not connected for 7 days.
public partial class ManagerFirebase
{
    public void ChangeGuildMaster(string guildKey, string uid, Action<bool> end) => RunTask(IE_ChangeGuildMaster(guildKey, uid, 0, end));

    public IEnumerator IE_ChangeGuildMaster(string guildKey, string uid, float delay, Action<bool> end) =>
        IE_Write(() => GuildRef("_LIST_/" + guildKey + "/_INFO_").Update(new Dictionary<string, object> { ["master_uid"] = uid }), delay, end);

    public void FindGuildMaster(string guildKey, string masterUid, float delay, Action<bool> end) =>
        RunTask(IE_FindGuildMaster(guildKey, masterUid, delay, end));

    public IEnumerator IE_FindGuildMaster(string guildKey, string masterUid, float delay, Action<bool> end)
    {
        yield return WaitRealtime(delay);
        var form = new FnForm().AddField("guildkey", guildKey).AddField("masteruid", masterUid ?? "").AddField("time", GetTimeSec());
        string answer = null;
        yield return IE_PostFn("FindGuildMaster", form, "FindGuildMaster", true, a => answer = a);
        yield return null;
        int? success = ReadAnswerInt(answer, "success");
        if (success == 1) { end?.Invoke(true); yield break; }
        if (success != 2) { end?.Invoke(false); yield break; }
        end?.Invoke(true);
        string master = ReadAnswerText(answer, "master");
        var shown = UiGuild.GetGuildInfo();
        if (shown == null || shown.Master_Uid == master) yield break;
        // the server wrote the automatic master's line with its choice
        shown.Master_Uid = master;
    }
}
