namespace Game;

/// <summary>The chapter names; the named maps come with the lobby, so a chapter is named by its number.</summary>
public static class UiChapterName
{
    public const int TextChapter = 2954;

    public static string GetMapName(ManagerMap.MAPTYPE mapType, int mapNum, int lv) =>
        TextLocalization.GetLocalizationText(TextChapter, (lv + 1).ToString(), false, -1);
}
