/*
 * Drives a simulated coach over generated ground and checks its speeds, distances, angles, lamps
 * and engine sound against ranges. Each test builds its own DrivingRange, lets the coach settle,
 * sets values on the scripted Driver and steps frames, then reads the outcome from Car and
 * Position. The Driver keeps its values between frames, so a pedal stays down until the test
 * clears it. At zero yaw the coach faces -Z, so driving forwards makes Z smaller. Car.speed is in
 * km/h and stays positive in reverse, while ForwardSpeed is in m/s and carries the sign.
 */
using System.Numerics;
using Coachline.Engine;
using Xunit.Abstractions;

namespace Coachline.VehicleKit.Tests;

[Collection("Host")]
public sealed class CarControllerTests
{
    private readonly ITestOutputHelper _out;

    public CarControllerTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void AcceleratesToFiftyAndTopsOutNearNinety()
    {
        using var range = new DrivingRange();
        // The coach is placed 5 cm above the ground, so it needs these frames to drop onto its
        // wheels before the contact count and the creep are checked.
        range.Settle();
        Assert.Equal(4, range.Car.GroundedWheelCount);
        Assert.True(range.Car.speed < 0.5f, $"parked coach creeps at {range.Car.speed} km/h");
        var start = range.Position;

        range.Driver.Throttle = 1f;
        float t50 = range.RunUntil(() => range.Car.speed >= 50f, 20f, "0-50 km/h");
        // The throttle is still fully down, so 40 more seconds let the speed level off before it
        // is read as the top speed.
        range.RunSeconds(40f);
        float top = range.Car.speed;
        _out.WriteLine($"0-50 km/h: {t50:0.00} s; top speed {top:0.0} km/h");

        Assert.InRange(t50, 4f, 9f);
        Assert.InRange(top, 86f, 91f);
        Assert.True(range.Car.ForwardSpeed > 0f);
        Assert.True(range.Position.Z < start.Z - 500f, "drives forwards along -Z");
        Assert.InRange(range.Position.X, start.X - 0.5f, start.X + 0.5f);
    }

    [Theory]
    [InlineData("pedal", 8f, 20f)]
    [InlineData("hand brake", 12f, 40f)]
    public void BrakesFromFiftyWithinAShortDistance(string how, float min, float max)
    {
        // Starting at z = 400 leaves 1600 m of ground ahead, because the field ends at z = -1200.
        using var range = new DrivingRange(start: new Vector3(0, 0, 400));
        range.Settle();
        range.Driver.Throttle = 1f;
        range.RunUntil(() => range.Car.speed >= 50f, 20f, "0-50 km/h");
        var from = range.Position;
        // The throttle is released before braking, so the distance measures the brake alone and
        // not the brake working against the engine.
        range.Driver.Throttle = 0f;
        if (how == "pedal")
        {
            range.Driver.Brake = 1f;
        }
        else
        {
            range.Driver.HandBrake = true;
        }
        float t = range.RunUntil(() => range.Car.speed < 0.5f, 10f, "stop");
        float distance = Vector3.Distance(from, range.Position);
        _out.WriteLine($"stopping from 50 km/h with the {how}: {distance:0.0} m in {t:0.00} s");
        Assert.InRange(distance, min, max);
        Assert.InRange(range.Position.X, from.X - 0.5f, from.X + 0.5f);

        // The chosen brake is still applied here. The speed must stay near zero, which shows that
        // the brake holds the coach after stopping it.
        range.RunSeconds(2f);
        Assert.True(range.Car.speed < 0.1f, "held by the brake");
    }

    [Fact]
    public void ReversesUpToTwentyKilometresAnHour()
    {
        using var range = new DrivingRange();
        range.Settle();
        var start = range.Position;
        // The gear is set on the controls and not through the Driver. The throttle stays positive,
        // and the gear decides which way it pushes.
        range.Controls.ReverseGear = true;
        range.Driver.Throttle = 1f;
        range.RunSeconds(20f);
        _out.WriteLine($"reverse top speed: {range.Car.speed:0.0} km/h");
        Assert.InRange(range.Car.speed, 18f, 20.5f);
        Assert.True(range.Car.ForwardSpeed < 0f);
        Assert.True(range.Position.Z > start.Z + 50f, "moves backwards along +Z");
        Assert.True(range.Car.ReverseLights!.ActiveSelf);
    }

