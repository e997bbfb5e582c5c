namespace Backend.Rules;

/// <summary>
/// Turns the key names the data tables may use ("Gem", "Gold") into key numbers. The names belong
/// to the game's key list, so the program that hosts the back end installs the resolver; with
/// none installed only numeric cells are understood.
/// </summary>
public static class SaveKeyNames
{
    static Func<string, int?> _resolve = _ => null;

    public static Func<string, int?> Resolve
    {
        get => _resolve;
        set => _resolve = value ?? (_ => null);
    }
}
