/*
 * Sets a sound's volume each frame from the main camera's distance to a fixed point.
 */
using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>Fades a looping sound with the camera's distance from its spot (the waterfall's roar).</summary>
public sealed class DistanceVolume : Behaviour
{
    public AudioSource? Source;
    public Vector3 Centre;
    public float FullWithin = 20f;
    public float SilentBeyond = 150f;
    public float MaxVolume = 1f;

    protected override void Update()
    {
        var cam = Camera.Main;
        if (Source == null || cam == null)
        {
            return;
        }
        float d = Vector3.Distance(cam.Transform.Position, Centre);
        // Runs from 1 at FullWithin down to 0 at SilentBeyond: with the defaults, d = 85 gives 65
        // / 130 = 0.5, which squares to a quarter of MaxVolume.
        float t = Math.Clamp((SilentBeyond - d) / MathF.Max(1f, SilentBeyond - FullWithin), 0f, 1f);
        float v = MaxVolume * t * t;
        if (MathF.Abs(v - Source.Volume) > 0.01f)
        {
            Source.Volume = v;
        }
    }
}
