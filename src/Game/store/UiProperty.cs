using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The currency bar at the top: an option row and up to three currencies with their counts, a
/// plus button on the tickets that can be bought (it opens the ticket window) with the ticket's
/// ad dot. Counts follow the saved state or a window's override; a label is written only when its
/// count changed.
/// </summary>
public class UiProperty : RootObj
{
    public const int SlotCount = 3;
    const float SlideSec = 0.25f;
    public const float BarHeight = 130f;
    const float OptionButton = 124f, OptionWidth = 20 + 2 * OptionButton + 10, SlotWidth = 256f;

    /// <summary>The bar's background, shown with the option row only: the slots alone float over the screen.</summary>
    public SceneObject GoBg;
    /// <summary>The option row (the option button).</summary>
    public SceneObject GoOption;
    /// <summary>Slides the bar in from above and out again.</summary>
    public UiMove scMoveMy;
    /// <summary>The keys shown, one per slot; <c>None</c> leaves a slot empty.</summary>
    public List<SAVEKEY> Property = new();
    public SceneObject[] GoProperty = new SceneObject[SlotCount];
    public UiImage[] ImgIcon = new UiImage[SlotCount];
    public UiLabel[] TextCount = new UiLabel[SlotCount];
    public UiButton BtnOption;
    /// <summary>The level-up stats button beside the option button, with its red dot.</summary>
    public UiButton BtnLvUpStat;
    public SceneObject GoAlarmLvUpStat;
    /// <summary>The hero's level (shown + 1) and the experience gauge of the option row.</summary>
    public UiLabel TextLv;
    public UiSlider SliderExp;
    /// <summary>Each slot's plus button and ad dot.</summary>
    public SceneObject[] GoPropertyPlus = new SceneObject[SlotCount];
    public SceneObject[] GoPropertyAlarm = new SceneObject[SlotCount];
    /// <summary>Counts shown instead of the saved values (a window previewing a count).</summary>
    public readonly Dictionary<SAVEKEY, int> OverridePropertyCount = new();

    static readonly SAVEKEY[] Buyable =
    {
        SAVEKEY.Energy, SAVEKEY.DungeonKeyFire, SAVEKEY.DungeonKeyWater, SAVEKEY.DungeonKeyRace, SAVEKEY.DungeonKeyGuild,
        SAVEKEY.MinePickax, SAVEKEY.MineBoom, SAVEKEY.DungeonKeyCoopTower_Help,
    };

    /// <summary>Whether the bar offers a plus button for the key: energy and the dungeon and mine tickets.</summary>
    public static bool GetPlus(SAVEKEY key) => Array.IndexOf(Buyable, key) >= 0;

    public List<SAVEKEY> CurrentPropperty() => Property;

    public int GetPropertyCount(SAVEKEY key) => OverridePropertyCount.TryGetValue(key, out int v) ? v : SaveData.GetSaveData(key);

    public void SetOverridePropertyCount(SAVEKEY key, int count)
    {
        OverridePropertyCount[key] = Math.Max(count, 0);
        UpdatePropertyCount();
    }

    public void ClearOverridePropertyCount(SAVEKEY key)
    {
        if (OverridePropertyCount.Remove(key)) UpdatePropertyCount();
    }

    readonly int[] _shownCount = { int.MinValue, int.MinValue, int.MinValue };
    readonly int[] _shownMax = { int.MinValue, int.MinValue, int.MinValue };
    int _shownLv = int.MinValue, _shownExp = int.MinValue;

