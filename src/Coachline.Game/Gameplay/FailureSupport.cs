using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Startup;
using Coachline.Game.World;

namespace Coachline.Game.Gameplay;

/// <summary>What the failure, revive and controls code does to the level around it: the bus body, the weather sounds, images.</summary>
internal static class FailureSupport
{
    /// <summary>Tint of a broken rule's inner icon.</summary>
    public static readonly Color32 RuleBrokenColor = new(0xE2, 0x46, 0x3F);

    /// <summary>Training or off-road: the modes with the in-play reward button and the scene's weather.</summary>
    public static bool IsCareerDriving() => ModeFlags.IsOn(Keys.TrainingMode) || ModeFlags.IsOn(Keys.OffroadMode);

    public static bool Reachable => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Freezes (kinematic) or frees the chosen bus's body.</summary>
    public static void FreezeBus(bool frozen)
    {
        var body = GuiManager.instance?.player;
        if (body == null)
        {
            return;
        }
        if (!frozen)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        body.IsKinematic = frozen;
    }

    /// <summary>Silences or restores the weather's sounds and the waterfall, as every panel over the level does.</summary>
    public static void SetWeatherSounds(bool on)
    {
        var sky = ChangeSkybox.instance;
        if (sky == null)
        {
            return;
        }
        var assets = sky.WeatherAssets;
        for (int i = 0; i < assets.Count; i++)
        {
            var source = assets[i]?.GetComponent<AudioSource>();
            if (source != null)
            {
                source.Enabled = on;
            }
        }
        if (sky.waterfall && !Splash.isLowEndDevice)
        {
            sky.waterfalls?.SetActive(on);
        }
    }

    public static void SetImageEnabled(GameObject? go, bool enabled)
    {
        var img = go?.GetComponent<Image>();
        if (img != null)
        {
            img.Enabled = enabled;
        }
    }

    /// <summary>Bus <paramref name="index"/> of the fleet, or null when the fleet has no such bus.</summary>
    public static GameObject? Bus(int index)
    {
        var cars = GuiManager.instance?.playerCars;
        return cars != null && index >= 0 && index < cars.Count ? cars[index] : null;
    }

    public static bool IsShowing(GameObject? go) => go != null && go.ActiveInHierarchy;

    public static void SetAll(List<GameObject> objects, bool active)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            objects[i]?.SetActive(active);
        }
    }

    /// <summary>The button just pressed, which a video button guards against a second press.</summary>
    public static Button? SelectedButton() => EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<Button>();
}
