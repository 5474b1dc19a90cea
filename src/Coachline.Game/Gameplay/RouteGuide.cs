using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Gameplay;

/// <summary>
/// Follows the coach along the active level's route for the route guide: how far it has come, which
/// stop is next (the first whose object the stop logic has not switched off yet) and how far away it
/// lies along the route, where the coach is and which way it faces, and how far the minimap looks
/// (further the faster it goes). Its key (M, and a pad button, rebindable as <see cref="DriveAction.Guide"/>)
/// hides and shows the guide; the choice is a stored key, read every frame, as is north-up.
/// Texts change only when what they show does, from strings built when the level starts.
/// </summary>
public sealed class RouteGuide : Behaviour
{
    public const string ObjectName = "RouteGuide";

    /// <summary>Metres the minimap shows from its centre to its edge at a standstill, and at full speed.</summary>
    public const float NearRadius = 90f;

    public const float FarRadius = 240f;

    /// <summary>Speed in km/h at which the minimap has zoomed out all the way.</summary>
    public const float FarSpeed = 75f;

    /// <summary>The coach is followed near where it was while it stays this close to the route.</summary>
    private const float FollowReach = 20f;

    private const int RebindFrames = 15;

    private readonly List<WaypointMover> _traffic = new(16);
    private string[] _metres = Array.Empty<string>();
    private KeyboardGamepadSource? _keys;
    private VehicleControls? _kit;
    private CarController? _car;
    private LevelContent? _level;
    private bool _located;
    private bool _keyHeld;
    private int _rebind;
    private int _kitSearch;

    /// <summary>The minimap and its next-stop readout: what the key hides.</summary>
    public GameObject? Panel { get; set; }

    /// <summary>Cards the guide gives way to while they show (the first level's driving lesson).</summary>
    public List<GameObject> GiveWayTo { get; } = new();

    /// <summary>The small button that brings a hidden guide back.</summary>
    public GameObject? ShowButton { get; set; }

    public Text? Distance { get; set; }

    public Text? Kind { get; set; }

    /// <summary>A swatch of the next stop's colour on the map.</summary>
    public Image? KindSwatch { get; set; }

    /// <summary>The level followed, while one is active.</summary>
    public LevelContent? Level => _level;

    /// <summary>Metres along the route to the coach.</summary>
    public float Progress { get; private set; }

    /// <summary>Index of the next stop in route order; the stop count once every stop is taken.</summary>
    public int NextStop { get; private set; }

    /// <summary>Metres along the route from the coach to the next stop (0 once it is reached).</summary>
    public float DistanceToNext { get; private set; }

    /// <summary>World (x, z) of the coach.</summary>
    public Vector2 CoachPosition { get; private set; }

    /// <summary>Unit world (x, z) direction the coach faces.</summary>
    public Vector2 CoachForward { get; private set; } = new(0f, -1f);

    /// <summary>Metres from the minimap's centre to its edge now.</summary>
    public float ViewRadius { get; private set; } = NearRadius;

    /// <summary>The traffic of the level, for the minimap's dots.</summary>
    public IReadOnlyList<WaypointMover> Traffic => _traffic;

    /// <summary>Corners of the square around the whole route, for the pause panel's map.</summary>
    public Vector2 RouteMin { get; private set; }

    public Vector2 RouteMax { get; private set; }

    public static bool IsShown => Prefs.Get(Keys.GuideShown) != 0;

    public static bool IsNorthUp => Prefs.Get(Keys.GuideNorthUp) != 0;

    /// <summary>Whether stop <paramref name="index"/> of the level has been taken (its stop object is off).</summary>
    public bool IsTaken(int index) => _level != null && index < _level.Stops.Count && !_level.Stops[index].ActiveInHierarchy;

    /// <summary>Hides a shown guide and shows a hidden one, and stores the choice.</summary>
    public void Toggle()
    {
        Guard.Run(this, static g =>
        {
            Prefs.Set(Keys.GuideShown, IsShown ? 0 : 1);
            g.ApplyShown(g._level != null);
        });
    }

    /// <summary>Keeps the minimap north-up, or lets it turn with the coach, and stores the choice.</summary>
    public static void SetNorthUp(bool northUp) => Prefs.Set(Keys.GuideNorthUp, northUp ? 1 : 0);

    protected override void Start()
    {
        ApplyShown(false);
    }

