using Coachline.Engine;
using Coachline.Game.Core;

namespace Coachline.Game.Customization;

/// <summary>
/// The customization controller, as far as a gameplay scene uses it: the unlock entry point that every
/// reward source calls. Outside the menu it stores the unlock mark and fits the item to the given bus;
/// the shop screen and its greeting belong to the menu scene.
/// </summary>
public sealed partial class BusCustomization : Behaviour
{
    public static BusCustomization? instance;

    /// <summary>Build index of the scene this controller lives in.</summary>
    public int activeSceneIndex;

    /// <summary>The kind that the next unlock applies to; callers set it before <see cref="Unlocked_Inventory"/>.</summary>
    public SELECTEDINVENTORY selectedInventory;

    /// <summary>The shared decal material and its pictures, by item index (scene assets; optional).</summary>
    public Material? stickerMaterial;

    public List<Texture2D> stickerTextures = new();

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

    /// <summary>Unlocks item <paramref name="_TextureNo"/> of the kind <see cref="selectedInventory"/> and fits it to <paramref name="bus"/>.</summary>
    public void Unlocked_Inventory(int bus, int _TextureNo, string inventoryName)
    {
        Guard.Run((this, bus, _TextureNo, inventoryName), static s =>
        {
            var (c, busIndex, item, name) = s;
            // The mark comes first: the item stays unlocked even if fitting it fails.
            PlayerPrefs.SetInt(Keys.Player + name + "Locked" + item.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
            var kind = c.selectedInventory;
            if (kind == SELECTEDINVENTORY.flag && PlayerPrefs.GetInt(Keys.FlagUnlocked, 0) == 0)
            {
                PlayerPrefs.SetInt(Keys.FlagUnlocked, 1);
                c.SelectThisFlagForAll(item);
            }
            PlayerPrefs.SetInt(Keys.PlayerSelected(busIndex, kind), item);
            if (kind == SELECTEDINVENTORY.texture && c.stickerMaterial != null && item < c.stickerTextures.Count)
            {
                c.stickerMaterial.MainTexture = c.stickerTextures[item];
            }
        });
    }

    /// <summary>The first flag ever unlocked is fitted to every bus of the fleet.</summary>
    public void SelectThisFlagForAll(int flagNo)
    {
        for (int bus = 0; bus < 5; bus++)
        {
            PlayerPrefs.SetInt(Keys.PlayerSelected(bus, SELECTEDINVENTORY.flag), flagNo);
        }
    }
}
