using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// An attack area drawn by a material whose "_Gauge" runs from 0 to 1 over the wind-up on game time
/// (the gauge shader fills it); at its end it can leave a ring of exploding stones. Each showing
/// works on its own copy of the material.
/// </summary>
public class PreviewGaugeMtl : Preview
{
    public enum TYPE { Circle = 0, VertexColor = 1 }

    public static readonly int GaugeId = Shader.PropertyToId("_Gauge"), OffsetDistId = Shader.PropertyToId("_OffsetDist"),
        CheckDistValueId = Shader.PropertyToId("_CheckDistValue"), PivoitPosId = Shader.PropertyToId("_PivoitPos");

    public TYPE Type = TYPE.Circle;
    public Material MtlBase;
    public Material MtlClone;
    public Renderer RendererPreview;
    /// <summary>Pivot offset in the preview's local space.</summary>
    public Vector3 OffPos;
    /// <summary>Circles: x the inner edge, y the outer edge; all three the stones' ring size.</summary>
    public Vector3 Size;
    public bool ActiveBoonStone;
    public float StartStoneDist = 1;

    public override void Show(float duration, OPTION[] options)
    {
        Init(duration, options);
        DestroyMtl();
        if (MtlBase == null) return;
        MtlClone = MtlBase.Copy();
        if (RendererPreview != null) RendererPreview.Material = MtlClone;
        if (Type == TYPE.Circle)
        {
            MtlClone.SetFloat(OffsetDistId, Size.X);
            float band = Size.Y - Size.X;
            // A ring with no width has no gauge to spread over: the value stays unset rather than infinite.
            if (band != 0) MtlClone.SetFloat(CheckDistValueId, 1 / band);
            else EngineLog.Warn($"[Preview] {Object.Name}: circle gauge with inner and outer size {Size.X}: no width, \"_CheckDistValue\" left unset");
        }
        MtlClone.SetFloat(GaugeId, CurrentTime);
        var pivot = Transform.TransformPoint(OffPos);
        MtlClone.SetVector(PivoitPosId, new Vector4(pivot, 0));
    }

    public override void UpdatePreview()
    {
        CurrentTime += Time.DeltaTime * TimeMul;
        MtlClone?.SetFloat(GaugeId, CurrentTime);
        if (CurrentTime >= 1) EndFill();
    }

    public override void End()
    {
        bPlayEnd = true;
        if (!ActiveBoonStone || RendererPreview == null) return;
        var main = Manager.Instance;
        if (main == null) return;
        var tm = RendererPreview.Transform;
        var e = tm.EulerAngles; // each already 0..360
        var q = MathX.FromEuler(new Vector3(e.X + 90, e.Y, e.Z));
        main.ShowBoomStoneRing((int)ObjType, 99, tm.Position, q, StartStoneDist, Size);
    }

    public void DestroyMtl()
    {
        if (MtlClone == null) return;
        if (RendererPreview != null && RendererPreview.SharedMaterial == MtlClone) RendererPreview.SharedMaterial = MtlBase;
        MtlClone = null;
    }

    protected override void OnDestroyed() => DestroyMtl();
}
