using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// The battle's free-standing area markers for skills, shows and boss patterns: fixed pools of red
/// circles, white rings and white box outlines. A marker is free while its object is off; when every
/// marker of a kind is busy a request shows nothing.
/// </summary>
public class PreviewAreaCtl : RootObj
{
    public enum TYPE { CircleRed = 0, RingWhite = 1, BoxWhite = 2 }

    /// <summary>Markers of each kind that can be on the floor at once.</summary>
    public const int MarkerCount = 8;

    public PreviewArea_Boom[] PreviewAreaCircle = Array.Empty<PreviewArea_Boom>();
    public PreviewArea_Boom[] PreviewAreaCircleWhite = Array.Empty<PreviewArea_Boom>();
    public DrawRectangleLine[] PreviewAreaBoxWhite = Array.Empty<DrawRectangleLine>();

    /// <summary>The marker shown, or null for another type or when every marker of the type is busy.</summary>
    public PreviewArea_Boom ShowCircle(TYPE _type, Vector3 _pos, Unit _unit, float _size, float _duration, float _areaGuageDuration,
        Action<PreviewArea_Boom> _endAction)
    {
        var list = _type switch { TYPE.CircleRed => PreviewAreaCircle, TYPE.RingWhite => PreviewAreaCircleWhite, _ => null };
        var marker = FirstFree(list);
        marker?.Show(_pos, _unit, _size, _duration, _areaGuageDuration, _endAction);
        return marker;
    }

    public DrawRectangleLine ShowBoxLine(TYPE _type, Vector3 _pos, Quaternion _rot, float _sizeX, float _sizeY, float _duration)
    {
        if (_type != TYPE.BoxWhite) return null;
        var marker = FirstFree(PreviewAreaBoxWhite);
        marker?.Show(_pos, _rot, _sizeX, _sizeY, _duration);
        return marker;
    }

    static T FirstFree<T>(T[] list) where T : RootObj
    {
        if (list == null) return null;
        foreach (var m in list)
            if (m != null && !m.IsDestroyed && !m.Object.ActiveSelf) return m;
        return null;
    }

    /// <summary>Takes every marker away (the battle's return to the lobby).</summary>
    public override void Hide()
    {
        foreach (var m in PreviewAreaCircle) if (m != null && m.Object.ActiveSelf) m.Hide();
        foreach (var m in PreviewAreaCircleWhite) if (m != null && m.Object.ActiveSelf) m.Hide();
        foreach (var m in PreviewAreaBoxWhite) if (m != null && m.Object.ActiveSelf) m.Hide();
    }

    /// <summary>Hides the first shown circle or ring of that unit; markers without a unit are never matched.</summary>
    public void Hide(TYPE _type, Unit _unit)
    {
        var list = _type switch { TYPE.CircleRed => PreviewAreaCircle, TYPE.RingWhite => PreviewAreaCircleWhite, _ => null };
        if (list == null || _unit == null) return;
        foreach (var m in list)
        {
            if (m == null || !m.Object.ActiveSelf || m.scUnit == null || m.scUnit != _unit) continue;
            m.Hide();
            return;
        }
    }

    public void Hide(Unit _unit)
    {
        Hide(TYPE.CircleRed, _unit);
        Hide(TYPE.RingWhite, _unit);
    }

    // ---- the markers, built in code ----

    static readonly Rgba Red = new(235, 60, 50, 150), White = new(250, 250, 250, 230);

    /// <summary>The controller with its three pools under a parent (the battle root).</summary>
    public static PreviewAreaCtl Build(SceneObject parent)
    {
        var root = new SceneObject("PreviewAreaCtl", parent);
        var ctl = root.Add<PreviewAreaCtl>();
        ctl.PreviewAreaCircle = Markers(root, "PreviewAreaCircle", MarkerCount, i => Circle(root, "PreviewAreaCircle@" + i));
        ctl.PreviewAreaCircleWhite = Markers(root, "PreviewAreaCircleWhite", MarkerCount, i => Ring(root, "PreviewAreaCircleWhite@" + i));
        ctl.PreviewAreaBoxWhite = Markers(root, "PreviewAreaBoxWhite", MarkerCount, i => DrawRectangleLine.Build(root, "PreviewAreaBoxWhite@" + i, White));
        return ctl;
    }

    static T[] Markers<T>(SceneObject root, string name, int count, Func<int, T> make)
    {
        var list = new T[count];
        for (int i = 0; i < count; i++) list[i] = make(i);
        return list;
    }

    // A flat red disc (unit size, scaled by the marker) with a gauge disc filling it from the middle.
    static PreviewArea_Boom Circle(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        WorldBuild.Primitive(obj, "Area", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(1, 0.01f, 1), Red).Material.Lit = false;
        var inner = new SceneObject("In", obj);
        inner.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        WorldBuild.Primitive(inner, "Fill", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1, 0.01f, 1), new Rgba(255, 90, 70, 170)).Material.Lit = false;
        var gauge = obj.Add(new PreviewGauge { TmPreviewIn = inner.Transform, LockY = true });
        var marker = obj.Add(new PreviewArea_Boom { scPreviewGauge = gauge });
        obj.SetActive(false);
        return marker;
    }

    // A white ring on the floor: a flat closed band of radius one half (scaled by the marker).
    static PreviewArea_Boom Ring(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        var ring = new SceneObject("Ring", obj);
        ring.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var line = ring.Add(new LineStrip { Closed = true, Width = 0.06f, Alignment = LineAlignment.Flat, Color = White });
        const int segments = 40;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            line.Points.Add(new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f));
        }
        var marker = obj.Add(new PreviewArea_Boom());
        obj.SetActive(false);
        return marker;
    }
}
