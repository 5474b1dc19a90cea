using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Core;

using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>
/// A walking passenger figure: follows its bus's boarding or alighting route while the stop lets
/// figures move, closes the door when it reaches the door volume and ends the walk at the
/// end-of-walk volume.
/// </summary>
public sealed partial class AnimatorTest : Behaviour
{
    public const string WalkClip = "Move_Walk225";
    public const string CarryWalkBool = "CarryWalk";

    /// <summary>How close a route point must be to count as reached.</summary>
    public const float ReachDistance = 0.01f;

    public Theme theme;
    public List<Transform> targets = new();
    public float speed = 1.4f;
    private int index;

    /// <summary>Route selector read when a figure starts: set means the alighting route.</summary>
    public static bool isPicked;

    // The door-close step has run for the current walk; shared by every figure of it.
    private static bool aniOncePlay;

    private bool playedAnimationsOnce;

    // Started once; a figure called out again for a later stop starts its walk anew.
    private bool started;
    private bool restart;

    internal static void ResetStatics()
    {
        isPicked = false;
        aniOncePlay = false;
    }

    /// <summary>The route point the figure walks to.</summary>
    internal int RoutePoint => index;

    protected override void Start()
    {
        Guard.Run(this, static self => self.BeginWalk());
    }

    private void BeginWalk()
    {
        started = true;
        aniOncePlay = false;
        int player = Prefs.Get(Keys.Player);
        var cube = GuiManager.instance!.playerCars[player].GetComponent<PlayersCube>()!;
        targets = isPicked ? cube.dropcubes : cube.cubes;
        Invoke(nameof(delay_Ms), 2f);
    }

    /// <summary>
    /// Readies the figure to walk again from the start of its route, as on its first appearance: the
    /// route is chosen anew in the same frame, after the stop has set the route selector.
    /// </summary>
    internal void Rearm()
    {
        index = 0;
        playedAnimationsOnce = false;
        restart = started;
    }

    public void delay_Ms()
    {
        if (!Bus_Character_Movement.checkpickCond)
        {
            isPicked = false;
        }
    }

    protected override void Update()
    {
        if (restart)
        {
            restart = false;
            Guard.Run(this, static self => self.BeginWalk());
        }
        if (!Bus_Character_Movement.move)
        {
            return;
        }
        Guard.Run(this, static self => self.Walk(Time.DeltaTime));
    }

    protected override void OnDisable()
    {
        // The end of the walk stops the animation; a figure released again must start it anew, from
        // the first point of its route rather than walking through the bus to where it left off.
        playedAnimationsOnce = false;
        index = 0;
    }

    private void Walk(float dt)
    {
        if (!playedAnimationsOnce)
        {
            playedAnimationsOnce = true;
            if (theme == Theme.Christmas)
            {
                GetComponent<Animator>()!.SetBool(CarryWalkBool, true);
            }
            else
            {
                GetComponent<Animation>()!.Play(WalkClip);
            }
        }

        var target = targets[index];
        var here = Transform.Position;
        var goal = target.Position;
        var level = new Vector3(goal.X, here.Y, goal.Z);
        if (Vector3.DistanceSquared(level, here) > 1e-8f)
        {
            Transform.LookAt(level);
        }
        Transform.Position = MoveTowards(here, goal, speed * dt);

        if (Vector3.Distance(Transform.Position, goal) < ReachDistance)
        {
            if (index == targets.Count - 1)
            {
                index = 0;
            }
            else if (index <= 3)
            {
                index++;
            }
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len < 1e-9f)
        {
            return to;
        }
        return from + d / len * maxStep;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(StopTags.DoorClose))
        {
            if (!aniOncePlay)
            {
                Guard.Run(static () => DoorCloses());
            }
        }
        else if (other.CompareTag(StopTags.Character_Anim_Stop))
        {
            Guard.Run(this, static self => self.EndOfWalk());
        }
    }

    private static void DoorCloses()
    {
        aniOncePlay = true;
        var bus = Bus_Character_Movement.instance!;
        bus.Camera_Anim!.GetComponent<Animation>()!.Play(Bus_Character_Movement.DoorCloseClip);
        GameManager.instance!.DoorClosed();
        bus.Invoke(nameof(Bus_Character_Movement.checkHeadLights), 1f);
    }

    private void EndOfWalk()
    {
        var bus = Bus_Character_Movement.instance!;
        GameManager.instance!.fadeIn?.SetActive(false);
        bool training1 = StopRules.IsTrainingLevel1();
        if (!training1)
        {
            bus.handleCharacterStop();
        }

        var vanish = GameObject.FindGameObjectsWithTag(StopTags.Charat_Disappear);
        for (int i = 0; i < vanish.Length; i++)
        {
            vanish[i].Transform.Parent?.GameObject.SetActive(false);
        }

        var dash = DashboardView.instance;
        if (dash != null && dash.isdashboardcamon && !Bus_Character_Movement.final_Park)
        {
            dash.openDashboard();
        }

        if (!training1)
        {
            Invoke(nameof(active_Gui), 0.5f);
        }

        if (Bus_Character_Movement.off_path)
        {
            bus.Pick_Path!.SetActive(false);
        }
        else
        {
            bus.Drop_Path!.SetActive(false);
            var seat = bus.Set_Passanger_Postion!.Transform;
            foreach (var figure in bus.Character)
            {
                figure.SetActive(false);
                figure.GetComponent<Animation>()?.Stop();
                figure.Transform.SetParent(bus.Transform);
                figure.Transform.Position = seat.Position;
            }
        }

        Bus_Character_Movement.move = false;
    }

    /// <summary>Gives the driving interface back half a second after the walk ends.</summary>
    public void active_Gui()
    {
        Guard.Run(this, static self =>
        {
            if (Bus_Character_Movement.final_Park)
            {
                return;
            }
            Bus_Character_Movement.instance!.RestoreDrivingInterface();
            self.Invoke(nameof(active_steering), 0.01f);
        });
    }

    public void active_steering() => Guard.Run(static () => Bus_Character_Movement.RestoreSteeringWheel());
}
