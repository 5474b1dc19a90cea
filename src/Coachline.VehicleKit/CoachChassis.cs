using System.Numerics;
using Coachline.Engine;

namespace Coachline.VehicleKit;

/// <summary>
/// Builds the working parts of a coach: the body object (tag "Player", rigid body, collision box,
/// car controller and controls) with children "Wheels/FrontLeft" … "Wheels/RearRight",
/// "HeadLights", "BrakeLights", "ReverseLights", "LeftIndicator/Lamp", "RightIndicator/Lamp"
/// (all lamps off), "CameraTarget", "CabCamera" and "EngineSound" (the looping engine, driven by the
/// car controller). The body's origin is on the ground under its middle; forward is -Z. Meshes are
/// added to these objects by the caller.
/// </summary>
public static class CoachChassis
{
    /// <summary>Body drag while driving; the game raises it to 2.8 to stop the coach.</summary>
    public const float DrivingDrag = 0.05f;

    /// <summary>Creates the coach at <paramref name="position"/>, heading turned left by <paramref name="yawDegrees"/>.</summary>
    public static CarController Build(string name, CoachDimensions d, Vector3 position, float yawDegrees = 0f)
    {
        var body = new GameObject(name) { Tag = "Player" };
        body.Transform.Position = position;
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);

        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = d.Mass;
        rb.Drag = DrivingDrag;
        rb.AngularDrag = 0.05f;

        var box = body.AddComponent<BoxCollider>();
        float boxHeight = MathF.Max(0.5f, d.Height - d.GroundClearance);
        box.Size = new Vector3(d.Width, boxHeight, d.Length);
        box.Center = new Vector3(0f, d.GroundClearance + boxHeight * 0.5f, 0f);

        var car = body.AddComponent<CarController>();
        car.WheelRadius = d.WheelRadius;

        var wheels = new GameObject("Wheels", body.Transform);
        float frontZ = d.AxleOffset - d.WheelBase * 0.5f;
        float rearZ = d.AxleOffset + d.WheelBase * 0.5f;
        float halfTrack = d.TrackWidth * 0.5f;
        car.FrontLeftWheel = Wheel("FrontLeft", wheels.Transform, new Vector3(-halfTrack, d.WheelRadius, frontZ));
        car.FrontRightWheel = Wheel("FrontRight", wheels.Transform, new Vector3(halfTrack, d.WheelRadius, frontZ));
        car.RearLeftWheel = Wheel("RearLeft", wheels.Transform, new Vector3(-halfTrack, d.WheelRadius, rearZ));
        car.RearRightWheel = Wheel("RearRight", wheels.Transform, new Vector3(halfTrack, d.WheelRadius, rearZ));

        float nose = -d.Length * 0.5f;
        float tail = d.Length * 0.5f;
        car.HeadLights = Lamp("HeadLights", body.Transform, new Vector3(0f, 1.0f, nose));
        car.BrakeLights = Lamp("BrakeLights", body.Transform, new Vector3(0f, 1.0f, tail));
        car.ReverseLights = Lamp("ReverseLights", body.Transform, new Vector3(0f, 0.8f, tail));
        car.LeftIndicator = Lamp("LeftIndicator", body.Transform, new Vector3(-d.Width * 0.5f, 1.0f, nose));
        new GameObject("Lamp", car.LeftIndicator.Transform);
        car.RightIndicator = Lamp("RightIndicator", body.Transform, new Vector3(d.Width * 0.5f, 1.0f, nose));
        new GameObject("Lamp", car.RightIndicator.Transform);

        var target = new GameObject("CameraTarget", body.Transform);
        target.Transform.LocalPosition = new Vector3(0f, d.Height * 0.6f, 0f);
        var cab = new GameObject("CabCamera", body.Transform);
        cab.Transform.LocalPosition = new Vector3(-d.Width * 0.25f, d.DriverEyeHeight - 1f, nose + 1.2f);

        var engine = new GameObject("EngineSound", body.Transform);
        engine.Transform.LocalPosition = new Vector3(0f, 1f, tail - 1.5f);
        var sound = engine.AddComponent<AudioSource>();
        sound.Clip = ClipLibrary.EngineLoop();
        sound.Group = AudioGroup.World;
        sound.Loop = true;
        sound.PlayOnAwake = true;
        sound.Volume = 0f;
        if (sound.IsActiveAndEnabled && !sound.IsPlaying)
        {
            // Outside a scene build the source woke before it had its clip.
            sound.Play();
        }
        car.EngineSound = sound;

        var controls = body.AddComponent<VehicleControls>();
        controls.Car = car;
        car.SetUpWheels();
        return car;
    }

    /// <summary>Adds a camera rig that follows the coach's camera target (in-cab at its cab camera point).</summary>
    public static CameraRig AddCameraRig(CarController car, Transform camera)
    {
        var rigObject = new GameObject("CameraRig");
        var rig = rigObject.AddComponent<CameraRig>();
        rig.Target = car.Transform.Find("CameraTarget") ?? car.Transform;
        rig.InCabTarget = car.Transform.Find("CabCamera");
        rig.CameraTransform = camera;
        return rig;
    }

    /// <summary>
    /// Adds a camera rig object "CameraRig" (with the audio listener) whose child "DrivingCamera"
    /// carries the <see cref="Camera"/> that draws; the rig moves that child.
    /// </summary>
    public static CameraRig AddCameraRig(CarController car, float fieldOfView = 60f, float farPlane = 900f)
    {
        var cameraObject = new GameObject("DrivingCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClipPlane = farPlane;
        var rig = AddCameraRig(car, cameraObject.Transform);
        rig.GameObject.AddComponent<AudioListener>();
        cameraObject.Transform.SetParent(rig.Transform, false);
        rig.SnapToTarget();
        return rig;
    }

    private static Transform Wheel(string name, Transform parent, Vector3 local)
    {
        var w = new GameObject(name, parent);
        w.Transform.LocalPosition = local;
        return w.Transform;
    }

    private static GameObject Lamp(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        go.SetActive(false);
        return go;
    }
}
