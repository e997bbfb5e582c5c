using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game;

/// <summary>
/// Readies a show player on a map object: a <c>Start</c> one resets the player's speeds at start.
/// It never starts the show; its area and target are configuration that nothing reads.
/// </summary>
public class ShowCtl : Component
{
    public enum TYPE { Start = 0, Coll = 1 }

    public TYPE Type = TYPE.Coll;
    public BoxCollider CollBox;
    public Vector2 v2_AreaStartPos, v2_AreaEndPos;
    public Transform tm_Target;
    public ShowPlay sc_ShowPlay;
    public Info_ShowInfo Info_Show;

    protected override void OnStart()
    {
        sc_ShowPlay ??= Object.Get<ShowPlay>();
        if (Type != TYPE.Start || Info_Show == null || sc_ShowPlay == null) return;
        sc_ShowPlay.InitSpeed();
        sc_ShowPlay.SetSpeed(1);
    }
}
