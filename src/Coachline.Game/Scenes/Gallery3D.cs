/*
 * Builds the 3D half of the gallery straight from code, with no scene data to load. Build sets up
 * the camera, sun, sky and fog first, then runs one helper per group of exhibits, and each helper
 * creates its own game objects. The helpers share little: Height shapes the terrain and also
 * plants the trees, Shape wraps the common steps for a single mesh object, and MeshCache keeps
 * meshes under string keys that start with "gallery-". The texture methods paint pixel by pixel
 * and finish with Apply.
 */
using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.Scenes;

/// <summary>
/// The 3D corner of the gallery: camera, sun, sky, fog, hilly terrain, a road, every procedural
/// mesh with textured materials, merged static props, world sprites, an animation, tweens and the
/// three particle effects.
/// </summary>
public static class Gallery3D
{
    /// <summary>
    /// Edge length of one terrain chunk in world units. Ten chunks a side give a 320 unit square,
    /// so the fog end distance and far clip plane should be reviewed along with it.
    /// </summary>
    private const float ChunkSize = 32f;

    public static void Build()
    {
        var camera = new GameObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 600f;
        camera.AddComponent<AudioListener>();
        // The position has to be set before LookAt, because the rotation is worked out from where
        // the camera stands at that moment.
        camera.Transform.Position = new Vector3(0, 5.5f, 17f);
        camera.Transform.LookAt(new Vector3(0, 1.6f, 0));

        // The sun comes from the upper left behind the viewer, so lit faces face the camera's left.
        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Color = new Color32(255, 244, 226);
        light.Intensity = 1.05f;
        // The sun is given no position, so the target point serves as a direction from the origin:
        // towards +x, down and towards -z, away from the camera at z = 17.
        sun.Transform.LookAt(new Vector3(0.55f, -0.7f, -0.45f));
        RenderSettings.Sun = light;

        // One colour is used for both the sky's horizon and the fog, so distant ground fades into
        // the sky without a visible edge. Change them together.
        var horizon = new Color32(196, 214, 228);
        var sky = Material.CreateSky(new Color32(62, 118, 200), horizon, new Color32(96, 104, 92));
        sky.SetFloat("_Exposure", 1.05f);
        sky.SetFloat("_Rotation", 30f);
        RenderSettings.Skybox = sky;
        RenderSettings.AmbientColor = new Color32(104, 112, 128);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = horizon;
        // Linear fog grows evenly between the two distances: at 150 units it is (150 - 40) / 220,
        // or half strength. It is complete at 260, well inside the far clip plane of 600.
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 260f;

        BuildTerrain();
        BuildRoad();
        BuildShapes();
        BuildProps();
        BuildSprites();
        BuildParticles();
    }

