using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.World;

/// <summary>Small widget switches used by the stops and the driving controls.</summary>
internal static class StopUi
{
    /// <summary>Enables or disables the image of an object (its widget stays where it is).</summary>
    public static void SetImage(GameObject? go, bool enabled)
    {
        var img = go?.GetComponent<Image>();
        if (img != null)
        {
            img.Enabled = enabled;
        }
    }

    public static void SetAll<T>(T? objects, bool active) where T : IEnumerable<GameObject>
    {
        if (objects == null)
        {
            return;
        }
        foreach (var go in objects)
        {
            go?.SetActive(active);
        }
    }
}
