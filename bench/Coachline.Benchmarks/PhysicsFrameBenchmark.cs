using BenchmarkDotNet.Attributes;
using Coachline.Engine;
using Coachline.VehicleKit;

namespace Coachline.Benchmarks;

/// <summary>One headless frame (two physics sub-steps, the coach, movers, triggers) of <see cref="PhysicsScene"/>.</summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmark
{
    private GameHost? _host;
    private CarController? _coach;

    [GlobalSetup]
    public void Setup()
    {
        _host = PhysicsScene.Create(out _coach);
        _host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public bool Frame() => _host!.RunFrame();
}
