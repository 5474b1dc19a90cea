namespace Coachline.Game.World.Terrain;

/// <summary>
/// The four worlds, each built once on first use and shared after that: a world is fixed data
/// (the same seed always gives the same world), so reloading a level never rebuilds it.
/// </summary>
public static class Worlds
{
    private static readonly Lazy<WorldLayout> Offroad = new(CountryWorldBuilder.BuildOffroad);
    private static readonly Lazy<WorldLayout> City = new(CityWorldBuilder.Build);
    private static readonly Lazy<WorldLayout> Winter = new(CountryWorldBuilder.BuildWinter);
    private static readonly Lazy<WorldLayout> Track = new(TrackWorldBuilder.Build);

    public static WorldLayout Get(WorldKind kind) => kind switch
    {
        WorldKind.Offroad => Offroad.Value,
        WorldKind.City => City.Value,
        WorldKind.Winter => Winter.Value,
        WorldKind.Track => Track.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such world."),
    };

    /// <summary>The world of a gameplay scene (build index 2 to 5).</summary>
    public static WorldKind ForScene(int buildIndex) => buildIndex switch
    {
        2 => WorldKind.Offroad,
        3 => WorldKind.City,
        4 => WorldKind.Winter,
        5 => WorldKind.Track,
        _ => throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "Only the gameplay scenes 2 to 5 have a world."),
    };
}
