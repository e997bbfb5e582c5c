using System.Numerics;
using Engine.Core;

namespace Game;

// Small services many windows share: grade names, request keys, drops packed into a change set,
// flying item icons, profile numbers, the moon-skill flag and re-placing the anchored elements.
// The level curve is in Manager.ChrLv.cs, the text language in Manager.TextLanguage.cs.
public partial class Manager
{
    public const int TextGrade0 = 23, TextGrade3 = 26, TextGradeHigh6 = 27, TextGradeHigh10 = 28;

    /// <summary>The flying icons of acquired items; a drop of more units than there are shows as many as exist.</summary>
    public UiMoveIconAcquiredItem[] scUiMoveIcon = Array.Empty<UiMoveIconAcquiredItem>();

    public bool GetActiveMoonSkillUp() => bMoonSkillUp;

    public void SetActiveMoonSkillUp(bool state) => bMoonSkillUp = state;

    public int GetProfileImgNum() => SaveData.GetSaveData(SAVEKEY.ProfileImgNum);

    public int GetProfileBgNum() => SaveData.GetSaveData(SAVEKEY.ProfileBgNum);

    /// <summary>
    /// The name of a grade on the item-grade scale: texts 23 to 26 for grades 0 to 3; above,
    /// the name of the band (26, 27 from grade 6, 28 from grade 10), " - " and its awake marks.
    /// </summary>
    public static string GetTextGrade(int grade)
    {
        if (grade < 0) grade = 0;
        if (grade <= 3) return TextLocalization.GetLocalizationText(TextGrade0 + grade);
        int text = grade >= 10 ? TextGradeHigh10 : grade >= 6 ? TextGradeHigh6 : TextGrade3;
        return TextLocalization.GetLocalizationText(text) + " - " + UiMainBag.GetAwake(grade);
    }

    /// <summary>
    /// A unique key for a request (purchases, race score uploads). A GUID: two requests in the same
    /// second can never meet, which a time stamp with a five-digit random number could.
    /// </summary>
    public static string GetRandomKey() => Guid.NewGuid().ToString("N");

    /// <summary>Adds dropped items to a change set, each new equipment or rune in a bag slot of its own.</summary>
    public static void PutDropItem(List<SAVEKEY> key, List<int> count, PurchaseItemInfo pii) =>
        PutDropItem(key, count, new List<int>(), new List<int>(), pii);

    /// <summary>
    /// Adds dropped items to a change set: currencies and materials by count, one new rune (only
    /// while runes are open) or equipment per key in a free slot not in the ignore list. A caller
    /// that fills one change set in several calls passes the same lists each time.
    /// </summary>
    public static void PutDropItem(List<SAVEKEY> key, List<int> count, List<int> ignoreEquipKey, List<int> ignoreRuneKey, PurchaseItemInfo pii)
    {
        if (key == null || pii == null) return;
        ignoreEquipKey ??= new List<int>();
        ignoreRuneKey ??= new List<int>();
        for (int i = 0; i < key.Count; i++)
        {
            int k = (int)key[i];
            bool counted = count != null && i < count.Count;
            // A drop thinned to nothing is neither shown, sent nor logged.
            if (counted && count[i] <= 0) continue;
            switch (UiItem.GetItemType(k))
            {
                case UiItem.TYPE.Property:
                    if (!counted) break;
                    pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, k, count[i], true);
                    break;
                case UiItem.TYPE.Rune:
                    if (!ExcelData.GetOpenContent(OPENCONTENT.rune)) break;
                    var rune = new Rune(k);
                    // A key of no rune would write a broken value into the bag.
                    if (rune.Kind < 0) break;
                    PutInSlot(SaveData.GetEmptyKeyByRune(ignoreRuneKey), rune.DataValue, ignoreRuneKey, pii);
                    break;
                case UiItem.TYPE.Equip:
                    var item = new EquipItem(k);
                    if (item.Kind < 0) break;
                    PutInSlot(SaveData.GetEmptyKeyByEquipItem(ignoreEquipKey), item.DataValue, ignoreEquipKey, pii);
                    break;
            }
        }
    }

    // A full bag (no slot: 0) drops the item.
    static void PutInSlot(int slot, int value, List<int> ignore, PurchaseItemInfo pii)
    {
        if (slot == 0) return;
        ignore.Add(slot);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, slot, value, true);
    }

    /// <summary>Bursts the icon of an item from a canvas point on the first <paramref name="count"/> flying icons.</summary>
    public void ShowMoveIcon(SAVEKEY item, int count, Vector3 startPosition)
    {
        if (scUiMoveIcon == null) return;
        int n = Math.Min(count, scUiMoveIcon.Length);
        for (int i = 0; i < n; i++) scUiMoveIcon[i]?.ShowIconBoom(item, startPosition);
    }

    /// <summary>Every anchored element of the loaded scenes places itself again (after the window's size changed).</summary>
    public void UpdateUiPosAll()
    {
        var world = Object?.World ?? GameWorld.Current;
        if (world == null) return;
        foreach (var pos in world.Scenes.FindAll<UiPos>()) pos.UpdatePos();
    }
}
