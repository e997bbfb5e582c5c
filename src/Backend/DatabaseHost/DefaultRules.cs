/*
 * Holds the default access rules as one JSON text with comment lines, keyed first by instance
 * name, then by path pattern, with a condition for "read" and one for "write". Service start-up
 * writes the rules file only when the data folder has none, so a change here does not reach a
 * folder that already has its file. The top-level keys match DatabaseService.InstanceNames. Record
 * guards are applied after these rules, so a write granted here can still be refused there.
 */
using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>The built-in rules, written to the data folder as "database.rules.json" on first start.</summary>
static class DefaultRules
{
    public const string Text = """
// Access rules of the five databases. The back end itself (functions, tools) is not bound by them.
// A request is allowed when a rule at its path or above grants it; nothing else is.
// Patterns: literal keys, $name (any key, bound), * (any key), prefix* (keys starting with prefix).
// Conditions: true, false, auth != null, auth.uid == $name, !data.exists() (create only), joined by || and &&.
{
  "default": {
    // a player's own saved state; "_PROPERTY_" and "_ADDUSERDATA_" are kept by the back end
    "_USERDATA_/$uid":            { "read": "auth.uid == $uid", "write": "auth.uid == $uid" },
    // a player's house is shown to others in the profile preview: _USERDATA_/<uid>/<server>/_HOUSE_
    "_USERDATA_/*/*/_HOUSE_":     { "read": "auth != null" },
    "_PROPERTY_/$uid":            { "read": "auth.uid == $uid" },
    "_ADDUSERDATA_/$uid":         { "read": "auth.uid == $uid" },
    // shared settings and options: read by every signed-in player, written by the back end
    "_SET_":                      { "read": "auth != null" },
    // what the start-up reads before anyone signs in: options, bundle hashes, schedule, server groups
    "_SET_/_OPTION_":             { "read": "true" },
    "_SET_/_HASH_":               { "read": "true" },
    "_SET_/_SCHEDULE_":           { "read": "true" },
    "_SET_/_SERVERGROUP_":        { "read": "true" },
    // the single-device session watch
    "_CHECKLOGIN_/$uid":          { "read": "auth.uid == $uid", "write": "auth.uid == $uid" },
    // download quota reports: _CHECK_DBLOAD_/<day>/<uid>
    "_CHECK_DBLOAD_/*/$uid":      { "write": "auth.uid == $uid" },
    // public records
    "_USERNAME_":                 { "read": "auth != null" },
    "_GHOST_":                    { "read": "auth != null" },
    // ghosts are pushed and never changed: a player cannot rewrite or remove another's record
    "_GHOST_/*/*":                { "write": "auth != null && !data.exists()" },
    // co-op tower rooms and their preview list, kept by the back end's functions
    "_COOP_TOWER_CODES_":         { "read": "auth != null" }
  },
  "log": {
    "_LOG_LOGIN_/*/*/$uid":       { "write": "auth.uid == $uid" },
    "_LOG_LOGIN_DAY*/*/$uid":     { "write": "auth.uid == $uid" },
    // the message log, and a player's own server-log entries read back by repair handlers
    "_MESSAGE_/*/$uid":           { "write": "auth.uid == $uid" },
    "_LOG_/*/$uid":               { "read": "auth.uid == $uid" },
    // gameplay event log: <root>/<day>/<uid>/<server>/<session>/...
    "_EVENT_LOG_/*/$uid":         { "write": "auth.uid == $uid" },
    "_EVENT_LOG_TEST_/*/$uid":    { "write": "auth.uid == $uid" },
    // purchase-type records, pushed: _PURCHASE_TYPE_/<day>/<key>
    "_PURCHASE_TYPE_/*/*":        { "write": "auth != null && !data.exists()" },
    // the notice feed, _NOTIFY_/<server>/<day>: written by the back end, polled by every player
    "_NOTIFY_":                   { "read": "auth != null" }
  },
  "rank": {
    // leaderboards and public profiles: everyone reads; a player writes its own profile and skill
    // info (_USER3_/<uid>, _USERSKILLINFO3_/<uid>) and its own score entries, keyed by its uid up
    // to five keys deep (_SCORE_/<server>/_SCORE_CHAPTER_/<uid>, _SCORE_/<server>/_SCORE_RACE_/<week>/<uid>,
    // _SCORE_/_SCORE_EVENT_GATEKEEPER_/<week>/score/<uid>); the rank snapshots (_RANK_, _RANKER_) are the back end's alone
    "":                           { "read": "auth != null" },
    "_USER*/$uid":                { "write": "auth.uid == $uid" },
    "_USER_TIMERIFT_/*/$uid":     { "write": "auth.uid == $uid" },
    "_SCORE_/*/$uid":             { "write": "auth.uid == $uid" },
    "_SCORE_/*/*/$uid":           { "write": "auth.uid == $uid" },
    "_SCORE_/*/_SCORE_*/*/$uid":  { "write": "auth.uid == $uid" },
    "_SCORE_/*/_SCORE_*/*/*/$uid": { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_EVENT_*/*/*/$uid": { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_EVENT_*/*/*/*/$uid": { "write": "auth.uid == $uid" },
    // the monster arena: a player writes its score entry's profile, never the entry's "score" (moved by
    // the back end's "AddScore") nor its pool record (_SCORE_/_SCORE_MONSTERBATTLE_/<week>/user/<uid>,
    // written by "SaveMonsterBattleUser" from the stored battle pet)
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/uid":           { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/timestamp":     { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/nickname":      { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/guildname":     { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/version":       { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/server":        { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/profileimg":    { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/profilebg":     { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/chapter":       { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/message":       { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/costume":       { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/etcinfo":       { "write": "auth.uid == $uid" },
    "_SCORE_/_SCORE_MONSTERBATTLE_/*/score/$uid/totalgem":      { "write": "auth.uid == $uid" },
    // a racer adds its record to its rival's race log: _SCORE_/<server>/_RACE_LOG_/<week>/<owner>/<key>
    "_SCORE_/*/_RACE_LOG_/*/*/*": { "write": "auth != null && !data.exists()" }
  },
  "mail": {
    // the mailbox, _MAIL_/_USER_/<server>/<uid>/_LIST_/<key>: mails are made and claimed by the back end
    "_MAIL_/_USER_/*/$uid":       { "read": "auth.uid == $uid" },
    // time-rift purchases waiting at home: _TIMERIFTMAIL_/<rift server>/<uid>/<home server>/<key>
    "_TIMERIFTMAIL_/*/$uid":      { "read": "auth.uid == $uid", "write": "auth.uid == $uid" }
  },
  "guild": {
    // guild records: single records are open to signed-in players here, a whole table or the root
    // is not; who may change which record (membership, master rights) is checked in server code
    // (Backend.Places.GuildRecordRules), which this file cannot widen
    "_GUILD_":                    { "read": "auth != null" },
    "_GUILD_/*/*":                { "write": "auth != null" },
    // lobby chat rooms, _CHAT_/<kind>/<group>/<line>: lines are added, never rewritten
    "_CHAT_/_WORLD_":             { "read": "auth != null" },
    "_CHAT_/_SERVER_":            { "read": "auth != null" },
    "_CHAT_/_WORLD_/*/*":         { "write": "auth != null && !data.exists()" },
    "_CHAT_/_SERVER_/*/*":        { "write": "auth != null && !data.exists()" },
    // a player's own block list, _CHAT_/_BLOCK_/<server>/<uid>
    "_CHAT_/_BLOCK_/*/$uid":      { "read": "auth.uid == $uid", "write": "auth.uid == $uid" },
    // chat reports, pushed to _REPORT_/_USER_/<day>; read outside the game
    "_REPORT_/_USER_/*/*":        { "write": "auth != null && !data.exists()" }
  }
}
""";
}
