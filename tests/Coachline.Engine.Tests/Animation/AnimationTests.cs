/*
 * Steps a GameHost frame by frame and checks the poses that clips, the Animator state machine and
 * tweens give to transforms. A frame is 1/60 s, so the frame counts are chosen to land on a known
 * fraction of a clip or tween, where the pose can be worked out by hand. Clips address their
 * targets by child path, with the empty path meaning the object that holds the component. Two
 * tests set Time.TimeScale to zero to tell scaled from unscaled playback.
 */
using System.Numerics;

namespace Coachline.Engine.Tests.Animation;

[Collection("Host")]
public class AnimationTests
{
    private static GameHost NewHost() => new(new HostOptions { Store = new MemoryPrefsStore() });

    /// <summary>
    /// Builds the shared one-second clip: the hand rises 2 units while the root turns 90 degrees
    /// about Y. Halfway through, the expected pose is therefore height 1 and yaw 45.
    /// </summary>
    private static AnimationClip Lift(AnimationWrapMode mode = AnimationWrapMode.Once)
    {
        // Two keys a second apart: 60 frames of 1/60 s cover the clip exactly.
        var clip = new AnimationClip("lift", mode);
        clip.AddPositionKey("Arm/Hand", 0f, Vector3.Zero);
        clip.AddPositionKey("Arm/Hand", 1f, new Vector3(0, 2, 0));
        clip.AddRotationKey("", 0f, Vector3.Zero);
        clip.AddRotationKey("", 1f, new Vector3(0, 90, 0));
        return clip;
    }

    [Fact]
    public void Tracks_interpolate_between_keys_and_hold_outside_them()
    {
        var clip = Lift();
        var pos = clip.Track("Arm/Hand", TransformProperty.Position);
        Assert.Equal(new Vector3(0, 1, 0), pos.SampleVector(0.5f));
        // Times before the first key and after the last return that key's value, with no
        // extrapolation.
        Assert.Equal(Vector3.Zero, pos.SampleVector(-1f));
        Assert.Equal(new Vector3(0, 2, 0), pos.SampleVector(5f));
        var yaw = MathUtil.ToEulerDegrees(clip.Track("", TransformProperty.Rotation).SampleRotation(0.5f)).Y;
        Assert.Equal(45f, yaw, 2);
        Assert.Equal(1f, clip.Length);
        // Loop drops whole lengths, so 2.25 becomes 0.25. PingPong runs backwards on the second
        // pass, so 1.25 becomes 2 - 1.25 = 0.75.
        Assert.Equal(0.25f, new AnimationClip("x", AnimationWrapMode.Loop) { Length = 1f }.WrapTime(2.25f, out _), 4);
        Assert.Equal(0.75f, new AnimationClip("x", AnimationWrapMode.PingPong) { Length = 1f }.WrapTime(1.25f, out _), 4);
    }

