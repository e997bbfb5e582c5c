namespace Game;

// The property (currency) bar and the main menu buttons. The manager records the bar's look so
// a window that changes it can put the lobby's look back afterwards.
public partial class Manager
{
    public bool Property_Option = true;
    public SAVEKEY Property_Item0 = SAVEKEY.Energy, Property_Item1 = SAVEKEY.Gold, Property_Item2 = SAVEKEY.Gem;

    static SC Registry => Instance?.Sc ?? SC.Instance;
    static UiProperty Bar => Registry?.scUiProperty;
    static UiMainMenuBtn MainBtn => Registry?.scUiMainMenuBtn;

    /// <summary>The option row and the three base currencies: energy, gold, gem.</summary>
    public static void ShowPropertyBase() => ShowProperty(true, SAVEKEY.Energy, SAVEKEY.Gold, SAVEKEY.Gem);

    public static void ShowProperty(SAVEKEY key) => Bar?.ShowProperty(false, key);
    public static void ShowProperty(SAVEKEY key1, SAVEKEY key2) => Bar?.ShowProperty(false, key1, key2);
    public static void ShowProperty(SAVEKEY key0, SAVEKEY key1, SAVEKEY key2) => Bar?.ShowProperty(false, key0, key1, key2);

    /// <summary>Records the look, then shows the bar with it.</summary>
    public static void ShowProperty(bool showOption, SAVEKEY key0, SAVEKEY key1, SAVEKEY key2)
    {
        var m = Instance;
        if (m != null)
        {
            m.Property_Option = showOption;
            m.Property_Item0 = key0;
            m.Property_Item1 = key1;
            m.Property_Item2 = key2;
        }
        Bar?.ShowProperty(showOption, key0, key1, key2);
    }

    /// <summary>Reads the bar's current look (option row, first three keys) into the record.</summary>
    public static void RecordProperty()
    {
        var m = Instance;
        var bar = Bar;
        if (m == null || bar == null) return;
        m.Property_Option = bar.GoOption != null && bar.GoOption.ActiveSelf;
        m.Property_Item0 = KeyAt(bar, 0);
        m.Property_Item1 = KeyAt(bar, 1);
        m.Property_Item2 = KeyAt(bar, 2);
    }

    /// <summary>The bar's recorded look: what a window opened over another keeps aside and puts back, so the outer window's record survives.</summary>
    public readonly record struct PropertyLook(bool Option, SAVEKEY Item0, SAVEKEY Item1, SAVEKEY Item2);

    public static PropertyLook GetPropertyRecord()
    {
        var m = Instance;
        return m == null ? new PropertyLook(true, SAVEKEY.Energy, SAVEKEY.Gold, SAVEKEY.Gem)
            : new PropertyLook(m.Property_Option, m.Property_Item0, m.Property_Item1, m.Property_Item2);
    }

    public static void SetPropertyRecord(PropertyLook look)
    {
        var m = Instance;
        if (m == null) return;
        m.Property_Option = look.Option;
        m.Property_Item0 = look.Item0;
        m.Property_Item1 = look.Item1;
        m.Property_Item2 = look.Item2;
    }

    static SAVEKEY KeyAt(UiProperty bar, int i) => i < bar.Property.Count ? bar.Property[i] : SAVEKEY.None;

    /// <summary>Shows the bar again with the recorded look.</summary>
    public static void ShowProperty()
    {
        var m = Instance;
        if (m == null) return;
        Bar?.ShowProperty(m.Property_Option, m.Property_Item0, m.Property_Item1, m.Property_Item2);
    }

    public static void HideProperty() => Bar?.Hide();
    public static bool isProperty() => Bar?.IsShown ?? false;

    public static void ShowMainBtn() => MainBtn?.Show();
    public static void HideMainBtn() => MainBtn?.Hide();
    public static bool isMainBtn() => MainBtn?.IsShown ?? false;
}
