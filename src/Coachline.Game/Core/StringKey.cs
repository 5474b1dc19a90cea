namespace Coachline.Game.Core;

/// <summary>A stored string key: its name exactly as stored; an absent string reads as "".</summary>
public readonly record struct StringKey(string Name)
{
    public override string ToString() => Name;
}
