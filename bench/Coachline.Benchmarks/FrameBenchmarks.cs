/*
 * Drives one GameHost that Setup fills once for each Behaviours value; later Frame calls go on
 * advancing that same host, so a frame starts from the state the last one left. The scene has to
 * be registered before LoadSceneNow can build it, and the 120 frames after that keep object
 * start-up out of the measured calls.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Coachline.Engine;

namespace Coachline.Benchmarks;

/// <summary>The headless cost of one frame with N behaviours, each with an update, a delayed call and a coroutine.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameHost? _host;

    [Params(100, 1000, 5000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        _host.RegisterScene(0, "bench", () =>
        {
            for (int i = 0; i < Behaviours; i++)
            {
                new GameObject("b" + i).AddComponent<Busy>();
            }
        });
        _host.LoadSceneNow("0");
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public bool Frame() => _host!.RunFrame();

    private sealed class Busy : Behaviour
    {
        private static readonly WaitForSeconds Tick = new(0.05f);
        private int _n;

        protected override void Start()
        {
            Invoke(nameof(Again), 0.1f);
            StartCoroutine(Loop());
        }

        protected override void Update() => _n++;

        /// <summary>
        /// Arms itself again on each call, so a delayed call stays pending for the whole run.
        /// </summary>
        private void Again() => Invoke(nameof(Again), 0.1f);

        private IEnumerator Loop()
        {
            // Alternates a one-frame wait with a timed one; sharing Tick saves allocating a wait
            // object per pass.
            while (true)
            {
                yield return null;
                yield return Tick;
            }
        }
    }
}
