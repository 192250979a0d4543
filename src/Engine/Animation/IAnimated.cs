namespace Engine.Animation;

/// <summary>A component the world's animation step advances.</summary>
internal interface IAnimated
{
    int AnimationSlot { get; set; }
    string Name { get; }
    void AnimationStep(float deltaTime);
}
