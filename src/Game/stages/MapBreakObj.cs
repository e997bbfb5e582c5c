using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>
/// A breakable object of a room. It registers with the battle when it is switched on; hits take
/// 1 hit point for a normal attack, 5 for a dash and 999 for anything else, and at 0 it breaks once:
/// its collider goes off and it hides. The broken look, its show, sound and coin drop come with the
/// room objects.
/// </summary>
public class MapBreakObj : RootObj
{
    /// <summary>The hit strength that breaks anything.</summary>
    public const int BreakAll = 29;

    public int Hp = 3;
    public bool bBreak;

    protected override void OnEnabled()
    {
        bBreak = false;
        Manager.Instance?.AddBreakObj(this);
    }

    public void OnBreak(int typeNum, Vector3 whoPos)
    {
        if (bBreak) return;
        Hp -= typeNum < 10 ? 1 : typeNum < 20 ? 5 : 999;
        if (Hp > 0) return;
        bBreak = true;
        foreach (var coll in Object.GetAll<Collider>()) coll.Enabled = false;
        Object.SetActive(false);
    }
}
