namespace Game;

public partial class UiProfileImg
{
    /// <summary>Another player's picture number within the picture table (0 without one).</summary>
    public static int ClampPicture(int picture) =>
        Math.Clamp(picture, 0, Math.Max(0, (ExcelData.Instance?.scInfoProfile?.ListProfileData?.Count ?? 0) - 1));

    /// <summary>Another player's background number within the background colours.</summary>
    public static int ClampBackground(int background) => Math.Clamp(background, 0, Math.Max(0, (Manager.Instance?.ColorProfileBg?.Length ?? 0) - 1));
}
