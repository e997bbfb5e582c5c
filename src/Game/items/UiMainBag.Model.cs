using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The bag's character model: the player's hero of the model views (slot 0 of RenderTextrueCtl),
// drawn into its texture and shown in the middle of the equipment panel. It wears the current
// costume look at the player's costume grade with the bag's materials; the costume preview puts one
// costume on every part without saving, seen beside the costume menu's part cells; the dice menu
// hides it. The view draws only while the bag is shown.
public partial class UiMainBag
{
    public const int ModelSlot = 0;
    const float ModelSize = 460;

    public CostumeCtl scCostumeCtl;
    /// <summary>The model on the equipment panel, and beside the costume menu's part cells.</summary>
    public UiRawImage ImgCostume, ImgCostumeMenu;

    static RenderTextrueCtl Views => SC.Instance?.scRenderTextrueCtl is { IsDestroyed: false } v ? v : null;

    /// <summary>The model camera's two places: [0] centred on the hero, [1] beside it (the costume choice).</summary>
    public Vector3[] CameraPositions = { Vector3.Zero, new(0.25f, 0, 0) };
    public DIR CameraDir = DIR.Center;

    /// <summary>Centre puts the model camera at its first place, any other direction at its second.</summary>
    public void CameraPos(DIR dir)
    {
        CameraDir = dir;
        ApplyCamera();
    }

    void ApplyCamera()
    {
        var views = Views;
        if (views == null || CameraPositions.Length < 2) return;
        views.SetCamera(ModelSlot, CameraPositions[CameraDir == DIR.Center ? 0 : 1], RenderTextrueCtl.CAM_SIZE);
    }

    /// <summary>Turns the model view on and dresses the hero in the current look; false without a model view in the scene.</summary>
    bool ShowModel()
    {
        var views = Views;
        if (views == null || ImgCostume == null) return false;
        scCostumeCtl = views.ShowModel(ModelSlot);
        ApplyCamera();
        ImgCostume.Texture = views.GetTexture(ModelSlot);
        ImgCostume.Object.SetActive(scCostumeCtl != null);
        if (ImgCostumeMenu != null) ImgCostumeMenu.Texture = ImgCostume.Texture;
        return scCostumeCtl != null;
    }

    /// <summary>The current costume look at the player's costume grade, one-handed, in the bag's materials.</summary>
    public void UpdateCostume()
    {
        if (!ShowModel()) return;
        int grade = CostumeCtl.GetPlayerCostumeGrade();
        scCostumeCtl.UpdateCostume(false, grade, CostumeCtl.WEAPONTYPE.OneHand);
        scCostumeCtl.UpdateMtl(CostumeCtl.TYPE.LobbyBag, grade);
    }

    /// <summary>One costume on every part, at the player's costume grade; nothing is saved.</summary>
    public void PreviewCostume(int kind, int variation)
    {
        if (!ShowModel()) return;
        int grade = CostumeCtl.GetPlayerCostumeGrade();
        scCostumeCtl.DelCostumeAll();
        scCostumeCtl.UpdateCostume(grade, kind, variation);
        scCostumeCtl.UpdateMtl(CostumeCtl.TYPE.LobbyBag, grade);
    }

    /// <summary>The dice menu covers the panel: the model and its view are off.</summary>
    void HideModel()
    {
        ImgCostume?.Object.SetActive(false);
        ImgCostumeMenu?.Object.SetActive(false);
        Views?.HideMesh();
    }

    void StopModel()
    {
        ImgCostume?.Object.SetActive(false);
        ImgCostumeMenu?.Object.SetActive(false);
        Views?.Hide();
    }

    /// <summary>The costume menu's copy of the model shows with that menu while the model is on.</summary>
    void ShowModelInMenu() => ImgCostumeMenu?.Object.SetActive(Menu == MENU.Costume && ImgCostume != null && ImgCostume.Object.ActiveSelf);

    static UiRawImage BuildModel(SceneObject parent, string name, Vector2 anchor, float size, Vector2 at)
    {
        var node = UiBuild.Node(parent, name);
        node.At(anchor, new Vector2(size, size), at, anchor);
        var image = node.Object.Add(new UiRawImage { Color = Rgba.White, RaycastTarget = false });
        node.Object.SetActive(false);
        return image;
    }
}
