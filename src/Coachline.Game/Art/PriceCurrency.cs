namespace Coachline.Game.Art;

/// <summary>What a price is paid in.</summary>
public enum PriceCurrency
{
    Coins,
    Gems,
}
