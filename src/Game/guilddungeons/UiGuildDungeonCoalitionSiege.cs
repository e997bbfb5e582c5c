namespace Game;

/// <summary>The coalition siege's window; the siege and its targets come with the guild dungeons.</summary>
public partial class UiGuildDungeonCoalitionSiege : UiGuildDungeonModePage
{
    public static UiGuildDungeonCoalitionSiege Build(Engine.Core.SceneObject parent) => Build<UiGuildDungeonCoalitionSiege>(parent);

    /// <summary>Loads my own damage records of the week; the siege's records are not built yet, so it is logged.</summary>
    public static void LoadLocalUserDamageInfo() =>
        Engine.Diagnostics.EngineLog.Info("[GuildDungeon] coalition-siege damage records not available yet");

    /// <summary>The guild's coalition score as the ranking counts it.</summary>
    public static float GetRankGuildScore() => GuildScore;

    /// <summary>The map of the chosen siege target; none is chosen yet, so map 0.</summary>
    public static int GetMapNum() => 0;

    /// <summary>The own server's damage factor of the siege; the coalition contexts come with the siege, so 1.</summary>
    public static float GetDamageMultiplies() => 1;

    /// <summary>Uploads the siege damage; the siege's records are not built yet, so it is logged.</summary>
    public static void UploadDamage() =>
        Engine.Diagnostics.EngineLog.Info("[GuildDungeon] siege damage not uploaded: the coalition siege is not built yet");

    /// <summary>The chosen map's damage records; callers may remove entries. None until the siege reads its records.</summary>
    public static List<UserDamageInfo> ListUserDamageInfo;

    public static List<UserDamageInfo> GetUserDamageInfo() => ListUserDamageInfo;

    /// <summary>The guild's coalition score and the coalition ranking; a server change empties them.</summary>
    public static int GuildScore;
    public static List<GuildPreview> ListRank = new();
}
