/*
 * Carries one difference between successive views of a query to OnChild's callback.
 */
using Backend.Database;

namespace Game;

public readonly record struct DbChildEvent(DbChildChange Change, DbSnapshot Snapshot, string PreviousKey);