    public static UiProperty Build(SceneObject parent)
    {
        var bar = UiBuild.Node(parent, "UiProperty");
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.Size = new Vector2(0, BarHeight);
        var p = bar.Object.Add<UiProperty>();
        var bg = UiBuild.Image(bar.Object, "GoBg", new Rgba(16, 20, 34, 220));
        bg.Rect.Stretch(0, 0, 0, 0);
        p.GoBg = bg.Object;
        p.scMoveMy = bar.Object.Add(new UiMove { ShowPos = Vector3.Zero, HidePos = new Vector3(0, BarHeight, 0), Speed = 1 / SlideSec });

        // Both option-row buttons stay inside the bar: below it every menu lays out its own tabs.
        var option = UiBuild.Node(bar.Object, "GoOption");
        option.At(UiSkin.TopLeft, new Vector2(OptionWidth, BarHeight), Vector2.Zero, UiSkin.TopLeft);
        p.GoOption = option.Object;
        p.BtnOption = UiSkin.TextButton(option.Object, "BtnOption", UiOption.TextTitle, new Rgba(60, 70, 110), new Vector2(0, 0.5f),
            new Vector2(OptionButton, 100), new Vector2(10, 0), 30);
        p.BtnOption.Clicked += p.BtnShowOption;
        p.BtnLvUpStat = UiSkin.TextButton(option.Object, "BtnLvUpStat", UiLvUpStat.TextTitle, new Rgba(130, 90, 40), new Vector2(0, 0.5f),
            new Vector2(OptionButton, 100), new Vector2(20 + OptionButton, 0), 26);
        p.BtnLvUpStat.Clicked += p.BtnShowLvUpStat;
        var dot = UiBuild.Image(p.BtnLvUpStat.Object, "GoAlarm", UiSkin.ButtonRed, UiSkin.Dot);
        dot.Rect.At(new Vector2(1, 1), new Vector2(34, 34), new Vector2(6, 6), new Vector2(1, 1));
        dot.RaycastTarget = false;
        p.GoAlarmLvUpStat = dot.Object;
        var lv = UiBuild.Image(option.Object, "GoLv", new Rgba(12, 14, 26, 230), UiSkin.Button, ImageKind.Sliced);
        lv.Rect.At(UiSkin.TopLeft, new Vector2(OptionButton, 34), new Vector2(10, -2), UiSkin.TopLeft);
        lv.RaycastTarget = false;
        p.TextLv = UiSkin.Label(lv.Object, "TextLv", "", 24, UiSkin.Accent, UiSkin.Center, new Vector2(OptionButton, 32), Vector2.Zero);
        p.SliderExp = UiSkin.Bar(option.Object, "SliderExp", UiSkin.BottomLeft, new Vector2(OptionWidth - 20, 12), new Vector2(10, 2), UiSkin.ButtonGreen);

        for (int i = 0; i < SlotCount; i++)
        {
            var slot = UiBuild.Image(bar.Object, "Slot" + i, new Rgba(34, 40, 64, 230));
            slot.Rect.At(new Vector2(1, 0.5f), new Vector2(SlotWidth, 92), new Vector2(-16 - (SlotCount - 1 - i) * (SlotWidth + 8), 0), new Vector2(1, 0.5f));
            var icon = UiBuild.Image(slot.Object, "Icon", Rgba.White);
            icon.Rect.At(new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(6, 0), new Vector2(0, 0.5f));
            icon.PreserveAspect = true;
            var count = UiSkin.Label(slot.Object, "Count", "", 40, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(SlotWidth - 96, 80), new Vector2(-10, 0), TextAlignH.Right);
            // a count in the millions shrinks rather than running under the icon
            count.BestFit = true;
            count.MinSize = 24;
            count.MaxSize = 40;
            count.Wrap = false;
            p.GoProperty[i] = slot.Object;
            p.ImgIcon[i] = icon;
            p.TextCount[i] = count;
            var plus = UiSkin.ButtonOf(slot.Object, "BtnPlus@" + i, UiSkin.ButtonGreen, 40);
            plus.Object.Get<UiRect>().At(new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(54, -22), new Vector2(0, 0.5f));
            UiSkin.Caption(plus).Text = "+";
            var pressed = plus.Object;
            plus.Clicked += () => p.BtnSelect(pressed);
            plus.Object.SetActive(false);
            p.GoPropertyPlus[i] = plus.Object;
            p.GoPropertyAlarm[i] = UiSkillCombinationUpgradeBar.RedDot(slot.Object);
        }
        bar.Object.SetActive(false);
        return p;
    }

