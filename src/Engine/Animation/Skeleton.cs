using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The bones of a model by name: every object under it, the first of a name met depth first
/// (parents before children) winning. Clips find their bones through it, and pieces hang on bones
/// with <see cref="Attach"/> (a weapon in a hand, a helmet on the head): a piece under a bone
/// follows it as the model plays.
/// </summary>
public sealed class Skeleton : Component
{
    readonly Dictionary<string, SceneObject> _bones = new(StringComparer.Ordinal);
    int _builtVersion = int.MinValue;

    /// <summary>Number of named objects under the model (itself included).</summary>
    public int BoneCount { get { EnsureBuilt(); return _bones.Count; } }

    void EnsureBuilt()
    {
        // Pieces come and go under bones: the table follows the tree when it changed shape.
        if (_builtVersion == Object.TreeVersion) return;
        _bones.Clear();
        Collect(Object);
        _builtVersion = Object.TreeVersion;
    }

    void Collect(SceneObject o)
    {
        _bones.TryAdd(o.Name, o);
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i]);
    }

    /// <summary>The bone of that name, or null.</summary>
    public SceneObject FindBone(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        EnsureBuilt();
        return _bones.TryGetValue(name, out var b) && !b.IsDestroyed ? b : null;
    }

    public Transform GetBone(string name) => FindBone(name)?.Transform;

    /// <summary>
    /// Hangs a piece on a bone with its local place, turn and scale reset (the piece's own model is
    /// made for the bone); false, leaving the piece where it is, when the model has no such bone.
    /// </summary>
    public bool Attach(SceneObject piece, string boneName, bool resetLocal = true)
    {
        var bone = FindBone(boneName);
        if (bone == null || piece == null) return false;
        piece.SetParent(bone, keepWorldPose: !resetLocal);
        if (resetLocal)
        {
            piece.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            piece.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            piece.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        return true;
    }

    /// <summary>
    /// A track's bone under a model: "" the model itself, a path with '/' step by step, a plain name
    /// through the model's skeleton (or a depth-first search when it has none).
    /// </summary>
    public static SceneObject Resolve(SceneObject model, string path)
    {
        if (model == null) return null;
        if (string.IsNullOrEmpty(path)) return model;
        if (path.Contains('/')) return model.FindPath(path);
        var sk = model.Get<Skeleton>();
        return sk != null ? sk.FindBone(path) : model.Name == path ? model : model.FindDescendant(path);
    }

    /// <summary>
    /// Builds a rig of bones in code under <paramref name="parent"/> (bones listed after their parents),
    /// with a skeleton on its root; unknown parents hang on the root.
    /// </summary>
    public static Skeleton Build(SceneObject parent, string name, IEnumerable<BoneSpec> bones, GameWorld world = null)
    {
        var root = new SceneObject(name, parent, world);
        var made = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var b in bones)
        {
            var p = !string.IsNullOrEmpty(b.Parent) && made.TryGetValue(b.Parent, out var pp) ? pp : root;
            var o = new SceneObject(b.Name, p);
            o.Transform.LocalPosition = b.Position;
            if (b.EulerDegrees != default) o.Transform.LocalEulerAngles = b.EulerDegrees;
            made.TryAdd(b.Name, o);
        }
        return root.Add<Skeleton>();
    }
}
