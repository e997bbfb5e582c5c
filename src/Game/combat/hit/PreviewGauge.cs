using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// An attack area whose inner part grows from a tenth of its size to full size over the wind-up,
/// on game time, then hides (unless <c>NoHide</c>); at its end it can leave exploding stones where
/// the area was. Locked axes of the inner part stay at scale 1.
/// </summary>
public class PreviewGauge : Preview
{
    public const float StartScale = 0.1f;

    public Transform TmPreviewIn;
    public bool LockX, LockY, LockZ;
    public bool ActiveBoomStone;
    public FxBoomStone.TYPE BoomStoneType = FxBoomStone.TYPE.Box;
    public float StartStoneDist = 1;
    public Vector2 OffsetSizeBoomStone;
    public Vector3 OffsetRotBoomStone;
    /// <summary>The stones were raised in this enabling.</summary>
    public bool bPlayBoomStone;

    public override void Show(float duration, OPTION[] options)
    {
        Init(duration, options);
        if (TmPreviewIn != null) TmPreviewIn.LocalScale = GetSize(StartScale);
    }

    public override void UpdatePreview()
    {
        CurrentTime += Time.DeltaTime * TimeMul;
        float s = Math.Clamp(CurrentTime, StartScale, 1);
        if (TmPreviewIn != null) TmPreviewIn.LocalScale = GetSize(s);
        if (CurrentTime >= 1) EndFill();
    }

    public Vector3 GetSize(float size) => new(LockX ? 1 : size, LockY ? 1 : size, LockZ ? 1 : size);

    public override void End()
    {
        if (!ActiveBoomStone || bPlayBoomStone || TmPreviewIn == null) return;
        bPlayBoomStone = true;
        var main = Manager.Instance;
        if (main == null) return;
        var pos = TmPreviewIn.Position;
        var turn = MathX.FromEuler(new Vector3(OffsetRotBoomStone.X + 90, OffsetRotBoomStone.Y, OffsetRotBoomStone.Z));
        // The inner part's rotation first, then the offset turn in its frame.
        var q = Quaternion.Concatenate(turn, TmPreviewIn.Rotation);
        var scale = TmPreviewIn.LossyScale;
        const int attributeNone = 99;
        switch (BoomStoneType)
        {
            case FxBoomStone.TYPE.Circle:
            case FxBoomStone.TYPE.CircleHalf:
                main.ShowBoomStoneCircle((int)ObjType, BoomStoneType == FxBoomStone.TYPE.CircleHalf, attributeNone, pos, q, StartStoneDist,
                    scale.X + OffsetSizeBoomStone.X);
                break;
            case FxBoomStone.TYPE.Box:
            case FxBoomStone.TYPE.BoxHalf:
                main.ShowBoomStoneBox((int)ObjType, BoomStoneType == FxBoomStone.TYPE.BoxHalf, attributeNone, pos, q, StartStoneDist,
                    new Vector2(scale.X + OffsetSizeBoomStone.X, scale.Y + OffsetSizeBoomStone.Y));
                break;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        bPlayBoomStone = false;
    }
}
