using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>
/// A repeating pop-in: grows from nothing at <see cref="speed"/> per second, hides for a second
/// once full, then pops in again. The first pop-in waits <see cref="afterTime"/> seconds.
/// </summary>
public sealed partial class SliderAnimations : Behaviour
{
    public float afterTime;

    /// <summary>Scale per second.</summary>
    public float speed = 2f;

    private float scale;
    private bool isEnabled;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        scale = 0f;
    }

    protected override void Start() => Invoke(nameof(Animate), afterTime);

    private void Animate() => isEnabled = true;

    protected override void Update()
    {
        if (!isEnabled)
        {
            return;
        }
        scale += Time.DeltaTime * speed;
        Transform.LocalScale = new Vector3(scale, scale, 0f);
        if (scale >= 0.995f)
        {
            Invoke(nameof(EnableAgain), 1f);
            GameObject.SetActive(false);
        }
    }

    private void EnableAgain() => GameObject.SetActive(true);
}
