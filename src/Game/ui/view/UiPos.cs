using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// Anchors an element to a fractional point of its canvas (plus offsets) and, when asked, shrinks it
/// on screens wider than the reference ratio. For the first second after it is shown it checks its
/// layout every frame; then at growing intervals (1 s, 1.5 s, 2 s, ...) against the state it last
/// placed itself in, so a still screen costs a comparison now and then and no layout work.
/// Positions are in canvas units (the interface's world); all checks run on real time.
/// </summary>
public class UiPos : Component
{
    /// <summary>The anchor point inside the canvas, as fractions of its width and height (0, 0 lower left).</summary>
    public Vector2 Pos = new(0.5f, 0.5f);
    /// <summary>Added to the anchored point, in the parent's units.</summary>
    public Vector2 OffsetPos;
    public bool OffsetBanner;
    public float OffsetBannerPosY;
    /// <summary>Scale by the screen's aspect ratio (switched off for an element under another anchored one).</summary>
    public bool ScreenSizeActive;
    public float ScreenSize_Lock = 0.5625f;
    public float LimitSizeUp = 1f;

    public Transform Tm;
    /// <summary>The rectangle of the nearest canvas above; found on the first placement and kept.</summary>
    public UiRect RTM_Main;
    public float ScreenHeight, ScreenWidth;
    public float CheckTime, CheckTimeLoop, LoopLimitTime = 1f;

    // The state seen at the last placement.
    public bool HasLayoutCache;
    public Vector2 CachedCanvasSize;
    public Matrix3x2 CachedCanvasMatrix;
    public Vector3 CachedTmPosition, CachedTmLocalPosition, CachedTmLocalScale;
    public Vector2 CachedPos, CachedOffsetPos;
    public bool CachedScreenSizeActive, CachedOffsetBanner;
    public float CachedLimitSizeUp, CachedScreenSizeLock, CachedOffsetBannerPosY;
    public float CachedScreenHeight, CachedScreenWidth;

    UiRect _rect;

    const float SqrEpsilon = 1e-10f;

    protected override void OnAwake() => Tm ??= Transform;

    protected override void OnEnabled()
    {
        Tm ??= Transform;
        CheckTime = 0;
        CheckTimeLoop = 0;
        LoopLimitTime = 1f;
        HasLayoutCache = false;
        RefreshPosition(true);
    }

    /// <summary>Forgets the cached layout, runs the nesting check when asked, scales and places the element.</summary>
    public void RefreshPosition(bool checkParent)
    {
        Tm ??= Transform;
        HasLayoutCache = false;
        if (checkParent) LoopParentUiPos(Tm);
        if (ScreenSizeActive) ScreenSize_Update();
        UpdatePos();
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.RealDeltaTime;
        if (CheckTime < 1f) CheckTime += dt;
        else
        {
            CheckTimeLoop += dt;
            if (CheckTimeLoop < LoopLimitTime) return;
            CheckTimeLoop = 0;
            LoopLimitTime += 0.5f;
        }
        if (!IsLayoutStateChanged()) return;
        if (ScreenSizeActive) ScreenSize_Update();
        UpdatePos();
    }

    /// <summary>An element under another anchored one takes its scale from that one and never scales itself.</summary>
    public void LoopParentUiPos(Transform tm)
    {
        for (var p = tm?.Parent; p != null; p = p.Parent)
        {
            if (p.Object.Get<UiPos>() == null) continue;
            ScreenSizeActive = false;
            Tm.LocalScale = Vector3.One;
            return;
        }
    }

    /// <summary>Scale = lock ratio / (width / height) × 0.85, at most <see cref="LimitSizeUp"/>.</summary>
    public void ScreenSize_Update()
    {
        int h = Manager.GetScreenHeight(), w = Manager.GetScreenWidth();
        ScreenHeight = h;
        ScreenWidth = w;
        if (!TryScale(w, h, ScreenSize_Lock, LimitSizeUp, out float scale)) return;
        var target = new Vector3(scale, scale, scale);
        Tm ??= Transform;
        if (Vector3.DistanceSquared(Tm.LocalScale, target) >= SqrEpsilon) Tm.LocalScale = target;
    }

    /// <summary>The scale of the rule for a screen; false for a screen without a size.</summary>
    public static bool TryScale(int width, int height, float screenSizeLock, float limitSizeUp, out float scale)
    {
        scale = 1f;
        if (height <= 0 || width < 1) return false;
        float ratio = width / (float)height;
        if (ratio <= 0) return false;
        scale = MathF.Min(screenSizeLock / ratio * 0.85f, limitSizeUp);
        return true;
    }

