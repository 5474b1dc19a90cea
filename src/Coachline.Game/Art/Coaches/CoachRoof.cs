namespace Coachline.Game.Art.Coaches;

/// <summary>How the roof is finished.</summary>
public enum CoachRoof
{
    /// <summary>Flat roof with an air-conditioning pod.</summary>
    FlatPod,

    /// <summary>Roof with rounded edges and a light bar.</summary>
    Rounded,

    /// <summary>Raised roof carrying a luggage rack.</summary>
    Rack,

    /// <summary>Sleek roof with a rear spoiler.</summary>
    Spoiler,

    /// <summary>Two decks: a second row of windows and a tall roof.</summary>
    DoubleDeck,
}
