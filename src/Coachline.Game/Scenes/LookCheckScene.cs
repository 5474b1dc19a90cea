/*
 * Lays out a camera, a sun and a floor, then a row of vehicles with a line of passengers in front
 * of it, in one pass with no behaviour of its own. The stored night setting is read once at the
 * start and picks only the sun, sky and ambient values here; it is not passed to the vehicle or
 * passenger builders.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Art.Vehicles;
using Coachline.Game.Scenes.Gameplay;
using Coachline.Game.World;

namespace Coachline.Game.Scenes;

/// <summary>
/// A tool scene for looking at what moves in the levels, side by side on a grey floor: every kind
/// of traffic vehicle and a queue of passengers walking on the spot (and Father Christmas), each on
/// its soft shadow. The stored "lookcheck.night" = 1 shows them at night, the lamps lit.
/// </summary>
public static class LookCheckScene
{
    /// <summary>
    /// The order sets each vehicle's place in the row and the index given to its builder; each name
    /// must be one that LevelObjectsBuilder accepts.
    /// </summary>
    private static readonly string[] Kinds = { "car", "taxi", "van", "jeep", "truck", "bus", "tractor" };

    public static void Build()
    {
        // Any stored value other than 1 means day.
        bool night = Prefs.Get(Keys.LookCheckNight) == 1;
        var camera = new GameObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.FarClipPlane = 400f;
        camera.Transform.Position = new Vector3(12f, 9f, 19f);
        camera.Transform.LookAt(new Vector3(2f, 0.5f, 1f));

        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Color = night ? new Color32(150, 170, 220) : new Color32(255, 246, 232);
        light.Intensity = night ? 0.16f : 1.05f;
        sun.Transform.LookAt(new Vector3(-0.45f, -0.75f, -0.5f));
        RenderSettings.Sun = light;
        RenderSettings.Skybox = night
            ? Material.CreateSky(new Color32(8, 14, 36), new Color32(28, 38, 66), new Color32(10, 12, 18))
            : Material.CreateSky(new Color32(64, 110, 180), new Color32(196, 210, 226), new Color32(90, 92, 96));
        RenderSettings.AmbientColor = night ? new Color32(44, 52, 80) : new Color32(120, 126, 140);
        RenderSettings.Fog = false;

        var floor = new GameObject("Floor");
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = MeshCache.GetOrCreate("lookcheck-floor", static () => MeshBuilder.Plane(120f, 120f, 1, 1));
        fr.Material = new Material("lookcheck-floor", new Color32(150, 150, 145));

        for (int i = 0; i < Kinds.Length; i++)
        {
            string kind = Kinds[i];
            var size = LevelObjectsBuilder.VehicleSize(kind);
            var vehicle = new GameObject(kind);
            // Spaced 4.2 apart from x = -14, so the seventh stands at -14 + 6 * 4.2 = 11.2. A
            // longer list runs further to the right and may leave the fixed camera's picture.
            vehicle.Transform.Position = new Vector3(-14f + i * 4.2f, 0f, -4f);
            vehicle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f);
            LevelObjectsBuilder.Vehicle(vehicle, kind, size, i);
        }

        var queue = new GameObject("Passengers").Transform;
        for (int i = 0; i < 9; i++)
        {
            // The last of the nine, at x = -6 + 8 * 1.2 = 3.6, is the Christmas figure; the clip
            // below has to follow the same choice.
            var theme = i == 8 ? Theme.Christmas : Theme.Normal;
            var figure = PassengerFigureBuilder.Figure(queue, "Passenger" + i, theme, i, new Vector3(-6f + i * 1.2f, 0f, 5f));
            figure.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -1.1f);
            var walk = figure.AddComponent<Animation>();
            walk.AddClip(theme == Theme.Christmas ? PassengerFigureBuilder.CarryWalkClip() : PassengerFigureBuilder.WalkClip());
        }
    }
}
