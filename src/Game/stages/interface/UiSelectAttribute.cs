using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The small window in which the player picks one skill attribute for the minus attribute, the
/// ghost dungeon or the battle-shop upgrade. It only stores the pick (attribute + 1, 0 none) and
/// marks it; the features read it through <see cref="GetSelectAttribute"/>.
/// </summary>
public class UiSelectAttribute : RootObj
{
    public enum TYPE { MinusAttribute = 0, Ghost = 1, BattleStore = 2 }

    public const int TextTitle = 3110, TextNotSubscribed = 745;
    /// <summary>The attributes a pick can name: fire, water, nature and lightning.</summary>
    public const int AttributeCount = 4;
    /// <summary>Attribute names of the general text table start here.</summary>
    public const int TextAttributeName = 265;

    public int Type;
    /// <summary>The pick marks, one per attribute button, indexed by attribute number.</summary>
    public SceneObject[] GoSelect = Array.Empty<SceneObject>();
    public Action AC_End;

    Action _close;
    Action CloseAction => _close ??= BtnClose;

    public static SAVEKEY GetKeyOf(int type) => (TYPE)type switch
    {
        TYPE.MinusAttribute => SAVEKEY.MinusAttribute,
        TYPE.Ghost => SAVEKEY.DungeonGhostSelectAttribute,
        TYPE.BattleStore => SAVEKEY.BattleStoreUpgradeAttribute,
        _ => SAVEKEY.None,
    };

    public static int GetKey(int type) => (int)GetKeyOf(type);

    /// <summary>The stored pick as an attribute number, or 99 (none). The minus attribute is a home perk, so the time rift reads the home copy.</summary>
    public static int GetSelectAttribute(int type)
    {
        var key = GetKeyOf(type);
        if (key == SAVEKEY.None) return (int)ATTRIBUTE.None;
        int v = type == (int)TYPE.MinusAttribute && UiTimeRift.isTimeRift() ? SaveData.GetSaveDataClone(key) : SaveData.GetSaveData(key);
        return v < 1 ? (int)ATTRIBUTE.None : v - 1;
    }

    public void Show(int type, Action endAction)
    {
        UiWindowSteps.Show(this, CloseAction);
        Type = type;
        AC_End = endAction;
        UpdateSelect();
    }

    /// <summary>Only the pick's mark shows; with no pick (or one no button names) every mark hides.</summary>
    public void UpdateSelect()
    {
        int pick = GetSelectAttribute(Type);
        for (int i = 0; i < GoSelect.Length; i++) GoSelect[i]?.SetActive(i == pick);
    }

    public void BtnSelect(SceneObject button)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int attribute = Info.GetGameObjectNametoNum(button?.Name);
        if (attribute < 0 || attribute >= AttributeCount)
        {
            EngineLog.Warn("[SelectAttribute] button " + (button?.Name ?? "(none)") + " names no attribute: ignored");
            return;
        }
        var key = GetKeyOf(Type);
        if (key == SAVEKEY.None) return;
        SaveData.SetSaveData(key, attribute + 1, SAVETYPE.DB);
        UpdateSelect();
    }

    /// <summary>The end action runs while the window still shows, then it hides.</summary>
    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.DelActionEsc(CloseAction);
        var end = AC_End;
        AC_End = null;
        end?.Invoke();
        Hide();
    }

    public static UiSelectAttribute Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiSelectAttribute>(parent, nameof(UiSelectAttribute), new Vector2(940, 640));
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(860, 100), new Vector2(0, -30));
        win.GoSelect = new SceneObject[AttributeCount];
        for (int a = 0; a < AttributeCount; a++)
        {
            var b = UiSkin.ButtonOf(panel, "BtnSelect@" + a, UiSkin.ButtonGrey, 34);
            b.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(190, 250), new Vector2((a - 1.5f) * 210, 10), UiSkin.Center);
            var caption = UiSkin.Caption(b);
            caption.Rect.At(UiSkin.BottomCenter, new Vector2(180, 60), new Vector2(0, 14), UiSkin.BottomCenter);
            caption.Object.Add(new UiTextLocalization { TextNum = TextAttributeName + a, TextUi = caption }).Update_Txt();
            var icon = UiBuild.Image(b.Object, "Icon", Rgba.White);
            icon.Rect.At(UiSkin.TopCenter, new Vector2(130, 130), new Vector2(0, -24), UiSkin.TopCenter);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            UiBundleSprite.On(icon, Manager.GetImgByAttributeIconPath((ATTRIBUTE)a));
            var mark = UiBuild.Image(b.Object, "GoSelect", UiSkin.Accent, UiSkin.Frame, ImageKind.Sliced);
            mark.Rect.Stretch(-8, -8, -8, -8);
            mark.RaycastTarget = false;
            mark.Object.SetActive(false);
            win.GoSelect[a] = mark.Object;
            var o = b.Object;
            b.Clicked += () => win.BtnSelect(o);
        }
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 36));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
