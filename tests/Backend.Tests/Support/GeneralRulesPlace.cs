using System.Runtime.CompilerServices;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests.Support;

/// <summary>
/// A place the game never sends, given a rule that adds nothing to the general rules on every
/// table, so tests of the machinery around the rules (prices, balances, the ledger, locks, the
/// store) have a place to post at. Deny-by-default holds for every other place.
/// </summary>
static class GeneralRulesPlace
{
    public const int Place = 2400;

    [ModuleInitializer]
    internal static void Register() =>
        PlaceRules.AddForTests(new PlaceRule(Place) { Main = _ => null, Etc = _ => Task.FromResult<string>(null), Cash = _ => null });
}
