using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Scenes;

/// <summary>
/// The widgets scene's second page: a row of item icons borrowed from the shared pool (each kind
/// of key the icon knows; a tap opens its preview or detail), and buttons that open the item
/// pop-up (a reveal with grade effects, a long list with pages, the quiet preview variant), the two
/// dialogs, the explanation pop-up, the equipment tab and the level-up counter.
/// </summary>
public sealed class ItemWidgetsPanel : RootObj
{
    public static readonly string[] ShowNames = ["items", "getitem", "dialog", "preview", "equipment"];
    static readonly Rgba Dim = new(180, 190, 214);

    public SceneObject Page;
    public UiLabel Status;
    public UiEquipment Equipment;
    public UiFxLvUpCount LvUpCount;
    public readonly Dictionary<string, UiButton> Buttons = new();
    WidgetsPanel _effects;
    string _show;
    int _equipmentMenu = -1;

    /// <summary>The page over the effects panel's place, switched by a button on each; <paramref name="show"/> opens one widget once the lobby is up.</summary>
    public static ItemWidgetsPanel Build(WidgetsPanel effects, string show)
    {
        var root = PageOver(effects.Object, "ItemWidgetsPanel");
        var panel = root.Add<ItemWidgetsPanel>();
        panel._effects = effects;
        panel._show = show;
        panel.Page = root;
        UiSkin.Label(root, "Title", "아이템 Items", 52, UiSkin.Accent, UiSkin.TopCenter, new Vector2(1000, 70), new Vector2(0, -20));
        panel.Status = UiSkin.Label(root, "Status", "", 30, Dim, UiSkin.TopCenter, new Vector2(1000, 50), new Vector2(0, -92));

        var toItems = Corner(effects.Object, "BtnToItems", "아이템 ▶");
        toItems.Clicked += () => panel.ShowPage(true);
        var toEffects = Corner(root, "BtnToEffects", "◀ 효과");
        toEffects.Clicked += () => panel.ShowPage(false);

        var icons = UiBuild.Node(root, "TmParentItem");
        icons.At(UiSkin.TopCenter, new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(0, -250), UiSkin.Center);
        panel.TmParentItem = icons.Transform;

        (string Key, string Label, Action Press)[] buttons =
        [
            ("getitem", "획득 팝업 Get items", panel.OpenGetItem),
            ("many", "31개 쪽 넘김 31 items, pages", panel.OpenMany),
            ("reward", "보상 미리보기 Reward preview", panel.OpenRewardPreview),
            ("dialog", "예/아니오 + 아이템 3 Yes/No", panel.OpenDialog),
            ("yes", "확인 하나 One button", panel.OpenYes),
            ("explain", "설명 팝업 Explanation", () => SC.Instance?.scExplainRandomBoxBenefit?.Show()),
            ("preview", "미리보기 Preview (289)", () => SC.Instance?.scUiPreviewItem?.Show(SAVEKEY.RandomEquipItem_Grade0, 1, true, null)),
            ("equipment", "장비 탭 Equipment tab", panel.NextEquipmentMenu),
            ("lvup", "+n 레벨 업 Level up", () => panel.LvUpCount.Show(5)),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (key, label, press) = buttons[i];
            var b = UiSkin.ButtonOf(root, "Btn" + key, i < 3 ? UiSkin.ButtonBlue : i < 6 ? UiSkin.ButtonGreen : UiSkin.ButtonPurple, 30);
            UiSkin.Place(b.Object.Get<UiRect>(), 40 + (i % 2) * 490, 560 + (i / 2) * 96, 470, 80);
            UiSkin.Caption(b).Text = label;
            b.Clicked += press;
            panel.Buttons[key] = b;
        }

        panel.Equipment = UiEquipment.Build(root);
        panel.Equipment.Object.Get<UiRect>().Position = new Vector2(0, -40);
        var closeEquipment = UiSkin.ButtonOf(panel.Equipment.Object, "BtnClose", UiSkin.ButtonRed, 30);
        closeEquipment.Object.Get<UiRect>().At(new Vector2(1, 1), new Vector2(150, 70), new Vector2(-20, -20), new Vector2(1, 1));
        UiSkin.Caption(closeEquipment).Text = "닫기 Close";
        closeEquipment.Clicked += () => panel.NextEquipmentMenu(-1);
        panel.LvUpCount = UiFxLvUpCount.Build(root);
        panel.LvUpCount.Object.Get<UiRect>().Position = new Vector2(300, -180);
        root.SetActive(false);
        if (show != null) SC.Instance?.Object.Add(new OnLobbyOpened { Run = panel.OpenShown });
        return panel;
    }

