using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// A perspective view of the scene from this object's transform, looking along its forward (-Z).
/// The enabled camera with the highest <see cref="Depth"/> draws the frame (<see cref="Main"/>).
/// </summary>
public sealed class Camera : Behaviour, IRenderRegistered
{
    private int _slot = -1;

    int IRenderRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Among enabled cameras the highest depth renders.</summary>
    public float Depth { get; set; }

    /// <summary>The background where no sky is drawn.</summary>
    public Color32 ClearColor { get; set; } = new(49, 77, 121);

    internal int Order => GameObject.CreationOrder;

    /// <summary>The camera that renders the frame, or null when none is enabled.</summary>
    public static Camera? Main => GameHost.Current is { } host ? RenderWorld.For(host).MainCamera : null;

    /// <summary>Width over height of the window.</summary>
    public static float Aspect => Screen.Width / (float)Math.Max(1, Screen.Height);

    /// <summary>World to view space (the camera at the origin looking down -Z); scale is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Parallel projection: the view is <see cref="OrthographicSize"/> half-heights tall, whatever the distance.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>An OpenGL-style projection (clip depth in [-w, w]) in row-vector form.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        float n = MathF.Max(1e-4f, NearClipPlane);
        float f = MathF.Max(n * 1.001f, FarClipPlane);
        if (Orthographic)
        {
            float h = MathF.Max(1e-4f, OrthographicSize);
            return new Matrix4x4(
                1f / (h * aspect), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (n - f), 0,
                0, 0, (f + n) / (n - f), 1);
        }
        float cot = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            cot / aspect, 0, 0, 0,
            0, cot, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }

    /// <summary>Window pixel coordinates (origin top-left) of a world point; Z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), GetProjectionMatrix(Aspect));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float x = (clip.X / w * 0.5f + 0.5f) * Screen.Width;
        float y = (1f - (clip.Y / w * 0.5f + 0.5f)) * Screen.Height;
        return new Vector3(x, y, -view.Z);
    }

    /// <summary>The world-space direction through a window pixel.</summary>
    public Vector3 ScreenPointToDirection(Vector2 pixel)
    {
        float nx = pixel.X / Math.Max(1, Screen.Width) * 2f - 1f;
        float ny = 1f - pixel.Y / Math.Max(1, Screen.Height) * 2f;
        float t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = Vector3.Normalize(new Vector3(nx * t * Aspect, ny * t, -1f));
        return Vector3.Transform(local, Transform.Rotation);
    }

    protected override void OnEnable() => RenderWorld.For(GameObject.Host).Cameras.Add(this);

    protected override void OnDisable() => RenderWorld.For(GameObject.Host).Cameras.Remove(this);
}
