using Coachline.Engine;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Menu;

namespace Coachline.Game.Customization;

/// <summary>
/// The customization controller, one in the menu and one in each gameplay scene: the catalogue of
/// decals, rims, flags, horns and curtains, which are unlocked (shared by every coach), which each
/// coach wears, and the one unlock entry point that the shop and every reward source call. In the
/// menu it also runs the garage's shop.
/// </summary>
public sealed partial class BusCustomization : Behaviour
{
    public static BusCustomization? instance;

    /// <summary>One record per coach of the fleet, in bus-index order. Locks come from record 0 (an unlock holds for every coach); prices and how an item unlocks from the garage coach's record.</summary>
    public BusItemLists[] busItemLists = BusCatalogue.Build();

    /// <summary>The shared decal material and its pictures, by item index.</summary>
    public Material? stickerMaterial = CoachDecals.StickerMaterial;

    public List<Texture2D> stickerTextures = new();
    public List<Sprite> stickersUISprites = new();
    public List<Sprite> rimUISprites = new();
    public List<Sprite> flagsSprites = new();
    public List<Color32> curtainColors = new(BusSpicsController.CurtainColours);

    /// <summary>Build index of the scene this controller lives in.</summary>
    public int activeSceneIndex;

    /// <summary>The coach shown in the garage.</summary>
    public int selectedCarIndex;

    /// <summary>The kind that the next unlock applies to; callers set it before <see cref="Unlocked_Inventory"/>.</summary>
    public SELECTEDINVENTORY selectedInventory;

    public BusCustomization()
    {
        for (int i = 0; i < CoachDecals.Count; i++)
        {
            stickerTextures.Add(CoachDecals.Picture(i));
            stickersUISprites.Add(CoachDecals.UiSprite(i));
        }
        for (int i = 0; i < CoachSprites.RimCount; i++)
        {
            rimUISprites.Add(CoachSprites.Rim(i));
        }
        for (int i = 0; i < CoachSprites.FlagCount; i++)
        {
            flagsSprites.Add(CoachSprites.Flag(i));
        }
    }

    internal static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = this;
        activeSceneIndex = SceneManager.GetActiveScene().BuildIndex;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private bool InMenu => activeSceneIndex == 1;

    /// <summary>Takes the garage's coach and works out every kind's locks.</summary>
    public void GetAllBusesStates()
    {
        Guard.Run(this, static c =>
        {
            if (Main.instance != null)
            {
                c.selectedCarIndex = Main.instance.carIndex;
            }
            c.GetUnlockedTextures();
            c.GetUnlockedRims();
            c.GetUnlockedFlags();
            c.GetUnlockedHorns();
            c.GetUnlockedMirrors();
        });
    }

    public void GetUnlockedTextures() => ComputeLocks(SELECTEDINVENTORY.texture);

    public void GetUnlockedRims() => ComputeLocks(SELECTEDINVENTORY.rim);

    public void GetUnlockedFlags() => ComputeLocks(SELECTEDINVENTORY.flag);

    public void GetUnlockedHorns() => ComputeLocks(SELECTEDINVENTORY.horn);

    public void GetUnlockedMirrors() => ComputeLocks(SELECTEDINVENTORY.mirror);

    // Item 0 of every kind but flags is always free; otherwise a stored mark or the catalogue's own word unlocks it.
    private void ComputeLocks(SELECTEDINVENTORY kind)
    {
        Guard.Run((this, kind), static s =>
        {
            var (c, kind) = s;
            var items = c.busItemLists[0].Items(kind);
            for (int i = 0; i < items.Count; i++)
            {
                if (kind != SELECTEDINVENTORY.flag && i == 0)
                {
                    items[i].defaultUnlocked = true;
                }
                bool unlocked = Prefs.Get(Keys.PlayerLocked[kind, i]) == 1 || items[i].defaultUnlocked;
                items[i].isLocked = !unlocked;
            }
        });
    }

    /// <summary>The record of item <paramref name="index"/> of <paramref name="kind"/> on <paramref name="bus"/>.</summary>
    public BusItem Item(int bus, SELECTEDINVENTORY kind, int index) => busItemLists[bus].Items(kind)[index];

    /// <summary>
    /// Unlocks item <paramref name="_TextureNo"/> of the kind <see cref="selectedInventory"/> for every coach and fits it:
    /// in the menu to the garage's coach, with the greeting; in a level to <paramref name="bus"/>, quietly.
    /// </summary>
    public void Unlocked_Inventory(int bus, int _TextureNo, string inventoryName)
    {
        Guard.Run((this, bus, _TextureNo, inventoryName), static s =>
        {
            var (c, busIndex, item, name) = s;
            if (c.InMenu)
            {
                c.UnlockInMenu(item, name);
            }
            else
            {
                c.UnlockInLevel(busIndex, item, name);
            }
        });
    }

