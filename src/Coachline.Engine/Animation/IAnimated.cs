namespace Coachline.Engine;

/// <summary>A component the animation step advances once a frame.</summary>
internal interface IAnimated : IRenderRegistered
{
    bool UsesUnscaledTime { get; }

    void Advance(float dt);
}
