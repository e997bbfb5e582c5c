namespace Game;

// The battle's units as the pools and hit boxes see them: the hero, the race rival and the enemies alive.
public partial class Manager
{
    public Unit UnitPlayer, UnitPlayerRival;
    public List<Unit> ListEnemy = new();

    /// <summary>A random enemy within <paramref name="dist"/> of the hero; when none is that near, a random enemy of all; null when there is none.</summary>
    public Unit GetNearEnemy(float dist)
    {
        int all = 0, near = 0;
        var hero = UnitPlayer != null && !UnitPlayer.IsDestroyed && UnitPlayer.Object != null ? UnitPlayer.Transform.Position : (System.Numerics.Vector3?)null;
        foreach (var enemy in ListEnemy)
        {
            if (!IsTarget(enemy)) continue;
            all++;
            if (hero != null && Info.IsWithinRangeXZ(enemy.Transform.Position, hero.Value, dist)) near++;
        }
        if (all == 0) return null;
        bool pickNear = near > 0;
        int pick = Info.GetRandom(0, pickNear ? near : all);
        foreach (var enemy in ListEnemy)
        {
            if (!IsTarget(enemy)) continue;
            if (pickNear && !Info.IsWithinRangeXZ(enemy.Transform.Position, hero.Value, dist)) continue;
            if (pick-- == 0) return enemy;
        }
        return null;
    }

    static bool IsTarget(Unit unit) => unit != null && !unit.IsDestroyed && unit.Object != null;
}
