using Engine.Core;

namespace Game;

/// <summary>A place effect: grows once and switches itself off, back to its pool.</summary>
public class HouseFx : Component
{
    public const float Seconds = 0.5f;
    float _left;

    protected override void OnEnabled() => _left = Seconds;

    protected override void OnUpdate()
    {
        _left -= Time.RealDeltaTime;
        if (_left <= 0) Object.SetActive(false);
    }
}
