/*
 * Checks what a camera gets to draw: culling, transparent order, fog cut-off and cheaper far
 * meshes, then camera choice, screen projection, scene defaults and material values. The queue
 * tests create a host first, place renderers with At, and call Build, which takes its objects from
 * RenderWorld.Current and its fog from the static RenderSettings. Expected counts follow from the
 * distances along -Z, so moving an object or changing a distance limit means working them out
 * again.
 */
using System.Numerics;

namespace Coachline.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because
/// Camera.Main, RenderWorld.Current and RenderSettings are static and shared.
/// </summary>
[Collection("Host")]
public class RenderQueueTests
{
    private static GameHost NewHost() => new(new HostOptions { Store = new MemoryPrefsStore() });

    /// <summary>
    /// Builds a new box mesh on each call, so a test can tell by reference which renderer a queue
    /// entry came from.
    /// </summary>
    private static MeshRenderer At(Vector3 p, Material m)
    {
        var go = new GameObject("r");
        go.Transform.Position = p;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(Vector3.One);
        r.Material = m;
        return r;
    }

    [Fact]
    public void Culls_what_is_behind_beside_or_beyond_the_camera_and_sorts_transparent_back_to_front()
    {
        using var host = NewHost();
        var camGo = new GameObject("cam");
        var cam = camGo.AddComponent<Camera>();
        cam.FarClipPlane = 100f;
        cam.FieldOfView = 60f;
        // At the origin looking down -Z.
        var opaque = new Material("o");
        var glass = new Material("g") { Transparent = true };
        At(new Vector3(0, 0, -10), opaque);
        At(new Vector3(0, 0, 10), opaque);
        // Beside the view: at depth 10 a 60 degree camera sees roughly 10 units to either side at
        // most, far short of 60.
        At(new Vector3(60, 0, -10), opaque);
        At(new Vector3(0, 0, -150), opaque);
        var near = At(new Vector3(0, 0, -5), glass);
        var far = At(new Vector3(0, 0, -30), glass);
        var off = At(new Vector3(0, 0, -20), opaque);
        // A disabled renderer is neither drawn nor counted as culled. That leaves three culled:
        // the one behind at z 10, the one beside at x 60, and the one at 150, past the far plane
        // of 100.
        off.Enabled = false;

        var q = new RenderQueue();
        q.Build(RenderWorld.Current, cam, 16f / 9f);

        Assert.Equal(1, q.Opaque.Length);
        Assert.Equal(3, q.CulledCount);
        Assert.Equal(2, q.Transparent.Length);
        // Farthest first, z -30 before z -5, so that the nearer glass blends over what is already
        // drawn behind it.
        Assert.Same(far.Mesh, q.Transparent[0].Mesh);
        Assert.Equal(far.Transform.LocalToWorld, q.Transparent[0].World);
        Assert.Equal(near.Transform.LocalToWorld, q.Transparent[1].World);

        // A moved renderer's bounds follow it.
        camGo.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
        // Turned half round, the camera looks down +Z, so the box at z 10 is the one opaque object
        // in view and those at negative z are now behind. The count of 1 also shows that Build
        // starts afresh instead of adding to the last result.
        q.Build(RenderWorld.Current, cam, 16f / 9f);
        Assert.Equal(1, q.Opaque.Length);
        Assert.Equal(new Vector3(0, 0, 10), q.Opaque[0].World.Translation);
    }

