namespace Coachline.Engine.Ads;

/// <summary>What the network says a watched rewarded video earned.</summary>
public sealed class Reward
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }
}
