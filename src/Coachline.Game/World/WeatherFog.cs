using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>Thickens the scene's fog while its object is active (fog in front of the bus, the fake fog band).</summary>
public sealed class WeatherFog : Behaviour
{
    public WorldEnvironment? Environment;

    /// <summary>Distance where this fog begins.</summary>
    public float Near = 12f;

    /// <summary>Distance where this fog hides everything.</summary>
    public float Far = 150f;

    protected override void OnEnable() => Environment?.AddFog(this);

    protected override void OnDisable() => Environment?.RemoveFog(this);
}
