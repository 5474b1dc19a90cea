namespace Coachline.Game.Menu;

/// <summary>A panel that handles some of its keys itself (the level grid's focus) before its registered buttons.</summary>
public interface IMenuKeyHandler
{
    /// <summary>Handles <paramref name="key"/>, which went down while the panel was on top; false leaves it to the panel's buttons.</summary>
    bool OnMenuKey(MenuKey key);
}
