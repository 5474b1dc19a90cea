namespace Coachline.Game.Content;

/// <summary>The five ways a level is played; each has its own folder under content/levels.</summary>
public enum LevelMode
{
    /// <summary>Off-road career levels 1–20, folder offroad/, scene 2.</summary>
    Offroad,

    /// <summary>City levels 21–40, folder city/, scene 3.</summary>
    City,

    /// <summary>Training levels 1–8 on the driving-school ground, folder training/, scene 2.</summary>
    Training,

    /// <summary>Daily missions 1–7, folder mission/, scene 4.</summary>
    Mission,

    /// <summary>The one bonus level, folder bonus/ (file 1.json), scene 5.</summary>
    Bonus,
}
