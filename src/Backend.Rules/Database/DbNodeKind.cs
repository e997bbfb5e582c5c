/*
 * Tells what a DbNode holds; kinds other than Null and Object are leaves.
 */
namespace Backend.Database;

public enum DbNodeKind { Null, Bool, Number, Text, Object }
