using Coachline.Engine;
using Coachline.Game.Content;

namespace Coachline.Game.World;

/// <summary>
/// Gives a level object its environment: adds (or updates) its <see cref="ChangeSkybox"/> from the
/// level file's weather flags and mission, pointing it at the scene's shared sun, skies and weather
/// objects. Call it while building the scene, once per level object.
/// </summary>
public static class LevelEnvironment
{
    /// <summary>Sun intensity of a rainy, stormy and night level.</summary>
    public const float RainSun = 0.55f, StormSun = 0.35f, NightSun = 0.16f;

    public static ChangeSkybox ApplyWeather(GameObject levelRoot, LevelWeather weather, MissionObjective? mission = null)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(weather);
        var env = WorldEnvironment.Find(levelRoot);
        var s = levelRoot.GetComponent<ChangeSkybox>() ?? levelRoot.AddComponent<ChangeSkybox>();
        s.evening = weather.Evening;
        s.night = weather.Night;
        s.raining = weather.Rain;
        s.isStorm = weather.Storm;
        s.isLeaves = weather.Leaves;
        s.isSticks = weather.Sticks;
        s.isFog = weather.Fog;
        s.isFakeFog = weather.FakeFog;
        s.birdSound = weather.Birds;
        s.exposureChange = weather.Lightning;
        s.skyMotion = weather.TurningSky;
        s.waterfall = weather.Waterfall && env?.Waterfalls != null;
        s.DirectionLightIntencity = weather.Night ? NightSun : weather.Storm ? StormSun : weather.Rain ? RainSun : 1f;
        if (mission != null)
        {
            s.objectiveType = mission.Objective;
            s.timerToComplete = mission.Time;
            s.nuOfBoxes = mission.Boxes;
        }
        if (env == null)
        {
            return s;
        }
        bool overcast = weather.Rain || weather.Storm || weather.Fog;
        s.skybox1 = weather.Night ? env.NightSky : overcast ? env.OvercastSky : weather.Evening ? env.EveningSky : env.DaySky;
        s.ambientLight = weather.Night ? env.NightAmbient : overcast ? env.OvercastAmbient : env.DayAmbient;
        s.sunColor = weather.Night ? env.MoonColor : env.SunColor;
        s.directionLight = env.Sun;
        s.WeatherAssets = env.WeatherAssets;
        s.FakeFog = env.FakeFog;
        s.Birds = env.Birds;
        s.waterfalls = env.Waterfalls;
        s.objectsToDisable = env.ObjectsToDisable;
        s.objectsToEnable = env.ObjectsToEnable;
        s.camerasToIncreaseFar = env.Cameras;
        return s;
    }
}
