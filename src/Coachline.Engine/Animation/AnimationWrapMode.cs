namespace Coachline.Engine;

/// <summary>What a clip does at its end.</summary>
public enum AnimationWrapMode
{
    /// <summary>Stops at the end, holding the last pose.</summary>
    Once,

    /// <summary>Starts over.</summary>
    Loop,

    /// <summary>Plays backwards, then forwards again.</summary>
    PingPong,

    /// <summary>Holds the last pose and keeps counting as playing.</summary>
    ClampForever,
}
