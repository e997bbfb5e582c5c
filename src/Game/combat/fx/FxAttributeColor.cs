using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.World;

namespace Game;

/// <summary>
/// Tints every particle system of an effect with an attribute's colour on each activation, which
/// suits pooled effects. The skill-spawn burst learns its attribute through the key-value store:
/// it is written just before the pooled copy is queued and read when the pool activates it.
/// </summary>
public class FxAttributeColor : Component
{
    public enum COLORTYPE
    {
        CurrentAttribute = 0,
        NextAttribute0 = 1,
        NextAttribute1 = 2,
        SetAttribute = 3,
        SetAttributePlayPrefs = 4,
        SelectSkillLv = 10,
    }

    public const string KEY_SKILLATTRIBUTE = "KEY_SKILLATTRIBUTE";

    public SceneObject TmRoot;
    public COLORTYPE ColorType;
    // room for an effect's usual few particle systems, made with the copy rather than at its first showing
    public readonly List<ParticleEffect> ListParticleSystem = new(4);
    public ATTRIBUTE SkillAttribute = ATTRIBUTE.None;
    public int SkillNum;
    public int ColorAttributeNum = -1;
    public Rgba ColorFx = Rgba.White;

    /// <summary>Stores the attribute the next skill effect takes its colour from.</summary>
    public static void SetAttributePlayPrefs(ATTRIBUTE attribute) => KeyValueStore.Shared.SetInt(KEY_SKILLATTRIBUTE, (int)attribute);

    public static ATTRIBUTE GetAttributePlayPrefs() => (ATTRIBUTE)KeyValueStore.Shared.GetInt(KEY_SKILLATTRIBUTE, 0);

    public void SetAttribute(ATTRIBUTE attribute) => SkillAttribute = attribute;

    bool _collected;

    // Once per object, at its first activation, when its whole template has been built.
    void CollectOnce()
    {
        if (_collected) return;
        _collected = true;
        ListParticleSystem.Clear();
        Collect(TmRoot ?? Object);
    }

    void Collect(SceneObject node)
    {
        var fx = node.Get<ParticleEffect>();
        if (fx != null && fx.Enabled) ListParticleSystem.Add(fx);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    protected override void OnEnabled()
    {
        CollectOnce();
        var main = Manager.Instance;
        if (main == null || main.Mode != MODE.Battle) return;
        var colors = main.ColorAttribute ?? [];
        var tint = Rgba.White;
        if (Choose(main, out var attribute))
        {
            ColorAttributeNum = (int)attribute;
            if (ColorAttributeNum >= 0 && ColorAttributeNum < colors.Length) tint = colors[ColorAttributeNum];
        }
        if (main.MapType == ManagerMap.MAPTYPE.SealedBattle) tint = Rgba.White;
        ColorFx = tint;
        // An attribute beyond the list (a boss's) keeps the effect's own colours.
        if (ColorAttributeNum >= colors.Length && ColorAttributeNum != (int)ATTRIBUTE.None) return;
        foreach (var fx in ListParticleSystem) fx.Emitter.StartColor = tint;
    }

    bool Choose(Manager main, out ATTRIBUTE attribute)
    {
        attribute = ATTRIBUTE.None;
        switch (ColorType)
        {
            case COLORTYPE.CurrentAttribute: attribute = main.CurrentSelectSkillAttribute; return true;
            case COLORTYPE.NextAttribute0: attribute = main.GetSkillAttribute(main.CurrentScoreNum + 1, 0); return true;
            case COLORTYPE.NextAttribute1: attribute = main.GetSkillAttribute(main.CurrentScoreNum + 1, 1); return true;
            case COLORTYPE.SetAttribute: attribute = SkillAttribute; return true;
            case COLORTYPE.SetAttributePlayPrefs: attribute = GetAttributePlayPrefs(); return true;
            case COLORTYPE.SelectSkillLv:
                if ((ManagerSkill.Instance?.GetBattleSkillLv(OBJTYPE.Player, SkillAttribute, SkillNum) ?? -1) < 0) return false;
                attribute = SkillAttribute;
                return true;
            default: return false;
        }
    }
}
