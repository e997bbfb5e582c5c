namespace Backend.Database;

/// <summary>One child event: the child's key and value (its old value when removed) and the key of the child before it in the view's order.</summary>
public readonly record struct DbChildDelta(DbChildChange Change, string Key, DbNode Value, string PreviousKey);
