using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Art.People;
using Coachline.Game.Gameplay;
using Coachline.Game.World;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Passenger figures: people in varied clothes (see <see cref="PersonLook"/>) whose arms and legs
/// swing from their joints in a walking clip, with a soft shadow at their feet; in the Christmas
/// theme, Father Christmas carrying a gift in both arms.
/// </summary>
public static class PassengerFigureBuilder
{
    public const string ChristmasWalkState = "CarryWalk";
    public const string IdleState = "Idle";

    /// <summary>Metres per second a passenger walks.</summary>
    public const float WalkSpeed = 1.4f;

    private const float Stride = 0.9f;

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
        var look = PersonLook.For(variant, theme == Theme.Christmas);
        float scale = 0.92f + (Math.Abs(variant * 7) % 5) * 0.03f;
        root.Transform.LocalScale = new Vector3(scale);
        // One white material per figure: the colours are in the pieces' vertices.
        var skin = new Material(name, Color32.White);

        var torso = Part(root.Transform, "Torso", PersonMeshes.Body(look), skin, new Vector3(0f, PersonMeshes.HipHeight, 0f));
        var shoulder = PersonMeshes.Shoulder;
        Part(torso.Transform, "ArmL", PersonMeshes.Arm(look), skin, new Vector3(-shoulder.X, shoulder.Y, shoulder.Z));
        Part(torso.Transform, "ArmR", PersonMeshes.Arm(look), skin, shoulder);
        Part(root.Transform, "LegL", PersonMeshes.Leg(look), skin, new Vector3(-PersonMeshes.HipSpread, PersonMeshes.HipHeight, 0f));
        Part(root.Transform, "LegR", PersonMeshes.Leg(look), skin, new Vector3(PersonMeshes.HipSpread, PersonMeshes.HipHeight, 0f));

        if (theme == Theme.Christmas)
        {
            var gift = Part(torso.Transform, "Gift", Box(0.34f, 0.3f, 0.3f), new Material("gift", new Color32(40, 160, 60, 255)), new Vector3(0f, 0.22f, -0.36f));
            Part(gift.Transform, "Ribbon", Box(0.36f, 0.06f, 0.32f), new Material("ribbon", new Color32(250, 210, 60, 255)), Vector3.Zero);
        }

        var shadow = root.AddComponent<BlobShadow>();
        shadow.size = new Vector2(1.1f, 1.1f);
        shadow.darkness = 0.7f;
        return root;
    }

    /// <summary>The walking cycle: legs and arms swing in opposition, the body bobs at each step.</summary>
    public static AnimationClip WalkClip()
    {
        var clip = new AnimationClip(AnimatorTest.WalkClip, AnimationWrapMode.Loop);
        const float swing = 26f;
        for (int k = 0; k <= 8; k++)
        {
            float t = Stride * k / 8f;
            float phase = MathF.Sin(MathF.Tau * k / 8f);
            // Highest as the legs pass each other, twice a stride.
            float bob = 0.035f * MathF.Abs(MathF.Cos(MathF.Tau * k / 8f));
            clip.AddRotationKey("LegL", t, new Vector3(swing * phase, 0f, 0f));
            clip.AddRotationKey("LegR", t, new Vector3(-swing * phase, 0f, 0f));
            clip.AddRotationKey("Torso/ArmL", t, new Vector3(-swing * 0.85f * phase, 0f, -4f));
            clip.AddRotationKey("Torso/ArmR", t, new Vector3(swing * 0.85f * phase, 0f, 4f));
            clip.AddPositionKey("Torso", t, new Vector3(0f, PersonMeshes.HipHeight + bob, 0f));
            clip.AddRotationKey("Torso", t, new Vector3(0f, 5f * phase, 0f));
        }
        return clip;
    }

    /// <summary>The Christmas walk: the legs swing, the arms stay forward round the gift.</summary>
    public static AnimationClip CarryWalkClip()
    {
        var clip = new AnimationClip(ChristmasWalkState, AnimationWrapMode.Loop);
        const float swing = 22f;
        for (int k = 0; k <= 8; k++)
        {
            float t = Stride * k / 8f;
            float phase = MathF.Sin(MathF.Tau * k / 8f);
            float bob = 0.03f * MathF.Abs(MathF.Cos(MathF.Tau * k / 8f));
            clip.AddRotationKey("LegL", t, new Vector3(swing * phase, 0f, 0f));
            clip.AddRotationKey("LegR", t, new Vector3(-swing * phase, 0f, 0f));
            clip.AddRotationKey("Torso/ArmL", t, new Vector3(60f + 4f * phase, 0f, 8f));
            clip.AddRotationKey("Torso/ArmR", t, new Vector3(60f - 4f * phase, 0f, -8f));
            clip.AddPositionKey("Torso", t, new Vector3(0f, PersonMeshes.HipHeight + bob, 0f));
        }
        return clip;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    private static Mesh Box(float w, float h, float d)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        string key = "passenger-box-" + w.ToString(inv) + "x" + h.ToString(inv) + "x" + d.ToString(inv);
        return MeshCache.GetOrCreate(key, () => MeshBuilder.Box(new Vector3(w, h, d)));
    }
}
