using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The profile widget of every window that shows a player: a picture (still, or a frame animation
/// played back and forth) over a coloured background with its outline, a red dot and a nickname
/// (plain text: another player's name never carries rich-text tags). Also the timed pictures'
/// daily countdown.
/// </summary>
public partial class UiProfileImg : Component
{
    /// <summary>Timed pictures 0-69 and backgrounds 70-74, counted down from ProfileMoveImg0 on.</summary>
    public const int TimedCount = 75, TimedPictures = 70, TimedBackgrounds = 5;
    /// <summary>Seen mark of picture n: 9122 + n (0 = shown as new).</summary>
    public const int ImgStateFirst = 9122;
    public const int AnimationFrames = 9;

    public UiImage ImgProfile, ImgBg, ImgOutline;
    public SceneObject GoAlarm;
    public UiLabel TextNickname;
    public Action AC_Select;
    /// <summary>The picture the animation runs for; -1 when it shows a still.</summary>
    int _playing = -1;

    /// <summary>The widget at an anchor of its parent, a square of <paramref name="side"/>, with the name under it.</summary>
    public static UiProfileImg Build(SceneObject parent, string name, Vector2 anchor, float side, Vector2 position)
    {
        var node = UiBuild.Node(parent, name);
        node.At(anchor, new Vector2(side, side), position, anchor);
        var w = node.Object.Add<UiProfileImg>();
        w.ImgBg = UiBuild.Image(node.Object, "ImgBg", Rgba.White, UiSkin.Button, ImageKind.Sliced);
        w.ImgBg.Rect.Stretch();
        w.ImgProfile = UiBuild.Image(node.Object, "ImgProfile", Rgba.White);
        w.ImgProfile.Rect.Stretch(side * 0.08f, side * 0.08f, side * 0.08f, side * 0.08f);
        w.ImgProfile.RaycastTarget = false;
        w.ImgOutline = UiBuild.Image(node.Object, "ImgOutline", Rgba.White);
        w.ImgOutline.Rect.Stretch();
        w.ImgOutline.RaycastTarget = false;
        w.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(node.Object);
        w.GoAlarm.SetActive(false);
        w.TextNickname = UiSkin.Text(node.Object, "TextNickname", 34, UiSkin.Ink);
        w.TextNickname.RichText = false;
        w.TextNickname.Rect.At(new Vector2(0.5f, 0), new Vector2(side * 2.2f, 50), new Vector2(0, -8), new Vector2(0.5f, 1));
        var button = node.Object.Add<UiButton>();
        button.PressedTint = new Rgba(200, 206, 220);
        button.Clicked += w.BtnSelect;
        return w;
    }

    /// <summary>"07" for 7, "12" for 12; a negative number is "00".</summary>
    public static string TwoDigits(int n) => Math.Max(0, n).ToString("00", CultureInfo.InvariantCulture);

    public static string PictureSprite(int picture) => "profile" + TwoDigits(picture);
    public static string OutlineSprite(int background) => "ProfileOutline" + TwoDigits(background);

    static ProfileData PictureRow(int picture) =>
        ExcelData.Instance?.scInfoProfile?.ListProfileData is { } rows && picture >= 0 && picture < rows.Count ? rows[picture] : null;

    /// <summary>A picture and background with no name.</summary>
    public void UpdateProfile(int picture, int background) => UpdateProfile("", picture, background);

    /// <summary>The player's own equipped picture and background, with the own name or none.</summary>
    public void UpdateProfile(bool showNickname) =>
        UpdateProfile(showNickname ? ManagerFirebase.Instance?.GetUserName() ?? "" : "",
            SaveData.GetSaveData(SAVEKEY.ProfileImgNum), SaveData.GetSaveData(SAVEKEY.ProfileBgNum));

    /// <summary>Another player's record: hidden when absent; the own data when the record is the player's own.</summary>
    public void UpdateProfile(USER user, bool showNickname)
    {
        if (user == null)
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        var mf = ManagerFirebase.Instance;
        bool own = mf != null && user.HashUid == mf.GetFireBaseIdHashCode() && string.Equals(user.Uid, mf.GetFireBaseId(), StringComparison.Ordinal);
        if (own) UpdateProfile(showNickname);
        else UpdateProfile(showNickname ? user.Nickname ?? "" : "", user.ProfileImg, user.ProfileBg);
    }

    public void UpdateProfile(string userName, int picture, int background)
    {
        GoAlarm?.SetActive(false);
        if (TextNickname != null) TextNickname.Text = userName ?? "";
        var row = PictureRow(picture);
        if (ImgProfile != null)
        {
            if (row is { AnimationImg: true })
            {
                if (_playing != picture)
                {
                    Stop();
                    ImgProfile.Sprite = Manager.GetSprite(PictureSprite(picture));
                    UiPlaySprite.Play(ImgProfile.Object, ImgProfile, UiItem.ProfileAnimation + TwoDigits(picture), AnimationFrames,
                        row.PlayTime, row.PlayTime_StartDelay, row.PlayTime_EndDelay, UiPlaySprite.PLAYTYPE.PingPong);
                    _playing = picture;
                }
            }
            else
            {
                Stop();
                ImgProfile.Sprite = Manager.GetSprite(PictureSprite(picture));
            }
        }
        if (ImgBg != null && Manager.Instance?.ColorProfileBg is { Length: > 0 } colours)
            ImgBg.Color = colours[Math.Clamp(background, 0, colours.Length - 1)];
        if (ImgOutline != null) ImgOutline.Sprite = Manager.GetSprite(OutlineSprite(background));
    }

    public void SetAlarm(bool on) => GoAlarm?.SetActive(on);

    void Stop()
    {
        if (_playing >= 0 && ImgProfile != null) SC.Instance?.scUiPlaySprite?.StopSprite(ImgProfile);
        _playing = -1;
    }

    public void SetAction(Action action) => AC_Select = action;

    public void BtnSelect()
    {
        if (AC_Select == null || Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Select();
    }

    /// <summary>
    /// One day off every timed entry, once per server day. An entry acts on its own 1 → 0 step only:
    /// an equipped picture whose days ran out today is taken off and marked new again; the same for
    /// an equipped background (entries 70-74 count backgrounds 0-4).
    /// </summary>
    public static void UpdateAniImgTime()
    {
        int picture = SaveData.GetSaveData(SAVEKEY.ProfileImgNum);
        int background = SaveData.GetSaveData(SAVEKEY.ProfileBgNum);
        for (int i = 0; i < TimedCount; i++)
        {
            int key = (int)SAVEKEY.ProfileMoveImg0 + i;
            int days = SaveData.GetSaveData(key);
            if (days <= 0) continue;
            SaveData.SetSaveData(key, days - 1, SAVETYPE.DB);
            if (days != 1) continue;
            if (i < TimedPictures && i == picture)
            {
                SaveData.SetSaveData(SAVEKEY.ProfileImgNum, 0, SAVETYPE.DB);
                SaveData.SetSaveData(ImgStateFirst + i, 0, SAVETYPE.DB);
            }
            else if (i >= TimedPictures && i - TimedPictures == background)
            {
                SaveData.SetSaveData(SAVEKEY.ProfileBgNum, 0, SAVETYPE.DB);
                SaveData.SetSaveData((int)SAVEKEY.ProfileBgState0 + (i - TimedPictures), 0, SAVETYPE.DB);
            }
        }
    }
}
