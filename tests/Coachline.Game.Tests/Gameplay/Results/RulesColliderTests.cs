/*
 * Moves boxes through pairs of trigger volumes in a booted level to pin down how RulesCollider
 * asks for a driving rule and later checks it. Level boots the fixture and sets the gem balance,
 * Route builds the two volumes and two movers, and Pass takes one body through one volume. The
 * outcome is read from the ruleClickAbleArray of GuiManager and from the gem balance. The last
 * test needs no scene: it calls the static mapping from trigger type to rule, kind and hint.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Gameplay;
using static Coachline.Game.Tests.Gameplay.Results.ResultsFixture;
using Coachline.Game.Content;

namespace Coachline.Game.Tests.Gameplay.Results;

[Collection("Host")]
public sealed class RulesColliderTests
{
    private sealed class Route
    {
        /// <summary>
        /// Build it after the fixture, whose scene receives the objects. The volumes stand 40 apart
        /// and a pass reaches 8 to each side of its volume's centre, so driving through one never
        /// touches the other.
        /// </summary>
        public Route(ResultsFixture f, TRIGGER_TYPE ask, TRIGGER_TYPE check)
        {
            F = f;
            Ask = Volume("Ask", ask, new Vector3(0, 1, 20));
            Check = Volume("Check", check, new Vector3(0, 1, 60));
            Bus = Mover("Bus", "Player");
            Traffic = Mover("Traffic", "Traffic");
        }

        public ResultsFixture F { get; }

        public GameObject Ask { get; }

        public GameObject Check { get; }

        public Rigidbody Bus { get; }

        public Rigidbody Traffic { get; }

        /// <summary>Drives a body into a volume and out again, frame by frame as on the road.</summary>
        public void Pass(Rigidbody body, GameObject volume)
        {
            float z = volume.Transform.Position.Z;
            // The mover is 6 long and the volume 4, so they overlap only while d is within 5 of
            // the centre. Starting at -8 and ending at 8 therefore gives a clean entry and a clean
            // exit in 17 frames.
            for (float d = -8f; d <= 8f; d += 1f)
            {
                body.MovePosition(new Vector3(0, 1, z + d));
                F.Host.RunFrame();
            }
            // Parks the body far from both volumes and runs a frame there, so that the next pass
            // starts from outside.
            body.MovePosition(new Vector3(0, 1, -200));
            F.Host.RunFrame();
        }

        private static GameObject Volume(string name, TRIGGER_TYPE kind, Vector3 at)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(8, 4, 4);
            box.IsTrigger = true;
            go.AddComponent<RulesCollider>().triggerType = kind;
            return go;
        }

        private static Rigidbody Mover(string name, string tag)
        {
            var go = new GameObject(name) { Tag = tag };
            go.Transform.Position = new Vector3(0, 1, -200);
            go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 6);
            var rb = go.AddComponent<Rigidbody>();
            // Kinematic and without gravity, the body stays where Pass puts it instead of falling
            // between frames.
            rb.IsKinematic = true;
            rb.UseGravity = false;
            return rb;
        }
    }

    /// <summary>
    /// Daily missions run in scene 4 and the other modes used here in scene 2. The caller owns the
    /// returned fixture and must dispose it.
    /// </summary>
    private static ResultsFixture Level(string mode, int gems)
    {
        var f = new ResultsFixture(mode == "DailyMissionMode" ? 4 : 2, () =>
        {
            Mode(mode);
            PlayerPrefs.SetInt("LevelLoaded", 3);
            PlayerPrefs.SetInt("TrainLevel", 1);
            PlayerPrefs.SetInt("DayDM", 2);
        });
        // The balance as the bus reaches the volumes, whatever the level start paid.
        PlayerPrefs.SetInt("Daimonds", gems);
        return f;
    }

    /// <summary>
    /// An ignored rule costs 5 gems off-road (100 becomes 95) and is then no longer asked. Training
    /// clears it for free, a balance of 5 is left alone with the rule still asked, and a daily
    /// mission does not ask at all.
    /// </summary>
    [Theory]
    // mode, gems, rule asked (yellow) after the ask volume, gems after the check volume, still asked after it
    [InlineData("OffroadMode", 100, true, 95, false)]
    [InlineData("TrainingMode", 100, true, 100, false)]
    [InlineData("OffroadMode", 5, true, 5, true)]
    [InlineData("DailyMissionMode", 100, false, 100, false)]
    public void Seat_belt_asked_then_checked_without_a_press(string mode, int gems, bool asked, int gemsAfter, bool stillAsked)
    {
        using var f = Level(mode, gems);
        var route = new Route(f, TRIGGER_TYPE.seatBeltIn, TRIGGER_TYPE.seatBeltOut);

        route.Pass(route.Bus, route.Ask);
        Assert.Equal(asked, f.Gui.ruleClickAbleArray[0]);
        route.Pass(route.Bus, route.Check);

        Assert.Equal(gemsAfter, Gems);
        Assert.Equal(stillAsked, f.Gui.ruleClickAbleArray[0]);
    }

    [Fact]
    public void Traffic_does_not_use_up_a_volume_and_a_followed_rule_passes_its_check()
    {
        using var f = Level("OffroadMode", 100);
        var route = new Route(f, TRIGGER_TYPE.hornIn, TRIGGER_TYPE.hornOut);
        int start = Gems;

        // Traffic goes first: the bus must still be able to set off the same volume afterwards.
        route.Pass(route.Traffic, route.Ask);
        Assert.False(f.Gui.ruleClickAbleArray[2]);
        route.Pass(route.Bus, route.Ask);
        Assert.True(f.Gui.ruleClickAbleArray[2]);

        // Stands for the player's press. A followed rule costs nothing and stays marked as asked,
        // unlike an ignored one, which is charged and cleared.
        f.Gui.ruleClickedBool[2] = true;
        route.Pass(route.Bus, route.Check);
        Assert.Equal(start, Gems);
        Assert.True(f.Gui.ruleClickAbleArray[2]);
    }

    [Fact]
    public void A_check_volume_fires_once_per_level()
    {
        using var f = Level("OffroadMode", 100);
        var route = new Route(f, TRIGGER_TYPE.WPIn, TRIGGER_TYPE.WPout);
        int start = Gems;
        route.Pass(route.Bus, route.Ask);
        route.Pass(route.Bus, route.Check);
        // The first check cleared this entry, so it is raised again to make a second charge
        // possible. A volume that fired twice would leave the balance 10 lower instead of 5.
        f.Gui.ruleClickAbleArray[3] = true;
        route.Pass(route.Bus, route.Check);
        Assert.Equal(start - 5, Gems);
    }

    /// <summary>
    /// A null hint marks a check kind, so the expected IsAsk value is derived from it. Both kinds
    /// of one rule share an index, as rightIn and rightOut share 5.
    /// </summary>
    [Theory]
    [InlineData(TRIGGER_TYPE.seatBeltIn, 0, "FASTEN YOUR SEAT BELT")]
    [InlineData(TRIGGER_TYPE.hornIn, 2, "USE HORN")]
    [InlineData(TRIGGER_TYPE.HLIn, 1, "USE HEADN LIGHTS")]
    [InlineData(TRIGGER_TYPE.WPIn, 3, "USE WIPER")]
    [InlineData(TRIGGER_TYPE.leftindIn, 4, "USE LEFT INDICATOR")]
    [InlineData(TRIGGER_TYPE.rightIn, 5, "USE RIGHT INDICATOR")]
    [InlineData(TRIGGER_TYPE.rightOut, 5, null)]
    [InlineData(TRIGGER_TYPE.HLOut, 1, null)]
    public void Each_kind_concerns_its_rule(TRIGGER_TYPE kind, int rule, string? hint)
    {
        Assert.Equal(rule, RulesCollider.RuleIndex(kind));
        Assert.Equal(hint != null, RulesCollider.IsAsk(kind));
        Assert.Equal(hint, RulesCollider.Hint(kind));
    }
}
