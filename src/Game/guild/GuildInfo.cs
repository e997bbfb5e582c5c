namespace Game;

/// <summary>One guild's "_INFO_" record as the loader reads it.</summary>
public class GuildInfo
{
    /// <summary>The guild key the load asked for; empty when the node held nothing.</summary>
    public string Key = "";
    public string Name = "", Master_Uid = "", Explain = "";
    public int CompetitionScore;
    public int ThreeWayCoopWeek = -1;
    public int CompetitionGrade;
    public int GuildLv;
    public int MemberCount, Exp, Rule_Join, Rule_Stage, Server;
    /// <summary><c>Start</c> until a window adopts the record (<c>End</c>).</summary>
    public START_END LoadState = START_END.Start;

    /// <summary>The level follows the experience, whatever level was stored.</summary>
    public void UpdateLv() => GuildLv = UiGuild.GetGuildLv(Exp);
}
