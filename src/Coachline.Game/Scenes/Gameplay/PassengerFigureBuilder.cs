using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Gameplay;
using Coachline.Game.World;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Low-poly passenger figures: a body of boxes with swinging limbs, a walking clip on the limbs and,
/// in the Christmas theme, a winter coat and a gift carried in both arms.
/// </summary>
public static class PassengerFigureBuilder
{
    public const string ChristmasWalkState = "CarryWalk";
    public const string IdleState = "Idle";

    /// <summary>Metres per second a passenger walks.</summary>
    public const float WalkSpeed = 1.4f;

    private const float Stride = 0.9f;

    private static readonly Color32[] Coats =
    {
        new(52, 101, 164, 255), new(196, 160, 0, 255), new(115, 210, 22, 255), new(117, 80, 123, 255),
        new(206, 92, 0, 255), new(85, 87, 83, 255), new(32, 74, 135, 255), new(164, 0, 0, 255),
    };

    private static readonly Color32[] Skins =
    {
        new(241, 194, 125, 255), new(224, 172, 105, 255), new(198, 134, 66, 255), new(141, 85, 36, 255),
    };

    /// <summary>
    /// A walking passenger at <paramref name="localPosition"/> under <paramref name="parent"/>. It
    /// carries the walk component, a small kinematic trigger body (so it meets the door and end-of-walk
    /// volumes) and a child tagged to vanish at the end of its walk. <paramref name="variant"/> picks the clothes.
    /// </summary>
    public static AnimatorTest Passenger(Transform parent, string name, Theme theme, int variant, Vector3 localPosition)
    {
        var root = Figure(parent, name, theme, variant, localPosition);
        var marker = new GameObject("Disappear", root.Transform) { Tag = StopTags.Charat_Disappear };
        marker.Transform.LocalPosition = Vector3.Zero;

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.25f;
        capsule.Height = 1.8f;

        var walk = root.AddComponent<AnimatorTest>();
        walk.theme = theme;
        walk.speed = WalkSpeed;
        if (theme == Theme.Christmas)
        {
            var animator = root.AddComponent<Animator>();
            animator.AddState(IdleState, null);
            animator.AddState(ChristmasWalkState, CarryWalkClip());
            animator.AddTransition(IdleState, ChristmasWalkState, AnimatorTest.CarryWalkBool, true);
            animator.AddTransition(ChristmasWalkState, IdleState, AnimatorTest.CarryWalkBool, false);
        }
        var anim = root.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(WalkClip());
        return walk;
    }

    /// <summary>The figure's body alone (a bystander that never walks).</summary>
    public static GameObject Figure(Transform parent, string name, Theme theme, int variant, Vector3 localPosition)
    {
        var root = new GameObject(name, parent);
        root.Transform.LocalPosition = localPosition;

        var coat = theme == Theme.Christmas ? new Color32(200, 30, 40, 255) : Coats[Math.Abs(variant) % Coats.Length];
        var skin = Skins[Math.Abs(variant / 3) % Skins.Length];
        var trousers = theme == Theme.Christmas ? new Color32(245, 245, 245, 255) : new Color32(46, 52, 64, 255);
        float scale = 0.92f + (Math.Abs(variant * 7) % 5) * 0.03f;
        root.Transform.LocalScale = new Vector3(scale);

        Part(root.Transform, "Torso", Box(0.46f, 0.62f, 0.26f), coat, new Vector3(0f, 1.15f, 0f));
        Part(root.Transform, "Head", Head(), skin, new Vector3(0f, 1.62f, 0f));
        if (theme == Theme.Christmas)
        {
            Part(root.Transform, "Hat", Box(0.26f, 0.14f, 0.26f), coat, new Vector3(0f, 1.83f, 0f));
            Part(root.Transform, "HatBrim", Box(0.3f, 0.05f, 0.3f), new Color32(250, 250, 250, 255), new Vector3(0f, 1.76f, 0f));
        }
        Limb(root.Transform, "LegL", new Vector3(-0.12f, 0.84f, 0f), Box(0.17f, 0.84f, 0.19f, true), trousers);
        Limb(root.Transform, "LegR", new Vector3(0.12f, 0.84f, 0f), Box(0.17f, 0.84f, 0.19f, true), trousers);
        Limb(root.Transform, "ArmL", new Vector3(-0.31f, 1.42f, 0f), Box(0.13f, 0.6f, 0.15f, true), coat);
        Limb(root.Transform, "ArmR", new Vector3(0.31f, 1.42f, 0f), Box(0.13f, 0.6f, 0.15f, true), coat);

        if (theme == Theme.Christmas)
        {
            var gift = Part(root.Transform, "Gift", Box(0.34f, 0.3f, 0.3f), new Color32(40, 160, 60, 255), new Vector3(0f, 1.12f, -0.36f));
            Part(gift.Transform, "Ribbon", Box(0.36f, 0.06f, 0.32f), new Color32(250, 210, 60, 255), Vector3.Zero);
        }
        return root;
    }

