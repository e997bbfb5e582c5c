namespace Game;

/// <summary>One guild-list entry (or guild-ranking line) as <see cref="ManagerFirebase.ParseGuildPreview"/> reads it.</summary>
public class GuildPreview
{
    public string Name = "";
    public int GuildLv;
    public string Key = "";
    public int MemberCount;
    public int time;
    public int Active = 1;
    public float Score = 1;
    public long ScoreLegacy;
    public double ScoreRaw;
    public long ScoreRawLegacy;
    public int ScoreVersion;
    public int Server;
}
