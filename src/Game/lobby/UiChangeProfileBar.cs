/*
 * Draws one pooled entry of the profile grid and handles presses on it. The window calls Show each
 * time it hands the object an entry, so type, number and callback are replaced together and the
 * buttons act on whatever was shown last. Presses write seen marks and the equipped number to the
 * save data, then invoke the callback, through which the window redraws its entries from that
 * data.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One entry of the profile window: its picture (or background), its state and its buttons.</summary>
public class UiChangeProfileBar : Component
{
    public enum TYPE { Img = 0, Bg = 1 }
    public const int TextEquip = 3733, TextEquipped = 3734, TextLocked = 3735;

    public TYPE Type;
    /// <summary>
    /// The index within the tab's rows; it is also the value saved when the entry is equipped, and
    /// can differ from the row's ProfileNum.
    /// </summary>
    public int Num;
    public UiProfileImg scProfile;
    /// <summary>Element 0 available (equip), 1 equipped, 2 locked.</summary>
    public SceneObject[] GoBtn = new SceneObject[3];
    public SceneObject GoAlarm, GoSelect;
    Action<int> _select;

    public static UiChangeProfileBar Build(SceneObject parent, int n, UiChangeProfile window)
    {
        var node = UiBuild.Node(parent, "UiChangeProfileBar@" + n);
        node.At(UiSkin.TopLeft, new Vector2(230, 270), Vector2.Zero, UiSkin.TopLeft);
        var bar = node.Object.Add<UiChangeProfileBar>();
        bar.GoSelect = UiBuild.Image(node.Object, "GoSelect", UiSkin.Accent, UiSkin.Frame, ImageKind.Sliced).Object;
        bar.GoSelect.Get<UiRect>().Stretch(-6, -6, -6, -6);
        // The frame must not catch presses meant for the picture or the buttons.
        bar.GoSelect.Get<UiImage>().RaycastTarget = false;
        bar.scProfile = UiProfileImg.Build(node.Object, "UiProfileImg", UiSkin.TopCenter, 170, new Vector2(0, -6));
        bar.scProfile.TextNickname.Object.SetActive(false);
        bar.scProfile.SetAction(bar.BtnSelect);
        // Texts and colors follow the order of GoBtn: equip, equipped, locked. The three buttons
        // share one place, and Show leaves one of them active.
        int[] texts = { TextEquip, TextEquipped, TextLocked };
        Rgba[] colors = { UiSkin.ButtonGreen, UiSkin.ButtonBlue, UiSkin.ButtonGrey };
        for (int i = 0; i < 3; i++)
        {
            var b = UiSkin.TextButton(node.Object, "GoBtn@" + i, texts[i], colors[i], UiSkin.BottomCenter, new Vector2(200, 70), new Vector2(0, 4), 30);
            // Just the equip button equips; the equipped and locked ones select, so pressing a
            // locked entry still brings up its unlock condition.
            if (i == 0) b.Clicked += bar.BtnEquip;
            else b.Clicked += bar.BtnSelect;
            bar.GoBtn[i] = b.Object;
        }
        bar.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(node.Object);
        return bar;
    }

    public void Show(TYPE type, int n, Action<int> select)
    {
        Type = type;
        Num = n;
        _select = select;
        if (type == TYPE.Bg)
        {
            scProfile.UpdateProfile(0, n);
            // Hides the picture to leave the background alone; the other branch must turn it on
            // again because a pooled object may have shown a background before.
            scProfile.ImgProfile.Object.SetActive(false);
        }
        else
        {
            scProfile.ImgProfile.Object.SetActive(true);
            var rows = UiChangeProfile.Rows(TYPE.Img);
            // Pictures are looked up by the row's ProfileNum and previewed on the equipped
            // background.
            scProfile.UpdateProfile(n < rows.Count ? rows[n].ProfileNum : n, SaveData.GetSaveData(SAVEKEY.ProfileBgNum));
        }
        var state = UiChangeProfile.GetProfileState(type, n);
        // Lock is tested first, so a locked entry shows the locked button even if its number is
        // the equipped one; a ready entry can be equipped straight away.
        int shown = state == STATE.Lock ? 2 : SaveData.GetSaveData(UiChangeProfile.GetKeyEquip(type)) == n ? 1 : 0;
        for (int i = 0; i < 3; i++) GoBtn[i].SetActive(i == shown);
        GoAlarm.SetActive(n > 0 && state == STATE.Ready);
    }

    void MarkSeen()
    {
        // Acts on ready entries alone, so a locked entry keeps its mark at 0 and will show its dot
        // once unlocked.
        if (Num <= 0 || UiChangeProfile.GetProfileState(Type, Num) != STATE.Ready) return;
        int key = UiChangeProfile.GetKeyState(Type, Num);
        // Raises the mark from below 1, which turns the state from ready to open at the next
        // GetProfileState.
        SaveData.SetSaveData(key, SaveData.GetSaveData(key) + 1, SAVETYPE.DB);
        GoAlarm.SetActive(false);
    }

    public void BtnSelect()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Comes before the callback, since the refresh it sets off reads the seen mark for the
        // dots.
        MarkSeen();
        _select?.Invoke(Num);
    }

    public void BtnEquip()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (UiChangeProfile.GetProfileState(Type, Num) == STATE.Lock) return;
        MarkSeen();
        // Changes the save data only; the public profile is uploaded by the window's BtnClose if
        // the value still differs then.
        SaveData.SetSaveData(UiChangeProfile.GetKeyEquip(Type), Num, SAVETYPE.DB);
        _select?.Invoke(Num);
    }
}
