using Coachline.Game.Art;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Core;

namespace Coachline.Game.Customization;

/// <summary>
/// One coach of the garage: its model, what it costs and in which currency, the stored counter its
/// unlock video counts down (none for a coach that cannot be unlocked by video), and the
/// customization items it offers.
/// </summary>
public sealed record FleetCoach(CoachStyle Model, int Price, PriceCurrency Currency, IntKey? VideoCounter)
{
    /// <summary>Builds a fresh set of this coach's item records (their locks are worked out per scene).</summary>
    public Func<BusItemLists> Items { get; init; } = BusCatalogue.Standard;

    /// <summary>The word shown beside the price: "GEMS" or "GOLD".</summary>
    public string Word => Currency == PriceCurrency.Gems ? "GEMS" : "GOLD";
}

/// <summary>
/// The fleet, in bus-index order: the one place that says how many coaches there are and what each
/// costs. Bus 0 is owned from the start. Adding a coach is one row here plus its model in
/// <see cref="CoachModels"/>.
/// </summary>
public static class Fleet
{
    public static readonly IReadOnlyList<FleetCoach> Standard =
    [
        new(CoachModels.CityHopper, 0, PriceCurrency.Coins, null),
        new(CoachModels.Metro, 4000, PriceCurrency.Coins, Keys.busa),
        new(CoachModels.Highlander, 100, PriceCurrency.Gems, Keys.busb),
        new(CoachModels.Express, 8000, PriceCurrency.Coins, Keys.busc),
        new(CoachModels.GrandTourer, 200, PriceCurrency.Gems, Keys.busd),
    ];

    /// <summary>The coaches of this app run.</summary>
    public static IReadOnlyList<FleetCoach> Coaches { get; private set; } = Standard;

    /// <summary>How many coaches the garage shows.</summary>
    public static int Count => Coaches.Count;

    /// <summary>Coach <paramref name="bus"/>, or null outside the fleet.</summary>
    public static FleetCoach? At(int bus) => (uint)bus < (uint)Coaches.Count ? Coaches[bus] : null;

    /// <summary>The price of bus <paramref name="bus"/>; 0 outside the fleet.</summary>
    public static int Price(int bus) => At(bus)?.Price ?? 0;

    /// <summary>What bus <paramref name="bus"/> is paid in; coins outside the fleet.</summary>
    public static PriceCurrency Currency(int bus) => At(bus)?.Currency ?? PriceCurrency.Coins;

    /// <summary>True for the coaches paid in gems ("Daimonds").</summary>
    public static bool InGems(int bus) => Currency(bus) == PriceCurrency.Gems;

    /// <summary>The word shown beside the price of bus <paramref name="bus"/>: "GEMS" or "GOLD".</summary>
    public static string Word(int bus) => At(bus)?.Word ?? "GOLD";

    /// <summary>The bus index of the coach built on <paramref name="model"/>.</summary>
    /// <exception cref="InvalidOperationException">No coach of the fleet is built on it.</exception>
    public static int IndexOf(CoachStyle model)
    {
        for (int i = 0; i < Coaches.Count; i++)
        {
            if (ReferenceEquals(Coaches[i].Model, model))
            {
                return i;
            }
        }
        throw new InvalidOperationException("No coach of the fleet is built on the model \"" + model.Name + "\".");
    }

    /// <summary>Puts another fleet in the garage for the rest of this app run (before the scenes that show it load).</summary>
    internal static void Use(IReadOnlyList<FleetCoach> coaches)
    {
        ArgumentOutOfRangeException.ThrowIfZero(coaches.Count);
        Coaches = coaches;
    }

    internal static void ResetStatics() => Coaches = Standard;
}
