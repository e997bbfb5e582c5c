using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// Model views: a row of slots, each a dressed character with its show player, a camera drawing it
/// into the slot's texture and a rank background. Slot 0 is the player's own hero; the others show
/// players from profile records. Interface images show the textures (<see cref="GetTexture"/>).
/// </summary>
public class RenderTextrueCtl : RootObj
{
    public enum PLAYER_ANI { Win = 0, Failed = 1, BattleEnd = 2 }

    public const float CAM_SIZE = 1.5f;
    public const int SlotCount = 4, TextureSize = 512;
    /// <summary>Shows of <see cref="PLAYER_ANI"/> by name in the hero side's show table.</summary>
    public static readonly string[] ShowNames = { "ui_win01", "ui_failed01", "ui_battleend01" };
    /// <summary>Slots stand far from every map, one apart from the next, so each camera sees its own model only.</summary>
    public static readonly Vector3 SlotOrigin = new(0, -200, 0);
    public const float SlotSpacing = 20;
    static readonly Vector3 CamOffset = new(0, 0.74f, 6f);
    // A whole figure fits the default framing.
    const float ModelScale = 0.85f;
    // The rank panel's side, inside the default view (2 × CAM_SIZE) with a margin.
    const float RankBgSize = 2.6f;

    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public CostumeCtl[] scCostumeCtl = Array.Empty<CostumeCtl>();
    public ShowPlay[] scShowPlay = Array.Empty<ShowPlay>();
    public WorldView[] Cam = Array.Empty<WorldView>();
    public Transform[] TmCam = Array.Empty<Transform>();
    public SceneObject[] GoRankBg = Array.Empty<SceneObject>();
    public Info_ShowInfo[] ShowAniPlayer = new Info_ShowInfo[3];

    /// <summary>The views with their slots, switched off until a window shows one.</summary>
    public static RenderTextrueCtl Build(SceneObject parent)
    {
        var obj = new SceneObject("RenderTextrueCtl", parent);
        var ctl = obj.Add<RenderTextrueCtl>();
        ctl.GoRoot = new SceneObject[SlotCount];
        ctl.scCostumeCtl = new CostumeCtl[SlotCount];
        ctl.scShowPlay = new ShowPlay[SlotCount];
        ctl.Cam = new WorldView[SlotCount];
        ctl.TmCam = new Transform[SlotCount];
        ctl.GoRankBg = new SceneObject[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = new SceneObject("Slot@" + i, obj);
            slot.Transform.Position = SlotOrigin + new Vector3(i * SlotSpacing, 0, 0);
            var root = new SceneObject("GoRoot", slot);
            ctl.GoRoot[i] = root;
            var look = CharacterParts.BuildLook(root, CostumeCtl.TYPE.Lobby);
            look.Transform.LocalRotation = MathX.FromEuler(0, 180, 0);
            look.Transform.LocalScale = new Vector3(ModelScale);
            ctl.scCostumeCtl[i] = look;
            ctl.scShowPlay[i] = look.Object.Add(new ShowPlay { AnimationType = ShowPlay.ANITYPE.None, Timescale = ShowPlay.TIMESCALE.UnDeltatime });
            root.SetActive(false);

            // The panel is centred on the camera's framing, so the figure from feet to head sits inside it.
            var bg = WorldBuild.Primitive(slot, "GoRankBg", PrimitiveShape.Box, new Vector3(0, CamOffset.Y, -1.2f), new Vector3(RankBgSize, RankBgSize, 0.05f),
                new Rgba(250, 210, 90));
            ctl.GoRankBg[i] = bg.Object;
            bg.Object.SetActive(false);

            // The camera holder keeps the framing; the camera's own local position is the slot's pan.
            var rig = new SceneObject("CamRig", slot);
            rig.Transform.LocalPosition = CamOffset;
            rig.Transform.LocalRotation = MathX.FromEuler(0, 180, 0);
            var cam = new SceneObject("Cam", rig);
            ctl.TmCam[i] = cam.Transform;
            ctl.Cam[i] = cam.Add(new WorldView
            {
                Projection = CameraProjection.Orthographic, OrthographicSize = CAM_SIZE, Depth = -10 - i,
                Background = new Rgba(0, 0, 0, 0), Surface = new RenderSurface(TextureSize, TextureSize, "ModelView@" + i),
            });
        }
        obj.SetActive(false);
        return obj.Get<RenderTextrueCtl>();
    }

