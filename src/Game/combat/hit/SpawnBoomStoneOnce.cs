namespace Game;

/// <summary>The shared timing of the stone spawners: they raise their stones once, on the second frame after they are enabled.</summary>
public abstract class SpawnBoomStoneOnce : RootObj
{
    public FxBoomStone.TYPE BoomStoneType;
    public float StartStoneDist = 1;
    public int IgnoreFrame;
    public bool bSpawn;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        InitTm();
        bSpawn = false;
    }

    protected override void OnUpdate()
    {
        if (bSpawn) return;
        // The count survives re-enabling, so a spawner that fired once fires on its first frame later.
        if (++IgnoreFrame < 2) return;
        bSpawn = true;
        Raise();
    }

    protected abstract void Raise();
}
