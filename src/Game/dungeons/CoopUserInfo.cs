namespace Game;

/// <summary>One player in a co-op tower room: its tower id, damage (packed, or raw from version 1), name, guild, pictures and the owner's level.</summary>
public class CoopUserInfo
{
    public const int RAW_SCORE_VERSION = 1;

    public string uid = "";
    public int score;
    public double scoreRaw;
    public int scoreVersion;
    public string name = "";
    public string guild = "";
    public int profileimg;
    public int profilebg;
    /// <summary>The owner's tower level, 0-based; -1 when the room does not say.</summary>
    public int lv = -1;
}