    /// <summary>The walking cycle: legs and arms swing in opposition, the body bobs.</summary>
    public static AnimationClip WalkClip()
    {
        var clip = new AnimationClip(AnimatorTest.WalkClip, AnimationWrapMode.Loop);
        const float swing = 25f;
        for (int k = 0; k <= 4; k++)
        {
            float t = Stride * k / 4f;
            float phase = k switch { 0 => 0f, 1 => 1f, 2 => 0f, 3 => -1f, _ => 0f };
            clip.AddRotationKey("LegL", t, new Vector3(swing * phase, 0f, 0f));
            clip.AddRotationKey("LegR", t, new Vector3(-swing * phase, 0f, 0f));
            clip.AddRotationKey("ArmL", t, new Vector3(-swing * 0.8f * phase, 0f, 0f));
            clip.AddRotationKey("ArmR", t, new Vector3(swing * 0.8f * phase, 0f, 0f));
            clip.AddPositionKey("Torso", t, new Vector3(0f, 1.15f + (phase == 0f ? 0.03f : 0f), 0f));
        }
        return clip;
    }

    /// <summary>The Christmas walk: the legs swing, the arms stay forward round the gift.</summary>
    public static AnimationClip CarryWalkClip()
    {
        var clip = new AnimationClip(ChristmasWalkState, AnimationWrapMode.Loop);
        const float swing = 22f;
        for (int k = 0; k <= 4; k++)
        {
            float t = Stride * k / 4f;
            float phase = k switch { 1 => 1f, 3 => -1f, _ => 0f };
            clip.AddRotationKey("LegL", t, new Vector3(swing * phase, 0f, 0f));
            clip.AddRotationKey("LegR", t, new Vector3(-swing * phase, 0f, 0f));
            clip.AddRotationKey("ArmL", t, new Vector3(60f + 4f * phase, 0f, 0f));
            clip.AddRotationKey("ArmR", t, new Vector3(60f - 4f * phase, 0f, 0f));
        }
        return clip;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Color32 color, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, color);
        return go;
    }

    // A limb pivots at its top so the swing turns it about the hip or shoulder.
    private static void Limb(Transform parent, string name, Vector3 pivot, Mesh mesh, Color32 color)
    {
        var joint = new GameObject(name, parent);
        joint.Transform.LocalPosition = pivot;
        Part(joint.Transform, name + "Mesh", mesh, color, Vector3.Zero);
    }

    // A hanging box (a limb) lies below its pivot; any other box is centred on it.
    private static Mesh Box(float w, float h, float d, bool hanging = false)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        string key = "passenger-box-" + w.ToString(inv) + "x" + h.ToString(inv) + "x" + d.ToString(inv) + (hanging ? "-hang" : "");
        return MeshCache.GetOrCreate(key, () => MeshBuilder.Box(new Vector3(w, h, d), new Vector3(0f, hanging ? -h / 2f : 0f, 0f)));
    }

    private static Mesh Head() => MeshCache.GetOrCreate("passenger-head", static () => MeshBuilder.Sphere(0.15f, 8, 6));
}
