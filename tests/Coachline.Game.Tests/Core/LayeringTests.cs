/*
 * Loads built assemblies by name and inspects the references recorded in their metadata, so a
 * forbidden dependency between layers fails a test. GetReferencedAssemblies lists direct
 * references only, so a path through another assembly goes unseen here.
 */
using System.Reflection;

namespace Coachline.Game.Tests.Core;

public sealed class LayeringTests
{
    [Theory]
    [InlineData("Coachline.Engine")]
    [InlineData("Coachline.VehicleKit")]
    [InlineData("Coachline.Game")]
    public void The_headless_layers_never_reference_raylib(string assembly)
    {
        var asm = Assembly.Load(assembly);
        var refs = asm.GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.DoesNotContain(refs, r => r != null && r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        // Needs its own check because this name starts with "Coachline", so the Raylib prefix test
        // above lets it through.
        Assert.DoesNotContain(refs, r => r == "Coachline.Engine.Raylib");
    }

    [Fact]
    public void References_point_one_way()
    {
        var engineRefs = Assembly.Load("Coachline.Engine").GetReferencedAssemblies().Select(a => a.Name).ToArray();
        var kitRefs = Assembly.Load("Coachline.VehicleKit").GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.DoesNotContain("Coachline.Game", engineRefs);
        Assert.DoesNotContain("Coachline.VehicleKit", engineRefs);
        Assert.DoesNotContain("Coachline.Game", kitRefs);
    }
}
