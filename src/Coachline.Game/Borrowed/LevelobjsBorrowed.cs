// Stand-ins for members other helpers own, so this branch compiles on its own. Deleted at merge.
#pragma warning disable CS0067, CS0169, CS0414, CS0649, IDE0051, IDE0052, CA1822
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Content;

namespace Coachline.Game.Gameplay
{
    public sealed partial class GuiManager
    {
        // flow (set-up, collectables)
        public List<GameObject> playerCars = new();
        public Rigidbody? player;
        public List<GameObject> carPosition = new();
        public List<GameObject> OffroadPos = new();
        public List<GameObject> levels = new();
        public List<GameObject> Trainlevels = new();
        public List<GameObject> dailyMissions = new();
        public List<GameObject> missionUIEachLevel = new();
        public List<GameObject> dailyMissionsPositions = new();

        public void ColletableCollected(collectableType colType)
        {
        }

        // failure (rule buttons)
        public bool[] ruleClickAbleArray = new bool[6];
        public bool[] ruleClickedBool = new bool[6];
    }

    public sealed partial class GameManager
    {
        // flow (set-up, timer)
        public float timeLeft;
        public List<int> totalTime = new();

        public void GiftBoxCollected()
        {
        }

        // failure
        public GameObject? CurrentCheckPoint;
    }

    // results (rule volumes)
    public sealed class RulesCollider : Behaviour
    {
        public TRIGGER_TYPE triggerType;
    }

    // stops
    public enum Theme
    {
        /// <summary>
        /// The numbers are written out so that adding a theme between these two does not change the
        /// value of either.
        /// </summary>
        Normal = 0,
        Christmas = 1,
    }

    public sealed partial class CheckPoints : Behaviour
    {
        public GameObject? TriggeredCheckPoint;
    }

    public sealed partial class Turn : Behaviour
    {
    }
}

namespace Coachline.Game.Scenes.Gameplay
{
    using Coachline.Game.Gameplay;

    // stops: the stop builders (the real ones also add bays, figures and the bus's walking routes)
    public static class StopBuilder
    {
        /// <summary>
        /// Full width, height and depth of a stop's trigger. Stop also derives the trigger's centre
        /// from the height, so changing Y keeps the box standing on the ground.
        /// </summary>
        public static readonly Vector3 StopVolumeSize = new(5f, 4f, 9f);

        /// <summary>
        /// Builds an object at the stop's place and hangs the tagged trigger below it as a child,
        /// so moving or turning the returned object carries the trigger along.
        /// </summary>
        public static GameObject Stop(Transform parent, string name, string tag, Vector3 position, float yawDegrees, Theme theme = Theme.Normal, int waiting = 0)
        {
            var stop = new GameObject(name, parent);
            stop.Transform.Position = position;
            // Yaw arrives in degrees but the quaternion needs radians: 90 becomes about 1.571, a
            // quarter turn about the vertical axis.
            stop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
            // A box is centred on its own position, so it is raised by half its height: 4 high
            // gives a centre at 2 and a span from 0 to 4 above the stop.
            Volume(stop.Transform, "StopVolume", tag, new Vector3(0f, StopVolumeSize.Y / 2f, 0f), StopVolumeSize);
            return stop;
        }

        /// <summary>
        /// Shared base of the stop, check point and turn hint triggers. It returns the object so
        /// that the caller can add its own behaviour to it.
        /// </summary>
        public static GameObject Volume(Transform parent, string name, string tag, Vector3 localCenter, Vector3 size)
        {
            var go = new GameObject(name, parent) { Tag = tag };
            go.Transform.LocalPosition = localCenter;
            var box = go.AddComponent<BoxCollider>();
            // As a trigger the box reports what enters it without blocking it, so the bus can
            // drive through.
            box.IsTrigger = true;
            box.Size = size;
            return go;
        }

        /// <summary>
        /// The position is relative to the parent and is the centre of the box, so with a height of
        /// 5 the box reaches 2.5 below it; unlike Stop, nothing here raises it.
        /// </summary>
        public static CheckPoints CheckPoint(Transform parent, string name, Vector3 position, GameObject respawnPoint)
        {
            var cp = Volume(parent, name, "Untagged", position, new Vector3(12f, 5f, 3f)).AddComponent<CheckPoints>();
            cp.TriggeredCheckPoint = respawnPoint;
            return cp;
        }

        public static Turn TurnHint(Transform parent, string name, Vector3 position) =>
            Volume(parent, name, "Untagged", position, new Vector3(12f, 5f, 3f)).AddComponent<Turn>();
    }
}
