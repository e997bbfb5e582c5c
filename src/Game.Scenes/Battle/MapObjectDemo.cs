using System.Numerics;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// `--scene battle --show pickstones`: once the hero is in, the room drops its pair of attribute
/// stones beside the hero, who stands at the first so its wait marker fills (slowed, so it can be
/// watched). `--show prop`: the hero breaks the room's nearest breakable prop, which drops its coin.
/// </summary>
public sealed class MapObjectDemo
{
    public const float SlowGauge = 0.12f;
    readonly bool _stones;
    bool _placed;

    public MapObjectDemo(bool stones) => _stones = stones;

    /// <summary>Never done: the hero is held at the stone for the whole run.</summary>
    public bool Step(Manager main)
    {
        var hero = BattleLook.HeroIn(main);
        if (hero == null) return false;
        var stage = main.scCurrentStage;
        if (stage == null) return false;
        if (_stones) HoldAtStone(main, hero);
        else if (!_placed) BreakProp(main, hero, stage);
        return false;
    }

    void HoldAtStone(Manager main, Unit hero)
    {
        var stone = main.scMapAttributeStone;
        if (stone == null) return;
        if (!_placed)
        {
            _placed = true;
            // The look wants both stones: a wall behind the second door gets an attribute for this run.
            var table = SC.Instance?.scStageSkillAttribute;
            int next = main.CurrentScoreNum + 1;
            if (table != null && main.GetSkillAttribute(next, 1) == ATTRIBUTE.None)
                table.SetStageSkillAttribute(main.MapType, next, 1, main.GetSkillAttribute(next, 0) == ATTRIBUTE.Water ? (int)ATTRIBUTE.Nature : (int)ATTRIBUTE.Water);
            stone.Show(hero.Transform.Position + new Vector3(4, 0, 0), MapStage.StoneLifeTime);
            stone.Speed = SlowGauge;
            EngineLog.Info($"[MapObjectDemo] attribute stones {(ATTRIBUTE)stone.Attribute[0]} and {(ATTRIBUTE)stone.Attribute[1]} beside the hero");
        }
        if (stone.ActiveStone[0]) hero.Transform.Position = stone.TmRootAttribute[0].Position;
    }

    void BreakProp(Manager main, Unit hero, MapStage stage)
    {
        MapBreakObj nearest = null;
        float best = float.MaxValue;
        foreach (var prop in stage.Object.GetAllInChildren<MapBreakObj>())
        {
            float d = Vector3.Distance(prop.Transform.Position, hero.Transform.Position);
            if (prop.State == MapBreakObj.STATE.Nor && d < best) (nearest, best) = (prop, d);
        }
        _placed = true;
        if (nearest == null)
        {
            EngineLog.Info("[MapObjectDemo] this room has no breakable prop");
            return;
        }
        hero.Transform.Position = nearest.Transform.Position + new Vector3(-5, 0, 0);
        nearest.DropPercent = 101;
        nearest.OnBreak(15, hero.Transform.Position);
        EngineLog.Info($"[MapObjectDemo] the hero broke the {nearest.BlockType} prop at {nearest.Transform.Position} (frame {main.Time.Frame})");
    }
}
