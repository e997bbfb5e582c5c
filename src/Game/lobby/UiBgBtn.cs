using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The skin of a button by state: the state's sprite from "Ui/Title/", or for the no-outline types
/// one sprite tinted with the manager's button colour. It never enables or disables the button.
/// </summary>
public class UiBgBtn : Component
{
    public enum TYPE { BtnH = 0, BtnV = 1, Btn = 2, BtnH_NoOutline = 10, BtnV_NoOutline = 11, Circle = 15 }
    public enum STATE { On = 0, Off = 1, Select = 2, Cancel = 3, None = 4, Puple = 5 }

    public const string Folder = "Ui/Title/";
    static readonly string[] Suffix = { "on", "off", "select", "cancle", "none", "puple" };

    public TYPE Type = TYPE.BtnH;
    public STATE State = STATE.None;
    /// <summary>The image that takes the skin; the object's own image when not set.</summary>
    public UiImage ImgBtn;
    /// <summary>The sprite path the last skin asked for; empty before the first.</summary>
    public string LoadedPath { get; private set; } = "";
    bool _init;

    /// <summary>The sprite of a type and state; null for a state outside 0 to 5 (no-outline types have one sprite).</summary>
    public static string GetSpritePath(TYPE type, STATE state)
    {
        if (type == TYPE.BtnH_NoOutline) return Folder + "Btn00_h_NoOutline";
        if (type == TYPE.BtnV_NoOutline) return Folder + "Btn00_v_NoOutline";
        if ((int)state is < 0 or > 5) return null;
        string prefix = type switch { TYPE.BtnH => "Btn00_h_", TYPE.BtnV => "Btn00_v_", TYPE.Btn => "Btn02_", _ => "" };
        return Folder + prefix + Suffix[(int)state];
    }

    /// <summary>The tint of a no-outline skin; null keeps the previous tint (purple, or a state outside 0 to 5).</summary>
    public static Rgba? GetNoOutlineTint(STATE state, Manager main) => state switch
    {
        STATE.On or STATE.Select => main?.ColorBtnOn ?? new Rgba(64, 176, 92),
        STATE.Off => main?.ColorBtnOff ?? new Rgba(120, 124, 134),
        STATE.Cancel => main?.ColorBtnCancle ?? new Rgba(210, 70, 64),
        STATE.None => main?.ColorBtnNone ?? new Rgba(70, 76, 96),
        _ => null,
    };

    public void Show(STATE state)
    {
        State = state;
        Init();
        string path = GetSpritePath(Type, state);
        if (path == null) return;
        LoadedPath = path;
        if (ImgBtn == null) return;
        ImgBtn.Sprite = Manager.GetSprite(path);
        if (Type is not (TYPE.BtnH_NoOutline or TYPE.BtnV_NoOutline)) return;
        if (GetNoOutlineTint(state, Manager.Instance) is { } tint) SetTint(tint);
    }

    // The skin's sprite carries its colour: the image starts untinted, once.
    void Init()
    {
        if (_init) return;
        _init = true;
        ImgBtn ??= Object.Get<UiImage>();
        if (ImgBtn != null && Type is not (TYPE.BtnH_NoOutline or TYPE.BtnV_NoOutline)) SetTint(Rgba.White);
    }

    void SetTint(Rgba tint)
    {
        ImgBtn.Color = tint;
        // the button keeps a colour set on its image as its normal look
        if (Object.Get<UiButton>() is { } button) button.NormalTint = tint;
    }
}
