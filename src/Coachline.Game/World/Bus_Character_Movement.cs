using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Customization;
using Coachline.Game.Gameplay;
using Coachline.Game.Settings;
using Coachline.Game.Startup;
using Coachline.VehicleKit;

namespace Coachline.Game.World;

/// <summary>
/// On each bus body: takes the bus over at the stops of the route (snap, freeze, cutscene camera,
/// door, passenger walk) and hands it back when the walk ends; also the bus's coin, gate and failure
/// volumes, its collision sound, its horn and its lamps.
/// </summary>
public sealed partial class Bus_Character_Movement : Behaviour
{
    public GameObject? nosEffects;
    public List<GameObject> meshObjects = new();

    /// <summary>The bus in play.</summary>
    public static Bus_Character_Movement? instance;

    public GameObject? bus;

    /// <summary>While set every walking figure advances.</summary>
    public static bool move;

    /// <summary>Set during a pick-up, clear during a drop-off: which route group the end of the walk closes.</summary>
    public static bool off_path;

    public static bool final_Park;
    public Camera? Drv_Cam;
    public GameObject? Camera_Anim;
    public List<GameObject> Character = new();
    public GameObject? Drop_Path;
    public GameObject? Pick_Path;
    public GameObject? Set_Passanger_Postion;
    public GameObject? Right_Btn;
    public GameObject? Left_Btn;
    public GameObject? fail_Img_Pasenger;
    public GameObject? reverse;
    public GameObject? brake;
    public static bool Reverse_control_bool;

    /// <summary>Keeps the route selector set for the final walk of "Stop_FinalPark".</summary>
    public static bool checkpickCond;

    public List<AudioSource> voice_Note = new();
    public GameObject? headLights;
    public GameObject? LeftIndicator;
    public GameObject? rightIndicator;
    public GameObject? brakeLights;
    public BusSpicsController? playerBody;

    // The head lights were pushed forward for the in-cab cutscene and must come back when the door closes.
    private bool isLightOn;

    /// <summary>Metres between passengers queueing down the aisle to get off.</summary>
    public const float AisleSpacing = 0.8f;

    public const string DoorOpenClip = "bus_camAnimationMs";
    public const string DoorCloseClip = "bus_camAnimationCloseMs";

    internal static void ResetStatics()
    {
        instance = null;
        move = false;
        off_path = false;
        final_Park = false;
        Reverse_control_bool = false;
        checkpickCond = false;
    }

    /// <summary>True while the head lights sit pushed forward for a stop cutscene.</summary>
    internal bool HeadLightsPushed => isLightOn;

    protected override void Start()
    {
        Guard.Run(this, static self =>
        {
            instance = self;
            self.bus = self.GameObject;
            Reverse_control_bool = false;
            final_Park = false;
            off_path = false;
            move = false;
        });
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Guard.Run((this, other), static s => s.Item1.Entered(s.other));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Guard.Run(this, static self =>
        {
            var sm = SoundManager.instance;
            if (sm != null)
            {
                var car = self.GetComponent<CarController>();
                sm.PlayBusCollisionSound(car != null ? car.speed : 0f);
            }
        });
    }

    private void Entered(Collider other)
    {
        var volume = other.GameObject;
        int passengers = StopPassengers.Of(volume.Transform.Parent ?? volume.Transform);
        if (volume.CompareTag(StopTags.DoorAnimation))
        {
            PickUpStop(volume);
        }
        else if (volume.CompareTag(StopTags.Coin))
        {
            CoinVolume(volume);
        }
        else if (volume.CompareTag(StopTags.FirstParking))
        {
            DeactivateStopParent(volume);
            hideUi();
            Invoke(nameof(audio2), 1.5f);
            AnimatorTest.isPicked = true;
            if (move)
            {
                SpawnRandomEnemy(passengers);
            }
        }
        else if (volume.CompareTag(StopTags.ParkingSpot))
        {
            DeactivateStopParent(volume);
            hideUi();
            AnimatorTest.isPicked = true;
            final_Park = true;
            GameManager.instance!.checkComplete();
            Invoke(nameof(audio3), 0.1f);
            if (move)
            {
                SpawnRandomEnemy(passengers);
            }
        }
        else if (volume.CompareTag(StopTags.Stop_FinalPark))
        {
            DeactivateStopParent(volume);
            checkpickCond = true;
            AnimatorTest.isPicked = true;
            hideUi();
            final_Park = true;
            var gm = GameManager.instance!;
            gm.checkComplete();
            if (gm.noDropAnimations)
            {
                move = false;
            }
            else
            {
                Invoke(nameof(audio3), 0.1f);
            }
            if (move)
            {
                SpawnRandomEnemy(passengers);
            }
        }
        else if (volume.CompareTag(StopTags.AnimatorController))
        {
            volume.GetComponent<Animation>()!.Play();
        }
        else if (volume.CompareTag(StopTags.ParkingSanta))
        {
            DeactivateStopParent(volume);
            hideUi();
            AnimatorTest.isPicked = true;
            final_Park = true;
            GameManager.instance!.checkComplete();
            Invoke(nameof(audio3), 0.1f);
            if (move)
            {
                SpawnSanta();
            }
        }
        else if (volume.CompareTag(StopTags.FailObject))
        {
            var fail = (GetComponent<LevelFail>() ?? LevelFail.instance)!;
            fail.NoteCause(FailCause.LeftRoad);
            fail.failOnTime();
        }
    }

