using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game;

/// <summary>
/// A breakable prop of a room: it blocks its cells and stands solid until its hit points run out
/// (1 a light hit, 5 a hit of kinds 10-19, 999 anything stronger), then shows its broken look,
/// frees its cells, plays its break and may drop gold coins.
/// </summary>
public class MapBreakObj : RootObj
{
    public enum BLOCKTYPE { Wall = 0, Boom = 1, Break = 2 }
    public enum STATE { Nor = 0, Break = 1 }

    /// <summary>The hit strength of the battle's area break: enough for anything.</summary>
    public const int BreakAll = 29;

    public BLOCKTYPE BlockType = BLOCKTYPE.Break;
    public Sound.SOUNDLIST SoundBreak = Sound.SOUNDLIST.None;
    public int MinHp = 2, MaxHp = 2;
    public int CurrentHp = 2;
    public STATE State = STATE.Nor;
    public SceneObject GoMainObj, GoBreakObj;
    public BoxCollider CollBox;
    public SceneObject GoFxBreak;
    public ShowPlay scShowPlay;
    public Info_ShowInfo ShowBreak;
    public MapBlock scBlock;
    public int DropPercent = 20, DropCount = 1;

    // Every breakable registers, not only the explosive ones: hit boxes find props through the registry.
    protected override void OnEnabled()
    {
        InitTm();
        InitBreak();
        Manager.Instance?.AddBreakObj(this);
    }

    public void InitBreak()
    {
        State = STATE.Nor;
        CurrentHp = Info.GetRandom(MinHp, MaxHp);
        if (CollBox != null) CollBox.Enabled = true;
        GoMainObj?.SetActive(true);
        GoBreakObj?.SetActive(false);
        GoFxBreak?.SetActive(false);
        scBlock?.OnCell();
    }

    public void OnBreak(int typeNum, Vector3 whoPos)
    {
        if (State == STATE.Break) return;
        CurrentHp -= typeNum < 10 ? 1 : typeNum < 20 ? 5 : 999;
        if (CurrentHp > 0) return;
        State = STATE.Break;
        if (CollBox != null) CollBox.Enabled = false;
        GoMainObj?.SetActive(false);
        GoBreakObj?.SetActive(true);
        scBlock?.OffCell();
        Manager.Instance?.scCurrentStage?.UpdateCell();
        if (scShowPlay != null && ShowBreak != null) scShowPlay.OnShowPlay(ShowBreak, 1);
        if (GoFxBreak != null)
        {
            var away = Transform.Position - whoPos;
            if (away.LengthSquared() > 1e-6f) GoFxBreak.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
            GoFxBreak.SetActive(true);
        }
        Sound.PlayUi(SoundBreak);
        OnDropMoeny();
    }

    /// <summary>A draw in 0..100 below <see cref="DropPercent"/> drops <see cref="DropCount"/> gold coins here; returns the coins dropped.</summary>
    public int OnDropMoeny()
    {
        if (Info.GetRandom(0, 101) >= DropPercent) return 0;
        var pools = PoolManager.Instance;
        for (int i = 0; i < DropCount; i++) pools?.ShowObjectPool(POOLOBJ.CoinGold, Transform.Position);
        return DropCount;
    }
}
