using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.VehicleKit;

namespace Coachline.Game.Gameplay;

/// <summary>Small shared steps of the level controllers: mode tests, the clock text, banners, objects that may be missing.</summary>
internal static class GameplayFlow
{
    private static readonly string[] TwoDigits = BuildTwoDigits();

    private static readonly Lazy<string[]> ClockTexts = new(BuildClockTexts);

    public static bool Bonus => Prefs.Get(Keys.BonusLevel) == ModeFlags.On;

    public static bool Daily => Prefs.Get(Keys.DailyMissionMode) == ModeFlags.On;

    public static bool Training => Prefs.Get(Keys.TrainingMode) == ModeFlags.On;

    public static bool Offroad => Prefs.Get(Keys.OffroadMode) == ModeFlags.On;

    public static bool City => Prefs.Get(Keys.CityMode) == ModeFlags.On;

    public static int SceneIndex => SceneManager.GetActiveScene().BuildIndex;

    public static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"mm:ss", each part at least two digits (90 s → 01:30).</summary>
    public static string Clock(int min, int sec)
    {
        // A clock counts down through a new text every second: the hour of them is built once.
        if (min >= 0 && min < 60 && sec >= 0 && sec < 60)
        {
            return ClockTexts.Value[min * 60 + sec];
        }
        string m = min >= 0 && min < 100 ? TwoDigits[min] : min.ToString("00", CultureInfo.InvariantCulture);
        string s = sec >= 0 && sec < 100 ? TwoDigits[sec] : sec.ToString("00", CultureInfo.InvariantCulture);
        return m + ":" + s;
    }

    public static void SetActive(GameObject? go, bool active)
    {
        if (go != null && !go.IsDestroyed)
        {
            go.SetActive(active);
        }
    }

    public static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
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

    /// <summary>The entry of a scene list, or null (logged) when the level number points past it.</summary>
    public static T? At<T>(List<T>? list, int index, string listName) where T : class
    {
        if (list != null && index >= 0 && index < list.Count && list[index] != null)
        {
            return list[index];
        }
        Debug.Log("Failed to Load " + listName + "[" + Num(index) + "]: no such entry in this scene.");
        return null;
    }

    public static void SetAll(List<GameObject>? list, bool active)
    {
        if (list == null)
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            SetActive(list[i], active);
        }
    }

    public static void SetAllTexts(List<Text>? list, string value)
    {
        if (list == null)
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            SetText(list[i], value);
        }
    }

    /// <summary>Puts the bus at a start point: its world position and rotation.</summary>
    public static void PlaceAt(GameObject? bus, GameObject? point)
    {
        if (bus == null || point == null)
        {
            return;
        }
        bus.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
    }

    public static CarController? Car(GameObject? bus) => bus?.GetComponentInChildren<CarController>(true);

    public static void SetEngineVolume(GameObject? bus, float volume)
    {
        var car = Car(bus);
        if (car != null)
        {
            car.MaxEngineSoundVolume = volume;
        }
    }

    /// <summary>Pauses all audio when "mute" is 1, unpauses it when 0.</summary>
    public static void ApplySoundState()
    {
        int mute = Prefs.Get(Keys.mute);
        if (mute == 1)
        {
            AudioListener.Pause = true;
        }
        else if (mute == 0)
        {
            AudioListener.Pause = false;
        }
    }

    /// <summary>The vehicle kit's layout from "CONTROLS": 0 touch buttons, 1 steering wheel, 2 tilt; other values leave it.</summary>
    public static void ApplyControllerChoice()
    {
        switch (Prefs.Get(Keys.CONTROLS))
        {
            case 0:
                MobileControllerSettings.Controller = MobileControllerType.TouchScreen;
                break;
            case 1:
                MobileControllerSettings.Controller = MobileControllerType.SteeringWheel;
                break;
            case 2:
                MobileControllerSettings.Controller = MobileControllerType.Gyro;
                break;
        }
    }

    public static ANALYTICS? Analytics()
    {
        var a = ANALYTICS.instance;
        if (a != null && !a.IsDestroyed)
        {
            return a;
        }
        // The interface controller's creation step can run before the analytics object has woken.
        return GameObject.Find(nameof(ANALYTICS))?.GetComponent<ANALYTICS>();
    }

    public static Ads_Manager? Ads
    {
        get
        {
            var m = Ads_Manager.Instance;
            return m != null && !m.IsDestroyed ? m : null;
        }
    }

    public static bool Reachable => Application.InternetReachability != NetworkReachability.NotReachable;

    private static string[] BuildClockTexts()
    {
        var a = new string[60 * 60];
        for (int i = 0; i < a.Length; i++)
        {
            a[i] = TwoDigits[i / 60] + ":" + TwoDigits[i % 60];
        }
        return a;
    }

    private static string[] BuildTwoDigits()
    {
        var a = new string[100];
        for (int i = 0; i < a.Length; i++)
        {
            a[i] = i.ToString("00", CultureInfo.InvariantCulture);
        }
        return a;
    }
}
