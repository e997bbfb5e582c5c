using System.Globalization;
using Engine.Diagnostics;

namespace Game;

/// <summary>Object-side helpers: button numbers, title sprites, layers.</summary>
public static partial class Info
{
    public enum TEX_TITLE
    {
        Title00 = 0, Title00_c0 = 1, Title00_In = 2, TitleCircle01_in = 3, TitleCircle01 = 4,
        TitleCircle01_c0 = 5, TitleCircle01_off = 6, TitleCircle01_small = 7, TitleCircle02_in = 8,
    }

    /// <summary>
    /// The number after the first '@' of a name, up to the next '@' or the end ("BtnLvUp@1" → 1).
    /// Buttons that share one handler are told apart this way; a name without a number gives -1.
    /// </summary>
    public static int GetGameObjectNametoNum(string name)
    {
        int at = name?.IndexOf('@') ?? -1;
        if (at >= 0)
        {
            int end = name.IndexOf('@', at + 1);
            string digits = end < 0 ? name[(at + 1)..] : name[(at + 1)..end];
            if (int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int num)) return num;
        }
        EngineLog.Error("GetGameObjectNametoNum: no number after '@' in \"" + name + "\"");
        return -1;
    }

    /// <summary>The resource path of a title sprite.</summary>
    public static string GetTexByTitlePath(TEX_TITLE title) => "Ui/Title/" + title;

    /// <summary>The title sprite (a placeholder with one log line when the image bundle lacks it).</summary>
    public static Engine.Rendering.Sprite GetTexByTitle(TEX_TITLE title) =>
        Engine.Rendering.SpriteLibrary.Default.Get(GetTexByTitlePath(title));
}

public static partial class Info
{
    // ---- showing and hiding groups of objects ----

    public static void SetActiveGameObject(bool state, List<Engine.Core.SceneObject> objects)
    {
        if (objects == null) return;
        foreach (var o in objects) SetActive(o, state);
    }

    public static void SetActiveGameObject(bool state, Engine.Core.SceneObject[] objects)
    {
        if (objects == null) return;
        foreach (var o in objects) SetActive(o, state);
    }

    public static void SetActiveGameObject(bool state, ref Engine.Core.SceneObject[] objects) => SetActiveGameObject(state, objects);

    /// <summary>Shows only the object at <paramref name="showNum"/>; an index outside the collection hides them all.</summary>
    public static void SetActiveGameObject(int showNum, List<Engine.Core.SceneObject> objects)
    {
        if (objects == null) return;
        for (int i = 0; i < objects.Count; i++) SetActive(objects[i], i == showNum);
    }

    public static void SetActiveGameObject(int showNum, Engine.Core.SceneObject[] objects)
    {
        if (objects == null) return;
        for (int i = 0; i < objects.Length; i++) SetActive(objects[i], i == showNum);
    }

    public static void SetActiveGameObject(int showNum, ref Engine.Core.SceneObject[] objects) => SetActiveGameObject(showNum, objects);

    public static void SetActiveGameObject(int showNum, ref List<Engine.Core.SceneObject> objects) => SetActiveGameObject(showNum, objects);

    static void SetActive(Engine.Core.SceneObject o, bool state)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(state);
    }

    public static int GetGameObjectNametoNum(Engine.Core.SceneObject obj) => GetGameObjectNametoNum(obj?.Name);

    // ---- transforms ----

    /// <summary>Depth-first search of the transform and its subtree in child order.</summary>
    public static Engine.Core.Transform GetFindTm(Engine.Core.Transform transform, string name)
    {
        if (transform == null) return null;
        if (transform.Object.Name == name) return transform;
        // by index: a foreach over the read-only list would allocate an enumerator per node
        var obj = transform.Object;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var found = GetFindTm(obj.GetChild(i).Transform, name);
            if (found != null) return found;
        }
        return null;
    }

    public static void TransformLocalReset(Engine.Core.Transform transform)
    {
        if (transform == null) return;
        transform.LocalPosition = System.Numerics.Vector3.Zero;
        transform.LocalRotation = System.Numerics.Quaternion.Identity;
        transform.LocalScale = System.Numerics.Vector3.One;
    }

    // ---- layers (cached while non-zero) ----

    static int _collTypeBg, _layerNumPlayer = -1, _collTypeHumanBg, _collTypeWall;

    /// <summary>The mask of the layer "Coll".</summary>
    public static int CollTypeBg
    {
        get
        {
            GameLayers.Define();
            if (_collTypeBg == 0) _collTypeBg = Engine.Physics.Layers.Mask("Coll");
            return _collTypeBg;
        }
    }

    /// <summary>The index of the layer "Player" (defined on first use).</summary>
    public static int LayerNumPlayer
    {
        get
        {
            GameLayers.Define();
            if (_layerNumPlayer <= 0) _layerNumPlayer = Engine.Physics.Layers.Define("Player");
            return _layerNumPlayer;
        }
    }

    /// <summary>The mask of the layers "Enemy" and "BG".</summary>
    public static int CollTypeHumanBg
    {
        get
        {
            GameLayers.Define();
            if (_collTypeHumanBg == 0) _collTypeHumanBg = Engine.Physics.Layers.Mask("Enemy", "BG");
            return _collTypeHumanBg;
        }
    }

    /// <summary>The mask of the layer "BG".</summary>
    public static int CollTypeWall
    {
        get
        {
            GameLayers.Define();
            if (_collTypeWall == 0) _collTypeWall = Engine.Physics.Layers.Mask("BG");
            return _collTypeWall;
        }
    }
}

public static partial class Info
{
    /// <summary>
    /// Nothing to show hides the fill (the value stays); otherwise the fill shows and the value is
    /// raised to at least <paramref name="imgMinValue"/> so a small amount is still a visible sliver.
    /// </summary>
    public static void UpdateSliderValue(Engine.UI.UiSlider slider, float value, float imgMinValue)
    {
        if (slider == null) return;
        var fill = slider.Fill?.Object;
        if (value <= 0)
        {
            if (fill != null && fill.ActiveSelf) fill.SetActive(false);
            return;
        }
        if (fill != null && !fill.ActiveSelf) fill.SetActive(true);
        slider.Value = value < imgMinValue ? imgMinValue : value;
    }
}
