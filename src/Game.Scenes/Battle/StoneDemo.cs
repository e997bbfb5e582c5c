using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// `--scene battle --show stones`: once the hero is in, a ring of rock bursts around it every 1.2
/// seconds, with a half circle in front and a thorn trail from the side, so the stones' rise, hold
/// and sink can be watched on the map.
/// </summary>
public sealed class StoneDemo
{
    public const float Period = 1.2f;
    float _nextTime;
    bool _logged;

    /// <summary>Fires when due; never done, the bursts repeat for the whole run.</summary>
    public bool Step(Manager main)
    {
        var hero = BattleLook.HeroIn(main);
        if (hero == null) return false;
        _nextTime -= main.Time.DeltaTime;
        if (_nextTime > 0) return false;
        _nextTime = Period;
        var at = hero.Transform.Position;
        var rot = hero.Transform.Rotation;
        main.ShowBoomStoneRing((int)OBJTYPE.Player, (int)ATTRIBUTE.None, at, rot, 1, new Vector3(2.5f, 5.5f, 360));
        main.ShowBoomStoneCircle((int)OBJTYPE.Enemy, true, (int)ATTRIBUTE.None, at + new Vector3(7, 0, 0), rot, 0.5f, 2.5f);
        main.ShowBoomStoneBox((int)OBJTYPE.Player, false, (int)ATTRIBUTE.Lightning, at + new Vector3(-5, 0, 0), rot, 0.5f, new Vector2(3, 3));
        main.ShowBoomThornStone((int)ENEMYLIST.Boss_0, 12, at + new Vector3(1, 0, -5), Quaternion.Identity, 1, -70, 2, 1, 0);
        if (!_logged) EngineLog.Info("[StoneDemo] stone ring, half circle, box and thorn trail around the hero");
        _logged = true;
        return false;
    }
}
