using Backend.Database;

// The durability tests inject disk faults through internal hooks.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Backend.Tests")]
// The game's transaction tests post at a place of their own (PlaceRules.AddForTests).
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Game.Tests")]
