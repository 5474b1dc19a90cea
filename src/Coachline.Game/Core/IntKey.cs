namespace Coachline.Game.Core;

/// <summary>A stored integer key: its name exactly as stored and the value its readers get while it is absent.</summary>
public readonly record struct IntKey(string Name, int Absent = 0)
{
    public override string ToString() => Name;
}
