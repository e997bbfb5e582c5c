namespace Game;

/// <summary>The sealed tower's window; not built yet, so opening it says so.</summary>
public class UiSealedBattle : RootUIWin
{
    public void Show() => Manager.Instance?.ShowMessagePreparing();

    public override void ACTION_Close() { }

    /// <summary>The sealed tower's map; the tower's runs come with the tower, so map 0.</summary>
    public static int GetMap() => 0;

    /// <summary>The boss of the sealed battle's current room: one boss per five rooms, from boss 0.</summary>
    public static int GetBossNum() => Manager.Instance.CurrentScoreNum / 5 + (int)ENEMYLIST.Boss_0;

    /// <summary>The tower level; the tower's levels come with the tower, so 0.</summary>
    public static int GetLv() => 0;

    public static SAVEKEY GetKeyBestScore() => SAVEKEY.SealedBattle_BestLv;

    public static int GetBestScore() => SaveData.GetSaveData(GetKeyBestScore());

    /// <summary>Whether an equipment slot (0-5) is unsealed in the current run; unseal picks come with the tower's runs, so none is.</summary>
    public static bool GetUnsealItem(int _itemType) => false;
}