    [Fact]
    public void HighDragStopsTheCoachMuchSoonerThanDrivingDrag()
    {
        // Measures the distance rolled from 50 km/h with no pedal pressed. Each call uses a fresh
        // range, so the two runs differ only in their drag.
        float Coast(float drag)
        {
            using var range = new DrivingRange(start: new Vector3(0, 0, 450));
            range.Settle();
            range.Driver.Throttle = 1f;
            range.RunUntil(() => range.Car.speed >= 50f, 20f, "0-50 km/h");
            range.Driver.Throttle = 0f;
            // Drag is changed only once 50 km/h is reached, so the run-up is the same for both
            // values and cannot affect the comparison.
            range.Body.Drag = drag;
            var from = range.Position;
            range.RunUntil(() => range.Car.speed < 1f, 120f, $"coast to a stop with drag {drag}");
            return Vector3.Distance(from, range.Position);
        }
        float normal = Coast(0.05f);
        float stopping = Coast(2.8f);
        _out.WriteLine($"coasting from 50 km/h to a stop: drag 0.05 → {normal:0.0} m, drag 2.8 → {stopping:0.0} m");
        Assert.True(stopping < 6f, $"{stopping} m");
        // The ratio guards against both values being short: a 5 m stop at high drag requires more
        // than 75 m at driving drag.
        Assert.True(normal > 15f * stopping, $"{normal} m vs {stopping} m");
    }

    [Fact]
    public void TurnsOnACoachSizedCircleAndLocksLessAtSpeed()
    {
        // Reaches the speed in a straight line, steers fully right, then follows the body centre
        // for one full turn. The result is the mean of the width and depth of the box around that
        // path, which for a circle is its diameter.
        float Diameter(float kmh)
        {
            using var range = new DrivingRange();
            range.Settle();
            range.Driver.Throttle = 1f;
            range.RunUntil(() => range.Car.speed >= kmh, 30f, $"{kmh} km/h");
            // Hold the speed with a crude governor, steer full right and measure one lap.
            void HoldSpeed()
            {
                // Between kmh and kmh + 1 neither pedal is pressed, which keeps throttle and brake
                // from fighting. For 60 that means full throttle below 60, coasting up to 61 and
                // light braking above it.
                range.Driver.Throttle = range.Car.speed < kmh ? 1f : 0f;
                range.Driver.Brake = range.Car.speed > kmh + 1f ? 0.3f : 0f;
            }
            range.Driver.Steer = 1f;
            // Three seconds pass before measuring, so the curve into the turn does not widen the
            // box.
            for (int i = 0; i < 180; i++)
            {
                HoldSpeed();
                range.Host.RunFrame();
            }
            float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
            float heading0 = Heading(range.Car.Transform);
            float turned = 0f, last = heading0;
            // The cap is 7200 frames, or 120 s. A coach that fails to turn therefore ends the loop
            // and fails the assertion below, where it would otherwise run forever.
            for (int i = 0; i < 60 * 120 && MathF.Abs(turned) < 360f; i++)
            {
                HoldSpeed();
                range.Host.RunFrame();
                var p = range.Position;
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
                float h = Heading(range.Car.Transform);
                // Headings jump where the angle wraps. Going from -179° to 179° gives a raw
                // difference of 358°, which has to count as -2° for the sum to follow the real
                // turn.
                turned += MathUtil.WrapSigned(h - last);
                last = h;
            }
            // The loop ends on a full turn in either direction, so the sign is checked here.
            Assert.True(turned < -350f, $"turned {turned}° (right turns are negative yaw)");
            return ((maxX - minX) + (maxZ - minZ)) * 0.5f;
        }
        float slow = Diameter(10f);
        float fast = Diameter(60f);
        _out.WriteLine($"turning circle (body centre): {slow:0.0} m at 10 km/h, {fast:0.0} m at 60 km/h");
        Assert.InRange(slow, 17f, 26f);
        Assert.True(fast > 2.5f * slow);
    }

