using System.Collections;
using Engine.Core;

namespace Game;

/// <summary>An item icon. Icons lent by the shared pool go home when released.</summary>
public partial class UiItem : RootObj
{
    /// <summary>Where the icon lives while nobody borrows it (the pool's object).</summary>
    public Transform _tmOriginalParent;

    /// <summary>Hides the icon at once and puts it back under its home 0.1 s of real time later; an icon without a home is left as it is.</summary>
    public void Release()
    {
        if (_tmOriginalParent == null || IsDestroyed) return;
        Object.SetActive(false);
        _goHome?.Stop();
        _goHome = World.Tasks.Start(IE_GoHome());
    }

    StepTask _goHome;

    /// <summary>Lent again before it got home: it stays with its new borrower.</summary>
    internal void CancelGoHome()
    {
        _goHome?.Stop();
        _goHome = null;
    }

    IEnumerator IE_GoHome()
    {
        yield return Wait.RealSeconds(0.1);
        _goHome = null;
        if (!IsDestroyed && _tmOriginalParent != null && !_tmOriginalParent.Object.IsDestroyed)
            Object.SetParent(_tmOriginalParent.Object, keepWorldPose: false);
    }

    public enum TYPE
    {
        Equip = 0,
        Property = 1,
        Rune = 2,
        Relic = 3,
        RelicPiece = 4,
        Costume = 5,
        CostumePiece = 6,
        HousePiece = 7,
        Profile = 9,
        Accessories = 10,
        None = 99,
    }

    /// <summary>The item type of a save key, by key range (first match wins).</summary>
    public static TYPE GetItemType(int key)
    {
        if (In(key, 1000, 3000) || In(key, 39000, 39029) || In(key, 39100, 39318) || In(key, 289, 293)) return TYPE.Equip;
        if (In(key, 3002, 5002) || In(key, 39599, 39624) || In(key, 39630, 39834)) return TYPE.Rune;
        if (In(key, 360, 409) || In(key, 240, 246)) return TYPE.RelicPiece;
        if (In(key, 410, 460)) return TYPE.Relic;
        if (In(key, 30000, 32000)) return TYPE.Accessories;
        if (In(key, 10500, 11700)) return TYPE.CostumePiece;
        if (key == 238 || In(key, 27300, 27319) || key == 239 || In(key, 27370, 27389)) return TYPE.Profile;
        if (In(key, 99, 301)) return TYPE.Property;
        return TYPE.None;
    }

    public static TYPE GetItemType(SAVEKEY key) => GetItemType((int)key);

    static bool In(int key, int first, int last) => key >= first && key <= last;
}
