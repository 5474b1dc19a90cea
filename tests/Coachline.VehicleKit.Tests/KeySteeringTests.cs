using Coachline.Engine;
using Xunit.Abstractions;

namespace Coachline.VehicleKit.Tests;

[Collection("Host")]
public sealed class KeySteeringTests
{
    private readonly ITestOutputHelper _out;

    public KeySteeringTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Degrees the coach turns for a press of D of <paramref name="seconds"/> at a held speed, measured
    /// from the press until the wheel is back at the centre and the heading has settled.
    /// </summary>
    internal static float HeadingChange(float kmh, float seconds, float step = DrivingRange.FrameSeconds)
    {
        using var range = new DrivingRange(step: step);
        range.RunSeconds(1.5f);
        void HoldSpeed()
        {
            range.Driver.Throttle = range.Car.speed < kmh ? MathF.Min(1f, (kmh - range.Car.speed) * 0.5f + 0.05f) : 0f;
            range.Driver.Brake = range.Car.speed > kmh + 1f ? 0.2f : 0f;
        }
        range.Driver.Throttle = 1f;
        range.RunUntil(() => range.Car.speed >= kmh - 0.5f, 40f, $"{kmh} km/h");
        int settle = (int)MathF.Round(2f / step);
        for (int i = 0; i < settle; i++)
        {
            HoldSpeed();
            range.Host.RunFrame();
        }
        float last = Heading(range.Car.Transform);
        float turned = 0f;
        int pressFrames = (int)MathF.Round(seconds / step);
        range.Host.Input.ScriptKey(Key.D, true);
        for (int i = 0; i < pressFrames + settle * 2; i++)
        {
            if (i == pressFrames)
            {
                range.Host.Input.ScriptKey(Key.D, false);
            }
            HoldSpeed();
            range.Host.RunFrame();
            float h = Heading(range.Car.Transform);
            turned += MathUtil.WrapSigned(h - last);
            last = h;
        }
        Assert.Equal(0f, range.Car.SteerAngle);
        return -turned; // right turns are negative yaw
    }

    private static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(-f.X, -f.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Heading change in degrees for a press of D, by speed and press length: taps correct the line by a
    /// degree or a few, holds take a bend, and the faster the coach the less a hold turns it. The wheel
    /// jumping to full lock (or getting there within a few tenths of a second) turns 12° or more for a
    /// 0.4 s tap at 30 km/h and as much at 60 km/h as at 30.
    /// </summary>
    public static TheoryData<float, float, float, float> Presses => new()
    {
        //  km/h  press s   least°  most°
        { 5f,   0.1f,   0f,    0.3f },
        { 5f,   0.2f,   0f,    0.8f },
        { 5f,   0.4f,   0.8f,  2.5f },
        { 5f,   1f,     4f,    9f },
        { 5f,   2f,     10f,   18f },
        { 30f,  0.1f,   0.1f,  0.5f },
        { 30f,  0.2f,   0.6f,  1.6f },
        { 30f,  0.4f,   3f,    6f },
        { 30f,  1f,     18f,   30f },
        { 30f,  2f,     45f,   65f },
        { 60f,  0.1f,   0.1f,  0.5f },
        { 60f,  0.2f,   0.5f,  1.5f },
        { 60f,  0.4f,   2.5f,  5.5f },
        { 60f,  1f,     10f,   18f },
        { 60f,  2f,     22f,   36f },
        // The coach's top speed is 90 km/h, reached over its last 3 km/h: 88 is what it holds.
        { 88f,  0.1f,   0.05f, 0.4f },
        { 88f,  0.2f,   0.3f,  1f },
        { 88f,  0.4f,   1.5f,  3.5f },
        { 88f,  1f,     6f,    12f },
        { 88f,  2f,     14f,   25f },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_steering_key_turns_the_coach_by_how_long_it_is_held_and_less_at_speed(float kmh, float seconds, float least, float most)
    {
        float turned = HeadingChange(kmh, seconds);
        _out.WriteLine($"{kmh} km/h, D held {seconds} s: {turned:0.00}°");
        Assert.InRange(turned, least, most);
    }

    [Fact]
    public void Keys_ramp_to_less_lock_at_speed_and_the_other_key_goes_back_through_the_centre_while_the_touch_buttons_keep_their_ramp()
    {
        using var range = new DrivingRange();
        range.Settle();
        var keys = range.Host.Input;

        // At a standstill: a key at 2 lock a second, the touch layout's button at 2.5.
        keys.ScriptKey(Key.D, true);
        range.Host.RunFrames(15);
        Assert.InRange(range.Car.Steer, 0.49f, 0.51f);
        keys.ScriptKey(Key.D, false);
        range.Host.RunFrames(30);
        Assert.Equal(0f, range.Car.Steer);
        MobileControllerSettings.Controller = MobileControllerType.TouchScreen;
        range.Controls.Screen.SteerRightHeld = true;
        range.Host.RunFrames(15);
        Assert.InRange(range.Car.Steer, 0.62f, 0.63f);
        range.Controls.Screen.SteerRightHeld = false;
        range.Host.RunFrames(30);
        Assert.Equal(0f, range.Car.Steer);

        // At 60 km/h a held key stops at the lock that keeps the sideways pull to 4.5 m/s².
        range.Driver.Throttle = 1f;
        range.RunUntil(() => range.Car.speed >= 60f, 30f, "60 km/h");
        range.Driver.Throttle = 0.3f;
        keys.ScriptKey(Key.D, true);
        range.Host.RunFrames(90);
        float held = range.Car.Steer;
        float v = range.Car.ForwardSpeed;
        float pull = v * v / range.Car.WheelBase * MathF.Tan(held * range.Car.LockAt(v) * MathUtil.Deg2Rad);
        Assert.InRange(held, 0.2f, 0.5f);
        Assert.InRange(pull, 4.2f, 4.8f);

        // The other key: back to the centre at 2.5 a second, then over to the left.
        keys.ScriptKey(Key.D, false);
        keys.ScriptKey(Key.A, true);
        range.Host.RunFrames(6);
        Assert.InRange(range.Car.Steer, held - 0.26f, held - 0.24f);
        range.Host.RunFrames(60);
        Assert.True(range.Car.Steer < -0.2f, $"steer {range.Car.Steer}");
        keys.ScriptKey(Key.A, false);
        range.Host.RunFrames(30);
        Assert.Equal(0f, range.Car.Steer);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void A_press_turns_the_coach_alike_at_30_60_and_144_frames_a_second(float seconds)
    {
        float at60 = HeadingChange(30f, seconds);
        foreach (float fps in new[] { 30f, 144f })
        {
            float turned = HeadingChange(30f, seconds, 1f / fps);
            _out.WriteLine($"D held {seconds} s at 30 km/h: {turned:0.00}° at {fps} fps, {at60:0.00}° at 60");
            Assert.InRange(turned, at60 * 0.9f - 0.05f, at60 * 1.1f + 0.05f);
        }
    }
}