    /// <summary>
    /// Shows the bar with or without its option row and one slot per key; fewer than three keys
    /// without the option row are padded at the front with <c>None</c>, so they sit on the right.
    /// </summary>
    public void ShowProperty(bool showOption, params SAVEKEY[] keys)
    {
        // in place at once, also when sliding out; a slide in that runs goes on
        if (scMoveMy == null) Object.SetActive(true);
        else if (!(scMoveMy.isMove() && scMoveMy.GetCurrentState() == UiMove.TYPE.Show)) scMoveMy.Show();
        Property.Clear();
        if (!showOption)
            for (int i = keys.Length; i < SlotCount; i++) Property.Add(SAVEKEY.None);
        Property.AddRange(keys);
        Object.SetActive(true);
        GoOption?.SetActive(showOption);
        GoBg?.SetActive(showOption);
        for (int i = 0; i < SlotCount; i++)
        {
            var key = i < Property.Count ? Property[i] : SAVEKEY.None;
            bool used = key != SAVEKEY.None;
            GoProperty[i]?.SetActive(used);
            if (!used) continue;
            if (ImgIcon[i] != null)
            {
                var sprite = Manager.GetImgBySaveKey(key);
                ImgIcon[i].Sprite = sprite;
                ImgIcon[i].Color = sprite != null ? Rgba.White : UiSkin.Dim;
            }
            _shownCount[i] = _shownMax[i] = int.MinValue;
            GoPropertyAlarm[i]?.SetActive(false);
            bool plus = key == SAVEKEY.Energy || GetPlus(key) && ExcelData.GetOpenContent(OPENCONTENT.store);
            GoPropertyPlus[i]?.SetActive(plus);
            if (plus && key != SAVEKEY.Energy)
            {
                UiPurchaseEnterKey.CheckReset((int)key);
                GoPropertyAlarm[i]?.SetActive(UiPurchaseEnterKey.GetAlarmAd((int)key));
            }
        }
        UpdatePropertyCount();
        UpdateAlarm();
    }

    /// <summary>Slides the bar in from above.</summary>
    public void MoveShowProperty() => scMoveMy?.MoveShow(true);

    /// <summary>Slides the bar out upwards.</summary>
    public void MoveHideProperty() => scMoveMy?.MoveHide(true);

    /// <summary>The hero's level + 1 and the experience towards the next level.</summary>
    public void UpdateLv()
    {
        int lv = Manager.GetChrLv();
        if (lv == _shownLv && Manager.GetCurrentExp() == _shownExp) return;
        _shownLv = lv;
        _shownExp = Manager.GetCurrentExp();
        if (TextLv != null) TextLv.Text = "Lv " + (lv + 1);
        int need = Manager.GetLvExp(lv);
        if (SliderExp != null) SliderExp.Value = need > 0 ? Math.Clamp((float)_shownExp / need, 0, 1) : 1;
    }

    /// <summary>Writes every shown count that changed since it was last written; a change also asks the red dot again.</summary>
    public void UpdatePropertyCount()
    {
        if (GoOption != null && GoOption.ActiveSelf) UpdateLv();
        bool changed = false;
        for (int i = 0; i < SlotCount && i < Property.Count; i++)
        {
            var key = Property[i];
            if (key == SAVEKEY.None || TextCount[i] == null) continue;
            int count = GetPropertyCount(key);
            int max = key == SAVEKEY.Energy ? Manager.GetMaxEnergyCount() : 0;
            if (count == _shownCount[i] && max == _shownMax[i]) continue;
            _shownCount[i] = count;
            _shownMax[i] = max;
            changed = true;
            TextCount[i].Text = key == SAVEKEY.Energy
                ? Info.GetTextComma(count, 0) + "/" + Info.GetTextComma(max, 0)
                : Info.GetTextComma(count, 0);
        }
        if (changed) UpdateAlarm();
    }

    /// <summary>The level-up button's red dot: the level-up window's.</summary>
    public void UpdateAlarm() => GoAlarmLvUpStat?.SetActive(UiLvUpStat.CheckAlarm());

    /// <summary>Opens the level-up stats and hides the button's red dot.</summary>
    public void BtnShowLvUpStat()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmLvUpStat?.SetActive(false);
        SC.Instance?.scUiLvUpStat?.Show();
    }

    protected override void OnUpdate() => UpdatePropertyCount();

    /// <summary>A slot's plus: the ticket window of its key.</summary>
    public void BtnSelect(SceneObject pressed)
    {
        if (Manager.GetBtnLock(Sound.UiSoundLock)) return;
        int slot = Info.GetGameObjectNametoNum(pressed.Name);
        if (slot < 0 || slot >= Property.Count || !GetPlus(Property[slot])) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SC.Instance.scUiPurchaseEnergy.Show((int)Property[slot], ACTION_ClosePurchaseEnterKey);
    }

    public void ACTION_ClosePurchaseEnterKey() { }

    void BtnShowOption()
    {
        if (IsButtonLocked()) return;
        SC.Instance?.scMainLobby?.scUiOption?.Show();
    }
}
