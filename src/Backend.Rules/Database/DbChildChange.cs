/*
 * Names what happened to the child in a DbChildDelta event.
 */
namespace Backend.Database;

public enum DbChildChange { Added, Changed, Removed }
