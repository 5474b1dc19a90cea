using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>
/// On a bus's pick-up route group: the figures that board it. Every pick-up stop of a level calls its
/// own passengers out of this group, placed at the kerb where that stop's waiting people stood, so a
/// second pick-up has people to walk in just like the first.
/// </summary>
public sealed class BoardingFigures : Behaviour
{
    /// <summary>The boarding figures, in waiting-spot order.</summary>
    public List<AnimatorTest> figures = new();

    /// <summary>Where each figure waits, in the bus's own space (the bus rests on the stop).</summary>
    public List<Vector3> spots = new();

    /// <summary>How many board at a pick-up that does not say.</summary>
    public int defaultCount = 4;

    /// <summary>Figures called out by the last <see cref="Arm"/>.</summary>
    public int Armed { get; private set; }

    /// <summary>
    /// Readies <paramref name="count"/> figures (all the group has at most, <see cref="defaultCount"/>
    /// for a negative count) at their waiting spots to walk in; the others stay away.
    /// </summary>
    public void Arm(int count)
    {
        if (count < 0)
        {
            count = defaultCount;
        }
        count = Math.Min(count, figures.Count);
        for (int i = 0; i < figures.Count; i++)
        {
            var figure = figures[i];
            bool on = i < count;
            if (on)
            {
                var t = figure.Transform;
                t.LocalPosition = i < spots.Count ? spots[i] : Vector3.Zero;
                t.LocalRotation = Quaternion.Identity;
                figure.Rearm();
            }
            figure.GameObject.SetActive(on);
        }
        Armed = count;
    }
}
