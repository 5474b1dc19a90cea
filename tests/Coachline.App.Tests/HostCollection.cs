namespace Coachline.App.Tests;

/// <summary>Tests that boot a host share one collection: only one host may run at a time in a process.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection
{
}

/// <summary>
/// Tests that open a real window share one collection: windows on one display take the focus from
/// each other, and a game that loses its focus pauses as a player's would, so they run one at a time
/// (beside the headless tests, which need no focus).
/// </summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection
{
}
