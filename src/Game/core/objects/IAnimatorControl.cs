namespace Game;

/// <summary>An animation state machine that can be held at a pose (the animator of a model).</summary>
public interface IAnimatorControl
{
    bool IsActive { get; }
    float speed { get; set; }
    void Play(string stateName, int layer, float normalizedTime);
    void CrossFade(string stateName, float duration);
    void Update(float deltaTime);
}
