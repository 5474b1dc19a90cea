/*
 * Checks that a frame of a warmed-up scene allocates no managed memory on the calling thread. The
 * test registers a step that rebuilds a draw list before rendering, then loads a scene that mixes
 * batched and loose meshes, animation, a tween, particles, audio and a sprite. It first runs
 * frames so that start-up work is done, and confirms that the draw list is populated. Only then
 * does it compare the thread's allocation counter before and after 60 more frames.
 */
using System.Numerics;

namespace Coachline.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because `new
/// GameObject` and `RenderSettings` take no host argument and so work on shared ambient state.
/// </summary>
[Collection("Host")]
public class FrameAllocationTests
{
    /// <summary>Builds the draw list the way the window backend does, inside the frame.</summary>
    private sealed class QueueStep : IFrameStep
    {
        /// <summary>
        /// One queue serves the whole run, since creating one per frame would itself allocate and
        /// fail the test.
        /// </summary>
        public RenderQueue Queue { get; } = new();

        public void Run(GameHost host)
        {
            var cam = RenderWorld.For(host).MainCamera;
            if (cam != null)
            {
                Queue.Build(RenderWorld.For(host), cam, 16f / 9f);
            }
        }
    }

    [Fact]
    public void A_warmed_up_3d_frame_allocates_nothing()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var step = new QueueStep();
        host.AddStep(FramePhase.BeforeRender, step);
        host.RegisterScene(1, "scene", () =>
        {
            var cam = new GameObject("Main Camera");
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 10, 30);
            cam.Transform.LookAt(Vector3.Zero);
            new GameObject("Sun").AddComponent<Light>();
            // Set inside the builder because a scene load starts from default render settings, so
            // a value set before the load would be lost.
            RenderSettings.Fog = true;
            RenderSettings.Skybox = Material.CreateSky(Color32.White, Color32.White, Color32.Black);
            var mat = new Material("m");
            var glass = new Material("g") { Transparent = true };
            var box = MeshBuilder.Box(Vector3.One);
            var statics = new GameObject("Statics");
            for (int i = 0; i < 60; i++)
            {
                var go = new GameObject("s", statics.Transform);
                // Lays the 60 boxes out in 6 rows of 10, two units apart: i = 37 gives x = 14 and
                // z = 6.
                go.Transform.Position = new Vector3(i % 10 * 2, 0, i / 10 * 2);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = box;
                r.Material = mat;
                r.IsStatic = true;
            }
            // Has to follow the loop, because the batcher picks its sources by the mesh, material
            // and static flag set there.
            StaticBatcher.Combine(statics, "alloc");
            for (int i = 0; i < 20; i++)
            {
                var go = new GameObject("d");
                go.Transform.Position = new Vector3(i, 2, -i);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = box;
                // Every fourth box is glass, so 5 of the 20 go to the transparent list and 15 to
                // the opaque one.
                r.Material = i % 4 == 0 ? glass : mat;
            }
            var spinner = new GameObject("Spinner");
            new GameObject("Arm", spinner.Transform);
            var clip = new AnimationClip("spin", AnimationWrapMode.Loop);
            clip.AddRotationKey("", 0f, Vector3.Zero);
            clip.AddRotationKey("", 1f, new Vector3(0, 180, 0));
            clip.AddPositionKey("Arm", 0f, Vector3.Zero);
            clip.AddPositionKey("Arm", 1f, Vector3.One);
            spinner.AddComponent<Engine.Animation>().AddClip(clip);
            spinner.AddComponent<MeshRenderer>().Mesh = box;
            spinner.GetComponent<MeshRenderer>()!.Material = mat;
            var animator = spinner.AddComponent<Animator>();
            animator.AddState("a", clip);
            animator.AddState("b", null);
            animator.AddTransition("a", "b", "go", true);
            var tw = new GameObject("Pulse").AddComponent<Tween>();
            tw.Kind = TweenKind.ShakePosition;
            var fx = new GameObject("Rain").AddComponent<ParticleSystem>();
            fx.ApplyPreset(ParticlePreset.Rain);
            var src = new GameObject("Engine").AddComponent<AudioSource>();
            src.Clip = ClipLibrary.EngineLoop();
            src.Loop = true;
            src.PlayOnAwake = true;
            new GameObject("Sign").AddComponent<SpriteRenderer>().Sprite = new Sprite(new Texture2D(4, 4));
        });
        host.LoadSceneNow("scene");
        host.RunFrames(240);
        // Guards against an empty pass: a frame that drew nothing could also allocate nothing.
        Assert.True(step.Queue.Opaque.Length > 1);
        Assert.True(step.Queue.Transparent.Length > 1);

        // The counter's own first use allocates; take one reading before the measured one.
        GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame();
        }
        // The counter covers the calling thread only, so the result speaks for work that
        // `RunFrame` does on this thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The total must be exactly zero, so one small object in any of the 60 frames is enough to
        // fail.
        Assert.Equal(0, allocated);
    }
}
