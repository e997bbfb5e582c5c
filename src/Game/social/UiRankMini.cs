using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A small top three of one board beside the player's own picture and place. It draws what the
/// back-end manager holds of that board; with none of the first three places held it shows its
/// empty view.
/// </summary>
public class UiRankMini : Component
{
    public const int Places = 3, TextEmpty = 4069;
    const float Picture = 120, Slot = 200;

    /// <summary>0 the filled view, 1 the empty view.</summary>
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public RANK Rank = RANK.DungeonFire;
    /// <summary>The badges of places 0 to 2 and, last, the player's own.</summary>
    public UiRankNum[] scNum = Array.Empty<UiRankNum>();
    /// <summary>The pictures of places 0 to 2 and, last, the player's own.</summary>
    public UiProfileImg[] scProlfile = Array.Empty<UiProfileImg>();

    public void Show()
    {
        var mf = ManagerFirebase.Instance;
        bool any = false;
        for (int place = 0; place < Places; place++)
        {
            var user = mf?.GetRankUser(Rank, place);
            if (place < scProlfile.Length) scProlfile[place]?.UpdateProfile(user, false);
            if (place >= scNum.Length || scNum[place] == null) continue;
            if (user == null) scNum[place].Hide();
            else scNum[place].Show(place);
            any |= user != null;
        }
        if (scProlfile.Length > Places) scProlfile[Places]?.UpdateProfile(false);
        if (scNum.Length > Places) scNum[Places]?.Show(mf?.GetMyRankNum(Rank) ?? -1);
        if (GoRoot.Length > 1)
        {
            GoRoot[0]?.SetActive(any);
            GoRoot[1]?.SetActive(!any);
        }
    }

    /// <summary>The widget: three places and, apart, the player's own, each a picture with its badge at the corner.</summary>
    public static UiRankMini Build(SceneObject parent, string name, RANK rank, Vector2 anchor, Vector2 position)
    {
        var back = UiSkin.PanelImage(parent, name, new Rgba(30, 36, 62, 235));
        back.Rect.At(anchor, new Vector2(Slot * (Places + 1) + 60, 170), position, anchor);
        var mini = back.Object.Add<UiRankMini>();
        mini.Rank = rank;
        var filled = UiBuild.Node(back.Object, "GoRoot@0");
        filled.Stretch();
        var empty = UiSkin.Text(back.Object, "GoRoot@1", TextEmpty, 34, UiSkin.Dim, new Vector2(0, 0.5f), new Vector2(Slot * Places, 80), new Vector2(20, 0));
        mini.GoRoot = new[] { filled.Object, empty.Object };
        mini.scProlfile = new UiProfileImg[Places + 1];
        mini.scNum = new UiRankNum[Places + 1];
        for (int i = 0; i <= Places; i++)
        {
            // the own slot sits apart from the top three, on the panel itself so it shows in both views
            var holder = i < Places ? filled.Object : back.Object;
            float x = 30 + Slot * i + (i == Places ? 30 : 0);
            mini.scProlfile[i] = UiProfileImg.Build(holder, "scProlfile@" + i, new Vector2(0, 0.5f), Picture, new Vector2(x, 0));
            var badgeAt = UiBuild.Node(holder, "scNum@" + i);
            badgeAt.At(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(x + Picture - 34, 40), new Vector2(0, 0.5f));
            mini.scNum[i] = UiRankNum.Build(badgeAt.Object, 64);
        }
        return mini;
    }
}
