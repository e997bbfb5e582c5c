namespace Game;

/// <summary>The guild local battle's window; the battle and its map choice come with the guild dungeons.</summary>
public class UiGuildDungeonLocalBattle : UiGuildDungeonModePage
{
    public static UiGuildDungeonLocalBattle Build(Engine.Core.SceneObject parent) => Build<UiGuildDungeonLocalBattle>(parent);

    /// <summary>Loads my own damage records of the week; the local battle's records are not built yet, so it is logged.</summary>
    public static void LoadLocalUserDamageInfo() =>
        Engine.Diagnostics.EngineLog.Info("[GuildDungeon] local-battle damage records not available yet");

    /// <summary>The guild's weekly local-battle total; its ranking is not built yet, so 0.</summary>
    public static float GetRankTotalScore() => 0;

    /// <summary>The chosen local-battle map; none is chosen yet, so map 0.</summary>
    public static int GetMapNum() => 0;

    /// <summary>The chosen local-battle target; none is chosen yet, so target 0.</summary>
    public static int GetSelectNum() => 0;

    /// <summary>Uploads the battle's damage for a target; the local battle's records are not built yet, so it is logged.</summary>
    public static void UploadDamage(int select) =>
        Engine.Diagnostics.EngineLog.Info($"[GuildDungeon] local-battle damage of target {select} not uploaded: the local battle is not built yet");

    /// <summary>The chosen map's damage records; none until the local battle reads its records.</summary>
    public static List<UserDamageInfo> ListUserDamageInfo;

    public static List<UserDamageInfo> GetUserDamageInfo() => ListUserDamageInfo;

    /// <summary>The local-battle ranking by map; a server change empties it.</summary>
    public static Dictionary<int, List<GuildPreview>> DicLocalBattleRank = new();
}
