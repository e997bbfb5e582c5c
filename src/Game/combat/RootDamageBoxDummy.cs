using System.Numerics;

namespace Game;

/// <summary>A hit box that deals no damage: it only places itself and runs its life, for effects that must behave like a box in the pools.</summary>
public class RootDamageBoxDummy : RootDamageBox
{
    public override void EndInit() { }

    public override void Show(Vector3 pos, Quaternion rot)
    {
        Object.SetActive(true);
        InitAwake();
        Tm.Position = pos;
        if (Info.IsQuaternionValid(rot)) Tm.Rotation = rot;
        CheckTimeLife = 0;
    }

    protected override void OnUpdate() => UpdateLifeTime();
}
