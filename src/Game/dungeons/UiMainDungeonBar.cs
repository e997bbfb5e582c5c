/*
 * Binds one reusable bar to a dungeon and redraws it from the saved state. Build lays out the
 * parts once and leaves the bar off; Show stores the map type in Dungeon, and UpdateUi then sets
 * the pictures, the info slots, the red dot and the level from it. Dungeon is the state these
 * steps share, so it must be set before any of them runs. A touch goes through BtnSelect to
 * ShowDungeon, which hands the window a callback to UpdateUi. The hub calls UpdateUi too, when a
 * day reset lands, so it has to be repeatable at any time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One dungeon's bar in the hub: its picture band and icon, name, level, up to two info slots
/// (entries left and the leaderboard place) and its red dot; touching it opens the dungeon's window.
/// </summary>
public class UiMainDungeonBar : RootObj
{
    /// <summary>
    /// The height of 230 leaves a gap of 16 within the hub's BarPitch of 246, so a taller bar needs
    /// a larger pitch there.
    /// </summary>
    public static readonly Vector2 Size = new(1000, 230);
    /// <summary>
    /// UpdateInfo uses slots 0 and 1. With fewer slots ShowKeys returns early, and fire, water and
    /// race would lose their key count without an error.
    /// </summary>
    public const int TextLv = 191, InfoSlots = 2;
    public const string NoRank = "-";

    /// <summary>
    /// Holds gold until the first Show. The hub's lookup by map type also asks for an active bar,
    /// so an unused one is not taken for the gold dungeon.
    /// </summary>
    public ManagerMap.MAPTYPE Dungeon = ManagerMap.MAPTYPE.DungeonGold;
    public UiLabel TextDungeonName, TextDungeonLv;
    public SceneObject GoAlarm;
    public UiImage ImgBg, ImgIcon;
    /// <summary>
    /// This array and the next two run in parallel: index i is one slot's panel, icon and value.
    /// ShowKeys and ShowRank check the length of GoInfo alone, so the three must stay equally long.
    /// </summary>
    public SceneObject[] GoInfo = Array.Empty<SceneObject>();
    public UiImage[] ImgInfoIcon = Array.Empty<UiImage>();
    public UiLabel[] TextInfoValue = Array.Empty<UiLabel>();

    Action _updateUi;
    /// <summary>
    /// Made on first use and kept, so each window opened from this bar gets the same delegate.
    /// </summary>
    Action UpdateUiAction => _updateUi ??= UpdateUi;

    public void Show(ManagerMap.MAPTYPE mapType)
    {
        Object.SetActive(true);
        if (TextDungeonName != null) TextDungeonName.Text = UiMainDungeon.GetDungeonName((int)mapType);
        // Must come before UpdateUi, which would otherwise draw the previous dungeon under the new
        // name.
        Dungeon = mapType;
        UpdateUi();
    }

    public void UpdateUi()
    {
        // UpdateImg changes the sprites of the two images; the references passed by ref stay as
        // they are.
        UpdateImg((int)Dungeon, ref ImgIcon, ref ImgBg);
        UpdateInfo();
        UpdateLv();
    }

    /// <summary>
    /// Keyed by the number of the map type, so the keys must follow the enum's values. For example
    /// 5 gives "ImgDungeonGold" for the icon and "ImgDungeonGoldBg" for the band.
    /// </summary>
    static readonly Dictionary<int, string> Pictures = new()
    {
        [5] = "Gold", [6] = "Fire", [7] = "Water", [8] = "Race", [9] = "Ghost", [10] = "CoopTower", [90] = "Rune", [91] = "Mine",
    };

    /// <summary>The picture name of a dungeon ("ImgDungeon" + its name), or null outside the hub's dungeons.</summary>
    public static string GetImgName(int mapType) => Pictures.TryGetValue(mapType, out var n) ? "ImgDungeon" + n : null;

    /// <summary>A dungeon's icon and background band from the image bundle; nothing for other map types.</summary>
    public static void UpdateImg(int mapType, ref UiImage icon, ref UiImage background)
    {
        string name = GetImgName(mapType);
        // An unlisted type leaves the sprites as they were, whereas a missing bundle instance
        // below sets them to null.
        if (name == null) return;
        var bundle = GM_Bundle.Instance;
        if (icon != null) icon.Sprite = bundle?.GetTexture(name);
        if (background != null) background.Sprite = bundle?.GetTexture(name + "Bg");
    }

    /// <summary>The bar's red dot for a dungeon (the hub records it for its down indicator).</summary>
    public static bool GetAlarm(ManagerMap.MAPTYPE mapType)
    {
        int keys = UiMainDungeon.GetEnterKeyCount((int)mapType);
        // For fire and water a waiting step reward lights the dot even at zero keys. The rune
        // check goes through the hub's window, and comparing with true makes a missing window
        // count as no alarm.
        return mapType switch
        {
            ManagerMap.MAPTYPE.DungeonGold => keys > 0,
            ManagerMap.MAPTYPE.DungeonFire => keys > 0 || UiDungeonFire.GetAlarmRewardStep(),
            ManagerMap.MAPTYPE.DungeonWater => keys > 0 || UiDungeonWater.GetAlarmRewardStep(),
            ManagerMap.MAPTYPE.DungeonRace => keys > 0,
            ManagerMap.MAPTYPE.DungeonGhost => UiDungeonGhost.GetAlarm(),
            // the coop tower's own red dot comes with its window
            ManagerMap.MAPTYPE.DungeonCoopTower => keys > 0,
            ManagerMap.MAPTYPE.DungeonRune => keys > 0 || SC.Instance?.scMainDungeon?.scUiDungeonRune?.GetAlarm() == true,
            ManagerMap.MAPTYPE.DungeonMine => UiDungeonMine.GetAlarm(),
            _ => false,
        };
    }

    void UpdateInfo()
    {
        // Everything is switched off first because a bar can be bound to another dungeon. Ghost
        // and mine match no case below and so show no slots.
        foreach (var g in GoInfo) g?.SetActive(false);
        GoAlarm?.SetActive(false);
        switch (Dungeon)
        {
            case ManagerMap.MAPTYPE.DungeonGold or ManagerMap.MAPTYPE.DungeonCoopTower or ManagerMap.MAPTYPE.DungeonRune:
                ShowKeys(0);
                break;
            case ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater or ManagerMap.MAPTYPE.DungeonRace:
                // The rank takes the upper slot and the keys the lower one, while a dungeon
                // without a rank has its keys in the upper slot.
                ShowRank(0);
                ShowKeys(1);
                break;
        }
        // The hub records the dot right after Show and takes it only if it is active, so its state
        // has to be settled by the end of this call.
        GoAlarm?.SetActive(GetAlarm(Dungeon));
    }

    void ShowKeys(int slot)
    {
        if (slot >= GoInfo.Length) return;
        GoInfo[slot].SetActive(true);
        ImgInfoIcon[slot].Sprite = Manager.GetImgBySaveKey(UiMainDungeon.GetDungeonKey((int)Dungeon));
        TextInfoValue[slot].Text = UiMainDungeon.GetEnterKeyCount((int)Dungeon).ToString();
    }

    void ShowRank(int slot)
    {
        if (slot >= GoInfo.Length) return;
        GoInfo[slot].SetActive(true);
        ImgInfoIcon[slot].Sprite = Manager.GetImgBySaveKey(SAVEKEY.RANK);
        // Without a ManagerFirebase instance the place becomes -1, which GetRankText shows as "-".
        // Places count from zero, so 0 shows as "1".
        TextInfoValue[slot].Text = GetRankText(ManagerFirebase.Instance?.GetMyRankNum(UiMainDungeon.GetRankKey((int)Dungeon)) ?? -1);
    }

    /// <summary>A leaderboard place as the bar shows it: "-" when not ranked, else the place + 1.</summary>
    public static string GetRankText(int place) => place < 0 ? NoRank : (place + 1).ToString();

    void UpdateLv()
    {
        if (TextDungeonLv == null) return;
        bool levelled = Dungeon is ManagerMap.MAPTYPE.DungeonGold or ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater
            or ManagerMap.MAPTYPE.DungeonGhost or ManagerMap.MAPTYPE.DungeonCoopTower;
        // Levels are kept from zero, so a stored 4 shows as 5. Race, rune and mine get an empty
        // text, which also clears what an earlier dungeon left in the label.
        TextDungeonLv.Text = levelled
            ? TextLocalization.GetLocalizationText(TextLv, (UiMainDungeon.GetDungeonLv((int)Dungeon) + 1).ToString(), false, -1)
            : "";
    }

    /// <summary>Opens a dungeon's window with this bar's refresh as its end action (also the way back from a dungeon battle).</summary>
    public void ShowDungeon(ManagerMap.MAPTYPE mapType)
    {
        // The windows belong to the hub and not to the bar. The callback refreshes this bar
        // whatever mapType says, so callers pass the bar's own dungeon, as BtnSelect and the hub's
        // lookup do.
        var hub = SC.Instance?.scMainDungeon;
        if (hub == null) return;
        switch (mapType)
        {
            case ManagerMap.MAPTYPE.DungeonGold:
                hub.scUiDungeonGold?.Show(UpdateUiAction);
                break;
            case ManagerMap.MAPTYPE.DungeonFire:
                hub.scUiDungeonFire?.Show(UpdateUiAction);
                break;
            case ManagerMap.MAPTYPE.DungeonWater:
                hub.scUiDungeonWater?.Show(UpdateUiAction);
                break;
            case ManagerMap.MAPTYPE.DungeonMine:
                hub.scUiDungeonMine?.Show(UpdateUiAction);
                break;
            case ManagerMap.MAPTYPE.DungeonRune:
                hub.scUiDungeonRune?.Show(UpdateUiAction);
                break;
            case ManagerMap.MAPTYPE.DungeonRace:
                hub.scUiDungeonRace?.Show(UpdateUiAction);
                break;
            case ManagerMap.MAPTYPE.DungeonCoopTower:
                hub.scUiDungeonCoopTower?.Show(UpdateUiAction);
                break;
            case ManagerMap.MAPTYPE.DungeonGhost:
                hub.scUiDungeonGhost?.Show(UpdateUiAction);
                break;
        }
    }

    public void BtnSelect()
    {
        // A press during the button lock is dropped before the sound and the window.
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        ShowDungeon(Dungeon);
    }

    public static UiMainDungeonBar Build(SceneObject parent, string name)
    {
        var root = UiSkin.PanelImage(parent, name, new Rgba(30, 36, 60, 240));
        root.Rect.At(UiSkin.TopLeft, Size, Vector2.Zero, UiSkin.TopLeft);
        var bar = root.Object.Add<UiMainDungeonBar>();
        var button = root.Object.Add<UiButton>();
        button.PressedTint = new Rgba(190, 196, 210);
        button.Clicked += bar.BtnSelect;
        bar.ImgBg = UiBuild.Image(root.Object, "ImgBg", Rgba.White);
        bar.ImgBg.Rect.At(UiSkin.Center, Size - new Vector2(16, 16), Vector2.Zero, UiSkin.Center);
        // The band covers nearly the whole bar, so it takes no raycasts and leaves the touch to
        // the button on the root.
        bar.ImgBg.RaycastTarget = false;
        bar.ImgIcon = UiBuild.Image(root.Object, "ImgIcon", Rgba.White);
        bar.ImgIcon.Rect.At(new Vector2(0, 0.5f), new Vector2(180, 180), new Vector2(24, 0), new Vector2(0, 0.5f));
        bar.ImgIcon.PreserveAspect = true;
        bar.ImgIcon.RaycastTarget = false;
        bar.TextDungeonName = UiSkin.Label(root.Object, "TextDungeonName", "", 54, UiSkin.Ink, UiSkin.TopLeft, new Vector2(520, 80), new Vector2(230, -30), TextAlignH.Left);
        bar.TextDungeonName.Effect = TextEffect.Outline;
        bar.TextDungeonLv = UiSkin.Label(root.Object, "TextDungeonLv", "", 40, UiSkin.Accent, UiSkin.TopLeft, new Vector2(520, 60), new Vector2(230, -120), TextAlignH.Left);
        bar.TextDungeonLv.Effect = TextEffect.Outline;
        bar.GoInfo = new SceneObject[InfoSlots];
        bar.ImgInfoIcon = new UiImage[InfoSlots];
        bar.TextInfoValue = new UiLabel[InfoSlots];
        for (int i = 0; i < InfoSlots; i++)
        {
            var slot = UiSkin.PanelImage(root.Object, "GoInfo@" + i, new Rgba(12, 16, 30, 200));
            // Slot 0 sits at y 44 and slot 1 at -44. At a height of 76 that leaves 12 between
            // them, and both stay within the bar's 230.
            slot.Rect.At(new Vector2(1, 0.5f), new Vector2(210, 76), new Vector2(-30, 44 - i * 88), new Vector2(1, 0.5f));
            slot.RaycastTarget = false;
            var icon = UiBuild.Image(slot.Object, "ImgInfoIcon", Rgba.White);
            icon.Rect.At(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(8, 0), new Vector2(0, 0.5f));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            bar.ImgInfoIcon[i] = icon;
            bar.TextInfoValue[i] = UiSkin.Label(slot.Object, "TextInfoValue", "", 40, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(126, 70), new Vector2(-10, 0), TextAlignH.Right);
            bar.GoInfo[i] = slot.Object;
            slot.Object.SetActive(false);
        }
        bar.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(root.Object);
        // The bar stays off until Show, so the hub can build all its bars and use as many as there
        // are opened dungeons.
        root.Object.SetActive(false);
        return bar;
    }
}
