namespace Coachline.VehicleKit.Tests;

/// <summary>Tests that boot a host share one collection: only one host may run at a time in a process.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection
{
}