    /// <summary>
    /// Yaw in degrees taken from the forward vector. Facing -Z gives Atan2(0, 1) = 0° and facing -X
    /// gives Atan2(1, 0) = 90°, which agrees with the yawDegrees of DrivingRange. Facing +X gives
    /// -90°, so a right turn lowers the value.
    /// </summary>
    private static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(-f.X, -f.Z) * MathUtil.Rad2Deg;
    }

    [Fact]
    public void ClimbsAFifteenPercentSlopeAndPitchesWithIt()
    {
        // Flat for z > 0, rising 15 % towards -Z (the coach's forward) up to 30 m.
        using var range = new DrivingRange(height: (x, z) => Math.Clamp(-z * 0.15f, 0f, 30f), start: new Vector3(0, 0, 20));
        range.Settle();
        range.Driver.Throttle = 1f;
        // At z = -60 the ground is 60 × 0.15 = 9 m high. The slope continues to z = -200, so the
        // whole coach is on the incline when pitch and speed are read.
        range.RunUntil(() => range.Position.Z < -60f, 40f, "climb to 9 m");
        // The dot product with the up axis is the height part of the unit forward vector, and its
        // arcsine is the pitch. A 15 % slope should give atan(0.15) ≈ 8.53°.
        float pitch = MathF.Asin(Vector3.Dot(range.Car.Transform.Forward, Vector3.UnitY)) * MathUtil.Rad2Deg;
        float kmh = range.Car.speed;
        _out.WriteLine($"15 % slope: {kmh:0.0} km/h while climbing, pitch {pitch:0.0}°");
        Assert.InRange(pitch, 8.53f - 0.6f, 8.53f + 0.6f);
        Assert.True(kmh > 40f, $"{kmh} km/h");

        // Slope gravity: let go on the slope and it rolls back; the brake holds it.
        range.Driver.Throttle = 0f;
        range.Driver.Brake = 1f;
        range.RunUntil(() => range.Car.speed < 0.2f, 15f, "stop on the slope");
        // The position is taken once the coach has stopped, so the check below sees only creep
        // under a held brake and not the stopping distance.
        var held = range.Position;
        range.RunSeconds(3f);
        Assert.True(Vector3.Distance(held, range.Position) < 0.05f, "the brake holds on 15 %");
        range.Driver.Brake = 0f;
        range.RunSeconds(3f);
        // Both pedals are at zero now, so gravity alone must pull the coach backwards, which makes
        // ForwardSpeed negative.
        Assert.True(range.Car.ForwardSpeed < -1f, $"rolls back: {range.Car.ForwardSpeed} m/s");
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-0.5f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void StaysOnItsWheelsOnATwentyFivePercentSlopeAtAnySteering(float steer)
    {
        // 25 % rising towards -Z; the coach starts across it, facing -X.
        using var range = new DrivingRange(height: (x, z) => (300f - z) * 0.25f, yawDegrees: 90f);
        range.Settle();
        range.Driver.Throttle = 1f;
        range.Driver.Steer = steer;
        float worstTilt = 0f;
        int airborneFrames = 0;
        float startZ = range.Position.Z;
        for (int i = 0; i < 60 * 15; i++)
        {
            range.Host.RunFrame();
            var p = range.Position;
            // Tilt is measured against the ground normal under the coach and not against the
            // vertical, so sitting flat on the slope counts as 0°. The clamp matters because
            // rounding can push the dot product just above 1, where Acos returns NaN.
            range.Terrain.TryGetNormal(p.X, p.Z, out var n);
            float tilt = MathF.Acos(Math.Clamp(Vector3.Dot(range.Car.Transform.Up, n), -1f, 1f)) * MathUtil.Rad2Deg;
            worstTilt = MathF.Max(worstTilt, tilt);
            // One lifted wheel is tolerated. A frame counts as airborne when two or more wheels
            // are off the ground.
            if (range.Car.GroundedWheelCount < 3)
            {
                airborneFrames++;
            }
            // NaN in any one coordinate makes the sum NaN, so one check covers all three.
            Assert.False(float.IsNaN(p.X + p.Y + p.Z));
        }
        _out.WriteLine($"25 % slope, steer {steer}: worst tilt from the ground {worstTilt:0.00}°, speed {range.Car.speed:0.0} km/h");
        Assert.True(worstTilt < 4f, $"tilted {worstTilt}° off the ground");
        Assert.Equal(0, airborneFrames);
        // Sitting flat on a 25 % slope gives Up.Y ≈ 0.97, so 0.9 leaves room for a little lean but
        // not for a coach on its side.
        Assert.True(range.Car.Transform.Up.Y > 0.9f);
        if (steer == 0f)
        {
            // Driving straight across, the tyres hold it against sliding down the slope.
            Assert.InRange(range.Position.Z, startZ - 1f, startZ + 1f);
        }
    }

    [Fact]
    public void WheelsSteerAndTurnAndLampsFollowThePedals()
    {
        using var range = new DrivingRange();
        range.Settle();
        var car = range.Car;
        range.Driver.Throttle = 1f;
        range.Driver.Steer = 1f;
        range.RunSeconds(1f);

        Assert.True(car.SteerAngle > 20f, $"{car.SteerAngle}");
        // Yaw of a wheel relative to the body: the angle of the wheel's right vector minus that of
        // the coach. The difference of two angles can leave ±180°, so the callers wrap it.
        // Steering right is negative yaw, hence the expected -SteerAngle in front and about 0° at
        // the rear.
        float FrontYaw(Transform w) => MathF.Atan2(-w.Right.Z, w.Right.X) * MathUtil.Rad2Deg - MathF.Atan2(-car.Transform.Right.Z, car.Transform.Right.X) * MathUtil.Rad2Deg;
        Assert.InRange(MathUtil.WrapSigned(FrontYaw(car.FrontLeftWheel!)), -car.SteerAngle - 1f, -car.SteerAngle + 1f);
        Assert.InRange(MathUtil.WrapSigned(FrontYaw(car.RearLeftWheel!)), -0.5f, 0.5f);
        // Up turns with the wheel as it rolls, so comparing it before and after six frames reveals
        // the spin.
        var before = car.RearLeftWheel!.Up;
        range.RunSeconds(0.1f);
        Assert.True(Vector3.Dot(before, car.RearLeftWheel.Up) < 0.9999f, "the wheel rolls");

        Assert.False(car.BrakeLights!.ActiveSelf);
        range.Driver.Brake = 1f;
        range.Host.RunFrame();
        Assert.True(car.BrakeLights.ActiveSelf);
        range.Driver.Brake = 0f;
        range.Host.RunFrame();
        Assert.False(car.BrakeLights.ActiveSelf);

        car.SetHeadLights(true);
        Assert.True(car.HeadLightsOn);
        car.SetIndicators(left: true, right: false);
        var lamp = car.LeftIndicator!.Transform.GetChild(0).GameObject;
        // Two seconds hold five intervals of 0.4 s, so the fifth change may fall just inside or
        // just outside the loop. That is why 4 and 5 both pass.
        int changes = 0;
        bool lit = lamp.ActiveSelf;
        for (int i = 0; i < 60 * 2; i++)
        {
            range.Host.RunFrame();
            if (lamp.ActiveSelf != lit)
            {
                changes++;
                lit = lamp.ActiveSelf;
            }
        }
        Assert.InRange(changes, 4, 5); // 0.4 s on, 0.4 s off over 2 s
        Assert.True(car.LeftIndicator.ActiveSelf, "the switch stays on while its lamp blinks");
        Assert.False(car.RightIndicator!.ActiveSelf);

        var engine = car.EngineSound!;
        Assert.Same(ClipLibrary.EngineLoop(), engine.Clip);
        Assert.True(engine.Loop && engine.IsPlaying, "the engine runs from the start");
        // The limit takes effect when the next frame updates the sound, so a frame has to run
        // before the volume is read.
        car.MaxEngineSoundVolume = 0.3f;
        range.Host.RunFrame();
        Assert.InRange(car.EngineSoundVolume, 0.01f, 0.3f);
        Assert.Equal(car.EngineSoundVolume, engine.Volume);
        Assert.Equal(car.EngineSoundPitch, engine.Pitch);
        Assert.True(engine.Pitch > 0.85f, "pitch rises with speed");
        car.MaxEngineSoundVolume = 0f;
        range.Host.RunFrame();
        Assert.Equal(0f, car.EngineSoundVolume);
        Assert.Equal(0f, engine.Volume);
    }

    [Fact]
    public void FrozenCoachHasNoSpeedAndSameInputsGiveTheSameDrive()
    {
        Vector3 Drive()
        {
            using var range = new DrivingRange(height: (x, z) => MathF.Sin(x * 0.05f) * 1.5f + MathF.Cos(z * 0.04f));
            range.Settle();
            range.Driver.Throttle = 1f;
            for (int i = 0; i < 600; i++)
            {
                range.Driver.Steer = MathF.Sin(i * 0.01f);
                range.Host.RunFrame();
            }
            // The throttle is still down when the body becomes kinematic, so zero speed and an
            // unchanged position show that the freeze overrides the drive.
            range.Body.IsKinematic = true;
            var frozen = range.Position;
            range.RunSeconds(1f);
            Assert.Equal(0f, range.Car.speed);
            Assert.Equal(frozen, range.Position);
            return frozen;
        }
        // Positions are compared exactly, without a tolerance, so any difference between the runs
        // fails. The first host is disposed when Drive returns, before the second one starts.
        Assert.Equal(Drive(), Drive());
    }
}
