using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>A sound played after a wait and then again every <see cref="loopWaitTime"/> seconds, on its object's source.</summary>
public sealed partial class SoundPlayTime : Behaviour
{
    public bool playOnAwake;
    public bool loopCheck;
    public float timer;
    public float waitTime;
    public float loopTime;
    public float loopWaitTime;
    public bool flag;
    public AudioClip? sound01;
    public AudioSource? audioSource;

    protected override void Start()
    {
        loopTime = loopWaitTime;
        audioSource = GetComponent<AudioSource>();
        if (playOnAwake)
        {
            PlaySound();
        }
        else
        {
            loopTime = 0f;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        loopTime -= dt;
        timer += dt;
        if (timer >= waitTime && !flag && loopTime <= 0f)
        {
            PlaySound();
            loopTime = loopWaitTime;
        }
    }

    private void PlaySound()
    {
        if (audioSource != null && sound01 != null)
        {
            audioSource.PlayOneShot(sound01);
        }
        // A one-shot instance removes itself once it has played.
        if (!loopCheck)
        {
            GameObject.Destroy(this);
        }
    }
}
