using Coachline.Engine;

namespace Coachline.Game.Core;

/// <summary>
/// The persistent sound manager: one-shot interface and driving sounds. The first one created in an
/// app run becomes <see cref="instance"/> and survives scene loads; a later copy destroys itself.
/// </summary>
public sealed partial class SoundManager : Behaviour
{
    public static SoundManager? instance;

    /// <summary>The source for one-shot sounds (overlapping sounds allowed).</summary>
    public AudioSource? audioSource;

    /// <summary>The source for collision sounds, whose volume follows the impact speed.</summary>
    public AudioSource? busCollisionAudioSource;

    public AudioClip? clickAudio;
    public AudioClip? completedAudio;
    public AudioClip? cameraFlip;
    public AudioClip? brakeSound;
    public AudioClip? coinCollect;
    public AudioClip? collisionSoundClip;

    internal static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        Guard.Run(this, static self =>
        {
            if (instance != null && instance != self && !instance.IsDestroyed)
            {
                GameObject.Destroy(self.GameObject);
                return;
            }
            instance = self;
            GameObject.DontDestroyOnLoad(self.GameObject);
        });
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void PlayCLickedSound() => PlayOnce(clickAudio);

    public void PlayCLickedSound(AudioClip? clip) => PlayOnce(clip);

    public void PlayBrakeSound() => PlayOnce(brakeSound);

    public void PlayCoinCollectSound() => PlayOnce(coinCollect);

    public void PlayCompletedSound() => PlayOnce(completedAudio);

    public void PlayCameraFlipSound() => PlayOnce(cameraFlip);

    /// <summary>A collision: full volume from 50 km/h, proportionally quieter below.</summary>
    public void PlayBusCollisionSound(float speed)
    {
        Guard.Run((this, speed), static s =>
        {
            var self = s.Item1;
            if (self.busCollisionAudioSource == null || self.collisionSoundClip == null)
            {
                return;
            }
            // The volume is set first so that this hit already sounds as hard as it was.
            self.busCollisionAudioSource.Volume = MathUtil.Clamp01(s.speed / 50f);
            self.busCollisionAudioSource.PlayOneShot(self.collisionSoundClip);
        });
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (audioSource != null && clip != null)
        {
            Guard.Run((audioSource, clip), static s => s.audioSource.PlayOneShot(s.clip));
        }
    }

    /// <summary>Creates the manager with the game's synthesised clips (scene builders call this).</summary>
    public static SoundManager Create()
    {
        var go = new GameObject("SoundManager");
        var sm = go.AddComponent<SoundManager>();
        sm.audioSource = go.AddComponent<AudioSource>();
        sm.audioSource.Group = AudioGroup.Effects;
        // A knock against the world is a world sound; clicks, chimes and coins are the player's effects.
        sm.busCollisionAudioSource = new GameObject("BusCollisionAudio", go.Transform).AddComponent<AudioSource>();
        sm.busCollisionAudioSource.Group = AudioGroup.World;
        sm.clickAudio = ClipLibrary.Click();
        sm.completedAudio = ClipLibrary.Chime();
        sm.cameraFlip = ClipLibrary.Click();
        sm.brakeSound = ClipLibrary.BrakeSqueal();
        sm.coinCollect = ClipLibrary.Coin();
        sm.collisionSoundClip = ClipLibrary.CollisionThud();
        return sm;
    }
}
