using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The relic tab: 24 relics acquired with 10 pieces and levelled with more, one piece kind each.
/// A relic's grade comes from the item-kind table; its level has no cap and its price grows with
/// it (the rule is shared with the server: <see cref="GrowthPrices"/>).
/// </summary>
public partial class UiAbilityRelic : RootObj
{
    public const int RelicCount = GrowthPrices.RelicCount;
    public const int TextRelicNameFirst = 400;
    const int RelicLvKey = (int)SAVEKEY.RelicLv, RelicCountKey = (int)SAVEKEY.RelicCount;

    public UiAbilityRelicBar[] scBar = Array.Empty<UiAbilityRelicBar>();

    // ---- static rules ----

    /// <summary>A relic number the relic keys hold; any other is logged once per call and changes nothing.</summary>
    public static bool IsRelic(int relicNum)
    {
        if (relicNum >= 0 && relicNum < RelicCount) return true;
        EngineLog.Warn("[Relic] no relic " + relicNum);
        return false;
    }

    /// <summary>The relic's level: the saved value minus 1 (−1 for a relic not owned).</summary>
    public static int GetLv(int relicNum) => IsRelic(relicNum) ? SaveData.GetSaveData(RelicLvKey + relicNum) - 1 : -1;

    public static int GetPieceCount(int relicNum) => IsRelic(relicNum) ? SaveData.GetSaveData(RelicCountKey + relicNum) : 0;

    /// <summary>The grade of relic 0-23: the Relic column of its item-kind row; -1 without one.</summary>
    public static int GetRelicGrade(int relicNum)
    {
        var rows = ExcelData.Instance?.scExcelData_RndSpawnItemKind?.sheets?.FirstOrDefault()?.list;
        return rows != null && relicNum >= 0 && relicNum < rows.Count ? rows[relicNum].Relic : -1;
    }

    public static string GetRelicName(int relicNum, int language = -1) =>
        TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, TextRelicNameFirst + relicNum, false, language);

    /// <summary>Pieces of the next step: 10 to acquire, then (lv + 1) × base(grade), doubled from level 10.</summary>
    public static int GetPrice(int relicNum) => GrowthPrices.RelicPrice(GetLv(relicNum), GetRelicGrade(relicNum));

    /// <summary>The relic box's outcome weights out of 1000, by outcome; 0 for any other value.</summary>
    public static int GetRandomGradePercent(int outcome) => Backend.Rules.RandomBoxDraw.RelicWeight(outcome);

    /// <summary>True when the pieces of any relic cover its next step (acquisition included).</summary>
    public static bool GetAlarm()
    {
        for (int r = 0; r < RelicCount; r++)
            if (GetPieceCount(r) >= GetPrice(r)) return true;
        return false;
    }

    // ---- the window ----

    public void Show()
    {
        Object.SetActive(true);
        UpdateRelic();
    }

    public void UpdateRelic()
    {
        for (int r = scBar.Length - 1; r >= 0; r--) scBar[r].Show(r, ACTION_Select);
    }

    public void ACTION_Select(int relicNum)
    {
        if (!IsRelic(relicNum)) return;
        Manager.Instance?.Sc?.scRelicInfo?.Show(relicNum, UpdateRelic);
    }

    // ---- the window's objects ----

    const float Top = 10, Pitch = 300;

    public static UiAbilityRelic Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiAbilityRelic");
        root.Stretch();
        var win = root.Object.Add<UiAbilityRelic>();
        var view = UiBuild.ScrollView(root.Object, "ScrollRelic", new Rgba(20, 24, 40, 200));
        view.Viewport.Stretch(20, 20, 20, Top);
        int rows = (RelicCount + UiAbilityRelicBar.Columns - 1) / UiAbilityRelicBar.Columns;
        view.Content.Size = new Vector2(1040, rows * Pitch + 20);
        win.scBar = new UiAbilityRelicBar[RelicCount];
        float gap = (1040 - UiAbilityRelicBar.Columns * UiAbilityRelicBar.Size.X) / (UiAbilityRelicBar.Columns + 1);
        for (int r = 0; r < RelicCount; r++)
        {
            var bar = UiAbilityRelicBar.Build(view.Content.Object, "UiAbilityRelicBar@" + r);
            int col = r % UiAbilityRelicBar.Columns, row = r / UiAbilityRelicBar.Columns;
            bar.Object.Get<UiRect>().Position = new Vector2(gap + col * (UiAbilityRelicBar.Size.X + gap), -20 - row * Pitch);
            win.scBar[r] = bar;
        }
        root.Object.SetActive(false);
        return win;
    }
}
