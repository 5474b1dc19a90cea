namespace Coachline.Game.Gameplay;

/// <summary>What follows a won (or skipped) career level, as <see cref="Career.Complete"/> decides it.</summary>
public enum CareerStep
{
    /// <summary>Not a career level the rules know: nothing was recorded.</summary>
    None,

    /// <summary>The result panel, going on to the next level of the mode.</summary>
    Results,

    /// <summary>An off-road block end whose trophy is due: the trophy panel and the choice after it.</summary>
    Trophy,

    /// <summary>An off-road block end replayed after its trophy: the result panel, going on to training.</summary>
    BlockEndReplay,

    /// <summary>The second level of a training pair whose driving licence is due: the licence panel.</summary>
    Licence,

    /// <summary>The second level of a training pair without a licence: the result panel, back to the off-road career.</summary>
    PairEnd,
}
