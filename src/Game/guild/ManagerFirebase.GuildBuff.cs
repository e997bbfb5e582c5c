using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The guild buffs' stored keys are the server's: the hub's opening asks "UpdateGuildBuff" to set the
// guild level and the guild-dungeon buff from the guild's records, and takes the answer in memory.
// The device's own copy (what the hub computes as it opens) is shown meanwhile.
public partial class ManagerFirebase
{
    public const string UpdateGuildBuffFunction = "UpdateGuildBuff";
    const int GuildBuffTimeoutSec = 30;

    public void RequestGuildBuff() => RunTask(IE_RequestGuildBuff(GetFireBaseId(), GetServerNum()));

    IEnumerator IE_RequestGuildBuff(string uid, int server)
    {
        FnAnswer answer = default;
        var form = new FnForm().AddField("uid", uid ?? "").AddField("server", server).AddField("version", Info.GetVersionToString(Info.AppVersion));
        yield return PostFormAnswer(UpdateGuildBuffFunction, form, a => answer = a, GuildBuffTimeoutSec);
        if (uid != GetFireBaseId() || server != GetServerNum()) yield break;
        if (!answer.Ok || !ApplyGuildBuffAnswer(answer.Body)) EngineLog.Warn("[Guild] the guild buffs were not refreshed: " + (answer.Error ?? answer.Body));
    }

    /// <summary>Takes the server's guild-buff keys (members named by key number) into memory; false for a refusal or a body that does not read.</summary>
    public static bool ApplyGuildBuffAnswer(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("success", out var s) || s.ToString() != "1") return false;
            foreach (var key in new[] { SAVEKEY.GuildBuff_GuidLv, SAVEKEY.GuildBuff_Dungeon_Time, SAVEKEY.GuildBuff_Dungeon_Week, SAVEKEY.GuildBuff_Dungeon_Rank })
                if (root.TryGetProperty(((int)key).ToString(CultureInfo.InvariantCulture), out var v) && v.TryGetInt32(out int value))
                    SaveData.SetSaveData(key, value, SAVETYPE.None);
            return true;
        }
        catch (JsonException) { return false; }
    }
}
