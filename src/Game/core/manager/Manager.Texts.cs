using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// Texts and their colours: the staged language refresh, clearing texts, count and damage colours.
public partial class Manager
{
    public const int TextDamage = 755;
    public const int UpdateAllTextPerFrame = 10;

    // The scene's colours; the lobby scene may set its own.
    public Rgba ColorBtnOn = new(64, 176, 92), ColorBtnOff = new(120, 124, 134), ColorBtnCancle = new(210, 70, 64),
        ColorBtnNone = new(70, 76, 96), ColorYellow = new(255, 214, 64), ColorCri = new(255, 120, 40),
        ColorGray = new(150, 156, 168), ColorRed = new(255, 82, 82), ColorGreen = new(112, 230, 96);

    /// <summary>One colour per grade (common to the highest).</summary>
    public Rgba[] ColorGrade =
    {
        new(190, 196, 208), new(84, 190, 92), new(66, 140, 236), new(170, 92, 230),
        new(246, 160, 40), new(230, 62, 62), new(60, 226, 220),
    };

    public Rgba[] ColorAttribute =
    {
        new(240, 90, 50), new(60, 130, 240), new(90, 200, 90), new(250, 220, 60), new(170, 120, 70),
        new(255, 170, 40), new(120, 200, 255), new(255, 240, 180), new(200, 200, 200), new(190, 170, 255),
    };

    public Rgba[] ColorTapBg = { new(90, 110, 170), new(60, 70, 100) };
    public Rgba[] ColorProfileBg = { new(60, 70, 100), new(120, 90, 60), new(60, 110, 80), new(110, 60, 100), new(40, 44, 60) };

    /// <summary>Re-applies the language to every localized text, ten a frame, under the wait lock.</summary>
    public void UpdateAllText()
    {
        if (!CanRunTasks) return;
        StartTask(IE_UpdateAllText());
    }

    IEnumerator IE_UpdateAllText()
    {
        ActiveScreenLock(SCREEN_LOCK.WaitServer, true);
        var texts = World.Scenes.FindAll<UiTextLocalization>(includeInactive: true);
        for (int i = 0; i < texts.Count; i++)
        {
            texts[i].Update_Txt();
            if ((i + 1) % UpdateAllTextPerFrame == 0 && i + 1 < texts.Count) yield return null;
        }
        ActiveScreenLock(SCREEN_LOCK.WaitServer, false);
    }

    /// <summary>Empties the text of the root and of every descendant at once, depth first.</summary>
    public static void ClearText(SceneObject root)
    {
        if (root == null) return;
        foreach (var label in root.GetAll<UiLabel>()) label.Text = "";
        foreach (var child in root.Children) ClearText(child);
    }

    /// <summary>The same, breadth first, at most <paramref name="countPerFrame"/> objects a frame.</summary>
    public void ClearText(SceneObject root, int countPerFrame)
    {
        if (root == null || !CanRunTasks) return;
        StartTask(IE_ClearText(root, Math.Max(countPerFrame, 1)));
    }

    static IEnumerator IE_ClearText(SceneObject root, int perFrame)
    {
        var queue = new Queue<SceneObject>();
        queue.Enqueue(root);
        int visited = 0;
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            if (o.IsDestroyed) continue;
            foreach (var label in o.GetAll<UiLabel>()) label.Text = "";
            foreach (var child in o.Children) queue.Enqueue(child);
            if (++visited % perFrame == 0 && queue.Count > 0) yield return null;
        }
    }

    /// <summary>The count as a short number, red while below the limit, green once it is reached.</summary>
    public string GetCountTextColor(int count, int limit) =>
        Info.GetTextColor(Info.GetTextCommaShort(count, 3, false), count < limit ? ColorRed : ColorGreen);

    public string GetDamageText(string userName, double damage)
    {
        string text = TextLocalization.GetLocalizationText(TextDamage, userName, false, -1);
        return text.Replace("{1}", Info.GetTextColor(Info.ToShort(damage), GetDamageTextColor(damage, 1)));
    }

    public Rgba GetDamageTextColor(double damage, double divisor) => ColorGrade[DamageGrade(damage / divisor)];

    /// <summary>The colour grade of a damage amount.</summary>
    public static int DamageGrade(double d) =>
        d < 50_000 ? 0
        : d < 500_000 ? 1
        : d < 1_000_000 ? 2
        : d < 50_000_000 ? 3
        : d < 500_000_000 ? 4
        : d < 50_000_000_000 ? 5
        : 6;

    public Rgba GetColorGrade(int grade) => ColorGrade[Math.Clamp(grade, 0, ColorGrade.Length - 1)];

    /// <summary>A nickname without its "_" suffix.</summary>
    public static string GetUserName(string name)
    {
        if (string.IsNullOrEmpty(name)) return name ?? "";
        int i = name.IndexOf('_');
        return i < 0 ? name : name[..i];
    }
}
