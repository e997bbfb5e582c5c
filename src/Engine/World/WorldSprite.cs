using System.Numerics;
using Engine.Rendering;

namespace Engine.World;

/// <summary>A picture that always faces the camera (markers, pointers), sized in world units.</summary>
public sealed class WorldSprite : Renderer
{
    public Sprite Sprite;
    public Vector2 Size = Vector2.One;
    public Rgba Tint = Rgba.White;
    public float RotationDegrees;

    internal override void Draw3D(WorldRenderer r) => r.Sprite(Sprite, Transform.Position, Size, Tint, RotationDegrees);

    internal override void Sign(FrameSignature s)
    {
        base.Sign(s);
        s.AddRef(Sprite);
        s.Add(Size);
        s.Add(Tint);
        s.Add(RotationDegrees);
    }
    internal override bool Blended => true;
}