    private static void DeactivateStopParent(GameObject volume) => (volume.Transform.Parent ?? volume.Transform).GameObject.SetActive(false);

    private void CoinVolume(GameObject volume)
    {
        var renderer = volume.GetComponent<Engine.MeshRenderer>();
        if (renderer != null)
        {
            renderer.Enabled = false;
        }
        if (volume.Transform.ChildCount > 0)
        {
            volume.Transform.GetChild(0).GameObject.SetActive(true);
        }
        var box = volume.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = false;
        }
        voice_Note[5].Play();
    }

    /// <summary>The bus drives into a pick-up stop: it is snapped on, frozen, and the boarding walk starts.</summary>
    private void PickUpStop(GameObject volume)
    {
        var gui = GuiManager.instance!;
        if (headLights != null && headLights.ActiveSelf && gui.camInd == 2)
        {
            headLights.Transform.LocalPosition += new Vector3(0f, 0f, gui.lightOffSet);
            isLightOn = true;
        }
        else
        {
            isLightOn = false;
        }

        Freeze(true);
        StartCutsceneCamera(DoorOpenClip);
        OpenDoor();

        var stop = volume.Transform.Parent ?? volume.Transform;
        // This stop's own passengers, where its waiting people stand.
        Pick_Path!.GetComponent<BoardingFigures>()?.Arm(StopPassengers.Of(stop));
        Pick_Path.SetActive(true);
        stop.GameObject.SetActive(false);
        off_path = true;

        HideDrivingControlsForWalk();
        move = true;
        AnimatorTest.isPicked = true;
        Invoke(nameof(audio1), 2f);

        // The bus keeps its own height so it never sinks into or floats above the road.
        var p = stop.Position;
        Transform.SetPositionAndRotation(new Vector3(p.X, Transform.Position.Y, p.Z), stop.Rotation);

        if (StopRules.IsTrainingLevel1())
        {
            Invoke(nameof(waitForSecMS), 2.5f);
        }
    }

    /// <summary>The pick-up stop without a volume (the faded pick-up of a check point).</summary>
    public void testpick()
    {
        Guard.Run(this, static self =>
        {
            self.StartCutsceneCamera(DoorOpenClip);
            self.OpenDoor();
            self.Pick_Path!.GetComponent<BoardingFigures>()?.Arm(-1);
            self.Pick_Path.SetActive(true);
            off_path = true;
            var fail = GameObject.FindWithTag(StopTags.Character_fail);
            fail?.SetActive(false);
            self.HideDrivingControlsForWalk();
            move = true;
            AnimatorTest.isPicked = true;
            self.Invoke(nameof(audio1), 2f);
        });
    }

    /// <summary>Drop-off take-over shared by the four drop-off stops.</summary>
    public void hideUi()
    {
        Freeze(true);
        off_path = false;
        move = true;
        Drop_Path!.SetActive(true);

        var gm = GameManager.instance!;
        if (gm.noDropAnimations || ModeFlags.IsOn(Keys.BonusLevel))
        {
            KitCamera.ToChaseView(KitCamera.Rig);
        }
        else
        {
            Camera_Anim!.SetActive(true);
            Camera_Anim.GetComponent<Camera>()!.Enabled = true;
            SetDrivingCamera(false);
            Camera_Anim.GetComponent<Animation>()!.Play();
        }

        DashboardView.instance?.closeDashboard();
        OpenDoor();

        if ((SettingScript.steering || StopRules.WheelInForce()) && gm.steering_wheel is { } wheel)
        {
            wheel.SetActive(false);
            StopUi.SetImage(wheel, false);
        }
        HideDrivingInterface();
    }

    /// <summary>Releases the riding passengers at a drop-off: all but one of them, one fewer on a low-end device.</summary>
    public void SpawnRandomEnemy() => SpawnRandomEnemy(-1);

    /// <summary>
    /// Releases <paramref name="passengers"/> different riding figures, chosen at random (all but one
    /// for a negative count); a low-end device walks one fewer, but never none, since the walk's end is
    /// what hands the bus back.
    /// </summary>
    public void SpawnRandomEnemy(int passengers)
    {
        int count = Character.Count;
        int releases = passengers < 0 ? count - 1 : Math.Min(passengers, count);
        if (Splash.isLowEndDevice && releases > 1)
        {
            releases--;
        }
        // A partial shuffle: each release takes a figure not yet out.
        Span<int> order = stackalloc int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
        }
        for (int i = 0; i < releases; i++)
        {
            int j = GameRandom.Range(i, count);
            (order[i], order[j]) = (order[j], order[i]);
            var figure = Character[order[i]];
            // They queue down the aisle behind the first, rather than stepping out as one.
            if (Set_Passanger_Postion != null)
            {
                figure.Transform.Position = Set_Passanger_Postion.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, AisleSpacing * i), Transform.Rotation);
            }
            figure.SetActive(true);
            figure.Transform.SetParent(null);
        }
    }

    /// <summary>The "ParkingSanta" stop has no walk of its own.</summary>
    public void SpawnSanta()
    {
    }

    public void BrakeLightsState(bool state)
    {
        Guard.Run((this, state), static s => s.Item1.brakeLights!.SetActive(s.state));
    }

    /// <summary>Plays the horn fitted to this bus in the garage.</summary>
    public void PlayHorn()
    {
        Guard.Run(this, static self =>
        {
            var body = self.playerBody!;
            int horn = Prefs.Get(Keys.PlayerSelected[body.busIndex, SELECTEDINVENTORY.horn]);
            body.PlayHorn(horn);
        });
    }

    public void ActivateBusMeshes() => SetMeshes(true);

    public void DeactivateBusMeshes() => SetMeshes(false);

    private void SetMeshes(bool on)
    {
        for (int i = 0; i < meshObjects.Count; i++)
        {
            meshObjects[i].SetActive(on);
        }
    }

    public void CompletAferDelay() => Guard.Run(static () => GameManager.instance!.checkComplete());

    public void Call_Fail_Late() => Guard.Run(this, static self => (self.GetComponent<LevelFail>() ?? LevelFail.instance)!.failOnTime());

    public void DoorCloseAni() => Guard.Run(this, static self => self.Camera_Anim!.GetComponent<Animation>()!.Play(DoorCloseClip));

    public void audio1() => Guard.Run(this, static self => self.PlayVoices(0));

    public void audio2() => Guard.Run(this, static self => self.PlayVoices(1));

    public void audio3()
    {
        Guard.Run(this, static self =>
        {
            var fail = self.GetComponent<LevelFail>() ?? LevelFail.instance;
            if (fail?.FailPanel != null && fail.FailPanel.ActiveInHierarchy)
            {
                return;
            }
            self.PlayVoices(2);
        });
    }

    private void PlayVoices(int slot)
    {
        voice_Note[slot].Play();
        voice_Note[3].Play();
    }

    /// <summary>The first training level ends at its first stop.</summary>
    public void waitForSecMS() => Guard.Run(static () => GameManager.instance!.checkComplete());

    /// <summary>The door has closed: head lights pushed forward for the cutscene go back.</summary>
    public void checkHeadLights()
    {
        Guard.Run(this, static self =>
        {
            if (!self.isLightOn)
            {
                return;
            }
            self.isLightOn = false;
            self.headLights!.Transform.LocalPosition -= new Vector3(0f, 0f, GuiManager.instance!.lightOffSet);
        });
    }
}
