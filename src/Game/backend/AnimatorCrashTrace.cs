using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The last animation-controller operation of a battle unit as crash-report context, so a crash
/// inside the animation system can be traced to the unit, screen and map. Marks made before the
/// crash reporter is ready wait in a queue of the newest 32. Main thread only.
/// </summary>
public static class AnimatorCrashTrace
{
    public const string CrashKey = "last_animator_operation";
    public const int MaxQueued = 32;

    static readonly Queue<string> pending = new();
    static bool ready, warned;

    /// <summary>The crash reporter is ready: the queued marks are written, oldest first.</summary>
    public static void Initialize()
    {
        ready = true;
        while (pending.Count > 0) Write(pending.Dequeue());
    }

    /// <summary>"scene= screen= map= actor= model= animator=" of a unit's animation object.</summary>
    public static string Context(UnitAnimation unitAnimation, string screen, string monster)
    {
        if (unitAnimation == null || unitAnimation.IsDestroyed) return null;
        var obj = unitAnimation.Object;
        string scene = obj.World.Scenes.ActiveScene?.Name ?? "";
        string map = Manager.Existing?.MapType.ToString() ?? "unknown";
        string actor = !string.IsNullOrEmpty(monster) ? monster : obj.GetInParents<Unit>()?.Object.Name ?? obj.Name;
        int animator = unitAnimation.sc_Ani != null ? unitAnimation.sc_Ani.Id : 0;
        return string.Format(CultureInfo.InvariantCulture, "scene={0} screen={1} map={2} actor={3} model={4} animator={5}",
            scene, string.IsNullOrEmpty(screen) ? scene : screen, map, actor, obj.Name, animator);
    }

    /// <summary>Records one operation ("base.begin", "override.assigned", ...).</summary>
    public static void Mark(string context, string phase)
    {
        if (context == null) return;
        long frame = GameWorld.Current?.Time.Frame ?? 0;
        string entry = string.Format(CultureInfo.InvariantCulture, "frame={0} {1} {2}", frame, phase, context);
        if (ready)
        {
            Write(entry);
            return;
        }
        if (pending.Count >= MaxQueued) pending.Dequeue();
        pending.Enqueue(entry);
    }

    public static void Write(string entry)
    {
        try
        {
            CrashReporter.SetCustomKey(CrashKey, entry);
            CrashReporter.Log(entry);
        }
        catch (Exception e)
        {
            // The game never stops for the crash reporter; one line per run says it is not hearing us.
            if (warned) return;
            warned = true;
            EngineLog.Warn("[AnimatorCrashTrace] Animator logging to the crash reporter failed: " + e.Message);
        }
    }

    public static void ResetStatics()
    {
        pending.Clear();
        ready = warned = false;
    }
}
