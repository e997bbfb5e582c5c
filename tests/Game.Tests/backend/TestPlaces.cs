using System.Runtime.CompilerServices;
using Backend.Places;
using Backend.Rules;
using Game;

namespace Game.Tests.Backend;

/// <summary>
/// The back end takes change sets only at places with a rule of their own. The transaction tests
/// post their made-up change sets at the log place, which the game never sends one at, given a
/// rule that adds nothing to the general rules.
/// </summary>
static class TestPlaces
{
    public const PLACE General = PLACE.TestLog;

    [ModuleInitializer]
    internal static void Register() =>
        PlaceRules.AddForTests(new PlaceRule((int)General) { Main = _ => null, Etc = _ => Task.FromResult<string>(null), Cash = _ => null });
}
