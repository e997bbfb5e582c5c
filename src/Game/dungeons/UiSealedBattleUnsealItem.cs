namespace Game;

/// <summary>The sealed tower's unseal pick; not built yet, so it is never shown.</summary>
public class UiSealedBattleUnsealItem : RootObj
{
}