    /// <summary>Flat in the middle where the exhibits stand, rolling hills further out.</summary>
    private static float Height(float x, float z)
    {
        // The distance from the origin drives the blend. Up to 28 units t is 0 and the ground is
        // exactly 0, from 58 units the hills have full height, and in between a smoothstep eases
        // both ends. At r = 43, t is 0.5 and the factor 0.25 * 2 = 0.5.
        float r = MathF.Sqrt(x * x + z * z);
        float hills = 3.2f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.05f) + 1.4f * MathF.Sin(x * 0.11f + z * 0.07f);
        float t = Math.Clamp((r - 28f) / 30f, 0f, 1f);
        // The sines reach at most 4.6 either way, so the 2.5 offset lifts most of the land while
        // valleys can still drop to about -2.1.
        return (hills + 2.5f) * t * t * (3f - 2f * t);
    }

    private static void BuildTerrain()
    {
        var grass = new Material("grass", Color32.White, ProvingGroundTextures.Grass("grass", 5f, MathF.Tau / 128f, MathF.Tau / 64f)) { MainTextureScale = Vector2.One };
        var root = new GameObject("Terrain");
        for (int cz = -5; cz < 5; cz++)
        {
            for (int cx = -5; cx < 5; cx++)
            {
                // A for loop variable is shared by all iterations, so the lambda captures these
                // copies instead. Each factory then keeps its own chunk's indices whenever it
                // runs.
                int x = cx, z = cz;
                // The key carries both indices because each chunk has different geometry. Height
                // is passed as a function, so the mesh follows the same formula that BuildProps
                // uses to place trees.
                var mesh = MeshCache.GetOrCreate($"gallery-terrain-{x}-{z}", () => MeshBuilder.HeightfieldChunk(Height, x, z, ChunkSize, 16, 0.125f));
                var chunk = new GameObject($"Chunk{x}_{z}", root.Transform);
                var r = chunk.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = grass;
            }
        }
    }

    private static void BuildRoad()
    {
        var asphalt = new Material("road", Color32.White, ProvingGroundTextures.Road("road", 58, 3));
        // The centre line stays at y = 0, level with the flat middle, and swings in z as x goes
        // from -30 to 30. At t = 0 z is 6, at t = 1/3 the sine peaks and z is 11, and at t = 1 it
        // is 1.
        var mesh = MeshCache.GetOrCreate("gallery-road", static () =>
            MeshBuilder.Ribbon(t => new Vector3(-30f + 60f * t, 0f, 6f + 5f * MathF.Sin(t * MathF.PI * 1.5f)), 48, 6.5f, 0.08f, 0.04f));
        var road = new GameObject("Road");
        var r = road.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = asphalt;
    }

    private static void BuildShapes()
    {
        var marker = new Material("marker", Color32.White, MarkerTexture());
        var brick = new Material("brick", Color32.White, BrickTexture());
        var metal = new Material("metal", new Color32(150, 160, 175));
        // The alpha of 110 lets about 57 percent of the background through, and goes together with
        // the Transparent flag.
        var glass = new Material("glass", new Color32(120, 190, 255, 110)) { Transparent = true };

        // Exhibits stand on ground at height 0, so y is half the height of the mesh: 1 for this
        // box of 2, 1.25 for the wall of 2.5. Keep them within 28 units of the origin, where
        // Height is flat.
        var box = Shape("Box", MeshBuilder.Box(new Vector3(2f, 2f, 2f)), marker, new Vector3(-6f, 1f, 0f));
        box.Transform.LocalEulerAngles = new Vector3(0, 20f, 0);

        var wall = Shape("Wall", MeshBuilder.Box(new Vector3(5f, 2.5f, 0.6f)), brick, new Vector3(0f, 1.25f, -4f));
        wall.Transform.LocalEulerAngles = new Vector3(0, -10f, 0);

        Shape("Cylinder", MeshBuilder.Cylinder(0.8f, 2.4f, 24), metal, new Vector3(-2.5f, 1.2f, 1f));

        var ball = Shape("Sphere", MeshBuilder.Sphere(1f, 32, 20), marker, new Vector3(2.5f, 1.1f, 1f));
        var pulse = ball.AddComponent<Tween>();
        pulse.Kind = TweenKind.PulseScale;
        pulse.Amount = 0.12f;
        pulse.Duration = 1.2f;

        // Raised by 0.03 so that the flat plane does not share its depth with the ground and
        // flicker.
        Shape("Plane", MeshBuilder.Plane(4f, 4f, 4, 4), marker, new Vector3(6.5f, 0.03f, 1.5f));

        Shape("Glass", MeshBuilder.Box(new Vector3(1.6f, 1.6f, 0.2f)), glass, new Vector3(5.5f, 1.5f, 4.5f));

        // A turntable driven by an animation clip, carrying a shaking crate.
        var table = Shape("Turntable", MeshBuilder.Cylinder(1.3f, 0.3f, 32), metal, new Vector3(6.5f, 0.15f, -3f));
        var crate = Shape("Crate", MeshBuilder.Box(new Vector3(1f, 1f, 1f)), brick, Vector3.Zero);
        // The crate must be a child of the turntable and keep the name "Crate", since the clip
        // below addresses it by that path. Its local height of 0.65 is half the table's 0.3 plus
        // half its own 1, which rests it on the top face.
        crate.Transform.SetParent(table.Transform, false);
        crate.Transform.LocalPosition = new Vector3(0.6f, 0.65f, 0f);
        var spin = new AnimationClip("spin", AnimationWrapMode.Loop);
        spin.AddRotationKey("", 0f, new Vector3(0, 0, 0));
        spin.AddRotationKey("", 2f, new Vector3(0, 180f, 0));
        // The last key stops 0.1 degrees short of a full turn. A key at 360 would be the same
        // orientation as the first one, and when the clip loops the jump of 0.1 degrees cannot be
        // seen.
        spin.AddRotationKey("", 4f, new Vector3(0, 359.9f, 0));
        spin.AddPositionKey("Crate", 0f, new Vector3(0.6f, 0.65f, 0f));
        // While the table turns, the crate rises by 0.6 in two seconds and sinks back in the next
        // two. First and last keys are equal, so the loop has no jump.
        spin.AddPositionKey("Crate", 2f, new Vector3(0.6f, 1.25f, 0f));
        spin.AddPositionKey("Crate", 4f, new Vector3(0.6f, 0.65f, 0f));
        var anim = table.AddComponent<Animation>();
        anim.AddClip(spin);

        var shake = Shape("Shaker", MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f)), metal, new Vector3(-6f, 0.4f, 4f));
        var tw = shake.AddComponent<Tween>();
        tw.Kind = TweenKind.ShakePosition;
        tw.Amount = 0.08f;
        tw.Axis = new Vector3(1, 0.3f, 1);
        tw.Duration = 0.6f;
    }

    /// <summary>
    /// Creates a root object with a mesh renderer at a world position. The caller has already built
    /// the mesh, and the cache key comes from the name alone, so a name must stand for one
    /// geometry: two different meshes under one name would collide in the cache.
    /// </summary>
    private static GameObject Shape(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshCache.GetOrCreate("gallery-" + name, () => mesh);
        r.Material = material;
        return go;
    }

    /// <summary>Rows of simple trees, merged into static batches.</summary>
    private static void BuildProps()
    {
        var bark = new Material("bark", new Color32(110, 78, 52));
        var leaves = new Material("leaves", new Color32(70, 140, 60));
        var trunk = MeshCache.GetOrCreate("gallery-trunk", static () => MeshBuilder.Cylinder(0.22f, 2.4f, 10));
        var crown = MeshCache.GetOrCreate("gallery-crown", static () => MeshBuilder.Sphere(1.3f, 14, 10));
        var root = new GameObject("Props");
        for (int i = 0; i < 40; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Integer division puts trees in pairs that share an x, 3.6 apart, from -34 to 34.4.
            // Within the pairs z alternates between -14 and -15.5, then -11 and -18.5, which
            // breaks up the straight row. Tree 3, for example, stands at x = -30.4, z = -18.5.
            float x = -34f + (i / 2) * 3.6f;
            float z = -14f - (i % 4) * 1.5f * side;
            var tree = new GameObject($"Tree{i}", root.Transform);
            tree.Transform.Position = new Vector3(x, Height(x, z), z);
            var t = new GameObject("Trunk", tree.Transform);
            // The trunk is 2.4 tall, so its centre at 1.2 puts the foot on the ground. The crown
            // is stretched to a half height of 1.625 around y = 3, so it starts at 1.375 and hides
            // the trunk's top.
            t.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
            var tr = t.AddComponent<MeshRenderer>();
            tr.Mesh = trunk;
            tr.Material = bark;
            tr.IsStatic = true;
            var c = new GameObject("Crown", tree.Transform);
            c.Transform.LocalPosition = new Vector3(0, 3f, 0);
            c.Transform.LocalScale = new Vector3(1f, 1.25f, 1f);
            var cr = c.AddComponent<MeshRenderer>();
            cr.Mesh = crown;
            cr.Material = leaves;
            cr.IsStatic = true;
        }
        // Merging comes after the loop, when every trunk and crown hangs below the root and is
        // marked static. Trees added later would not be part of this call.
        StaticBatcher.Combine(root, "gallery3d-props");
    }

    private static void BuildSprites()
    {
        var signTex = SignTexture();
        var post = Shape("SignPost", MeshBuilder.Cylinder(0.06f, 2.2f, 8), new Material("post", new Color32(170, 170, 170)), new Vector3(-9f, 1.1f, 3f));
        var sign = new GameObject("Sign", post.Transform);
        // Relative to the post's centre at 1.1, this puts the sign at a height of 2.4. The z of
        // 0.07 is just over the post's radius of 0.06, so the sign clears its surface.
        sign.Transform.LocalPosition = new Vector3(0, 1.3f, 0.07f);
        var sr = sign.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(signTex, "bus_stop");
        sr.Billboard = false;
        sr.Size = new Vector2(1.1f, 1.1f);

        var coin = new GameObject("CoinSprite");
        coin.Transform.Position = new Vector3(0f, 3.6f, 2f);
        var cs = coin.AddComponent<SpriteRenderer>();
        cs.Sprite = new Sprite(CoinTexture(), "coin");
        cs.Size = new Vector2(0.9f, 0.9f);
        var bob = coin.AddComponent<Tween>();
        bob.Kind = TweenKind.Bob;
        bob.Amount = 0.25f;
        bob.Duration = 2f;
    }

    private static void BuildParticles()
    {
        var rain = new GameObject("Rain");
        rain.Transform.Position = new Vector3(0, 0, 4f);
        rain.AddComponent<ParticleSystem>().ApplyPreset(ParticlePreset.Rain);

        var leaves = new GameObject("Leaves");
        leaves.Transform.Position = new Vector3(-8f, 0, -9f);
        leaves.AddComponent<ParticleSystem>().ApplyPreset(ParticlePreset.Leaves);

        var sparks = new GameObject("Sparks");
        // Just above the top of the "Cylinder" exhibit, which ends at 2.4. Move the two together.
        sparks.Transform.Position = new Vector3(-2.5f, 2.45f, 1f);
        sparks.AddComponent<ParticleSystem>().ApplyPreset(ParticlePreset.Sparks);
    }

    /// <summary>A checker with a red top-left square and an arrow pointing to the top edge, to show orientation.</summary>
    private static Texture2D MarkerTexture()
    {
        var t = new Texture2D(128, 128, "marker");
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                // Layers are painted in order, and later ones win: 16 pixel checker, then the red
                // square over four cells, then the arrow.
                bool dark = (x / 16 + y / 16) % 2 == 0;
                var c = dark ? new Color32(60, 70, 90) : new Color32(225, 228, 232);
                if (x < 32 && y < 32)
                {
                    c = new Color32(220, 50, 50);
                }
                int dx = Math.Abs(x - 64);
                bool shaft = dx < 7 && y >= 56 && y < 108;
                // The head widens by one pixel on each side per row, from a tip at y = 21 down to
                // y = 55, where the shaft takes over.
                bool head = y >= 20 && y < 56 && dx < (y - 20);
                if (shaft || head)
                {
                    c = new Color32(255, 201, 51);
                }
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D BrickTexture()
    {
        var t = new Texture2D(128, 64, "brick");
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                int row = y / 16;
                // Odd courses shift by 16, half a brick. The texture holds four whole bricks
                // across and four courses down, so the pattern also meets itself at the edges when
                // repeated.
                int bx = (x + (row % 2) * 16) % 32;
                bool mortar = y % 16 < 2 || bx < 2;
                int n = (int)(ProvingGroundTextures.Hash(x, y) % 30);
                // With n below 30 the channels peak at 179, 84 and 61, so the byte casts lose
                // nothing. Red varies most, which keeps the speckle brick coloured.
                t.SetPixel(x, y, mortar ? new Color32(200, 195, 185) : new Color32((byte)(150 + n), (byte)(70 + n / 2), (byte)(52 + n / 3)));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D SignTexture()
    {
        var t = new Texture2D(64, 64, "sign");
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                bool border = x < 4 || y < 4 || x >= 60 || y >= 60;
                var c = border ? Color32.White : new Color32(31, 68, 102);
                // A stylised coach: body, windows and wheels.
                if (x >= 14 && x < 50 && y >= 22 && y < 42)
                {
                    c = new Color32(255, 201, 51);
                }
                // Each 8 pixel step has 6 pixels of window and 2 of body, giving four windows
                // between x = 17 and 46. The lower bound on x also keeps the remainder from going
                // negative.
                if (y >= 25 && y < 31 && x >= 17 && x < 47 && (x - 17) % 8 < 6)
                {
                    c = new Color32(31, 68, 102);
                }
                // Two discs of radius about 4.5, drawn last so that they cover the body's lower
                // edge.
                if (((x - 22) * (x - 22) + (y - 43) * (y - 43) < 20) || ((x - 42) * (x - 42) + (y - 43) * (y - 43) < 20))
                {
                    c = new Color32(30, 30, 30);
                }
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D CoinTexture()
    {
        var t = new Texture2D(64, 64, "coin");
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // The centre is 31.5 because the middle of 64 pixels lies between 31 and 32.
                // Pixels 30 or more away stay clear, which gives the sprite its round outline, and
                // those beyond 25 form the darker rim.
                float d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f));
                var c = Color32.Clear;
                if (d < 30f)
                {
                    c = d > 25f ? new Color32(200, 140, 0) : new Color32(242, 183, 5);
                }
                if (d < 18f && Math.Abs(x - 32) < 4)
                {
                    c = new Color32(255, 230, 120);
                }
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }
}