    /// <summary>The texture slot <paramref name="num"/> draws into (none without a camera).</summary>
    public Texture GetTexture(int num) => num >= 0 && num < Cam.Length ? Cam[num]?.Surface?.Texture : null;

    Info_ShowInfo Show(PLAYER_ANI ani)
    {
        int i = (int)ani;
        if (i < 0 || i >= ShowAniPlayer.Length) return null;
        if (ShowAniPlayer[i] == null && i < ShowNames.Length && Manager.Existing != null)
            Manager.Existing.ShowList.TryGetValue(ShowNames[i], out ShowAniPlayer[i]);
        return ShowAniPlayer[i];
    }

    void Activate()
    {
        if (!Object.ActiveSelf) Object.SetActive(true);
    }

    /// <summary>The player's own hero in slot 0, every other slot off.</summary>
    public void ShowPlayer(PLAYER_ANI ani)
    {
        Activate();
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == 0);
        DressHero();
        Play(0, ani);
        Init(0);
    }

    /// <summary>
    /// Dresses slot 0 as the player's hero without showing it: a battle dresses it as it starts, so
    /// the result's frame finds the look in place (it is rebuilt there only if the look changed).
    /// </summary>
    public void DressHero()
    {
        if (scCostumeCtl.Length > 0)
            scCostumeCtl[0]?.DressPlayer(CostumeCtl.GetPlayerCostumeGrade(), CostumeCtl.WEAPONTYPE.OneHand);
    }

    /// <summary>Slot <paramref name="num"/>'s hero standing still, every other slot off; its look, or null for no such slot.</summary>
    public CostumeCtl ShowModel(int num)
    {
        if (num < 0 || num >= GoRoot.Length || num >= scCostumeCtl.Length) return null;
        Activate();
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == num);
        Init(num);
        return scCostumeCtl[num];
    }

    /// <summary>Another player's look in slot <paramref name="num"/>; other slots stay as they are.</summary>
    public void ShowRival(int num, USER user, PLAYER_ANI ani)
    {
        if (num < 0 || num >= GoRoot.Length) return;
        Activate();
        GoRoot[num]?.SetActive(true);
        scCostumeCtl[num]?.UpdateCostume(user);
        Play(num, ani);
        Init(num);
    }

    void Play(int num, PLAYER_ANI ani)
    {
        var show = Show(ani);
        if (show != null && num < scShowPlay.Length) scShowPlay[num]?.OnShowPlay(show, 1);
    }

    public void ShowRankBg(int num)
    {
        if (num < 0 || num >= GoRankBg.Length) return;
        Activate();
        GoRankBg[num]?.SetActive(true);
    }

    public void SetCamera(int num, Vector3 pos, float size)
    {
        if (num < 0 || num >= Cam.Length) return;
        TmCam[num].LocalPosition = pos;
        Cam[num].OrthographicSize = size;
    }

    public void HideMesh()
    {
        foreach (var root in GoRoot) root?.SetActive(false);
        foreach (var bg in GoRankBg) bg?.SetActive(false);
    }

    /// <summary>Camera reset: centred, the default size, no rank background.</summary>
    public void Init(int num)
    {
        if (num < 0 || num >= Cam.Length) return;
        SetCamera(num, Vector3.Zero, CAM_SIZE);
        GoRankBg[num]?.SetActive(false);
    }
}