    protected override void LateUpdate()
    {
        ReadKey();
        bool bound = Bind();
        // A level that could not be built has no route to guide along.
        ApplyShown(bound || _level != null);
        if (!bound)
        {
            return;
        }
        Follow();
        var stops = _level!.Data!.Stops;
        int next = 0;
        while (next < stops.Count && IsTaken(next))
        {
            next++;
        }
        NextStop = next;
        var shown = stops.Count == 0 ? null : stops[Math.Min(next, stops.Count - 1)];
        DistanceToNext = next < stops.Count ? MathF.Max(0f, stops[next].Distance - Progress) : 0f;
        if (Distance != null)
        {
            Distance.Value = _metres[Math.Clamp((int)MathF.Round(DistanceToNext), 0, _metres.Length - 1)];
        }
        if (shown != null)
        {
            if (Kind != null)
            {
                Kind.Value = MapSymbols.StopName(shown);
            }
            if (KindSwatch != null)
            {
                KindSwatch.Color = MapSymbols.StopColour(shown);
            }
        }
        float speed = _car != null ? MathF.Abs(_car.speed) : 0f;
        float target = NearRadius + (FarRadius - NearRadius) * Math.Clamp(speed / FarSpeed, 0f, 1f);
        ViewRadius += (target - ViewRadius) * MathF.Min(1f, Time.UnscaledDeltaTime * 1.5f);
    }

    private void ApplyShown(bool hasRoute)
    {
        bool shown = IsShown;
        bool away = !hasRoute;
        for (int i = 0; i < GiveWayTo.Count; i++)
        {
            var card = GiveWayTo[i];
            away |= card != null && !card.IsDestroyed && card.ActiveInHierarchy;
        }
        if (Panel != null && Panel.ActiveSelf != (shown && !away))
        {
            Panel.SetActive(shown && !away);
        }
        if (ShowButton != null && ShowButton.ActiveSelf != (!shown && !away))
        {
            ShowButton.SetActive(!shown && !away);
        }
    }

    /// <summary>The guide's key works on the driving screen, not under the pause panel.</summary>
    private void ReadKey()
    {
        if ((_kit == null || _kit.IsDestroyed) && --_kitSearch <= 0)
        {
            _kitSearch = RebindFrames;
            _kit = KitCamera.Controls;
        }
        _keys ??= new KeyboardGamepadSource(InputBindings.ForCurrentRun());
        if (_kit != null && !_kit.IsDestroyed)
        {
            // The same table the kit reads, so a key rebound in the settings works here at once.
            _keys.Bindings = _kit.Bindings;
        }
        bool held = _keys.IsHeld(DriveAction.Guide);
        bool went = held && !_keyHeld;
        _keyHeld = held;
        if (went && !GuiManager.pause_bool)
        {
            Toggle();
        }
    }

    private bool Bind()
    {
        bool levelOk = _level != null && !_level.IsDestroyed && _level.GameObject.ActiveInHierarchy;
        // A paused coach is switched off, not gone: the guide keeps it and its last place.
        bool carOk = _car != null && !_car.IsDestroyed;
        if (levelOk && carOk)
        {
            return true;
        }
        if (--_rebind > 0)
        {
            return false;
        }
        _rebind = RebindFrames;
        if (!levelOk)
        {
            var level = LevelContent.Active();
            if (level?.Route == null || level.Data == null)
            {
                _level = null;
                return false;
            }
            BindLevel(level);
        }
        if (!carOk)
        {
            _car = Autopilot.ActiveCoach();
            _located = false;
        }
        return _car != null;
    }

    private void BindLevel(LevelContent level)
    {
        _level = level;
        _located = false;
        level.GameObject.GetComponentsInChildren(_traffic, true);
        var curve = level.Route!.Curve;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in curve.Samples)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        RouteMin = min;
        RouteMax = max;
        int count = (int)MathF.Ceiling(curve.Length) + 1;
        if (_metres.Length < count)
        {
            var metres = new string[count];
            for (int i = 0; i < count; i++)
            {
                metres[i] = i < _metres.Length ? _metres[i] : i.ToString(CultureInfo.InvariantCulture) + " m";
            }
            _metres = metres;
        }
    }

    private void Follow()
    {
        var t = _car!.Transform;
        var pos = t.Position;
        CoachPosition = new Vector2(pos.X, pos.Z);
        var f = t.Forward;
        var flat = new Vector2(f.X, f.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            CoachForward = Vector2.Normalize(flat);
        }
        var curve = _level!.Route!.Curve;
        if (_located && curve.DistanceNear(CoachPosition, Progress - 10f, Progress + 30f, out float near) < FollowReach)
        {
            Progress = near;
            return;
        }
        // First sight, or the coach was put somewhere else (a revive, a teleport).
        curve.DistanceTo(CoachPosition, out float along);
        Progress = along;
        _located = true;
    }
}
