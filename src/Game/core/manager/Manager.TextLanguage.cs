using Engine.Services;

namespace Game;

public partial class Manager
{
    /// <summary>The chosen text language (0-14); the device language is stored on first read.</summary>
    public static int GetTextLanguageNum()
    {
        var store = KeyValueStore.Shared;
        if (!store.HasKey("KEY_LANGUAGENUM")) store.SetInt("KEY_LANGUAGENUM", TextLocalization.GetSystemLanguageNum());
        return store.GetInt("KEY_LANGUAGENUM", 1);
    }

    public static void SetTextLanguageNum(int languageNum) => KeyValueStore.Shared.SetInt("KEY_LANGUAGENUM", languageNum);
}
