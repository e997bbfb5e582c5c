using System.Runtime.CompilerServices;

namespace Game;

/// <summary>
/// Lets the back end's rules read the key names the data tables use ("Gem" = 102): the names are
/// the members of <see cref="SAVEKEY"/>. Installed whenever the game's assembly is loaded; a
/// back end that runs without the game (the loopback server) installs it itself.
/// </summary>
public static class SaveKeyNameSetup
{
#pragma warning disable CA2255 // the rules module lives below the game and cannot look the names up itself
    [ModuleInitializer]
#pragma warning restore CA2255
    public static void Install() =>
        Backend.Rules.SaveKeyNames.Resolve = name =>
            !string.IsNullOrEmpty(name) && char.IsLetter(name[0]) && Enum.TryParse<SAVEKEY>(name, false, out var key) ? (int)key : null;
}
