/*
 * Checks how FxAttributeColor recolours the particle systems below it, and how FxHighOrLow shows
 * or hides optional parts from a stored option. Both act when their object is switched on, so each
 * test sets the mode, map, attribute and option first and activates afterwards. Effect builds a
 * small inactive tree and Activate triggers the tint. The attribute given to SetAttributePlayPrefs
 * is shared by all effects of that colour type, so the last value set before activation wins.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.World;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Combat;

[Collection("backend statics")]
public class EffectTintTests
{
    /// <summary>
    /// Differs from white, which is one of the possible tints, so an emitter that still holds this
    /// colour was left alone.
    /// </summary>
    static readonly Rgba Authored = new(10, 20, 30, 255);

    // An inactive effect with a particle system under its root and one switched-off system beside it.
    static (FxAttributeColor tint, ParticleEffect fx, ParticleEffect silent) Effect(LobbyFixture f, FxAttributeColor.COLORTYPE type)
    {
        var root = new SceneObject("Fx", world: f.World);
        // Kept inactive while the parts are added, so the tint does not run before a test has set
        // its inputs.
        root.SetActive(false);
        var fx = new SceneObject("Sparks", root).Add<ParticleEffect>();
        fx.Emitter.StartColor = Authored;
        var silent = new SceneObject("Silent", root).Add<ParticleEffect>();
        // A disabled system must be passed over by the tint, although it sits under the same root.
        silent.Enabled = false;
        silent.Emitter.StartColor = Authored;
        var tint = root.Add(new FxAttributeColor { ColorType = type });
        return (tint, fx, silent);
    }

    static void Activate(FxAttributeColor t)
    {
        // Switching off first makes the next line a real change of state; activating an object
        // that is already active would trigger nothing.
        t.Object.SetActive(false);
        t.Object.SetActive(true);
    }

    [Fact]
    public void TwoSkillBurstsQueuedInOneFrameBothTakeTheSecondOnesAttribute()
    {
        using var f = LobbyFixture.InLobby();
        f.Main.Mode = MODE.Battle;
        var a = Effect(f, FxAttributeColor.COLORTYPE.SetAttributePlayPrefs);
        var b = Effect(f, FxAttributeColor.COLORTYPE.SetAttributePlayPrefs);
        FxAttributeColor.SetAttributePlayPrefs(ATTRIBUTE.Fire);
        // Overwrites the shared Fire value before either effect has read it, so both activations
        // below find Water.
        FxAttributeColor.SetAttributePlayPrefs(ATTRIBUTE.Water);
        Activate(a.tint);
        Activate(b.tint);
        var water = f.Main.ColorAttribute[(int)ATTRIBUTE.Water];
        Assert.Equal(water, a.fx.Emitter.StartColor);
        Assert.Equal(water, b.fx.Emitter.StartColor);
        Assert.Equal((int)ATTRIBUTE.Water, a.tint.ColorAttributeNum);
        Assert.Equal(Authored, a.silent.Emitter.StartColor);
    }

    [Fact]
    public void ThePooledSkillBurstsOfOneFrameShowTheLastAttributeSpawned()
    {
        using var f = LobbyFixture.InLobby();
        f.Main.Mode = MODE.Battle;
        Assert.NotNull(PoolManager.Instance);
        Manager.SpawnSkillFx(ATTRIBUTE.Fire, new System.Numerics.Vector3(1, 0, 1));
        Manager.SpawnSkillFx(ATTRIBUTE.Lightning, new System.Numerics.Vector3(2, 0, 1));
        // The pool hands out both bursts in this step. By then the second spawn has already
        // replaced the shared attribute, so both turn out in the lightning colour.
        f.Step();
        // Pooled effects still waiting are found too, so only those visible in the scene are kept.
        var shown = PoolManager.Instance.Object.GetAllInChildren<FxAttributeColor>(true).Where(t => t.Object.ActiveInHierarchy).ToList();
        Assert.Equal(2, shown.Count);
        var lightning = f.Main.ColorAttribute[(int)ATTRIBUTE.Lightning];
        Assert.All(shown, t => Assert.Equal(lightning, t.Object.Get<ParticleEffect>().Emitter.StartColor));
    }

    /// <summary>
    /// The two Nature rows differ only in the map, which shows that a sealed battle forces white
    /// where the attribute's colour would otherwise be used.
    /// </summary>
    [Theory]
    // type, attribute, map, expected: "white", "authored" or the attribute's colour
    [InlineData(FxAttributeColor.COLORTYPE.SelectSkillLv, ATTRIBUTE.Fire, ManagerMap.MAPTYPE.None, "white")]
    [InlineData(FxAttributeColor.COLORTYPE.SetAttribute, ATTRIBUTE.Boss, ManagerMap.MAPTYPE.None, "authored")]
    [InlineData(FxAttributeColor.COLORTYPE.SetAttribute, ATTRIBUTE.None, ManagerMap.MAPTYPE.None, "white")]
    [InlineData(FxAttributeColor.COLORTYPE.SetAttribute, ATTRIBUTE.Nature, ManagerMap.MAPTYPE.SealedBattle, "white")]
    [InlineData(FxAttributeColor.COLORTYPE.SetAttribute, ATTRIBUTE.Nature, ManagerMap.MAPTYPE.None, "colour")]
    public void TheTintFollowsTheRule(FxAttributeColor.COLORTYPE type, ATTRIBUTE attribute, ManagerMap.MAPTYPE map, string expected)
    {
        using var f = LobbyFixture.InLobby();
        f.Main.Mode = MODE.Battle;
        f.Main.MapType = map;
        // The colour table ends before Boss's number, so Boss has no entry to look up, and its row
        // expects the authored colour.
        Assert.True(f.Main.ColorAttribute.Length < (int)ATTRIBUTE.Boss);
        var e = Effect(f, type);
        e.tint.SkillAttribute = attribute;
        e.tint.SkillNum = 1;
        Activate(e.tint);
        // Only the "colour" row reaches the table lookup. The None and Boss rows are settled by
        // the first two arms, so they never index the array.
        var want = expected switch
        {
            "white" => Rgba.White,
            "authored" => Authored,
            _ => f.Main.ColorAttribute[(int)attribute],
        };
        Assert.Equal(want, e.fx.Emitter.StartColor);
    }

    [Fact]
    public void OutsideBattleTheEffectKeepsItsColours()
    {
        using var f = LobbyFixture.InLobby();
        var e = Effect(f, FxAttributeColor.COLORTYPE.SetAttribute);
        e.tint.SkillAttribute = ATTRIBUTE.Fire;
        Activate(e.tint);
        Assert.Equal(Authored, e.fx.Emitter.StartColor);
        // -1 means that no attribute was resolved, because the activation stopped before choosing
        // one.
        Assert.Equal(-1, e.tint.ColorAttributeNum);
    }

    /// <summary>
    /// A null option stands for a player who never set it; the parts are then shown, the same as
    /// for 1.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void OptionalEffectPartsFollowTheEffectsOption(int? option, bool shown)
    {
        using var f = LobbyFixture.InLobby();
        // The store is shared, so the null row has to delete the key, or it would read a value
        // left by another row.
        if (option is int v) KeyValueStore.Shared.SetInt(UiOption.KEY_ACTIVE_FX, v);
        else KeyValueStore.Shared.DeleteKey(UiOption.KEY_ACTIVE_FX);
        var root = new SceneObject("Fx", world: f.World);
        root.SetActive(false);
        var part = new SceneObject("Glow", root);
        // The part starts in the opposite state, so the check passes only if the activation really
        // switches it.
        part.SetActive(!shown);
        root.Add(new FxHighOrLow { GoFx = [part] });
        root.SetActive(true);
        Assert.Equal(shown, part.ActiveSelf);
    }
}
