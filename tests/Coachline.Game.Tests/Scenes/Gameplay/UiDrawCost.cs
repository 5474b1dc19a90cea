using System.Diagnostics;
using Coachline.Engine.UI;

namespace Coachline.Game.Tests.Scenes.Gameplay;

/// <summary>What building the interface's draw list costs, for the per-frame budgets of HUD parts.</summary>
internal static class UiDrawCost
{
    /// <summary>Milliseconds one draw list of the current widget tree takes to build, after a warm-up.</summary>
    public static double DrawListMs(EventSystem es, UiDrawList list)
    {
        const int Runs = 2000;
        for (int i = 0; i < 100; i++)
        {
            es.BuildDrawList(list);
        }
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Runs; i++)
        {
            es.BuildDrawList(list);
        }
        return clock.Elapsed.TotalMilliseconds / Runs;
    }
}
