/*
 * Selects one of three orderings: by key, by value or by child.
 */
namespace Backend.Database;

public enum DbOrderBy { Key, Value, Child }
