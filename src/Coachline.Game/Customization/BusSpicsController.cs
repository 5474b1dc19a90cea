using Coachline.Engine;
using Coachline.Game.Core;

namespace Coachline.Game.Customization;

/// <summary>
/// On every bus model: shows the fitted rims, flag and curtain colour and holds the fitted horn.
/// A level's bus thus shows the look fitted in the garage.
/// </summary>
public sealed partial class BusSpicsController : Behaviour
{
    /// <summary>Curtain colours, one per curtain item.</summary>
    public static readonly Color32[] CurtainColours =
    {
        new(214, 52, 52), new(46, 96, 196), new(40, 160, 90), new(236, 178, 40),
        new(140, 70, 170), new(30, 30, 36), new(230, 230, 225), new(236, 110, 30),
        new(240, 130, 170), new(60, 200, 210),
    };

    public int busIndex;
    public AudioSource? audioSource;
    public List<SpriteRenderer> allrimsMod = new();
    public List<Sprite> allRimsSprites = new();
    public List<Sprite> flagsWithSequnce = new();
    public SpriteRenderer? flagSprite;
    public List<AudioClip> allHorns = new();
    public Material? mirrorMate;
    public AudioClip? selectedHornAudio;
    public int selectedFlag;
    public int selectedMirror;
    public int selectedHorn;
    public int selectedRim;

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        ResetBus();
    }

    /// <summary>Applies the bus's stored rim, curtain, flag and horn.</summary>
    public void ResetBus() => Run(static b =>
    {
        b.selectedFlag = Prefs.Get(Keys.PlayerSelected[b.busIndex, SELECTEDINVENTORY.flag]);
        b.selectedMirror = Prefs.Get(Keys.PlayerSelected[b.busIndex, SELECTEDINVENTORY.mirror]);
        b.selectedHorn = Prefs.Get(Keys.PlayerSelected[b.busIndex, SELECTEDINVENTORY.horn]);
        b.selectedRim = Prefs.Get(Keys.PlayerSelected[b.busIndex, SELECTEDINVENTORY.rim]);
        b.SelectRims(b.selectedRim);
        b.SelectMirror(b.selectedMirror);
        b.SelectFlag(b.selectedFlag);
        b.SelectHorn(b.selectedHorn);
    });

    public void SelectRims(int rim) => Run(rim, static (b, r) =>
    {
        var sprite = b.allRimsSprites[r];
        for (int i = 0; i < b.allrimsMod.Count; i++)
        {
            b.allrimsMod[i].Sprite = sprite;
        }
    });

    /// <summary>Shows a flag whatever is unlocked (previews).</summary>
    public void SelectFlag(int flag, int showFlag) => Run(flag, static (b, f) =>
    {
        if (b.flagSprite == null)
        {
            return;
        }
        b.ShowFlag(true);
        b.flagSprite.Sprite = b.flagsWithSequnce[f];
    });

    /// <summary>Shows a flag only once any flag is unlocked; "no flag" (−1) hides it.</summary>
    public void SelectFlag(int flag)
    {
        if (Prefs.Get(Keys.FlagUnlocked) != 0 && flag >= 0)
        {
            SelectFlag(flag, 1);
        }
        else
        {
            ShowFlag(false);
        }
    }

    // The flag stands on its pole: both show or hide together.
    private void ShowFlag(bool on)
    {
        if (flagSprite == null)
        {
            return;
        }
        flagSprite.GameObject.SetActive(on);
        if (flagSprite.Transform.Parent is { } pole && pole.GameObject.Name == "Flag")
        {
            pole.GameObject.SetActive(on);
        }
    }

    public void SelectMirror(int mirror) => Run(mirror, static (b, m) =>
    {
        if (b.mirrorMate != null)
        {
            var shop = BusCustomization.instance;
            b.mirrorMate.Color = shop != null ? shop.MirrorColor(m) : CurtainColours[m];
        }
    });

    public void SelectHorn(int horn) => Run(horn, static (b, h) => b.selectedHornAudio = b.allHorns[h]);

    public void AsignMat() => SelectMirror(Prefs.Get(Keys.PlayerSelected[busIndex, SELECTEDINVENTORY.mirror]));

    /// <summary>Plays a horn once, unless one is still sounding.</summary>
    public void PlayHorn(int horn) => Run(horn, static (b, h) =>
    {
        var clip = b.allHorns[h];
        var source = b.audioSource;
        if (source != null && !source.IsPlaying)
        {
            source.Clip = clip;
            source.Loop = false;
            source.Play();
        }
    });

    private static readonly Lazy<List<AudioClip>> SharedHorns = new(MakeHorns);

    /// <summary>
    /// Fits a coach model with its customization component: the rims, flag and curtain material of its
    /// parts, the rim and flag pictures, the shared horns and a horn source of its own.
    /// </summary>
    public static BusSpicsController Fit(GameObject coach, int busIndex)
    {
        var parts = coach.GetComponent<Coachline.Game.Art.Coaches.CoachParts>()!;
        var look = coach.AddComponent<BusSpicsController>();
        look.busIndex = busIndex;
        var horn = new GameObject("HornSound", coach.Transform);
        look.audioSource = horn.AddComponent<AudioSource>();
        look.audioSource.Group = AudioGroup.Effects;
        look.allrimsMod.AddRange(parts.rims);
        look.flagSprite = parts.flag;
        look.mirrorMate = parts.curtainMaterial;
        look.allHorns.AddRange(SharedHorns.Value);
        for (int k = 0; k < Coachline.Game.Art.Coaches.CoachSprites.RimCount; k++)
        {
            look.allRimsSprites.Add(Coachline.Game.Art.Coaches.CoachSprites.Rim(k));
        }
        for (int k = 0; k < Coachline.Game.Art.Coaches.CoachSprites.FlagCount; k++)
        {
            look.flagsWithSequnce.Add(Coachline.Game.Art.Coaches.CoachSprites.Flag(k));
        }
        return look;
    }

    /// <summary>
    /// A horn per horn item, each its own: the coach's two-tone, a low truck blast, a bright triple,
    /// a deep ship-like drone, a double toot, a warbling chord, a falling air horn and a two-note tune.
    /// </summary>
    public static List<AudioClip> MakeHorns()
    {
        var list = new List<AudioClip>
        {
            Clip(0, Blast(Waveform.Saw, new[] { 311f, 392f }, 0.7f)),
            Clip(1, Synth.LowPass(Blast(Waveform.Square, new[] { 110f, 139f, 165f }, 0.9f), 1200f)),
            Clip(2, Blast(Waveform.Saw, new[] { 349f, 440f, 523f }, 0.6f)),
            Clip(3, Synth.LowPass(Blast(Waveform.Saw, new[] { 73f, 110f }, 1.2f), 700f)),
            Clip(4, Synth.Concat(Blast(Waveform.Saw, new[] { 392f, 494f }, 0.16f), Synth.Silence(0.08f), Blast(Waveform.Saw, new[] { 392f, 494f }, 0.22f))),
            Clip(5, Warble(new[] { 262f, 330f, 392f }, 0.8f)),
            Clip(6, Fall(new[] { 233f, 294f }, 0.9f)),
            Clip(7, Synth.Concat(Blast(Waveform.Square, new[] { 523f, 659f }, 0.22f), Blast(Waveform.Square, new[] { 392f, 494f }, 0.34f))),
        };
        return list;
    }

    private static AudioClip Clip(int i, float[] s) => new("horn" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Synth.Normalize(s, 0.85f));

    private static float[] Blast(Waveform wave, float[] chord, float seconds)
    {
        var parts = new float[chord.Length][];
        for (int k = 0; k < chord.Length; k++)
        {
            parts[k] = Synth.Tone(wave, chord[k], seconds, 0.45f);
        }
        var s = Synth.LowPass(Synth.Mix(parts), 2400f);
        return Synth.Shape(s, new Envelope(0.02f, 0.06f, 0.85f, MathF.Min(0.12f, seconds * 0.3f)));
    }

    private static float[] Warble(float[] chord, float seconds)
    {
        var parts = new float[chord.Length][];
        for (int k = 0; k < chord.Length; k++)
        {
            parts[k] = Synth.Vibrato(Waveform.Saw, chord[k], 7f, 0.03f, seconds, 0.45f);
        }
        return Synth.Shape(Synth.LowPass(Synth.Mix(parts), 2200f), new Envelope(0.03f, 0.08f, 0.85f, 0.15f));
    }

    private static float[] Fall(float[] chord, float seconds)
    {
        var parts = new float[chord.Length][];
        for (int k = 0; k < chord.Length; k++)
        {
            parts[k] = Synth.Sweep(Waveform.Saw, chord[k], chord[k] * 0.8f, seconds, 0.45f);
        }
        return Synth.Shape(Synth.LowPass(Synth.Mix(parts), 2000f), new Envelope(0.02f, 0.1f, 0.8f, 0.2f));
    }

    // An index outside a list ends the step; the bus logs it as the other components do.
    private void Run(Action<BusSpicsController> step) => Guard.Run(this, step, "Failed to Load");

    private void Run(int value, Action<BusSpicsController, int> step) => Guard.Run((this, value, step), static s => s.step(s.Item1, s.value), "Failed to Load");
}
