/*
 * Builds coaches with CoachModels inside a headless host and checks the CoachParts wiring,
 * animations, cab view and effects. Garage registers a small scene, loads it and lets physics
 * settle before handing back the host and the parts. The caller must dispose that host. Tests then
 * switch parts on or off, run a number of frames and compare poses or active states. The style
 * test needs no host, as it reads the style data directly.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Customization;
using Coachline.Game.Scenes;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Art.Coaches;

/// <summary>
/// Shares the "Host" collection so that tests which create a GameHost do not overlap.
/// </summary>
[Collection("Host")]
public sealed class CoachModelsTests
{
    /// <summary>A host with flat ground and coach <paramref name="index"/> standing on it, settled.</summary>
    private static GameHost Garage(int index, out CoachParts parts)
    {
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        // Filled in by the scene callback, so it stays null until LoadSceneNow has run; reading it
        // earlier would hand out null.
        CoachParts? built = null;
        host.RegisterScene(1, "garage", () =>
        {
            var ground = new GameObject("Ground");
            // A box one unit high centred at -0.5 has its top face at y = 0, just below the
            // coach's starting height of 0.05.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            built = CoachModels.Build(index, new Vector3(0f, 0.05f, 0f)).GetComponent<CoachParts>();
        });
        host.LoadSceneNow("garage");
        // Half a second at 60 frames a second lets the coach drop onto its wheels; the grounded
        // wheel count depends on it.
        host.RunFrames(30);
        parts = built!;
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_coach_has_its_door_first_its_wheels_wired_its_lamps_off_and_its_parts_listed(int index)
    {
        using var host = Garage(index, out var parts);
        var root = parts.GameObject;
        var car = parts.car!;
        Assert.Same(car, root.GetComponent<CarController>());
        Assert.Equal(index, parts.busIndex);

        // The door is child 0 and its default clip opens it and closes it again.
        Assert.Same(parts.door, root.Transform.GetChild(0).GameObject);
        var doorAnim = parts.door!.GetComponent<Animation>()!;
        Assert.Equal(CoachModels.DoorClipName, doorAnim.Clip?.Name);
        Assert.False(doorAnim.IsPlaying, "the door stays shut until a stop opens it");
        // The shut position is recorded before Play, since both later distances are measured from
        // it.
        var closed = parts.door.Transform.LocalPosition;
        root.Transform.GetChild(0).GameObject.GetComponent<Animation>()!.Play();
        host.RunFrames(90);
        Assert.True(Vector3.Distance(parts.door.Transform.LocalPosition, closed) > 0.8f, "open after 1.5 s");
        // With the 90 frames before, this makes 270 frames, or 4.5 seconds, by which time the one
        // clip has opened and shut the door.
        host.RunFrames(180);
        Assert.True(Vector3.Distance(parts.door.Transform.LocalPosition, closed) < 1e-3f, "closed again");

        // Four distinct wheels, each with a rim picture, are the car controller's.
        Assert.Equal(new[] { car.FrontLeftWheel, car.FrontRightWheel, car.RearLeftWheel, car.RearRightWheel }, parts.wheels);
        Assert.Equal(4, parts.wheels.Distinct().Count());
        Assert.Equal(4, parts.rims.Length);
        for (int i = 0; i < 4; i++)
        {
            Assert.NotNull(parts.rims[i].Sprite);
            Assert.Same(parts.wheels[i], parts.rims[i].Transform.Parent);
        }
        Assert.Equal(4, car.GroundedWheelCount);

        // Everything switchable starts off.
        Assert.False(parts.headLights!.ActiveSelf);
        Assert.False(parts.brakeLights!.ActiveSelf);
        Assert.False(parts.reverseLights!.ActiveSelf);
        Assert.False(parts.leftIndicator!.ActiveSelf);
        Assert.False(parts.rightIndicator!.ActiveSelf);
        Assert.False(parts.wiper!.ActiveSelf);
        Assert.False(parts.nosEffects!.ActiveSelf);
        Assert.False(parts.dashboard!.ActiveSelf);
        // Tested in the hierarchy, unlike the lamps, so the flag counts as hidden whether it or an
        // ancestor is switched off.
        Assert.False(parts.flag!.GameObject.ActiveInHierarchy);
        Assert.Same(car.HeadLights, parts.headLights);
        Assert.Same(car.BrakeLights, parts.brakeLights);
        Assert.Same(car.LeftIndicator, parts.leftIndicator);
        Assert.Same(car.RightIndicator, parts.rightIndicator);

        // The body collider carries the "Player" tag; the body is a handful of merged meshes.
        Assert.Equal("Player", root.Tag);
        var box = root.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger);
        var style = CoachModels.Style(index);
        Assert.Equal(style.Length, box.Size.Z, 3);
        var shell = root.Transform.Find("Shell")!;
        var shellRenderers = shell.GameObject.GetComponentsInChildren<MeshRenderer>();
        // Paint, glass, curtains, the saloon (lit apart at night) and the side decals on the fleet's shared sticker.
        Assert.Equal(5, shellRenderers.Count(r => r.Transform.Parent == shell));
        Assert.Contains(shellRenderers, r => ReferenceEquals(r.Material, CoachDecals.StickerMaterial));
        Assert.Contains(shellRenderers, r => ReferenceEquals(r.Material, parts.curtainMaterial));
        Assert.Contains(shellRenderers, r => ReferenceEquals(r.Material, parts.cabinMaterial));
        // The shell and door must be in this list because ShowCab hides and restores the exterior
        // through it.
        Assert.Contains(shell.GameObject, parts.exteriorMeshes);
        Assert.Contains(parts.door, parts.exteriorMeshes);

        Assert.Same(car.EngineSound, parts.engineSound);
        Assert.Same(ClipLibrary.EngineLoop(), parts.engineSound!.Clip);
        Assert.True(parts.engineSound.IsPlaying);
        Assert.Equal(car.EngineSoundVolume, parts.engineSound.Volume);
    }

    [Fact]
    public void The_cab_view_swaps_the_exterior_for_the_dashboard_and_keeps_a_hidden_flag_hidden()
    {
        using var host = Garage(1, out var parts);
        parts.ShowCab(true);
        host.RunFrame();
        Assert.All(parts.exteriorMeshes, m => Assert.False(m.ActiveSelf));
        Assert.True(parts.dashboard!.ActiveInHierarchy);
        Assert.True(parts.steeringWheel!.GameObject.ActiveInHierarchy);

        // The wheel in the cab follows the steering.
        var rest = parts.steeringWheel.LocalRotation;
        var controls = parts.GameObject.GetComponent<VehicleControls>()!;
        controls.Screen.SteerRightHeld = true;
        host.RunFrames(40);
        // The dot product of two unit rotations is the cosine of half the angle between them, and
        // its sign carries no meaning, hence Abs. Below 0.99 means the wheel turned by more than
        // about 16 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rest, parts.steeringWheel.LocalRotation)) < 0.99f, "the steering wheel turned");
        controls.Screen.SteerRightHeld = false;

        parts.ShowCab(false);
        host.RunFrame();
        Assert.All(parts.exteriorMeshes, m => Assert.True(m.ActiveSelf));
        Assert.False(parts.dashboard.ActiveSelf);
        // Restoring the exterior must not reveal a flag that was hidden before the cab view.
        Assert.False(parts.flag!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_wiper_sweeps_while_on_and_the_boost_blows_back()
    {
        using var host = Garage(2, out var parts);
        var arm = parts.wiper!.Transform.GetChild(0);
        var rest = arm.LocalRotation;
        parts.wiper.SetActive(true);
        host.RunFrames(18);
        // Below 0.95 means the arm is more than about 36 degrees from rest after 18 frames, or 0.3
        // seconds.
        Assert.True(MathF.Abs(Quaternion.Dot(rest, arm.LocalRotation)) < 0.95f, "the arm has swept");

        parts.nosEffects!.SetActive(true);
        host.RunFrames(20);
        var ps = parts.nosEffects.GetComponent<ParticleSystem>()!;
        Assert.True(ps.AliveCount > 0);
        // Local +Z points to the rear of the coach. It is turned into world space to match the
        // particle velocity, and a dot product above 0.9 keeps the flames within about 26 degrees
        // of it.
        var back = parts.Transform.TransformDirection(Vector3.UnitZ);
        Assert.True(Vector3.Dot(Vector3.Normalize(ps.StartVelocity), back) > 0.9f, "flames leave backwards");
    }

    [Fact]
    public void Bus_4_is_the_largest_and_every_coach_differs()
    {
        // Width has no check of its own, so bus 4 need not be the widest as long as its volume is
        // the largest.
        float Volume(CoachStyle s) => s.Length * s.Width * s.Height;
        var styles = Enumerable.Range(0, Fleet.Count).Select(CoachModels.Style).ToArray();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(styles[4].Length > styles[i].Length, $"bus 4 longer than bus {i}");
            Assert.True(styles[4].Height > styles[i].Height, $"bus 4 taller than bus {i}");
            Assert.True(Volume(styles[4]) > Volume(styles[i]));
        }
        // A distinct count equal to the fleet size means no two coaches share a roof, window style
        // or paint.
        Assert.Equal(Fleet.Count, styles.Select(s => s.Roof).Distinct().Count());
        Assert.Equal(Fleet.Count, styles.Select(s => s.Windows).Distinct().Count());
        Assert.Equal(Fleet.Count, styles.Select(s => s.Paint).Distinct().Count());
        // Valid indices run from 0 to 4, so 5 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => CoachModels.Style(5));
    }

    [Fact]
    public void Meshes_are_made_once_and_materials_belong_to_each_coach()
    {
        using var host = Garage(3, out var first);
        // The second coach has the same index, so a shared mesh is possible, and stands 10 units
        // aside to keep the two apart.
        var second = CoachModels.Build(3, new Vector3(10f, 0.05f, 0f)).GetComponent<CoachParts>()!;
        Mesh PaintMesh(CoachParts p) => p.Transform.Find("Shell/Paint")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Both renderers hold the same mesh object, so editing one coach's mesh in place would
        // alter the other. Materials are separate objects, which is what makes recolouring one
        // coach possible.
        Assert.Same(PaintMesh(first), PaintMesh(second));
        Assert.NotSame(first.curtainMaterial, second.curtainMaterial);

        // Recolouring one coach's curtains leaves the other's alone.
        first.curtainMaterial!.Color = new Color32(1, 2, 3);
        Assert.NotEqual(first.curtainMaterial.Color, second.curtainMaterial!.Color);
    }
}
