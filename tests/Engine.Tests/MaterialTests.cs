using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Engine.Tests;

public class MaterialTests
{
    [Fact]
    public void NamedValuesCopiesAndKeywordsStayWithTheirMaterial()
    {
        var m = new Material(new Rgba(10, 20, 30));
        m.SetFloat("_OutLineValue", 0.05f);
        m.SetColor("_Color_Rim", new Rgba(255, 0, 0));
        m.SetVector("_ShineRect", new Vector4(1, 2, 3, 4));
        m.SetColor("_Color", new Rgba(1, 2, 3));      // the built-in colour, by its name
        m.EnableKeyword("SNAPSHOT_BLUR_TRANSITION");
        int version = m.Version;
        var copy = m.Copy();
        copy.SetFloat("_OutLineValue", 1);
        copy.DisableKeyword("SNAPSHOT_BLUR_TRANSITION");
        Assert.Equal(0.05f, m.GetFloat("_OutLineValue"));
        Assert.Equal(1f, copy.GetFloat("_OutLineValue"));
        Assert.True(m.IsKeywordEnabled("SNAPSHOT_BLUR_TRANSITION"));
        Assert.False(copy.IsKeywordEnabled("SNAPSHOT_BLUR_TRANSITION"));
        Assert.Equal(new Rgba(1, 2, 3), m.Color);
        Assert.Equal(new Rgba(255, 0, 0), copy.GetColor("_Color_Rim"));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector(Shader.PropertyToId("_ShineRect")));
        Assert.True(m.HasProperty("_MainTex") && !m.HasProperty("_Nothing"));
        Assert.Equal(version, m.Version);              // the copy's changes are its own
    }

    [Fact]
    public void ARendererMakesItsOwnCopyOnFirstUseAndAHitFlashSwapsEveryRendererAtOnce()
    {
        var w = new GameWorld();
        var shared = new Material(new Rgba(0, 0, 255)) { Name = "idle" };
        var unit = new SceneObject("Unit", world: w);
        var body = WorldBuild.Primitive(unit, "Body", PrimitiveShape.Capsule, Vector3.Zero, Vector3.One, Rgba.White, w);
        var head = WorldBuild.Primitive(unit, "Head", PrimitiveShape.Sphere, Vector3.UnitY, Vector3.One, Rgba.White, w);
        var trail = unit.Add(new TrailRenderer());
        foreach (var r in unit.GetAllInChildren<Renderer>()) r.SharedMaterial = shared;
        Assert.Same(shared, head.SharedMaterial);

        // Changing one renderer's material changes only that one: it gets a copy first.
        head.Material.Color = new Rgba(255, 255, 0);
        Assert.NotSame(shared, head.SharedMaterial);
        Assert.Equal(new Rgba(0, 0, 255), shared.Color);
        Assert.Same(shared, body.SharedMaterial);

        var flash = new Material(Rgba.White) { Name = "damage" };
        var renderers = unit.GetAllInChildren<Renderer>();
        Assert.Equal(3, renderers.Count);
        foreach (var r in renderers) r.SharedMaterial = flash;
        Assert.All(renderers, r => Assert.Same(flash, r.SharedMaterial));
        Assert.True(body.Bounds.Max.Y > body.Bounds.Min.Y);
        Assert.NotNull(trail);
    }
}
