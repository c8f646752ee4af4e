namespace PrimalIsle.Platform;

/// <summary>A component the animation stage advances once per frame.</summary>
internal interface IAnimationPlayer
{
    void Advance(float deltaTime);
}
