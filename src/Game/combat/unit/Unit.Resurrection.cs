namespace Game;

public partial class Unit
{
    public const float ResurrectionNoDamageSec = 3f;

    /// <summary>
    /// Brings the dead hero back at full hit points where it fell, standing and unhurt for 3 s. The
    /// fraction is taken for its callers' sake; every resurrection heals to full.
    /// </summary>
    public void Resurrection(float _hpPercent)
    {
        PlaySound(Sound.SOUNDLIST.ResurrectionPlayer);
        Heal(Hp);
        // A unit outside any scene has nothing to stand up.
        if (Object == null) return;
        Init(0, Tm_.Position, false, false, null);
        PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxSpawnPlayer01, Tm_.Position, Tm_.Rotation);
        OnNoDamage(ResurrectionNoDamageSec, NoDamageType.BASE);
    }
}
