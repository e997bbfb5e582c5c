using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The row of chapter dioramas of the lobby's world: the chapters from two before to two after the
/// current one, <see cref="Dist"/> apart, the current one full size and the rest at 0.8. The
/// diorama of the map at the remote option <c>MaxMap</c> (or the closing one) ends the row; maps 0
/// and 1 have second copies for a row that meets them twice.
/// </summary>
public class LobbyMap : Component
{
    public const int SlotCount = 5, CurrentSlot = 2;
    public const float OtherScale = 0.8f;

    public CostumeCtl scCostumeCtl;
    public SceneObject GoMap0_Dummy, GoMap1_Dummy, GoMapEnd;
    public Component scSubUnitScript;
    public SceneObject[] GoMap = Array.Empty<SceneObject>();
    public float Dist = 6;

    /// <summary>The slot each diorama took in the last layout (-1 hidden), for the lobby's checks.</summary>
    public readonly Dictionary<SceneObject, int> PlacedSlot = new();

    public void ShowCurrentMap(int chapter)
    {
        PlacedSlot.Clear();
        scCostumeCtl?.UpdateCostume(false, 1, CostumeCtl.WEAPONTYPE.OneHand);
        (scSubUnitScript as SubUnitScript)?.Spawn();
        GoMap0_Dummy?.SetActive(false);
        GoMap1_Dummy?.SetActive(false);
        GoMapEnd?.SetActive(false);
        foreach (var map in GoMap) map?.SetActive(false);

        var main = Manager.Instance;
        int maxMap = ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.MaxMap) ?? 0;
        // Options not loaded (0) set no limit rather than ending the row at map 0.
        if (maxMap < 1) maxMap = int.MaxValue;
        bool placed0 = false, placed1 = false;
        for (int i = 0; i < SlotCount; i++)
        {
            int k = chapter + i - CurrentSlot;
            if (k < 0) continue;
            int m = main?.GetMap(ManagerMap.MAPTYPE.StageRoom, k).Map ?? 0;
            var offset = new Vector3(0, 0, Dist * (i - CurrentSlot));
            if (m == maxMap)
            {
                ShowMap(m >= 0 && m < GoMap.Length && GoMap[m] != null ? GoMap[m] : GoMapEnd, i, offset);
                return;
            }
            if (m > maxMap) continue;
            if (m == 0 && placed0) ShowMap(GoMap0_Dummy, i, offset);
            else if (m == 1 && placed1) ShowMap(GoMap1_Dummy, i, offset);
            else if (m < 0 || m >= GoMap.Length || GoMap[m] == null)
            {
                ShowMap(GoMapEnd, i, offset);
                return;
            }
            else ShowMap(GoMap[m], i, offset);
            placed0 |= m == 0;
            placed1 |= m == 1;
        }
    }

    /// <summary>Shows a diorama at a slot: full size in the current chapter's slot, smaller elsewhere.</summary>
    public void ShowMap(SceneObject obj, int slot, Vector3 localPosition)
    {
        if (obj == null) return;
        obj.SetActive(true);
        float scale = slot == CurrentSlot ? 1 : OtherScale;
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = new Vector3(scale, scale, scale);
        PlacedSlot[obj] = slot;
    }
}
