using Coachline.Engine;
using Coachline.Game.Menu;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// The menu scene's one <see cref="MenuKeys"/>, made by whichever builder asks first, so every builder
/// registers its panels' main and back buttons whatever order the builders run in.
/// </summary>
public static class MenuKeysAccess
{
    public const string SharedKey = nameof(MenuKeys);

    public static MenuKeys For(MenuSceneContext ctx)
    {
        if (ctx.Shared.TryGetValue(SharedKey, out var o) && o is MenuKeys keys)
        {
            return keys;
        }
        keys = new GameObject(nameof(MenuKeys)).AddComponent<MenuKeys>();
        ctx.Shared[SharedKey] = keys;
        return keys;
    }
}
