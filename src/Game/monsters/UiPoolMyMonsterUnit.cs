using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The shared pool of pet icon cells that the pet windows lend from: made from the cell template
/// once, at the lobby's start, under its own object unless a parent is given.
/// </summary>
public partial class UiPoolMyMonsterUnit : Component
{
    public const string ObjectName = "UiPoolMyMonsterUnit";

    public Transform TmParent;
    /// <summary>The cell template's resource path.</summary>
    public string CellPath = UiMyMonsterUnit.TemplatePath;
    /// <summary>How many cells the pool keeps (at least 1).</summary>
    public int CellCount = 20;
    public readonly List<UiMyMonsterUnit> ListMonsterUnit = new();
    public bool bInit;

    /// <summary>
    /// The registry's pool, made as a child of the registry's object when the scene has none, and
    /// filled once. Null when no registry is loaded.
    /// </summary>
    public static UiPoolMyMonsterUnit GetOrCreate()
    {
        var sc = SC.Instance;
        if (sc == null) return null;
        if (sc.scPoolMyMonsterUnit == null || sc.scPoolMyMonsterUnit.IsDestroyed)
            sc.scPoolMyMonsterUnit = new SceneObject(ObjectName, sc.Object).Add<UiPoolMyMonsterUnit>();
        sc.scPoolMyMonsterUnit.Init();
        return sc.scPoolMyMonsterUnit;
    }

    public void Init()
    {
        if (bInit) return;
        bInit = true;
        TmParent ??= Transform;
        if (!Templates.Has(CellPath))
        {
            EngineLog.Warn($"[UiPoolMyMonsterUnit] the cell template {CellPath} is missing: the pet cell pool stays empty");
            return;
        }
        int count = Math.Max(1, CellCount);
        while (ListMonsterUnit.Count < count)
        {
            var cell = Templates.CreateInactive(CellPath, TmParent.Object)?.Get<UiMyMonsterUnit>();
            if (cell == null) break;
            ListMonsterUnit.Add(cell);
        }
    }
}
