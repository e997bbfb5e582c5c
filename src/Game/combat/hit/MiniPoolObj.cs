using System.Numerics;
using Engine.Diagnostics;

namespace Game;

/// <summary>A unit's small private pools of effect objects that its shows place. The pools come with the spawners.</summary>
public partial class MiniPoolObj : RootObj
{
    static bool _reportedShow;

    /// <summary>Shows copy number <paramref name="_num"/> at a local offset; not built yet, said once.</summary>
    public void Show(int _num, Vector3 _offset)
    {
        if (_reportedShow) return;
        _reportedShow = true;
        EngineLog.Warn("[Show] small unit pools are not available yet: a show's SpawnMiniPoolObj does nothing");
    }
}