    /// <summary>A page background in the place of another page, beside it.</summary>
    internal static SceneObject PageOver(SceneObject page, string name)
    {
        var place = page.Get<UiRect>();
        var bg = UiSkin.PanelImage(page.Parent, name, new Rgba(24, 30, 52, 235));
        bg.Rect.At(place.AnchorMin, place.Size, place.Position, place.Pivot);
        return bg.Object;
    }

    /// <summary>A page switch at the top-right corner of a page (further down by <paramref name="down"/>).</summary>
    internal static UiButton Corner(SceneObject parent, string name, string label, float down = 0)
    {
        var b = UiSkin.ButtonOf(parent, name, UiSkin.ButtonPurple, 30);
        b.Object.Get<UiRect>().At(new Vector2(1, 1), new Vector2(190, 70), new Vector2(-20, -20 - down), new Vector2(1, 1));
        UiSkin.Caption(b).Text = label;
        return b;
    }

    public void ShowPage(bool items)
    {
        _effects.Object.SetActive(!items);
        Page.SetActive(items);
    }

    // The icons go back to the pool whenever the page is hidden (the lobby hides its screen too), and come again with it.
    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowIcons();
    }

    // One icon of each kind of key: currencies, random and generic equipment, runes, relic pieces,
    // a costume piece, an animated profile, an accessory, a house piece and a grade stone.
    void ShowIcons()
    {
        const int n = 14, perRow = 7;
        InitUiItem(n);
        for (int i = 0; i < scUiItems.Count; i++)
        {
            var icon = scUiItems[i];
            switch (i)
            {
                case 0: icon.Show(i, SAVEKEY.Gold, 12345, true, null); break;
                case 1: icon.Show(i, SAVEKEY.Gem, 300, true, null); break;
                case 2: icon.Show(i, SAVEKEY.RandomEquipItem_Grade3, 1, false, null); break;
                case 3: icon.ShowEquipItem(i, 0, 5, 12, null); break;
                case 4: icon.ShowEquipItem(i, 3, 17, 20, null); break;
                case 5: icon.Show(i, SAVEKEY.Random_RuneType0_Grade0 + 7, 2, false, null); break;
                case 6: icon.ShowRune(i, 1, 16, 6, null); break;
                case 7: icon.Show(i, SAVEKEY.RandomRelic_Grade5, 3, true, null); break;
                case 8: icon.Show(i, 365, 7, true, null); break;
                case 9: icon.Show(i, UiMainBagCostume.GetCreateKey(4, 3, 2), 1, true, null); break;
                case 10: icon.Show(i, SAVEKEY.IconProfileMoveImg0, 0, false, null); break;
                case 11: icon.ShowAccessories(i, 0, 7, 9, null); break;
                case 12: icon.Show(i, 1, 2, SaveDataEtc.PATH_HOUSE, true, null); break;
                default: icon.Show(i, 256, 4, true, null); break;
            }
            int row = i / perRow, col = i % perRow;
            icon.Transform.LocalPosition = new Vector3((col - (perRow - 1) * 0.5f) * 142, -row * 160, 0);
            icon.Transform.LocalScale = new Vector3(0.88f, 0.88f, 1);
        }
    }

    // ---- the pop-up ----

    static int Packed(int type, int kind, int grade) => BagItem.GetDataValue(type, kind, grade);

    void OpenGetItem()
    {
        var pii = new PurchaseItemInfo();
        pii.AddPreviewItem((int)SAVEKEY.Gold, 5000, SaveDataEtc.PATH_DATA);
        pii.AddPreviewItem((int)SAVEKEY.Gem, 300, SaveDataEtc.PATH_DATA);
        // Empty bag slots: the icon shows the packed item carried in the count.
        pii.AddPreviewItem((int)SAVEKEY.BagItemList + 1990, Packed(2, 3, 4), SaveDataEtc.PATH_DATA);
        pii.AddPreviewItem((int)SAVEKEY.BagItemList + 1991, Packed(0, 17, 10), SaveDataEtc.PATH_DATA);
        pii.AddPreviewItem((int)SAVEKEY.RelicCount + 5, 12, SaveDataEtc.PATH_DATA);
        pii.AddPreviewItem((int)SAVEKEY.Accessories0 + 1990, Packed(1, 8, 6), SaveDataEtc.PATH_DATA);
        pii.AddPreviewItem((int)SAVEKEY.Random_RuneType0_Grade0 + 12, 3, SaveDataEtc.PATH_DATA);
        // Left out: no kind, and a count of nothing.
        pii.AddPreviewItem(3001, 1, SaveDataEtc.PATH_DATA);
        pii.AddPreviewItem((int)SAVEKEY.Gold, 0, SaveDataEtc.PATH_DATA);
        var popup = SC.Instance?.scUiGetItem;
        popup?.Show(pii, true, () => Say("팝업 닫힘 pop-up closed"));
        popup?.ShowTitle(TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, 0) + " +5000");
    }

    void OpenMany()
    {
        var keys = new List<int>();
        var counts = new List<int>();
        for (int i = 0; i < 31; i++)
        {
            keys.Add(i % 2 == 0 ? (int)SAVEKEY.Gold + i % 3 : (int)SAVEKEY.RelicCount + i % 24);
            counts.Add(100 + i);
        }
        SC.Instance?.scUiGetItem?.Show(UiGetItem.TYPE.GetItem, keys, counts, false, () => Say("31개 닫힘 closed"));
    }

    void OpenRewardPreview()
    {
        int[] keys = [(int)SAVEKEY.Gold, (int)SAVEKEY.Gem, (int)SAVEKEY.KeyGold, (int)SAVEKEY.None, (int)SAVEKEY.RandomEquipItem_Grade2, (int)SAVEKEY.Random_Rune];
        int[] counts = [1000, 50, 2, 9, 1, 1];
        SC.Instance?.scUiGetItem?.Show(UiGetItem.TYPE.PreviewReward, keys, counts, false, null);
    }

    // ---- dialogs ----

    void OpenDialog()
    {
        int[] keys = [(int)SAVEKEY.Gold, (int)SAVEKEY.MagicStone, (int)SAVEKEY.Grade3_Stone0];
        int[] counts = [2500, 3, 1];
        SC.Instance?.scUiYesNoItem?.ShowYesAndNo(() => Say("예 yes"), () => Say("아니오 no"), UiBgBtn.STATE.On, UiBgBtn.STATE.Cancel,
            "분해하면 아래 재료를 받습니다.\nDismantling gives these.", TextLocalization.GetLocalizationText(UiYesNo.TextYes),
            TextLocalization.GetLocalizationText(UiYesNo.TextNo), keys, counts);
    }

    void OpenYes() =>
        SC.Instance?.scUiYesNo?.ShowYes(() => Say("확인 confirmed"), UiBgBtn.STATE.Puple, "한 버튼 확인 창입니다.\nA one-button confirmation.",
            TextLocalization.GetLocalizationText(UiYesNo.TextYes));

    // ---- the equipment tab: equipment, runes, accessories, then hidden ----

    void NextEquipmentMenu() => NextEquipmentMenu(_equipmentMenu switch { -1 => 0, 0 => 1, 1 => 4, _ => -1 });

    void NextEquipmentMenu(int menu)
    {
        _equipmentMenu = menu;
        if (menu < 0)
        {
            Equipment.Object.SetActive(false);
            return;
        }
        var m = (UiMainBag.MENU)menu;
        OpenPresetsOnce();
        Equipment.Show(m);
        for (int i = 0; i < Equipment.UiItemEquip.Length; i++) Equipment.UiItemEquip[i].ShowEquipItem(i, i, 2 + i, 3 + 2 * i, null);
        for (int s = 0; s < Equipment.UiItemRune.Length; s++)
        {
            int type = Rune.GetSlotToType(s);
            if (s < 10) Equipment.UiItemRune[s].ShowRune(s, type, 4 * type + s % 4, s % 5, null);
            else Equipment.UiItemRune[s].ShowRune(s, type, -1, 0, null);
            Equipment.GoItemRuneLockBg[s].SetActive(!UiMainBagEquipSetEffect.GetActiveRuneSlot(s));
        }
        for (int i = 0; i < Equipment.UiItemAccessories.Length; i++) Equipment.UiItemAccessories[i].ShowAccessories(i, i, 3 * i, 4 + i, null);
        Equipment.TextEquipItemLv.Text = "Lv. 12";
        Equipment.TextPower[0].Text = string.Format(TextLocalization.GetLocalizationText(2917), "12,345");
        Equipment.TextHp.Text = "HP 6,789";
        Equipment.SetPosRuneType2(3);
        Action selected = () => Say("프리셋 preset " + (UiPresetBtn.GetPresetNum(m) + 1));
        Equipment.ShowPreset(m, selected);
        if (!Equipment.scUiPresetBtn.Object.ActiveSelf)
        {
            // This player's server opens no presets: the button is shown at the menu's place all the same.
            Equipment.scUiPresetBtn.Transform.LocalPosition = Equipment.TmPosPreset[menu switch { 0 => 0, 1 => 1, _ => 2 }].LocalPosition;
            Equipment.scUiPresetBtn.Show(m, selected);
            if (m == UiMainBag.MENU.Rune)
                for (int s = 0; s < Equipment.scUpSlotLv.Length; s++)
                    if (UiMainBagEquipSetEffect.GetActiveRuneSlot(s)) Equipment.scUpSlotLv[s].Show(UiRuneSlotUpgrade.GetUpgradeLv(s));
        }
        Equipment.Object.MoveToLastSibling();
        Say("장비 탭 tab: " + m);
    }

    // The tab shows its preset button only once presets are open: this throw-away player is given the
    // chapter that opens them, and rune slots with levels to mark.
    void OpenPresetsOnce()
    {
        if (ExcelData.GetOpenContent(OPENCONTENT.preset)) return;
        SaveData.SetSaveData(SAVEKEY.HighChapter, ExcelData.GetOpenContentChapter(OPENCONTENT.preset), SAVETYPE.None);
        for (int s = 0; s < UiEquipment.RuneSlots; s++) SaveData.SetSaveData((int)SAVEKEY.RuneSlotUpLv0 + s, s + 1, SAVETYPE.None);
    }

    void Say(string text) => Status.Text = text;

    /// <summary>Opens the widget asked for on the command line; the lobby must be up.</summary>
    public void OpenShown()
    {
        string show = _show;
        _show = null;
        if (show == null) return;
        ShowPage(true);
        switch (show)
        {
            case "getitem": OpenGetItem(); break;
            case "dialog": OpenDialog(); break;
            case "preview": Buttons["preview"].Click(); break;
            case "equipment": NextEquipmentMenu(1); break;
        }
    }
}
