using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// A name tag above a figure of the lobby that follows its target. The name is another player's
/// own text, so it is shown as typed: tags inside it do nothing.
/// </summary>
public partial class UiDummyUserName : Component
{
    public WorldLabel scLabel;
    Transform _target;
    float _offsetY;

    protected override void OnAwake()
    {
        scLabel = Object.Get<WorldLabel>() ?? Object.Add(new WorldLabel { Size = 30, Effect = TextEffect.Outline });
    }

    public void Show(string userName, Transform target, float offsetY)
    {
        scLabel.Text = RichText.Escape(userName ?? "");
        _target = target;
        _offsetY = offsetY;
        Follow();
        Object.SetActive(true);
    }

    public void Hide() => Object.SetActive(false);

    /// <summary>The name as shown.</summary>
    public string ShownName => scLabel == null ? "" : RichText.Parse(scLabel.Text).Plain;

    protected override void OnLateUpdate() => Follow();

    void Follow()
    {
        if (_target == null || _target.Object.IsDestroyed) return;
        Transform.Position = _target.Position + new Vector3(0, _offsetY, 0);
    }
}
