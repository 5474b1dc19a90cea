using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Gameplay;
using Coachline.Game.World;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>The stop cutscene camera of a bus, its three clips, and the bus door's animation.</summary>
public static class StopCameraBuilder
{
    /// <summary>The cutscene camera's default clip, played at drop-off stops.</summary>
    public const string DropOffClip = "bus_camAnimationDropMs";

    /// <summary>The door's default clip: it opens, stays open for the walk and closes.</summary>
    public const string DoorClip = "DoorOpenClose";

    private static readonly Vector3 DoorLook = StopLayout.Door + new Vector3(0f, 1.3f, 0f);

    /// <summary>
    /// The cutscene camera as an inactive child of the bus ("Camera_Anim"), drawn over the driving
    /// camera while it is enabled, with the door-open, door-close and drop-off clips.
    /// </summary>
    public static GameObject CutsceneCamera(Transform bus)
    {
        var go = new GameObject("Camera_Anim", bus);
        var cam = go.AddComponent<Camera>();
        cam.Depth = 5f;
        cam.FieldOfView = 55f;
        cam.Enabled = false;
        var anim = go.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        var drop = Shot(DropOffClip, (0f, new Vector3(7.5f, 3.2f, -9.5f)), (2.5f, new Vector3(6.8f, 2.2f, -4.5f)), (6f, new Vector3(7.8f, 2.6f, 1.5f)));
        anim.AddClip(drop);
        anim.AddClip(Shot(Bus_Character_Movement.DoorOpenClip, (0f, new Vector3(-4f, 6f, -14f)), (2.2f, new Vector3(5.5f, 3.5f, -10f)), (4.5f, new Vector3(7f, 2.1f, -6.5f))));
        anim.AddClip(Shot(Bus_Character_Movement.DoorCloseClip, (0f, new Vector3(7f, 2.1f, -6.5f)), (1.5f, new Vector3(8f, 4.5f, -2f)), (3f, new Vector3(6f, 6.5f, 6f))));
        anim.Clip = drop;
        // Added after the Animation, so it is enabled after it and runs after the clip has posed the camera.
        go.AddComponent<CutsceneClearance>().LookAt = DoorLook;
        go.SetActive(false);
        return go;
    }

    /// <summary>A camera move through the given points, always looking at the door.</summary>
    public static AnimationClip Shot(string name, params (float Time, Vector3 Position)[] keys)
    {
        var clip = new AnimationClip(name);
        var rot = clip.Track("", TransformProperty.Rotation);
        for (int i = 0; i < keys.Length; i++)
        {
            clip.AddPositionKey("", keys[i].Time, keys[i].Position);
            rot.AddKey(keys[i].Time, LookRotation(DoorLook - keys[i].Position));
        }
        return clip;
    }

    /// <summary>The rotation that points an object's forward (−Z) along <paramref name="direction"/>.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var m = Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Normalize(direction), Vector3.UnitY);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The bus door as the bus's first child: a panel that swings open about its front hinge and closes again.</summary>
    public static GameObject Door(Transform bus, Color32 color)
    {
        var hinge = new GameObject("Door", bus);
        hinge.Transform.LocalPosition = StopLayout.Door + new Vector3(0f, 0f, -0.55f);
        hinge.Transform.SetAsFirstSibling();
        var panel = new GameObject("Panel", hinge.Transform);
        panel.Transform.LocalPosition = new Vector3(0.02f, 1.35f, 0.55f);
        var r = panel.AddComponent<MeshRenderer>();
        r.Mesh = MeshCache.GetOrCreate("bus-door-panel", static () => MeshBuilder.Box(new Vector3(0.06f, 2.3f, 1.1f)));
        r.Material = new Material("Door", color);

        var clip = new AnimationClip(DoorClip);
        clip.AddRotationKey("", 0f, Vector3.Zero);
        clip.AddRotationKey("", 0.7f, new Vector3(0f, -85f, 0f));
        clip.AddRotationKey("", 5.0f, new Vector3(0f, -85f, 0f));
        clip.AddRotationKey("", 5.7f, Vector3.Zero);
        var anim = hinge.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(clip);
        return hinge;
    }
}
