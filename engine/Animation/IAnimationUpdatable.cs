namespace Engine.Animation;

/// <summary>Something the animation phase advances: skeletons and clip controllers.</summary>
internal interface IAnimationUpdatable
{
    void UpdateAnimation(long frame, float deltaTime);
}
