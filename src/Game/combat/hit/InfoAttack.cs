using Engine.Diagnostics;

namespace Game;

/// <summary>
/// One attack slot of a combatant: the show that performs it, how the enemy logic ranks and
/// range-checks it, and the hit boxes and area previews it opens. The slots live as long as the
/// combatant's template; an index past a slot's boxes or previews is a fault of the show data,
/// logged once per call and otherwise ignored.
/// </summary>
public class InfoAttack
{
    public enum ATTACKTYPE { Short = 10, TargetMove = 20, Jump = 30, Dash = 40, Dash_Dash = 50, Arrow = 60 }

    public Info_ShowInfo Show_Main;
    /// <summary>Lowest rank among the slots that may attack wins; only a best rank below 100 attacks.</summary>
    public int Rank;
    /// <summary>Range on the ground plane within which the slot may attack.</summary>
    public float CheckDist = 5;
    public bool RayCheckAttack = true;
    public DamageBox[] scDamageBox;
    public Preview[] scPreview;
    public float PreviewSize = 1;

    /// <summary>Shows box <paramref name="num"/>, or every box for a negative number; the size is not used.</summary>
    public void ShowDamageBox(int num, float duration, float size)
    {
        if (num < 0)
        {
            if (scDamageBox == null) return;
            foreach (var box in scDamageBox) box?.Show(duration, 0);
            return;
        }
        if (!CheckIndex(scDamageBox, num, "hit box")) return;
        scDamageBox[num]?.Show(duration, 0);
    }

    public void OffDamageBox(int num)
    {
        if (!CheckIndex(scDamageBox, num, "hit box")) return;
        scDamageBox[num]?.Hide();
    }

    public void OffDamageBoxAll()
    {
        if (scDamageBox == null) return;
        foreach (var box in scDamageBox) box?.Hide();
    }

    /// <summary>Shows preview <paramref name="num"/>, or every preview for a negative number; past the end nothing.</summary>
    public void ShowPreview(int num, float duration)
    {
        if (scPreview == null || scPreview.Length == 0) return;
        if (num < 0)
        {
            foreach (var preview in scPreview) preview?.Show(duration, null);
            return;
        }
        if (num < scPreview.Length) scPreview[num]?.Show(duration, null);
    }

    public void HidePreview(int num)
    {
        if (scPreview == null || scPreview.Length == 0) return;
        if (num < 0)
        {
            foreach (var preview in scPreview) preview?.Hide();
            return;
        }
        if (!CheckIndex(scPreview, num, "preview")) return;
        scPreview[num]?.Hide();
    }

    /// <summary>A frozen attacker's previews stop growing with it.</summary>
    public void FrozenPreview(float duration)
    {
        if (scPreview == null) return;
        foreach (var preview in scPreview) preview?.Frozen(duration);
    }

    bool CheckIndex<T>(T[] array, int num, string what)
    {
        if (array != null && num >= 0 && num < array.Length) return true;
        EngineLog.Warn($"[Attack] {what} {num} is not in this attack slot ({array?.Length ?? 0}); ignored");
        return false;
    }
}
