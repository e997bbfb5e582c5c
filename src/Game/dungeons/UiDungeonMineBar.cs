using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One recycled cell view of the mine's shaft: its block sprite by type (an item block shows its
/// find on the ground sprite), an HP bar once hit, grey while it cannot be reached, a hit effect
/// and the blast grid mark. Pressing an open cell plays its press tween and calls the window.
/// </summary>
public class UiDungeonMineBar : RootObj
{
    public const float MinFill = 0.04f;
    public static readonly Rgba Closed = new(120, 120, 130);

    public SceneObject GoRoot, GoGrid, GoItem, GoCount, GoHp;
    public UiImage ImgBlock, ImgItem;
    public Anim_TweenScale TweenScaleMy;
    public SceneObject[] GoFx = Array.Empty<SceneObject>();
    public UiLabel TextItemCount;
    public UiSlider SliderHp;
    /// <summary>Block sprites by type 0-4; element 0 is also the item block's ground.</summary>
    public Sprite[] ImgBg = Array.Empty<Sprite>();
    public int Num, Type_, Hp;
    public bool bOpen = true;
    public Action<int> AC_Select;

    public void Show(int keyNum, int type, int currentHp, bool open, Action<int> selectMine)
    {
        Num = keyNum;
        Type_ = type;
        Hp = currentHp;
        bOpen = open;
        AC_Select = selectMine;
        if (type == Backend.Rules.MineShaft.TypeNone || currentHp <= 0)
        {
            GoRoot?.SetActive(false);
            return;
        }
        GoRoot?.SetActive(true);
        var tint = open ? Rgba.White : Closed;
        if (type < 5)
        {
            if (ImgBlock != null) ImgBlock.Sprite = Bg(type);
            GoItem?.SetActive(false);
            bool hit = currentHp < type;
            GoHp?.SetActive(hit);
            if (hit && SliderHp != null) SliderHp.Value = Math.Max(MinFill, currentHp / (float)type);
        }
        else
        {
            if (ImgBlock != null) ImgBlock.Sprite = Bg(0);
            GoItem?.SetActive(true);
            GoHp?.SetActive(false);
            int row = UiDungeonMine.ItemRow(type);
            if (ImgItem != null) { ImgItem.Sprite = Manager.GetImgBySaveKey(ExcelData.GetRewardItem(row, 0, false)); ImgItem.Color = tint; }
            if (TextItemCount != null) TextItemCount.Text = Info.GetTextComma(ExcelData.GetRewardCount(row, 0), 0);
        }
        if (ImgBlock != null) ImgBlock.Color = tint;
    }

    // the sprites come with the image bundle, which may load after the window is built
    Sprite Bg(int type)
    {
        if (type < 0 || type >= ImgBg.Length) return null;
        return ImgBg[type] ??= Manager.GetSprite(UiDungeonMine.BlockSprite + type);
    }

    public void BtnSelect()
    {
        if (!bOpen) return;
        TweenScaleMy?.OnPlay();
        AC_Select?.Invoke(Num);
    }

    /// <summary>Restarts the hit effect (and shows the blast grid for a bomb).</summary>
    public void PlayHit(bool boom)
    {
        if (GoFx.Length > 0 && GoFx[0] != null)
        {
            GoFx[0].SetActive(false);
            GoFx[0].SetActive(true);
            _fxLeft = FxTime;
        }
        if (!boom || GoGrid == null) return;
        var grid = GoGrid.Get<UiImage>();
        if (grid != null) grid.Sprite ??= Manager.GetSprite(UiDungeonMine.GridSprite);
        GoGrid.SetActive(true);
        _gridLeft = GridTime;
    }

    public const float FxTime = 0.45f, GridTime = 1.2f;
    float _fxLeft, _gridLeft;

    // the hit effect and the blast mark are short: a recycled view must not carry them to another cell
    protected override void OnUpdate()
    {
        if (_fxLeft > 0 && (_fxLeft -= Time.RealDeltaTime) <= 0 && GoFx.Length > 0) GoFx[0]?.SetActive(false);
        if (_gridLeft > 0 && (_gridLeft -= Time.RealDeltaTime) <= 0) GoGrid?.SetActive(false);
    }

    public void HideFx()
    {
        foreach (var fx in GoFx) fx?.SetActive(false);
        GoGrid?.SetActive(false);
        _fxLeft = _gridLeft = 0;
    }

    public static UiDungeonMineBar Build(SceneObject parent, string name, Vector2 size)
    {
        var node = UiBuild.Node(parent, name);
        node.At(UiSkin.TopLeft, size, Vector2.Zero, UiSkin.TopLeft);
        var bar = node.Object.Add<UiDungeonMineBar>();
        bar.ImgBg = new Sprite[5];

        var root = UiBuild.Node(node.Object, "GoRoot");
        root.Stretch();
        bar.GoRoot = root.Object;
        bar.ImgBlock = UiBuild.Image(root.Object, "ImgBlock", Rgba.White);
        bar.ImgBlock.Rect.At(UiSkin.Center, size - new Vector2(6, 6), Vector2.Zero, UiSkin.Center);
        var button = root.Object.Add<UiButton>();
        button.Clicked += bar.BtnSelect;
        bar.TweenScaleMy = bar.ImgBlock.Object.Add(new Anim_TweenScale
            { PlayType = Anim_Tween.PLAYTYPE.OnPlay, From = new Vector3(0.88f, 0.88f, 1), To = Vector3.One, Duration = 0.15f });

        var item = UiBuild.Node(root.Object, "GoItem");
        item.Stretch();
        bar.GoItem = item.Object;
        bar.ImgItem = UiBuild.Image(item.Object, "ImgItem", Rgba.White);
        bar.ImgItem.Rect.At(UiSkin.Center, size * 0.62f, new Vector2(0, 8), UiSkin.Center);
        bar.ImgItem.PreserveAspect = true;
        bar.ImgItem.RaycastTarget = false;
        bar.TextItemCount = UiSkin.Label(item.Object, "TextItemCount", "", 30, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(size.X, 40), new Vector2(0, 4));
        bar.TextItemCount.Effect = TextEffect.Outline;
        bar.GoCount = bar.TextItemCount.Object;

        bar.SliderHp = UiSkin.Bar(root.Object, "SliderHp", UiSkin.BottomCenter, new Vector2(size.X - 30, 16), new Vector2(0, 10), DungeonWindowKit.Green);
        bar.GoHp = bar.SliderHp.Object;

        var grid = UiBuild.Image(node.Object, "GoGrid", Rgba.White);
        grid.Rect.Stretch();
        grid.RaycastTarget = false;
        bar.GoGrid = grid.Object;
        grid.Object.SetActive(false);
        bar.GoFx = new[] { UiSkin.Flash(node.Object, new Rgba(255, 230, 150, 200), UiSkin.Center, size, Vector2.Zero, 1.4f) };
        bar.InitTm();
        return bar;
    }
}
