using Coachline.Game.Art;

namespace Coachline.Game.Menu;

/// <summary>
/// What each coach of the garage costs: coins for buses 0, 1 and 3, gems for buses 2 and 4. Bus 0 is
/// owned from the start; an index outside the fleet prices at 0.
/// </summary>
public static class BusPrices
{
    private static readonly int[] Prices = { 0, 4000, 100, 8000, 200 };

    /// <summary>How many buses the garage shows.</summary>
    public static int Count => Prices.Length;

    /// <summary>The price of bus <paramref name="bus"/>, 0 outside the table.</summary>
    public static int Price(int bus) => (uint)bus < (uint)Prices.Length ? Prices[bus] : 0;

    /// <summary>True for the buses paid in gems ("Daimonds").</summary>
    public static bool InGems(int bus) => bus is 2 or 4;

    public static PriceCurrency Currency(int bus) => InGems(bus) ? PriceCurrency.Gems : PriceCurrency.Coins;

    /// <summary>The word shown beside the price: "GEMS" or "GOLD".</summary>
    public static string Word(int bus) => InGems(bus) ? "GEMS" : "GOLD";
}
