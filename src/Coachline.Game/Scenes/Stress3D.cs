/*
 * Lays out Count boxes in a near-square grid under one camera and one light, with heights, turns
 * and colours worked out from each box's number, so the same Count gives the same field in each
 * run. The boxes share one mesh and four materials. Merged and Count are read while Build runs, so
 * they must be set before it; changing them later does not alter a scene already built.
 */
using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.Scenes;

/// <summary>
/// A measuring scene: a field of static boxes under one camera, drawn one by one or merged
/// (<see cref="Merged"/>), to weigh what static merging saves.
/// </summary>
public static class Stress3D
{
    /// <summary>Merge the boxes into static batches when the scene builds.</summary>
    public static bool Merged { get; set; } = true;

    /// <summary>How many boxes the scene holds.</summary>
    public static int Count { get; set; } = 2000;

    internal static void ResetStatics()
    {
        Merged = true;
        Count = 2000;
    }

    public static void Build()
    {
        var camera = new GameObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.FarClipPlane = 800f;
        cam.FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0, 70, 95);
        camera.Transform.LookAt(new Vector3(0, 0, 5));

        var sun = new GameObject("Directional Light");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.LookAt(new Vector3(0.4f, -0.8f, -0.5f));
        RenderSettings.Skybox = Material.CreateSky(new Color32(70, 125, 205), new Color32(200, 220, 236), new Color32(95, 92, 84));

        var colors = new[] { new Color32(214, 92, 70), new Color32(80, 150, 210), new Color32(230, 190, 80), new Color32(110, 180, 110) };
        var materials = new Material[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            materials[i] = new Material($"stress{i}", colors[i]);
        }
        var box = MeshCache.GetOrCreate("stress-box", static () => MeshBuilder.Box(Vector3.One));
        var root = new GameObject("Boxes");
        // Rounded up so all boxes fit: 2000 gives 45 columns, and box 1999 lands at x = 19, z =
        // 44. A count of 0 gives a side of 0, but the loop that divides by it then does not run.
        int side = (int)MathF.Ceiling(MathF.Sqrt(Count));
        for (int i = 0; i < Count; i++)
        {
            int x = i % side, z = i / side;
            var go = new GameObject($"Box{i}", root.Transform);
            // The remainder runs from 0 to 12, so heights lie between 0.6 and 2.04; box 1 has
            // remainder 2 and height 0.84.
            float h = 0.6f + (i * 7919 % 13) * 0.12f;
            // Half the height lifts each box so that it stands on y = 0, and subtracting half the
            // side puts the grid around the origin.
            go.Transform.LocalPosition = new Vector3((x - side / 2f) * 3f, h * 0.5f, (z - side / 2f) * 3f);
            go.Transform.LocalScale = new Vector3(1.6f, h, 1.6f);
            go.Transform.LocalEulerAngles = new Vector3(0, i * 37 % 90, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.Material = materials[i % materials.Length];
            r.IsStatic = true;
        }
        if (Merged)
        {
            // Must follow the loop, because it works on the boxes already placed under the root
            // and marked static.
            StaticBatcher.Combine(root, "stress");
        }
    }
}
