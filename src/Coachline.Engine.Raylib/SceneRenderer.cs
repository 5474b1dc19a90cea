/*
 * Turns a render world and a camera into raylib draw calls. Load compiles the shaders and makes
 * the materials, and until it has run Draw returns at once. Each Draw rebuilds the render queue,
 * which supplies the camera matrices and the item lists, then draws opaque items, sky, transparent
 * items, sprites and particles in that order. DrawItem takes the GPU copies of a mesh from the
 * mesh cache and calls ApplyMaterial when the material differs from the previous item's. The frame
 * ends by stamping live meshes as used before the cache evicts.
 */
using System.Numerics;
using Coachline.Engine;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Coachline.Engine.Raylib;

/// <summary>
/// Draws the 3D scene of a frame: sky dome, lit and fogged meshes (merged batches and single
/// renderers that survive culling), transparent meshes back to front, world sprites, particles.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly RaylibTextureCache _textures;
    private readonly RaylibMeshCache _meshes;
    private readonly RenderQueue _queue = new();
    /// <summary>
    /// A sphere of radius 1 that DrawSky scales to the camera's clip range; it goes through the
    /// mesh cache like scene meshes.
    /// </summary>
    private readonly Mesh _dome = MeshBuilder.Sphere(1f, 32, 20);
    private Rl.Shader _lit;
    private Rl.Shader _sky;
    /// <summary>
    /// Shared by all lit items: ApplyMaterial overwrites its texture and colour, so it holds the
    /// values of the last applied material.
    /// </summary>
    private Rl.Material _litMaterial;
    private Rl.Material _skyMaterial;
    /// <summary>
    /// Id 0 means not baked yet; DrawSky and Dispose both test for it.
    /// </summary>
    private Rl.Texture2D _clouds;
    private Rl.Material _particleMaterial;
    private readonly ParticleBuffer _particleBuffer = new();
    private bool _ready;

    private int _locLightDir, _locLightColor, _locAmbient, _locViewPos, _locFogColor, _locFogParams, _locUnlit, _locUvScale, _locUvOffset;
    private int _locSkyColor, _locHorizon, _locGround, _locSunDir, _locSunColor, _locSkyFog, _locExposure, _locRotation, _locCloud, _locSkyFogOn;

    /// <summary>
    /// Compared by reference to skip repeated uniform updates. Draw resets it to null, so a colour
    /// or texture edited between frames is picked up at the material's first use in the next frame.
    /// </summary>
    private Material? _lastMaterial;
    private readonly List<DrawItem> _merged = new();
    /// <summary>
    /// Pieces split from merged meshes, keyed by mesh instance. Keeping them lets the mesh cache
    /// recognise the same piece next frame instead of uploading a new one.
    /// </summary>
    private readonly Dictionary<Mesh, Mesh[]> _pieces = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// A flag of its own rather than a test for an empty list, so a view with nothing opaque in it
    /// is not merged again each frame.
    /// </summary>
    private bool _mergedBuilt;
    private RenderPath _path;

    public SceneRenderer(RaylibTextureCache textures, bool keepMeshArrays = false)
    {
        _textures = textures;
        _meshes = new RaylibMeshCache(keepMeshArrays);
    }

    /// <summary>
    /// Reset by each Draw. Counts one for every uploaded part of a mesh or of the dome, one per
    /// sprite and one per particle system that has particles.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Added up in DrawItem, so the sky, sprites and particles are not in it.
    /// </summary>
    public int Triangles { get; private set; }

    /// <summary>Times a different material (texture, colour, uniforms) was applied in the last scene.</summary>
    public int MaterialChanges { get; private set; }

    /// <summary>What is drawn: the benchmark leaves the scene or the sky out to measure them.</summary>
    public RenderParts Parts { get; set; } = RenderParts.All;

    /// <summary>
    /// Comes from the queue alone; pieces that DrawPieces rejects are not added.
    /// </summary>
    public int Culled => _queue.CulledCount;

    public int Batched => _queue.BatchedCount;

    public int MeshUploads => _meshes.Uploads;

    public int MeshUpdates => _meshes.Updates;

    internal RaylibMeshCache Meshes => _meshes;

    public int FarDrawn => _queue.FarCount;

    /// <summary>How opaque geometry is drawn; the merged view is made the first time it is chosen after <see cref="MarkMergedStale"/>.</summary>
    public RenderPath Path
    {
        get => _path;
        // Stores the choice and nothing more: merging needs a built queue, so it waits for the
        // next Draw. Leaving the merged path and coming back reuses the old view unless it was
        // marked stale.
        set => _path = value;
    }

    /// <summary>Frees the merged view; the next frame drawn merged merges what the game path sees then.</summary>
    public void MarkMergedStale()
    {
        // The cache entries go before the list is cleared, because the list is what leads to the
        // merged meshes.
        foreach (var item in _merged)
        {
            _meshes.Remove(item.Mesh);
        }
        _merged.Clear();
        _mergedBuilt = false;
    }

    /// <summary>
    /// Needs an open window, since shaders and materials are created on its graphics context.
    /// </summary>
    public void Load()
    {
        _lit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _sky = LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        // raylib returns its default shader when a compile fails, so an equal id reveals the
        // failure. Loading carries on: a uniform the shader lacks gets location -1, and setting
        // that has no effect.
        uint fallback = Rl.Rlgl.GetShaderIdDefault();
        if (_lit.Id == fallback || _sky.Id == fallback)
        {
            Debug.LogError("The 3D shaders did not compile; drawing unlit.");
        }
        _locLightDir = GetShaderLocation(_lit, "lightDir");
        _locLightColor = GetShaderLocation(_lit, "lightColor");
        _locAmbient = GetShaderLocation(_lit, "ambient");
        _locViewPos = GetShaderLocation(_lit, "viewPos");
        _locFogColor = GetShaderLocation(_lit, "fogColor");
        _locFogParams = GetShaderLocation(_lit, "fogParams");
        _locUnlit = GetShaderLocation(_lit, "unlit");
        _locUvScale = GetShaderLocation(_lit, "uvScale");
        _locUvOffset = GetShaderLocation(_lit, "uvOffset");
        _locSkyColor = GetShaderLocation(_sky, "skyColor");
        _locHorizon = GetShaderLocation(_sky, "horizonColor");
        _locGround = GetShaderLocation(_sky, "groundColor");
        _locSunDir = GetShaderLocation(_sky, "sunDir");
        _locSunColor = GetShaderLocation(_sky, "sunColor");
        _locSkyFog = GetShaderLocation(_sky, "fogColor");
        _locExposure = GetShaderLocation(_sky, "exposure");
        _locRotation = GetShaderLocation(_sky, "rotation");
        _locCloud = GetShaderLocation(_sky, "cloudCover");
        _locSkyFogOn = GetShaderLocation(_sky, "fogOn");
        // Each call allocates its own map array, so a texture set on the lit material does not
        // show up on the sky's. The particle material keeps raylib's default shader.
        _litMaterial = LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _skyMaterial = LoadMaterialDefault();
        _skyMaterial.Shader = _sky;
        _particleMaterial = LoadMaterialDefault();
        _ready = true;
    }

    private static Rl.Texture2D BakeClouds()
    {
        const int size = 256;
        var grey = CloudNoise.Bake(size);
        // The array is pinned just for the upload; the pixels are on the GPU once
        // LoadTextureFromImage returns.
        fixed (byte* p = grey)
        {
            var image = new Rl.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedGrayscale };
            var tex = LoadTextureFromImage(image);
            // Must come before the filter is set: raylib falls back from trilinear to bilinear for
            // a texture without mipmaps. The call also updates the mipmap count in tex, hence the
            // ref.
            GenTextureMipmaps(ref tex);
            SetTextureWrap(tex, Rl.TextureWrap.Repeat);
            SetTextureFilter(tex, Rl.TextureFilter.Trilinear);
            return tex;
        }
    }

    /// <summary>
    /// The frame number stamps mesh use for the cache and times Prefetch, so it has to grow from
    /// call to call.
    /// </summary>
    public void Draw(RenderWorld world, Camera camera, float aspect, int frame)
    {
        if (!_ready)
        {
            return;
        }
        DrawCalls = 0;
        Triangles = 0;
        MaterialChanges = 0;
        _lastMaterial = null;
        // Comes first because MergeView reads the opaque list, and the matrices and eye position
        // used below are the queue's.
        _queue.Build(world, camera, aspect, _path == RenderPath.OneByOneUnculled);
        if (_path == RenderPath.Merged && !_mergedBuilt)
        {
            MergeView();
        }
        ref var settings = ref world.Settings;
        var sun = world.Sun;
        // Without a sun the light colour is black, but the shaders and the sky still get a valid
        // unit direction.
        var lightDir = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
        var lightColor = sun != null ? ToVector(sun.Color) * sun.Intensity : Vector3.Zero;

        Begin3D(_queue.View, _queue.Projection);

        SetVec3(_lit, _locLightDir, lightDir);
        SetVec3(_lit, _locLightColor, lightColor);
        SetVec3(_lit, _locAmbient, ToVector(settings.Ambient));
        SetVec3(_lit, _locViewPos, _queue.CameraPosition);
        SetVec3(_lit, _locFogColor, ToVector(settings.FogColor));
        // The shader receives the mode as a number in the vector's first component: 0 for no fog,
        // whatever FogMode says, 2 and 3 for the exponential kinds and 1 for any other.
        float mode = !settings.Fog ? 0f : settings.FogMode switch
        {
            FogMode.Exponential => 2f,
            FogMode.ExponentialSquared => 3f,
            _ => 1f,
        };
        var fog = new Vector4(mode, settings.FogStart, settings.FogEnd, settings.FogDensity);
        SetShaderValue(_lit, _locFogParams, &fog, Rl.ShaderUniformDataType.Vec4);

        bool scene = (Parts & RenderParts.Scene) != 0;
        // A default span is empty, so leaving the scene out makes the loop run zero times. The
        // span over the merged list is valid while the list is not changed, and MergeView has
        // already run by now.
        var opaque = !scene ? default : _path == RenderPath.Merged ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_merged) : _queue.Opaque;
        for (int i = 0; i < opaque.Length; i++)
        {
            DrawItem(opaque[i], frame);
        }
        // Drawn after the opaque items so that the depth test drops sky pixels they cover. The
        // light direction is negated to point towards the sun.
        if (settings.Skybox is { Shader: MaterialShader.Sky } sky && (Parts & RenderParts.Sky) != 0)
        {
            DrawSky(sky, camera, -lightDir, lightColor, ref settings, frame);
        }
        bool effects = (Parts & RenderParts.Effects) != 0;
        var transparent = effects ? _queue.Transparent : default;
        if (transparent.Length > 0)
        {
            // Depth is still tested, so opaque geometry hides these items, but they write none and
            // so cannot cut holes in each other.
            Rl.Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Length; i++)
            {
                DrawItem(transparent[i], frame);
            }
            Rl.Rlgl.EnableDepthMask();
        }

        if (effects)
        {
            DrawSprites(world, camera);
            DrawParticles(world, camera);
        }

        // Closes what Begin3D opened: flushes the batch, pops the projection matrix and turns the
        // depth test off.
        EndMode3D();
        Prefetch(world, frame);
        // Runs after Prefetch, which stamps live meshes as used, so that those out of view are not
        // taken for abandoned.
        _meshes.Evict(frame);
    }

    /// <summary>
    /// The frame at which Prefetch runs again even if the number of renderers has not changed.
    /// </summary>
    private int _prefetchAt;
    /// <summary>
    /// The renderer count at the last pass that stayed within budget. No list has a count of -1, so
    /// that value forces a pass on the next frame.
    /// </summary>
    private int _prefetchCount = -1;

    /// <summary>
    /// Uploads, a few a frame, the meshes of live renderers and batches that have not been drawn yet
    /// (things behind the camera or farther on), so turning round or driving on uploads nothing and
    /// allocates nothing; and marks every live one as in use, so only meshes nothing holds any more
    /// are freed. Runs when the set of renderers changes and every half second.
    /// </summary>
    private void Prefetch(RenderWorld world, int frame)
    {
        // Tested between batches and between renderers, not inside one, so a pass can overshoot:
        // at 95 uploads a batch with 10 new meshes still goes up whole and ends at 105.
        const int Budget = 96;
        var renderers = world.Renderers;
        // Compares the count, not the members; a swap that leaves the count equal is noticed when
        // the timer runs out.
        if (renderers.Count == _prefetchCount && frame < _prefetchAt)
        {
            return;
        }
        int uploads = 0;
        var batches = world.Batches;
        for (int b = 0; b < batches.Count && uploads < Budget; b++)
        {
            var batch = batches[b];
            if (batch.IsEmpty)
            {
                continue;
            }
            var meshes = batch.Meshes;
            for (int m = 0; m < meshes.Length; m++)
            {
                if (_meshes.Touch(meshes[m], frame))
                {
                    uploads++;
                }
            }
        }
        for (int i = 0; i < renderers.Count && uploads < Budget; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Material == null || r.Mesh.VertexCount == 0)
            {
                continue;
            }
            // A renderer in a filled batch is drawn through the batch's meshes, touched above, so
            // its own mesh is passed over. Its far and distant meshes are still touched below.
            if (r.Batch == null || r.Batch.IsEmpty)
            {
                uploads += _meshes.Touch(r.Mesh, frame) ? 1 : 0;
            }
            if (r.FarMesh is { VertexCount: > 0 } far)
            {
                uploads += _meshes.Touch(far, frame) ? 1 : 0;
            }
            if (r.DistantMesh is { VertexCount: > 0 } distant)
            {
                uploads += _meshes.Touch(distant, frame) ? 1 : 0;
            }
        }
        // Over budget: go on next frame.
        _prefetchCount = uploads >= Budget ? -1 : renderers.Count;
        // Half a second at 60 frames a second. A pass that used up its budget ignores this wait,
        // because the count of -1 fails the test at the top.
        _prefetchAt = frame + 30;
    }

    /// <summary>Merges this frame's opaque items by material into world-space meshes of at most 65,000 vertices.</summary>
    private void MergeView()
    {
        _mergedBuilt = true;
        _merged.Clear();
        var groups = new Dictionary<Material, List<DrawItem>>(ReferenceEqualityComparer.Instance);
        // Keeps materials in the order the queue first showed them, which enumerating a dictionary
        // does not promise.
        var order = new List<Material>();
        foreach (var item in _queue.Opaque)
        {
            if (!groups.TryGetValue(item.Material, out var list))
            {
                list = new List<DrawItem>();
                groups[item.Material] = list;
                order.Add(item.Material);
            }
            list.Add(item);
        }
        var builder = new MeshBuilder();
        foreach (var mat in order)
        {
            foreach (var item in groups[mat])
            {
                // Splits before the limit is crossed: with 60,000 vertices collected, a mesh of
                // 6,000 would make 66,000, so the 60,000 are flushed first. The test for an empty
                // builder lets an oversized mesh through on its own.
                if (builder.VertexCount > 0 && builder.VertexCount + item.Mesh.VertexCount > StaticBatch.MaxVertices)
                {
                    Flush();
                }
                // The item's world matrix is applied here, which is why the merged items carry the
                // identity.
                builder.Append(item.Mesh, item.World, Color32.White);
            }
            // Flushes what is left before the next material, so that no buffer mixes two.
            Flush();

            void Flush()
            {
                if (builder.VertexCount > 0)
                {
                    _merged.Add(new DrawItem { Mesh = builder.ToMesh("merged:" + mat.Name), Material = mat, World = Matrix4x4.Identity });
                    builder.Clear();
                }
            }
        }
    }

    /// <summary>
    /// Loads the queue's own matrices in place of raylib's camera, so drawing uses the same view
    /// the culling did. EndMode3D must follow, to pop the pushed projection.
    /// </summary>
    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // Vertices still batched belong to the old matrices and have to be drawn before those
        // change.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.LoadIdentity();
        // A row-vector matrix laid out in memory is the column-major array OpenGL expects.
        var p = projection;
        Rl.Rlgl.MultMatrixf((float*)&p);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
        var v = view;
        Rl.Rlgl.MultMatrixf((float*)&v);
        Rl.Rlgl.EnableDepthTest();
    }

    private void DrawItem(in DrawItem item, int frame)
    {
        var mat = item.Material;
        if (!ReferenceEquals(mat, _lastMaterial))
        {
            ApplyMaterial(mat);
        }
        // The "or" belongs to the pattern, so this reads as either one-by-one path, and more than
        // one piece. The material is applied before the branch, so the pieces share it.
        if (_path is RenderPath.OneByOne or RenderPath.OneByOneUnculled && item.Mesh.PieceStarts.Length > 1)
        {
            DrawPieces(item, frame);
            return;
        }
        var parts = _meshes.Get(item.Mesh, frame);
        // System.Numerics keeps translation in the fourth row and raylib expects it in the fourth
        // column: a move of 5 along X goes from M41 to M14.
        var world = Matrix4x4.Transpose(item.World);
        if (mat.DoubleSided)
        {
            Rl.Rlgl.DisableBackfaceCulling();
        }
        for (int p = 0; p < parts.Length; p++)
        {
            DrawMesh(parts[p], _litMaterial, world);
            DrawCalls++;
            Triangles += parts[p].TriangleCount;
        }
        // Culling is global state, so it is switched back on for the items that follow.
        if (mat.DoubleSided)
        {
            Rl.Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>The naive way for merged geometry: each object it was merged from as its own mesh, culled and drawn by itself.</summary>
    private void DrawPieces(in DrawItem item, int frame)
    {
        if (!_pieces.TryGetValue(item.Mesh, out var pieces))
        {
            pieces = SplitPieces(item.Mesh);
            _pieces[item.Mesh] = pieces;
        }
        var frustum = _queue.Frustum;
        var eye = _queue.CameraPosition;
        float hiddenSq = _queue.HiddenDistanceSq;
        for (int i = 0; i < pieces.Length; i++)
        {
            // Piece bounds are moved into world space, where the frustum and the eye are;
            // distances are compared squared, which saves a root.
            var bounds = pieces[i].Bounds.Transformed(item.World);
            if (frustum.Intersects(bounds) && bounds.DistanceSquaredTo(eye) <= hiddenSq)
            {
                DrawItem(new DrawItem { Mesh = pieces[i], Material = item.Material, World = item.World }, frame);
            }
        }
    }

    /// <summary>
    /// Rebuilds each source object from a merged mesh. PieceStarts holds offsets into the index
    /// array, and a piece runs to the next start or, for the last one, to the end.
    /// </summary>
    private static Mesh[] SplitPieces(Mesh mesh)
    {
        var starts = mesh.PieceStarts;
        var idx = mesh.Indices;
        var result = new Mesh[starts.Length];
        // Colours are copied when there is one for each vertex; otherwise the pieces get null.
        bool colours = mesh.Colors.Length == mesh.VertexCount;
        for (int k = 0; k < starts.Length; k++)
        {
            int from = starts[k], to = k + 1 < starts.Length ? starts[k + 1] : idx.Length;
            int lo = int.MaxValue, hi = -1;
            for (int i = from; i < to; i++)
            {
                lo = Math.Min(lo, idx[i]);
                hi = Math.Max(hi, idx[i]);
            }
            int n = Math.Max(0, hi - lo + 1);
            var local = new int[to - from];
            for (int i = from; i < to; i++)
            {
                // Indices are rebased to the copied vertex range: 40, 41, 42, 42, 41, 43 has lo 40
                // and hi 43, so four vertices are copied and the indices become 0, 1, 2, 2, 1, 3.
                local[i - from] = idx[i] - lo;
            }
            var piece = new Mesh(mesh.Name + "#" + k);
            piece.SetData(mesh.Vertices.AsSpan(lo, n).ToArray(), mesh.Normals.AsSpan(lo, n).ToArray(), mesh.Uv.AsSpan(lo, n).ToArray(), colours ? mesh.Colors.AsSpan(lo, n).ToArray() : null, local);
            result[k] = piece;
        }
        return result;
    }

    private void ApplyMaterial(Material mat)
    {
        _lastMaterial = mat;
        MaterialChanges++;
        var tex = mat.MainTexture != null ? _textures.Get(mat.MainTexture) : _textures.White;
        // Map 0 is raylib's albedo slot, whose texture and colour DrawMesh passes to the shader by
        // itself. The three uniforms below are not part of a raylib material and are set by hand.
        _litMaterial.Maps[0].Texture = tex;
        var c = mat.Color;
        _litMaterial.Maps[0].Color = new Rl.Color(c.R, c.G, c.B, c.A);
        var scale = mat.MainTextureScale;
        var offset = mat.MainTextureOffset;
        float unlit = mat.Shader == MaterialShader.Unlit ? 1f : 0f;
        SetShaderValue(_lit, _locUvScale, &scale, Rl.ShaderUniformDataType.Vec2);
        SetShaderValue(_lit, _locUvOffset, &offset, Rl.ShaderUniformDataType.Vec2);
        SetShaderValue(_lit, _locUnlit, &unlit, Rl.ShaderUniformDataType.Float);
    }

    private void DrawSky(Material sky, Camera camera, Vector3 toSun, Vector3 sunColor, ref RenderSettingsData settings, int frame)
    {
        if (_clouds.Id == 0)
        {
            // Baked when a sky is first drawn, not before the first frame (the splash has none).
            _clouds = BakeClouds();
            _skyMaterial.Maps[0].Texture = _clouds;
        }
        SetVec3(_sky, _locSkyColor, ToVector(sky.GetColor("_SkyColor", new Color32(70, 130, 210))));
        SetVec3(_sky, _locHorizon, ToVector(sky.GetColor("_HorizonColor", new Color32(190, 215, 235))));
        SetVec3(_sky, _locGround, ToVector(sky.GetColor("_GroundColor", new Color32(90, 90, 85))));
        SetVec3(_sky, _locSunDir, toSun);
        SetVec3(_sky, _locSunColor, sunColor);
        SetVec3(_sky, _locSkyFog, ToVector(settings.FogColor));
        float exposure = sky.GetFloat("_Exposure", 1f);
        float rotation = sky.GetFloat("_Rotation", 0f) * MathUtil.Deg2Rad;
        float cloud = sky.GetFloat("_CloudCover", 0.45f);
        float fogOn = settings.Fog ? 1f : 0f;
        SetShaderValue(_sky, _locExposure, &exposure, Rl.ShaderUniformDataType.Float);
        SetShaderValue(_sky, _locRotation, &rotation, Rl.ShaderUniformDataType.Float);
        SetShaderValue(_sky, _locCloud, &cloud, Rl.ShaderUniformDataType.Float);
        SetShaderValue(_sky, _locSkyFogOn, &fogOn, Rl.ShaderUniformDataType.Float);
        // Keeps the dome beyond the near plane: near 0.3 and far 1000 give 500, while near 1 and
        // far 6 give 4 rather than 3.
        float radius = MathF.Max(camera.NearClipPlane * 4f, camera.FarClipPlane * 0.5f);
        // Centred on the camera, so moving never brings the sky closer. Scale comes first in
        // row-vector order, and the result is transposed as in DrawItem.
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(camera.Transform.Position));
        var parts = _meshes.Get(_dome, frame);
        // The dome writes no depth, so transparent things farther away than its radius still show.
        // It is seen from inside, hence no backface culling.
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.DisableBackfaceCulling();
        for (int p = 0; p < parts.Length; p++)
        {
            DrawMesh(parts[p], _skyMaterial, model);
            DrawCalls++;
        }
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.EnableDepthMask();
    }

    private void DrawSprites(RenderWorld world, Camera camera)
    {
        var sprites = world.Sprites;
        if (sprites.Count == 0)
        {
            return;
        }
        var camRight = camera.Transform.Right;
        var flatRight = new Vector3(camRight.X, 0, camRight.Z);
        // Billboards stay upright, so just the horizontal part of the camera's right is used. It
        // vanishes when that axis points straight up or down, and world X then stands in for a
        // vector that cannot be normalised.
        flatRight = flatRight.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(flatRight);
        Rl.Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var sprite = s.Sprite;
            if (sprite == null)
            {
                continue;
            }
            var t = s.Transform;
            var scale = t.LossyScale;
            float w = s.Size.X * scale.X, h = s.Size.Y * scale.Y;
            Vector3 right, up;
            if (s.Billboard)
            {
                right = flatRight * w;
                up = Vector3.UnitY * h;
            }
            else
            {
                right = t.Right * w;
                up = t.Up * h;
            }
            // The lower left corner; the pivot is a fraction of the size. A 2 by 3 sprite at (10,
            // 0, 0) facing along the axes with pivot (0.5, 0) starts at (9, 0, 0) and reaches (11,
            // 3, 0).
            var origin = t.Position - right * s.Pivot.X - up * s.Pivot.Y;
            var tex = _textures.Get(sprite.Texture);
            // Pixels to texture coordinates, cast to float to avoid integer division: X 64 and
            // width 32 in a 256-pixel texture give 0.25 to 0.375. The smaller v goes to the upper
            // corners.
            float u0 = sprite.X / (float)sprite.Texture.Width, u1 = (sprite.X + sprite.Width) / (float)sprite.Texture.Width;
            float v0 = sprite.Y / (float)sprite.Texture.Height, v1 = (sprite.Y + sprite.Height) / (float)sprite.Texture.Height;
            if (s.FlipX)
            {
                (u0, u1) = (u1, u0);
            }
            var c = s.Color;
            // Makes room for the whole quad, so the batch is not flushed halfway through its four
            // vertices.
            Rl.Rlgl.CheckRenderBatchLimit(4);
            Rl.Rlgl.SetTexture(tex.Id);
            Rl.Rlgl.Begin((int)Rl.DrawMode.Quads);
            Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(origin + up, u0, v0);
            Vertex(origin, u0, v1);
            Vertex(origin + right, u1, v1);
            Vertex(origin + right + up, u1, v0);
            Rl.Rlgl.End();
            Rl.Rlgl.SetTexture(0);
            DrawCalls++;
        }
        // rlgl collects the quads until a flush, so they must be drawn while backface culling is
        // still off.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(RenderWorld world, Camera camera)
    {
        var systems = world.Particles;
        if (systems.Count == 0)
        {
            return;
        }
        var ct = camera.Transform;
        var camRight = ct.Right;
        var camUp = ct.Up;
        var eye = ct.Position;
        Rl.Rlgl.DisableBackfaceCulling();
        // Particles are drawn in array order without sorting, so they test depth but do not write
        // it.
        Rl.Rlgl.DisableDepthMask();
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var particles = ps.Particles;
            if (particles.Length == 0)
            {
                continue;
            }
            // Sends out anything batched under the previous blend mode before it changes.
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.SetBlendMode(ps.Additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
            var buffer = _particleBuffer;
            buffer.Begin(particles.Length);
            bool streak = ps.Shape == ParticleShape.Streak;
            float streakLength = ps.StreakLength;
            // One buffer serves all systems in turn. Particles that find it full are left out of
            // this frame.
            for (int i = 0; i < particles.Length && !buffer.IsFull; i++)
            {
                ref readonly var p = ref particles[i];
                // Share of the lifetime gone. At 0.05 the fade below is 0.5, from 0.1 to 0.8 it is
                // 1, and at 0.9 it is back to 0.5.
                float life = p.Age / p.Lifetime;
                // Fade in quickly and out over the last fifth of the life.
                float fade = MathF.Min(1f, MathF.Min(life * 10f, (1f - life) * 5f));
                var c = p.Color;
                var colour = new Color32(c.R, c.G, c.B, (byte)(c.A * fade));
                if (streak)
                {
                    // The streak covers the path of the last streakLength seconds: a speed of 20
                    // with 0.05 gives a tail one unit long.
                    var tail = p.Position - p.Velocity * streakLength;
                    var axis = p.Position - tail;
                    // Perpendicular to both the streak and the line of sight, which turns the
                    // quad's flat side to the eye. It is zero for a particle at rest or heading
                    // straight at the eye, and the camera's right replaces it.
                    var side = Vector3.Cross(axis, p.Position - eye);
                    float len = side.Length();
                    side = len < 1e-6f ? camRight : side / len;
                    side *= p.Size * 0.5f;
                    buffer.Quad(p.Position - side, tail - side, tail + side, p.Position + side, colour);
                }
                else
                {
                    float a = p.Rotation * MathUtil.Deg2Rad;
                    // Half the size goes into both factors, so r and u are the half-axes of the
                    // turned square: at 0 degrees they lie along the camera's right and up, at 90
                    // along its up and left.
                    float cs = MathF.Cos(a) * p.Size * 0.5f, sn = MathF.Sin(a) * p.Size * 0.5f;
                    var r = camRight * cs + camUp * sn;
                    var u = camUp * cs - camRight * sn;
                    buffer.Quad(p.Position - r + u, p.Position - r - u, p.Position + r - u, p.Position + r + u, colour);
                }
            }
            buffer.Draw(_particleMaterial);
            DrawCalls++;
        }
        // Restores the state that later drawing expects, since all three settings are global.
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // Set before the position, because rlgl stamps the current texture coordinate on a vertex
        // when Vertex3f adds it.
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The vector is passed by value so that its address can be taken without pinning.
    /// </summary>
    private static void SetVec3(Rl.Shader shader, int loc, Vector3 v) => SetShaderValue(shader, loc, &v, Rl.ShaderUniformDataType.Vec3);

    /// <summary>
    /// Maps 0 to 255 onto 0 to 1 and drops alpha.
    /// </summary>
    private static Vector3 ToVector(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Does nothing before Load or on a second call. The texture cache came in through the
    /// constructor and is shared, so it is left to its owner.
    /// </summary>
    public void Dispose()
    {
        if (!_ready)
        {
            return;
        }
        _meshes.Dispose();
        UnloadShader(_lit);
        UnloadShader(_sky);
        if (_clouds.Id != 0)
        {
            UnloadTexture(_clouds);
        }
        _particleBuffer.Dispose();
        _ready = false;
    }
}