    /// <summary>Places the element at its anchor point of the canvas; leaves it where it is while the canvas has no size.</summary>
    public void UpdatePos()
    {
        Tm ??= Transform;
        var rect = Rect;
        if (rect == null) return;
        if (RTM_Main == null) RTM_Main = LoopFindRTMain(Tm);
        if (RTM_Main == null)
        {
            HasLayoutCache = false;
            return;
        }
        // The canvas and the parent must show this frame's sizes, not the last drawn ones.
        if (World != null) World.Ui.Layout();
        var size = RTM_Main.LocalRect.Size;
        if (size.X <= 0 || size.Y <= 0) return;

        var local = RTM_Main.LocalRect;
        var anchor = RTM_Main.ToCanvas(local.Min + local.Size * Pos);
        var at = rect.PositionFor(anchor);
        var current = Tm.LocalPosition;
        var target = new Vector3(at.X + OffsetPos.X, at.Y + OffsetPos.Y + (OffsetBanner ? OffsetBannerPosY : 0), current.Z);
        if (Vector3.DistanceSquared(current, target) >= SqrEpsilon) Tm.LocalPosition = target;
        CacheLayoutState();
    }

    /// <summary>The rectangle of the first object above that carries a canvas.</summary>
    public UiRect LoopFindRTMain(Transform tm)
    {
        for (var p = tm?.Parent; p != null; p = p.Parent)
            if (p.Object.Get<UiCanvas>() != null) return p.Object.Get<UiRect>();
        return null;
    }

    /// <summary>Whether anything the placement depends on differs from the last placement (in the order that is cheapest to find).</summary>
    public bool IsLayoutStateChanged()
    {
        if (!HasLayoutCache || Tm == null || RTM_Main == null || Rect == null) return true;
        // Compared against this frame's rectangles (a clean tree lays nothing out).
        if (World != null) World.Ui.Layout();
        if (Differs(RTM_Main.LocalRect.Size, CachedCanvasSize)) return true;
        if (Differs(RTM_Main.LocalToCanvas, CachedCanvasMatrix)) return true;
        if (Differs(WorldPosition(), CachedTmPosition)) return true;
        if (Differs(Tm.LocalPosition, CachedTmLocalPosition)) return true;
        if (Differs(Pos, CachedPos) || Differs(OffsetPos, CachedOffsetPos)) return true;
        if (ScreenSizeActive != CachedScreenSizeActive || !Approximately(LimitSizeUp, CachedLimitSizeUp)
            || !Approximately(ScreenSize_Lock, CachedScreenSizeLock) || OffsetBanner != CachedOffsetBanner) return true;
        // The banner's offset counts too: changed on its own it must move the element as well.
        if (!Approximately(OffsetBannerPosY, CachedOffsetBannerPosY)) return true;
        if (ScreenSizeActive)
        {
            if (Differs(Tm.LocalScale, CachedTmLocalScale)) return true;
            if (!Approximately(Manager.GetScreenHeight(), CachedScreenHeight) || !Approximately(Manager.GetScreenWidth(), CachedScreenWidth)) return true;
        }
        return false;
    }

    /// <summary>Takes the state the element was just placed in.</summary>
    public void CacheLayoutState()
    {
        if (Tm == null || RTM_Main == null || Rect == null)
        {
            HasLayoutCache = false;
            return;
        }
        CachedCanvasSize = RTM_Main.LocalRect.Size;
        CachedCanvasMatrix = RTM_Main.LocalToCanvas;
        CachedTmPosition = WorldPosition();
        CachedTmLocalPosition = Tm.LocalPosition;
        CachedTmLocalScale = Tm.LocalScale;
        CachedPos = Pos;
        CachedOffsetPos = OffsetPos;
        CachedScreenSizeActive = ScreenSizeActive;
        CachedLimitSizeUp = LimitSizeUp;
        CachedScreenSizeLock = ScreenSize_Lock;
        CachedOffsetBanner = OffsetBanner;
        CachedOffsetBannerPosY = OffsetBannerPosY;
        CachedScreenHeight = ScreenSizeActive ? Manager.GetScreenHeight() : 0;
        CachedScreenWidth = ScreenSizeActive ? Manager.GetScreenWidth() : 0;
        HasLayoutCache = true;
    }

    UiRect Rect => _rect ??= Object?.Get<UiRect>();

    Vector3 WorldPosition()
    {
        var p = Rect.CanvasPosition;
        return new Vector3(p.X, p.Y, 0);
    }

    static bool Differs(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) >= SqrEpsilon;
    static bool Differs(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) >= SqrEpsilon;

    static bool Differs(in Matrix3x2 a, in Matrix3x2 b) =>
        Differs(new Vector3(a.M11, a.M21, a.M31), new Vector3(b.M11, b.M21, b.M31))
        || Differs(new Vector3(a.M12, a.M22, a.M32), new Vector3(b.M12, b.M22, b.M32));

    /// <summary>Equal within a millionth of the larger value (or a few of the smallest floats near 0).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