    [Fact]
    public void Default_clip_plays_on_enable_moves_children_by_path_and_stops_at_the_end()
    {
        using var host = NewHost();
        var root = new GameObject("Crane");
        var arm = new GameObject("Arm", root.Transform);
        var hand = new GameObject("Hand", arm.Transform);
        // The Engine prefix is needed because the bare name Animation would bind to this test's
        // own namespace.
        var anim = root.AddComponent<Engine.Animation>();
        anim.AddClip(Lift());
        // The component was enabled before it had a clip, so adding the first clip is what starts
        // playback here.
        Assert.True(anim.IsPlaying);

        host.RunFrames(30);
        Assert.Equal(1f, hand.Transform.LocalPosition.Y, 3);
        Assert.Equal(45f, root.Transform.LocalEulerAngles.Y, 1);

        // 70 frames in total pass the 60-frame end. The clip stops and leaves the hand at its last
        // key instead of returning it to the start.
        host.RunFrames(40);
        Assert.False(anim.IsPlaying);
        Assert.Equal(2f, hand.Transform.LocalPosition.Y, 4);
        Assert.False(anim.Play("missing"));
        Assert.True(anim.Play("lift"));
        // Play applies the first key at once: the hand is back at 0 before another frame has run.
        Assert.Equal(0f, hand.Transform.LocalPosition.Y, 4);
        Assert.True(anim.IsPlayingClip("lift"));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_play_automatically_off_waits_for_play()
    {
        using var host = NewHost();
        var go = new GameObject("Door");
        // There is an Arm but no Hand below it, so the clip's position track has no target. The
        // rotation track must still play.
        new GameObject("Arm", go.Transform);
        var anim = go.AddComponent<Engine.Animation>();
        anim.PlayAutomatically = false;
        // Disabling first lets the clip be added and the component then enabled with a clip in
        // place, which is the moment automatic play would begin.
        anim.Enabled = false;
        anim.AddClip(Lift(AnimationWrapMode.Loop));
        anim.Enabled = true;
        host.RunFrames(5);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0f, go.Transform.LocalEulerAngles.Y);

        anim.Play();
        // 90 frames are 1.5 s, which wraps to 0.5 s in the one-second loop and gives 45 degrees
        // again.
        host.RunFrames(90);
        Assert.True(anim.IsPlaying);
        Assert.Equal(45f, go.Transform.LocalEulerAngles.Y, 1);

        // Scaled time: nothing moves while the game is paused.
        Time.TimeScale = 0f;
        host.RunFrames(10);
        Assert.Equal(45f, go.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Animator_follows_bool_transitions_exit_times_and_any_state()
    {
        using var host = NewHost();
        var go = new GameObject("Gate");
        var open = new AnimationClip("open");
        open.AddRotationKey("", 0f, Vector3.Zero);
        open.AddRotationKey("", 0.5f, new Vector3(0, 90, 0));
        var close = new AnimationClip("close");
        close.AddRotationKey("", 0f, new Vector3(0, 90, 0));
        close.AddRotationKey("", 0.5f, Vector3.Zero);
        var animator = go.AddComponent<Animator>();
        // A state with a null clip animates nothing, so the object keeps the pose the previous
        // state left.
        animator.AddState("Closed", null);
        animator.AddState("Opening", open);
        animator.AddState("Open", null);
        animator.AddState("Closing", close);
        animator.AddState("Broken", null);
        animator.AddTransition("Closed", "Opening", "isOpen", true);
        // An exit transition has no parameter: it is taken when the state's clip has run out, here
        // after 0.5 s or 30 frames.
        animator.AddExitTransition("Opening", "Open");
        animator.AddTransition("Open", "Closing", "isOpen", false);
        animator.AddExitTransition("Closing", "Closed");
        animator.AddTransition(Animator.AnyState, "Broken", "broken", true);

        host.RunFrames(3);
        Assert.Equal("Closed", animator.CurrentState);
        Assert.False(animator.GetBool("isOpen"));

        animator.SetBool("isOpen", true);
        host.RunFrame();
        Assert.True(animator.IsInState("Opening"));
        // With the frame above this makes 15 of 30 frames, hence 45 degrees. The frame that takes
        // the transition already counts towards the new clip; otherwise the angle would be 42.
        host.RunFrames(14);
        Assert.Equal(45f, go.Transform.LocalEulerAngles.Y, 1);
        host.RunFrames(30);
        Assert.Equal("Open", animator.CurrentState);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 1);

        animator.SetBool("isOpen", false);
        host.RunFrames(45);
        Assert.Equal("Closed", animator.CurrentState);
        // An angle a hair below zero may read as nearly 360. WrapSigned folds it back close to 0
        // before comparing.
        Assert.Equal(0f, MathUtil.WrapSigned(go.Transform.LocalEulerAngles.Y), 1);

        // Closed has no transition of its own to Broken, so reaching it proves that the AnyState
        // rule applies.
        animator.SetBool("broken", true);
        host.RunFrames(5);
        Assert.Equal("Broken", animator.CurrentState);
        Assert.Throws<ArgumentException>(() => animator.AddTransition("Nowhere", "Open", "x", true));
    }

    [Fact]
    public void Tween_pulses_pauses_restarts_and_puts_the_transform_back()
    {
        using var host = NewHost();
        var go = new GameObject("Button");
        // A base scale other than 1 shows that the pulse is relative: the peak is 2 + 2 * 0.5 = 3,
        // not 2.5.
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var tw = go.AddComponent<Tween>();
        tw.Kind = TweenKind.PulseScale;
        tw.Amount = 0.5f;
        tw.Duration = 1f;
        tw.Loops = 2;

        // The pulse follows half a sine wave over its duration, so frame 30 of 60 is the peak.
        host.RunFrames(30);
        Assert.Equal(3f, go.Transform.LocalScale.X, 2);
        tw.Pause();
        host.RunFrames(20);
        Assert.False(tw.IsPlaying);
        Assert.Equal(3f, go.Transform.LocalScale.X, 2);

        tw.Restart();
        // Restart puts the original scale back straight away. Starting from the paused value of 3
        // would make the pulse grow from the wrong base.
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
        host.RunFrames(15);
        Assert.Equal(2f + 2f * 0.5f * MathF.Sin(MathF.PI * 0.25f), go.Transform.LocalScale.X, 2);
        tw.Play();
        // Two loops need 120 frames, so 200 run well past the end and show that the tween stops
        // itself with the scale restored.
        host.RunFrames(200);
        Assert.False(tw.IsPlaying);
        Assert.Equal(2, tw.CompletedLoops);
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Tween_shake_is_an_offset_that_lets_other_code_move_the_object_and_runs_unscaled_if_asked()
    {
        using var host = NewHost();
        var go = new GameObject("Sign");
        var tw = go.AddComponent<Tween>();
        tw.Kind = TweenKind.ShakePosition;
        tw.Amount = 0.2f;
        tw.Axis = Vector3.One;
        tw.UseUnscaledTime = true;
        Time.TimeScale = 0f;
        host.RunFrames(10);
        Assert.NotEqual(Vector3.Zero, go.Transform.LocalPosition);
        // The shake is bounded by 0.2 on each axis, so the longest possible offset is the cube's
        // diagonal, about 0.346.
        Assert.True(go.Transform.LocalPosition.Length() <= 0.2f * MathF.Sqrt(3f));
        // Moves the object in mid-shake. Stop must take away its own offset alone and keep these
        // 10 units; restoring a saved position would lose them.
        go.Transform.LocalPosition += new Vector3(10, 0, 0);
        tw.Stop();
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), go.Transform.LocalPosition) < 1e-5f);

        var spin = go.AddComponent<Tween>();
        spin.Kind = TweenKind.Spin;
        spin.Amount = 360f;
        spin.Duration = 4f;
        spin.UseUnscaledTime = true;
        // 360 degrees in 4 s is 90 degrees after 60 frames. The time scale is still zero from
        // above, so this turn relies on unscaled time.
        host.RunFrames(60);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 1);
        spin.Enabled = false;
        Assert.Equal(0f, MathUtil.WrapSigned(go.Transform.LocalEulerAngles.Y), 3);
    }
}