    private void UnlockInMenu(int item, string name)
    {
        var kind = selectedInventory;
        string text = kind == SELECTEDINVENTORY.texture
            ? "CONGRATULATIONS NEW DECAL UNLOCKED"
            : "CONGRATULATIONS NEW " + name.ToUpperInvariant() + " UNLOCKED";
        DiscalimerManager.instance?.ShowAcknoledgePanel(text, name, item, 0, 0);
        DisableSelectionBtns();
        // The mark comes first: the item stays unlocked even if fitting it fails.
        Prefs.Set(Keys.PlayerLocked[name, item], 1);
        var first = busItemLists[0].Items(kind);
        switch (kind)
        {
            case SELECTEDINVENTORY.texture:
                first[item].isLocked = false;
                GetUnlockedTextures();
                pupolateTextureUIBtnsAccordingly();
                SelectTexture(item);
                break;
            case SELECTEDINVENTORY.flag:
                if (Prefs.Get(Keys.FlagUnlocked) == 0)
                {
                    Prefs.Set(Keys.FlagUnlocked, 1);
                    SelectThisFlagForAll(item);
                }
                GarageBus()?.SelectFlag(item);
                first[item].isLocked = false;
                GetUnlockedFlags();
                pupolateFlagUIBtnsAccordingly();
                SelectFlag(item);
                break;
            case SELECTEDINVENTORY.rim:
                first[item].isLocked = false;
                GetUnlockedRims();
                pupolateRimUIBtnsAccordingly();
                SelectRim(item);
                break;
            case SELECTEDINVENTORY.horn:
                first[item].isLocked = false;
                GetUnlockedHorns();
                pupolateHornUIBtnsAccordingly();
                SelectHorn(item);
                break;
            case SELECTEDINVENTORY.mirror:
                first[item].isLocked = false;
                GetUnlockedMirrors();
                pupolateMirrorUIBtnsAccordingly();
                SelectMirror(item);
                break;
        }
    }

    private void UnlockInLevel(int bus, int item, string name)
    {
        Prefs.Set(Keys.PlayerLocked[name, item], 1);
        var kind = selectedInventory;
        switch (kind)
        {
            case SELECTEDINVENTORY.texture:
                Prefs.Set(Keys.PlayerSelected[bus, kind], item);
                // The decal is the shared material's picture: it changes at once.
                stickerMaterial!.MainTexture = stickerTextures[item];
                break;
            case SELECTEDINVENTORY.flag:
                if (Prefs.Get(Keys.FlagUnlocked) == 0)
                {
                    Prefs.Set(Keys.FlagUnlocked, 1);
                    SelectThisFlagForAll(item);
                }
                Prefs.Set(Keys.PlayerSelected[bus, kind], item);
                break;
            case SELECTEDINVENTORY.mirror:
                Prefs.Set(Keys.PlayerSelected[bus, kind], item);
                // The curtains are recoloured at once; rims, flag and horn show from the next level.
                GuiManager.instance?.player?.GetComponent<BusSpicsController>()?.AsignMat();
                break;
            default:
                Prefs.Set(Keys.PlayerSelected[bus, kind], item);
                break;
        }
    }

    /// <summary>A reward source's unlock: sets the kind, then unlocks item <paramref name="index"/> for <paramref name="bus"/>.</summary>
    public static void UnlockInventory(int bus, int index, string invtoryName, int selectedInv)
    {
        var c = instance;
        if (c == null)
        {
            Debug.Log("Failed to Load " + invtoryName + " " + Num(index) + ": no customization controller in this scene.");
            return;
        }
        c.selectedInventory = (SELECTEDINVENTORY)selectedInv;
        c.Unlocked_Inventory(bus, index, invtoryName);
    }

    /// <summary>The first flag ever unlocked is fitted to every coach of the fleet.</summary>
    public void SelectThisFlagForAll(int flagNo)
    {
        for (int bus = 0; bus < Fleet.Count; bus++)
        {
            Prefs.Set(Keys.PlayerSelected[bus, SELECTEDINVENTORY.flag], flagNo);
        }
    }

    /// <summary>The picture of a granted item for the acknowledgement panel; none for horns, curtains and other names.</summary>
    public Sprite? GreetingDisPlaySprite(int ind, string name) => name switch
    {
        "Rim" => rimUISprites[ind],
        "Decal" or "Texture" => stickersUISprites[ind],
        "Flag" => flagsSprites[ind],
        _ => null,
    };

    /// <summary>The colour of curtain item <paramref name="ind"/>.</summary>
    public Color32 MirrorColor(int ind) => curtainColors[ind];


    private static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
