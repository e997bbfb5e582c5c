namespace Game;

/// <summary>The sealed tower. Its window and battle come with the side modes.</summary>
public partial class UiSealedBattle
{
    /// <summary>The boss of the sealed battle's current room: one boss per five rooms, from boss 0.</summary>
    public static int GetBossNum() => Manager.Instance.CurrentScoreNum / 5 + (int)ENEMYLIST.Boss_0;
}
