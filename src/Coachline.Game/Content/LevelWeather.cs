namespace Coachline.Game.Content;

/// <summary>The level's look, one flag per field of its environment component.</summary>
public sealed record LevelWeather
{
    public static readonly LevelWeather Clear = new();

    /// <summary><c>evening</c>: evening light colours.</summary>
    public bool Evening { get; init; }

    /// <summary><c>raining</c>.</summary>
    public bool Rain { get; init; }

    /// <summary><c>night</c>.</summary>
    public bool Night { get; init; }

    /// <summary><c>isStorm</c>.</summary>
    public bool Storm { get; init; }

    /// <summary><c>isLeaves</c>.</summary>
    public bool Leaves { get; init; }

    /// <summary><c>isSticks</c>.</summary>
    public bool Sticks { get; init; }

    /// <summary><c>isFog</c>: fog in front of the bus.</summary>
    public bool Fog { get; init; }

    /// <summary><c>isFakeFog</c>: the fake fog layer.</summary>
    public bool FakeFog { get; init; }

    /// <summary><c>birdSound</c>.</summary>
    public bool Birds { get; init; }

    /// <summary><c>exposureChange</c>: lightning flicker of the sky.</summary>
    public bool Lightning { get; init; }

    /// <summary><c>skyMotion</c>: turning sky.</summary>
    public bool TurningSky { get; init; }

    /// <summary><c>waterfall</c>: the level shows the world's waterfall.</summary>
    public bool Waterfall { get; init; }
}
