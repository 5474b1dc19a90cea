using System.Globalization;
using Coachline.Game.Art;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Core;
using Coachline.Game.Customization;

namespace Coachline.Game.Daily;

/// <summary>What one part of a prize hands over.</summary>
public enum PrizeKind
{
    Coins,
    Gems,
    Item,
    Coach,
}

/// <summary>
/// One part of a prize: <see cref="Amount"/> coins or gems, item <see cref="Amount"/> of
/// <see cref="Item"/>, or the ownership of the fleet's coach built on <see cref="Model"/>.
/// </summary>
public readonly record struct PrizePart(PrizeKind Kind, int Amount, SELECTEDINVENTORY Item = SELECTEDINVENTORY.texture, CoachStyle? Model = null)
{
    public static PrizePart Coins(int amount) => new(PrizeKind.Coins, amount);

    public static PrizePart Gems(int amount) => new(PrizeKind.Gems, amount);

    public static PrizePart ItemOf(SELECTEDINVENTORY kind, int index) => new(PrizeKind.Item, index, kind);

    public static PrizePart Coach(CoachStyle model) => new(PrizeKind.Coach, 0, Model: model);
}

/// <summary>What the acknowledgement panel is told about a prize: its text, the item type and index it pictures, and the amounts.</summary>
public sealed record PrizeGreeting(string Text, string ItemType, int Index = 0, int Gold = 0, int Gems = 0)
{
    public static PrizeGreeting OfGold(int amount) =>
        new("CONGRATULATIONS YOU GOT " + amount.ToString(CultureInfo.InvariantCulture) + " GOLD!!", "Gold", 0, amount, 0);

    public static PrizeGreeting OfGems(int amount) =>
        new("CONGRATULATIONS YOU GOT " + amount.ToString(CultureInfo.InvariantCulture) + " GEMS!!", "Gem", 0, 0, amount);

    /// <summary>The greeting of a coach prize.</summary>
    public static PrizeGreeting OfCoach(int index) => new("CONGRATULATIONS NEW BUS UNLOCKED!!", "Bus", index);
}

/// <summary>
/// One prize of a reward table (a calendar day, a spinner day, a play-time rung, a milestone): what its
/// tile shows (<see cref="Caption"/>, <see cref="Icon"/>) and what granting it does, in order, followed
/// by its greeting when it has one.
/// </summary>
public sealed record Prize(string Caption, IconKind Icon, IReadOnlyList<PrizePart> Parts, PrizeGreeting? Greeting = null)
{
    /// <summary>A prize of <paramref name="amount"/> coins with the gold greeting.</summary>
    public static Prize OfCoins(string caption, int amount) =>
        new(caption, IconKind.Coin, [PrizePart.Coins(amount)], PrizeGreeting.OfGold(amount));

    /// <summary>A prize of <paramref name="amount"/> gems with the gems greeting.</summary>
    public static Prize OfGems(string caption, int amount) =>
        new(caption, IconKind.Gem, [PrizePart.Gems(amount)], PrizeGreeting.OfGems(amount));

    /// <summary>A prize of the coach built on <paramref name="model"/> with the new-bus greeting (passed index <paramref name="greetingIndex"/>).</summary>
    public static Prize OfCoach(string caption, CoachStyle model, int greetingIndex) =>
        new(caption, IconKind.SteeringWheel, [PrizePart.Coach(model)], PrizeGreeting.OfCoach(greetingIndex));

    /// <summary>The coins this prize pays.</summary>
    public int Coins => Sum(PrizeKind.Coins);

    /// <summary>The gems this prize pays.</summary>
    public int Gems => Sum(PrizeKind.Gems);

    /// <summary>Hands over every part in order, then shows the greeting.</summary>
    public void Grant()
    {
        foreach (var part in Parts)
        {
            switch (part.Kind)
            {
                case PrizeKind.Coins:
                    DailyPrizes.Coins(part.Amount);
                    break;
                case PrizeKind.Gems:
                    DailyPrizes.Gems(part.Amount);
                    break;
                case PrizeKind.Item:
                    DailyPrizes.Item(part.Amount, part.Item);
                    break;
                case PrizeKind.Coach:
                    DailyPrizes.Bus(Fleet.IndexOf(part.Model!));
                    break;
            }
        }
        if (Greeting is { } g)
        {
            DailyPrizes.Greet(g.Text, g.ItemType, g.Index, g.Gold, g.Gems);
        }
    }

    private int Sum(PrizeKind kind)
    {
        int total = 0;
        foreach (var part in Parts)
        {
            if (part.Kind == kind)
            {
                total += part.Amount;
            }
        }
        return total;
    }
}
