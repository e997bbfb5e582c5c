/*
 * Lets the player swap a pet's birth option for a trait stone, after showing the present and the
 * new option one above the other. Show refuses a pet with no other option to offer, then UpdateUi
 * fills the two lines and sets the button. BtnChange tests everything again, sends the request and
 * waits under the Manager's server lock. On success the window closes itself and then calls the
 * opener's refresh; on failure it stays open and is redrawn.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// An S pet's birth option beside what it becomes on the other option row of its type (its value
/// kept at the same place in the row's range), changed for one trait stone. One request at a time;
/// the wait-server lock stays up while it is in flight.
/// </summary>
public class UiMyMonsterChangeOption : RootUIWin
{
    public const int TextTitle = 3277, TextChange = 3278;

    public UiLabel[] StatBar = Array.Empty<UiLabel>();
    public UiLabel TextPrice;
    public UiImage ImgPrice;
    public UiBgBtn BgBtnChange;
    public int petSlot = -1;
    public bool requesting;
    public Action refresh;

    /// <summary>
    /// Looks the pet up anew at each call, so drawing and the button judge what the slot holds now,
    /// not what it held at Show.
    /// </summary>
    static bool ChangedOption(int slot, out int changed) => MonsterPetData.TryGetChangedBirthOption(MonsterPetData.GetPet(slot), out changed);

    public void Show(int slot, Action onChanged)
    {
        // A pending request blocks reopening, because its answer closes this window and calls
        // whichever refresh is set by then.
        if (requesting || !ChangedOption(slot, out _)) return;
        refresh = onChanged;
        petSlot = slot;
        Manager.Instance?.DelActionEsc(BtnClose);
        AddEsc();
        Object.SetActive(true);
        if (ImgPrice != null) ImgPrice.Sprite = Manager.GetSprite("Ui/MonsterTraitStone");
        UpdateUi();
    }

    public override void ACTION_Close()
    {
        refresh = null;
        petSlot = -1;
    }

    /// <summary>Trait stones held " / 1".</summary>
    public static string PriceText(int stones) => Info.GetTextComma(stones, 0) + " / 1";

    public void UpdateUi()
    {
        int stones = SaveData.GetSaveData(SAVEKEY.TraitStone);
        if (TextPrice != null) TextPrice.Text = PriceText(stones);
        bool has = ChangedOption(petSlot, out int changed);
        // The state follows the same tests as BtnChange, which answers a press without stones with
        // the shortage message.
        BgBtnChange?.Show(stones > 0 && has && !requesting ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        // Both lines are hidden first, so the early return below leaves no text of an earlier pet
        // on view.
        foreach (var bar in StatBar) bar?.Object.SetActive(false);
        if (!has || StatBar.Length < 2) return;
        var pet = MonsterPetData.GetPet(petSlot);
        // The count belongs to option 0 and serves both lines, so the two texts differ by the
        // option word alone.
        int upgrade = MonsterPetData.GetOptionUpgradeCount(pet, 0);
        int[] words = { pet.Option[0], changed };
        for (int i = 0; i < 2; i++)
        {
            if (StatBar[i] is not { } bar) continue;
            bar.Object.SetActive(true);
            bar.Text = MonsterPetData.GetOptionText(words[i], upgrade);
            bar.Color = UiMyMonsterInfo.AttributeColor(MonsterPetData.GetOptionAttribute(words[i]));
        }
    }

    protected override void OnUpdate()
    {
        // Raised again at each update, so the lock comes back if other code drops it during the
        // wait.
        if (requesting) Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
    }

    public void BtnChange()
    {
        if (GetBtnLock() || requesting || (ManagerFirebase.Instance?.bUpload ?? false) || !ChangedOption(petSlot, out _)) return;
        if (SaveData.GetSaveData(SAVEKEY.TraitStone) < 1)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.TraitStone, "");
            return;
        }
        requesting = true;
        UpdateUi();
        // The answer may come before ChangeBirthOption returns; raising the lock after that would
        // leave it up with no answer left to drop it.
        bool answered = false;
        MonsterPetData.ChangeBirthOption(petSlot, ok =>
        {
            answered = true;
            // The lock belongs to the Manager and outlives this window, so it is dropped even when
            // the window is destroyed.
            Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
            if (IsDestroyed) return;
            requesting = false;
            if (ok)
            {
                // ACTION_Close sets refresh to null, so it is copied first and called once the
                // window is hidden.
                var kept = refresh;
                Manager.Instance?.DelActionEsc(BtnClose);
                ACTION_Close();
                Hide();
                kept?.Invoke();
            }
            else if (IsShown) UpdateUi();
        });
        if (!answered) Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
    }

    public static UiMyMonsterChangeOption Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiMyMonsterChangeOption>(parent, nameof(UiMyMonsterChangeOption), new Vector2(1000, 900));
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 90), new Vector2(0, -30));
        win.StatBar = new UiLabel[2];
        for (int i = 0; i < 2; i++)
        {
            var back = UiSkin.Box(panel, "StatBar" + i, new Rgba(16, 20, 36, 220), UiSkin.TopCenter, new Vector2(900, 130), new Vector2(0, -160 - 200 * i));
            win.StatBar[i] = UiSkin.Label(back.Object, "Text", "", 38, UiSkin.Ink, UiSkin.Center, new Vector2(860, 120), Vector2.Zero);
            win.StatBar[i].Wrap = true;
        }
        // The boxes are 130 high and 200 apart, which leaves a 70-unit gap for this 70-high arrow.
        UiSkin.Label(panel, "Arrow", "v", 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(100, 70), new Vector2(0, -292));
        win.ImgPrice = UiSkin.Box(panel, "ImgPrice", Rgba.White, UiSkin.TopCenter, new Vector2(70, 70), new Vector2(-120, -560));
        win.ImgPrice.RaycastTarget = false;
        win.TextPrice = UiSkin.Label(panel, "TextPrice", "", 44, UiSkin.Ink, UiSkin.TopCenter, new Vector2(240, 70), new Vector2(40, -560));
        var change = UiSkin.TextButton(panel, "BtnChange", TextChange, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(340, 120), new Vector2(-190, 40), 44);
        change.Clicked += win.BtnChange;
        win.BgBtnChange = change.Object.Add<UiBgBtn>();
        UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 120), new Vector2(190, 40)).Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
