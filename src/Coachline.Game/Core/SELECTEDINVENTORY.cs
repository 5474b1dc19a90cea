namespace Coachline.Game.Core;

/// <summary>
/// Customization item kinds. The player's texts call <see cref="texture"/> a decal or sticker and
/// <see cref="mirror"/> a curtain; stored keys use the item name strings of <see cref="InventoryNames"/>.
/// </summary>
public enum SELECTEDINVENTORY
{
    texture = 0,
    flag = 1,
    rim = 2,
    horn = 3,
    mirror = 4,
}
