/*
 * Prints diagnostics for one off-road level instead of asserting anything. It boots the level,
 * writes where the boxes tagged FailObject lie relative to the road curve, then lets the autopilot
 * drive the bus and samples the drive at intervals. Both parts report position as distance along
 * the curve plus sideways offset, so a drive line can be matched with a box line.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;
using Xunit.Abstractions;

namespace Coachline.Game.Tests.Gameplay.Levels;

[Collection("Host")]
public sealed class TmpDiag
{
    private readonly ITestOutputHelper _out;
    public TmpDiag(ITestOutputHelper o) => _out = o;

    [Theory]
    [InlineData("offroad:1")]
    public void Diag(string l)
    {
        using var host = LevelDriveFixture.Boot(LevelId.Parse(l));
        var level = LevelDriveFixture.Level(host);
        var stops = LevelDriveFixture.Stops();
        var bus = GameObject.Find("Bus")!;
        var car = bus.GetComponent<Coachline.VehicleKit.CarController>()!;
        foreach (var f in level.GetComponentsInChildren<BoxCollider>(true))
        {
            if (f.GameObject.Tag == "FailObject")
            {
                var p = f.Transform.Position;
                level.Route!.Curve.DistanceTo(new Vector2(p.X, p.Z), out float a);
                // The dot product with the curve's right vector gives a signed offset: positive is
                // right of the centre line, negative left.
                float lat = Vector2.Dot(new Vector2(p.X, p.Z) - level.Route.Curve.PointAt(a), level.Route.Curve.RightAt(a));
                _out.WriteLine($"{f.GameObject.Name} at {a:0.0} lat {lat:0.00} y {p.Y:0.0} road {level.Route.PointAt(a).Y:0.0}");
            }
        }
        Autopilot.Switch(true);
        // Runs 3600 frames and prints on each 30th, which gives 120 lines.
        for (int i = 0; i < 60 * 60; i++)
        {
            host.RunFrame();
            if (i % 30 == 0)
            {
                var pilot = Autopilot.Current!;
                var p = bus.Transform.Position;
                var c = level.Route!.Curve;
                float lat = Vector2.Dot(new Vector2(p.X, p.Z) - c.PointAt(pilot.Progress), c.RightAt(pilot.Progress));
                // The factor 3.6 turns metres per second into kilometres per hour for the target
                // only; car.speed is printed as it stands.
                _out.WriteLine($"t {Time.GameTime:0.0} s {pilot.Progress:0.0} lat {lat:0.00} v {car.speed:0.0} tgt {pilot.TargetSpeed * 3.6f:0.0} steer {car.Steer:0.00} y {p.Y:0.0} road {level.Route.PointAt(pilot.Progress).Y:0.0} grounded {car.GroundedWheelCount} fail {stops.FailVolumes} kin {bus.GetComponent<Rigidbody>()!.IsKinematic}");
            }
        }
    }
}