    [Theory]
    // Linear fog ending at 100 m, exponential fog of density 0.05 (hides past about 111 m), no fog.
    [InlineData(FogMode.Linear, true, 2)]
    [InlineData(FogMode.Exponential, true, 2)]
    [InlineData(FogMode.Linear, false, 4)]
    public void Far_scenery_switches_to_its_stand_in_and_nothing_is_drawn_past_the_fog(FogMode mode, bool fog, int drawn)
    {
        using var host = NewHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FarClipPlane = 1000f;
        // Build has no fog argument and reads these static values, so they must be set before it
        // runs.
        RenderSettings.Fog = fog;
        RenderSettings.FogMode = mode;
        RenderSettings.FogStartDistance = 20f;
        RenderSettings.FogEndDistance = 100f;
        RenderSettings.FogDensity = 0.05f;
        var m = new Material("o");
        var stand = MeshBuilder.Box(Vector3.One * 0.5f);
        var distant = MeshBuilder.Box(Vector3.One * 0.25f);
        var near = At(new Vector3(0, 0, -40), m);
        var mid = At(new Vector3(0, 0, -90), m);
        var beyond = At(new Vector3(0, 0, -200), m);
        var gone = At(new Vector3(0, 0, -400), m);
        foreach (var r in new[] { near, mid, beyond, gone })
        {
            // With limits of 60 and 150, the box at 40 keeps its own mesh, the one at 90 takes the
            // far mesh, and those at 200 and 400 take the distant mesh unless fog removes them
            // first.
            r.FarMesh = stand;
            r.FarDistance = 60f;
            r.DistantMesh = distant;
            r.DistantDistance = 150f;
        }

        var q = new RenderQueue();
        q.Build(RenderWorld.Current, cam, 16f / 9f);

        Assert.Equal(drawn, q.Opaque.Length);
        Assert.Same(near.Mesh, q.Opaque[0].Mesh);
        Assert.Same(stand, q.Opaque[1].Mesh);
        Assert.Equal(drawn - 1, q.FarCount);
        // With no fog to hide it, the horizon draws the cheapest stand-in.
        for (int i = 2; i < drawn; i++)
        {
            Assert.Same(distant, q.Opaque[i].Mesh);
        }

        // The naive way draws everything at full detail, fog or not.
        q.Build(RenderWorld.Current, cam, 16f / 9f, oneByOne: true);
        Assert.Equal(4, q.Opaque.Length);
        Assert.Equal(0, q.FarCount);
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_with_the_highest_depth()
    {
        using var host = NewHost();
        Assert.Null(Camera.Main);
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b").AddComponent<Camera>();
        b.Depth = 2;
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Same(a, Camera.Main);
        // Enabled again first, so the inactive game object alone is what rules this camera out.
        b.Enabled = true;
        b.GameObject.SetActive(false);
        Assert.Same(a, Camera.Main);
    }

    [Fact]
    public void World_to_screen_puts_the_view_centre_in_the_window_centre()
    {
        using var host = NewHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, 10);
        cam.Transform.LookAt(new Vector3(0, 2, 0));
        var p = cam.WorldToScreenPoint(new Vector3(0, 2, 0));
        Assert.Equal(Screen.Width / 2f, p.X, 2);
        Assert.Equal(Screen.Height / 2f, p.Y, 2);
        // Z is the depth in front of the camera in world units: from z 10 to z 0 is 10.
        Assert.Equal(10f, p.Z, 3);
        var up = cam.WorldToScreenPoint(new Vector3(1, 3, 0));
        // Screen Y grows downwards, so a point higher in the world has a smaller Y.
        Assert.True(up.X > p.X && up.Y < p.Y);
        var dir = cam.ScreenPointToDirection(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(Vector3.Distance(dir, -Vector3.UnitZ) < 1e-4f);
    }

    [Fact]
    public void Each_scene_starts_with_default_render_settings()
    {
        using var host = NewHost();
        host.RegisterScene(1, "foggy", () =>
        {
            RenderSettings.Fog = true;
            RenderSettings.FogColor = new Color32(1, 2, 3);
        });
        // Touches no settings, so the fog can only be off afterwards if loading the scene reset
        // it.
        host.RegisterScene(2, "clear", () => { });
        host.LoadSceneNow("foggy");
        Assert.True(RenderSettings.Fog);
        Assert.Equal(new Color32(1, 2, 3), RenderSettings.FogColor);
        host.LoadSceneNow("clear");
        Assert.False(RenderSettings.Fog);
    }

    [Fact]
    public void Shared_material_and_sky_properties()
    {
        var tex = new Texture2D(2, 2);
        var mat = new Material("shared", Color32.White, tex);
        var sky = Material.CreateSky(Color32.White, Color32.Black, Color32.Black);
        Assert.Equal(1f, sky.GetFloat("_Exposure"));
        sky.SetFloat("_Rotation", 90f);
        Assert.Equal(90f, sky.GetFloat("_Rotation"));
        // A property that was not set reads as 0 instead of throwing.
        Assert.Equal(0f, mat.GetFloat("_Missing"));
        Assert.Equal(MaterialShader.Sky, sky.Shader);
    }
}
