/*
 * Holds the starting access rules as one text, with a section for each of the databases default,
 * log, rank, mail and guild. Because a grant also covers everything below its path, a deeper rule
 * can add access but cannot take it away: in "rank" the read at "" opens the whole tree to
 * signed-in players, while writes are granted only further down, at the player's own key.
 */
namespace Backend.Database;

/// <summary>The built-in rules, written to the data folder as "database.rules.json" on first start.</summary>
static class DefaultRules
{
    /// <summary>
    /// The // lines are part of the string, so whatever parses it must accept comments in JSON. For
    /// example, player u1 writing "_USERDATA_/u1/level" matches "_USERDATA_/$uid" with $uid bound
    /// to u1 and is allowed; the same write by u2 fails the condition. A write under "_SET_" is
    /// refused to every player because that rule grants only read. In "rank" and "mail" the two
    /// patterns cover an id as second or third key, such as "board/u1" and "board/week/u1".
    /// </summary>
    public const string Text = """
// Access rules of the five databases. The back end itself (functions, tools) is not bound by them.
// A request is allowed when a rule at its path or above grants it; nothing else is.
// Patterns: literal keys, $name (any key, bound), * (any key), prefix* (keys starting with prefix).
// Conditions: true, false, auth != null, auth.uid == $name, joined by || and &&.
{
  "default": {
    // a player's own saved state; "_PROPERTY_" and "_ADDUSERDATA_" are kept by the back end
    "_USERDATA_/$uid":            { "read": "auth.uid == $uid", "write": "auth.uid == $uid" },
    "_PROPERTY_/$uid":            { "read": "auth.uid == $uid" },
    "_ADDUSERDATA_/$uid":         { "read": "auth.uid == $uid" },
    // shared settings and options: read by every signed-in player, written by the back end
    "_SET_":                      { "read": "auth != null" },
    // the single-device session watch
    "_CHECKLOGIN_/$uid":          { "read": "auth.uid == $uid", "write": "auth.uid == $uid" },
    // download quota reports: _CHECK_DBLOAD_/<day>/<uid>
    "_CHECK_DBLOAD_/*/$uid":      { "write": "auth.uid == $uid" },
    // public records
    "_USERNAME_":                 { "read": "auth != null" },
    "_USERNAME_/$uid":            { "write": "auth.uid == $uid" },
    "_GHOST_":                    { "read": "auth != null" },
    "_GHOST_/*/*":                { "write": "auth != null" },
    // gameplay event log: <root>/<date>/<uid>/...
    "_EVENT_LOG_/*/$uid":         { "write": "auth.uid == $uid" },
    "_EVENT_LOG_TEST_/*/$uid":    { "write": "auth.uid == $uid" }
  },
  "log": {
    "_LOG_LOGIN_/*/*/$uid":       { "write": "auth.uid == $uid" },
    "_LOG_LOGIN_DAY*/*/$uid":     { "write": "auth.uid == $uid" },
    // the message log, and a player's own server-log entries read back by repair handlers
    "_MESSAGE_/*/$uid":           { "write": "auth.uid == $uid" },
    "_LOG_/*/$uid":               { "read": "auth.uid == $uid" }
  },
  "rank": {
    // leaderboards and public profiles: everyone reads, a player writes its own records
    "":                           { "read": "auth != null" },
    "*/$uid":                     { "write": "auth.uid == $uid" },
    "*/*/$uid":                   { "write": "auth.uid == $uid" }
  },
  "mail": {
    "*/$uid":                     { "read": "auth.uid == $uid", "write": "auth.uid == $uid" },
    "*/*/$uid":                   { "read": "auth.uid == $uid", "write": "auth.uid == $uid" }
  },
  "guild": {
    // guild records are shared by their members
    "":                           { "read": "auth != null", "write": "auth != null" }
  }
}
""";
}
