using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// Spins a model by dragging across its image: <see cref="RotSpeed"/> degrees per screen width of
/// drag, and after the release the spin runs on, fading out within a second.
/// </summary>
public class RotBagMeshPlayer : Component, IPressHandler, IReleaseHandler, IDragHandler
{
    public Transform TmMesh;
    public float RotSpeed = 1;
    public bool DragState;
    public Vector2 TouchStartPos;
    public float RotValue;
    public float CheckTimeResetRotValue;
    public bool bRetunRot;
    public float CheckTimeRetunRot;
    /// <summary>The width a full turn of <see cref="RotSpeed"/> is measured on: the interface's reference width.</summary>
    public float ScreenWidth = 1080;
    /// <summary>Where the pointer is now (the drag's latest position).</summary>
    public Vector2 PointerPosition;

    protected override void OnEnabled()
    {
        DragState = false;
        if (TmMesh == null) return;
        TmMesh.Rotation = Quaternion.Identity;
        TmMesh.Rotate(new Vector3(0, 170, 0));
    }

    public void OnPress(PointerEvent e) => OnPointerDown(e.Position);
    public void OnRelease(PointerEvent e) => OnPointerUp();
    public void OnDragStart(PointerEvent e) => PointerPosition = e.Position;
    public void OnDrag(PointerEvent e) => PointerPosition = e.Position;
    public void OnDragEnd(PointerEvent e) => PointerPosition = e.Position;

    public void OnPointerDown(Vector2 position)
    {
        EngineLog.Debug("Image Touched");
        DragState = true;
        TouchStartPos = PointerPosition = position;
    }

    public void OnPointerUp()
    {
        EngineLog.Debug("Touch Released");
        DragState = false;
    }

    protected override void OnUpdate() => Step(Time.DeltaTime);

    /// <summary>One frame of the spin on game time.</summary>
    public void Step(float deltaTime)
    {
        CheckTimeResetRotValue -= deltaTime;
        if (DragState)
        {
            CheckTimeResetRotValue = 1;
            RotValue = ScreenWidth > 0 ? (TouchStartPos.X - PointerPosition.X) / ScreenWidth : 0;
            TouchStartPos = PointerPosition;
        }
        if (RotValue != 0)
        {
            RotValue *= Math.Clamp(CheckTimeResetRotValue, 0, 1);
            AddRot(RotSpeed * RotValue);
        }
    }

    public void AddRot(float value)
    {
        TmMesh?.Rotate(new Vector3(0, value, 0));
        CheckTimeRetunRot = 0;
        bRetunRot = true;
    }
}
