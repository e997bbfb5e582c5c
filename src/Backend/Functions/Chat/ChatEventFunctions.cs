using System.Globalization;
using System.Text.Json.Nodes;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions.Chat;

/// <summary>
/// "LobbyChatEvent" ("action" = "poll"): the caller's chat-event invitations for the world room and
/// the server room of its server. While the option "_SET_/_OPTION_/ChatEvent" is 1 and the caller
/// has not claimed (key 5446 of its saved state is 0), a caller below chapter 50 (key 4) gets an
/// open invitation per room: a phrase of "_SET_/_CHATEVENT_/phrases" (text numbers, comma-separated) to say in that room's group
/// before its end. An invitation whose line the room holds turns claimable; a claimable one stays,
/// whatever the chapter. Answer: "world", "serverRoom" (each {id, group, phrase, state, end}, or
/// absent) and "disabled" (no invitations). The record is the server's (<see cref="ChatEventRules"/>).
/// </summary>
static class ChatEventFunctions
{
    [BackendFunction("LobbyChatEvent")]
    static async Task<FunctionResult> LobbyChatEvent(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        if (c.Get("action") != "poll") return FunctionResult.Fail("unknown action.");
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number.");

        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            bool on = await c.Db.GetAsync(DatabaseService.DefaultInstance, ChatEventRules.OptionPath).ConfigureAwait(false) is { IsInteger: true, AsLong: 1 };
            var keys = await state.ReadAsync(c.Uid, server, new[] { ChatEventRules.BeginnerKey, ChatEventRules.HighChapterKey }).ConfigureAwait(false);
            string path = ChatEventRules.PathOf(c.Uid, server);
            var record = await c.Db.GetAsync(DatabaseService.DefaultInstance, path).ConfigureAwait(false);
            if (!on || keys[ChatEventRules.BeginnerKey] != 0 || GuildRecords.Number(record.Child("claimed")) != 0) return Disabled();

            record = await ChatEventRules.MarkAnsweredAsync(c.Db, c.Uid, server, record).ConfigureAwait(false);
            bool beginner = keys[ChatEventRules.HighChapterKey] < ChatEventRules.ChapterLimit;
            var settings = await c.Db.GetAsync(DatabaseService.DefaultInstance, ChatEventRules.SettingsPath).ConfigureAwait(false);
            var phrases = ChatEventRules.Phrases(settings.Child("phrases"));
            long seconds = GuildRecords.Number(settings.Child("seconds")) is long s and > 0 ? s : ChatEventRules.DefaultSeconds;
            long now = c.NowSeconds;
            foreach (var (slot, kind) in new[] { (ChatEventRules.WorldSlot, "_WORLD_"), (ChatEventRules.ServerSlot, "_SERVER_") })
            {
                var invite = record.Child(slot);
                long st = GuildRecords.Number(invite.Child("state"));
                if (st == ChatEventRules.Claimable) continue;
                string group = await GroupOf(c, kind, server).ConfigureAwait(false);
                bool stillOpen = st == ChatEventRules.Open && GuildRecords.Number(invite.Child("end")) > now && GuildRecords.Text(invite.Child("group")) == group;
                if (!beginner || group == null || phrases.Count == 0) record = record.SetAt(DbPath.Parse(slot), DbNode.Null);
                else if (!stillOpen)
                    record = record.SetAt(DbPath.Parse(slot), DbJson.FromPlain(new Dictionary<string, object>
                    {
                        ["id"] = PushKeys.Shared.Next(), ["group"] = group, ["phrase"] = phrases[c.Backend.Random.Next(phrases.Count)],
                        ["state"] = ChatEventRules.Open, ["end"] = now + seconds,
                    }));
            }
            await c.Db.SetAsync(DatabaseService.DefaultInstance, path, record.IsNull || record.ChildCount == 0 ? null : record).ConfigureAwait(false);
            var answer = new JsonObject();
            foreach (var slot in new[] { ChatEventRules.WorldSlot, ChatEventRules.ServerSlot })
                if (!record.Child(slot).IsNull) answer[slot] = Invitation(record.Child(slot));
            answer["disabled"] = answer.Count == 0;
            return FunctionResult.Ok(answer);
        }
    }

    static FunctionResult Disabled() => FunctionResult.Ok(("disabled", true));

    static JsonObject Invitation(DbNode invite) => new()
    {
        ["id"] = GuildRecords.Text(invite.Child("id")), ["group"] = GuildRecords.Text(invite.Child("group")),
        ["phrase"] = (int)GuildRecords.Number(invite.Child("phrase")), ["state"] = (int)GuildRecords.Number(invite.Child("state")),
        ["end"] = GuildRecords.Number(invite.Child("end")),
    };

    /// <summary>The room group of a kind on a server, as text; null when the mapping is missing.</summary>
    static async Task<string> GroupOf(FunctionContext c, string kind, int server)
    {
        var node = await c.Db.GetAsync(DatabaseService.DefaultInstance,
            "_SET_/_SERVERGROUP_/_CHAT_/" + kind + "/" + server.ToString(CultureInfo.InvariantCulture)).ConfigureAwait(false);
        return node.IsInteger && node.AsLong >= 0 ? node.AsLong.ToString(CultureInfo.InvariantCulture) : null;
    }
}
