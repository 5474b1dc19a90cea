using Coachline.Game.Core;

namespace Coachline.Game.Customization;

/// <summary>How an item is unlocked.</summary>
public enum UNLOCKWITH
{
    watchVideo = 0,
    gold = 1,
    gems = 2,
}

/// <summary>One customization item of one coach: how it is unlocked and what it costs.</summary>
public class BusItem
{
    /// <summary>True while locked; worked out from the stored marks, never stored.</summary>
    public bool isLocked;
    public bool defaultUnlocked;
    public UNLOCKWITH unlockWith;
    public int noOfVideosToWatch;
    public int priceInGems;
    public int priceInGold;
}

public sealed class BusTextures : BusItem { }

public sealed class BusRim : BusItem { }

public sealed class BusFlag : BusItem { }

public sealed class BusHorn : BusItem { }

public sealed class BusMirror : BusItem { }

/// <summary>The item lists of one coach, in item-index order.</summary>
public sealed class BusItemLists
{
    public BusTextures[] busTexures = [];
    public BusRim[] busRims = [];
    public BusFlag[] busFlag = [];
    public BusHorn[] busHorn = [];
    public BusMirror[] busMirror = [];

    /// <summary>The list of one kind.</summary>
    public IReadOnlyList<BusItem> Items(SELECTEDINVENTORY kind) => kind switch
    {
        SELECTEDINVENTORY.texture => busTexures,
        SELECTEDINVENTORY.rim => busRims,
        SELECTEDINVENTORY.flag => busFlag,
        SELECTEDINVENTORY.horn => busHorn,
        SELECTEDINVENTORY.mirror => busMirror,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}

/// <summary>
/// The catalogue every coach of the fleet offers: ten decals, ten rims, ten flags, eight horns and ten
/// curtain colours. Item 0 of each kind but flags is free; the rest cost coins, gems or short videos.
/// Every coach has the same lists, so the prices shown and the prices charged always agree.
/// </summary>
public static class BusCatalogue
{
    // (how, price or video count) per item, item 0 first.
    private static readonly (UNLOCKWITH With, int Amount)[] Decals =
        { (UNLOCKWITH.gold, 0), (UNLOCKWITH.gold, 1500), (UNLOCKWITH.watchVideo, 2), (UNLOCKWITH.gems, 40), (UNLOCKWITH.gold, 3000), (UNLOCKWITH.watchVideo, 3),
          (UNLOCKWITH.gold, 2200), (UNLOCKWITH.gems, 60), (UNLOCKWITH.watchVideo, 2), (UNLOCKWITH.gold, 4000) };

    private static readonly (UNLOCKWITH With, int Amount)[] Rims =
        { (UNLOCKWITH.gold, 0), (UNLOCKWITH.gold, 800), (UNLOCKWITH.watchVideo, 1), (UNLOCKWITH.gems, 25), (UNLOCKWITH.gold, 2000), (UNLOCKWITH.watchVideo, 2),
          (UNLOCKWITH.gold, 1400), (UNLOCKWITH.gems, 35), (UNLOCKWITH.watchVideo, 3), (UNLOCKWITH.gold, 2800) };

    private static readonly (UNLOCKWITH With, int Amount)[] Flags =
        { (UNLOCKWITH.watchVideo, 1), (UNLOCKWITH.gold, 1000), (UNLOCKWITH.gems, 20), (UNLOCKWITH.watchVideo, 2), (UNLOCKWITH.gold, 2500), (UNLOCKWITH.gems, 45),
          (UNLOCKWITH.gold, 1600), (UNLOCKWITH.watchVideo, 3), (UNLOCKWITH.gems, 30), (UNLOCKWITH.gold, 3200) };

    private static readonly (UNLOCKWITH With, int Amount)[] Horns =
        { (UNLOCKWITH.gold, 0), (UNLOCKWITH.gold, 600), (UNLOCKWITH.watchVideo, 1), (UNLOCKWITH.gems, 15), (UNLOCKWITH.watchVideo, 2), (UNLOCKWITH.gold, 1800),
          (UNLOCKWITH.gems, 35), (UNLOCKWITH.gold, 2600) };

    private static readonly (UNLOCKWITH With, int Amount)[] Curtains =
        { (UNLOCKWITH.gold, 0), (UNLOCKWITH.gold, 500), (UNLOCKWITH.watchVideo, 1), (UNLOCKWITH.gems, 10), (UNLOCKWITH.gold, 1200), (UNLOCKWITH.watchVideo, 2), (UNLOCKWITH.gems, 30), (UNLOCKWITH.gold, 2400),
          (UNLOCKWITH.watchVideo, 3), (UNLOCKWITH.gems, 20) };

    /// <summary>Item counts per kind.</summary>
    public static int CountOf(SELECTEDINVENTORY kind) => Table(kind).Length;

    /// <summary>A fresh set of records for every coach of the fleet, in bus-index order.</summary>
    public static BusItemLists[] Build() => Fleet.Coaches.Select(static c => c.Items()).ToArray();

    /// <summary>A fresh set of the standard lists for one coach.</summary>
    public static BusItemLists Standard() => new()
    {
        busTexures = Make<BusTextures>(Decals),
        busRims = Make<BusRim>(Rims),
        busFlag = Make<BusFlag>(Flags),
        busHorn = Make<BusHorn>(Horns),
        busMirror = Make<BusMirror>(Curtains),
    };

    private static (UNLOCKWITH, int)[] Table(SELECTEDINVENTORY kind) => kind switch
    {
        SELECTEDINVENTORY.texture => Decals,
        SELECTEDINVENTORY.rim => Rims,
        SELECTEDINVENTORY.flag => Flags,
        SELECTEDINVENTORY.horn => Horns,
        _ => Curtains,
    };

    private static T[] Make<T>((UNLOCKWITH With, int Amount)[] table) where T : BusItem, new()
    {
        var items = new T[table.Length];
        for (int i = 0; i < table.Length; i++)
        {
            var (with, amount) = table[i];
            items[i] = new T
            {
                isLocked = true,
                unlockWith = with,
                noOfVideosToWatch = with == UNLOCKWITH.watchVideo ? amount : 0,
                priceInGold = with == UNLOCKWITH.gold ? amount : 0,
                priceInGems = with == UNLOCKWITH.gems ? amount : 0,
            };
        }
        return items;
    }
}
