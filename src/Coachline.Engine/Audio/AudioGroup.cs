namespace Coachline.Engine;

/// <summary>Which volume slider an <see cref="AudioSource"/> follows, under the master volume.</summary>
public enum AudioGroup
{
    /// <summary>Sounds the player sets off or earns: buttons, the horn, rewards.</summary>
    Effects,

    /// <summary>Sounds of the world: the engine, weather, birds, passengers.</summary>
    World,
}
