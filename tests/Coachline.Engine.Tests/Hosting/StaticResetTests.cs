/*
 * Checks that static state set during one host's life is back at its starting values under the
 * next, that types lacking a reset are reported, and that a second host is refused while one runs.
 */
namespace Coachline.Engine.Tests.Hosting;

internal static class ClassWideFlags
{
    public static bool gameStart;
    public static int counter = 7;

    /// <summary>
    /// Must repeat the field initialisers above, since the test expects the starting values 0/false
    /// and 7 back; a new mutable field needs a line here too.
    /// </summary>
    internal static void ResetStatics()
    {
        gameStart = false;
        counter = 7;
    }
}

[Collection("Host")]
public sealed class StaticResetTests
{
    [Fact]
    public void Each_new_app_run_resets_class_wide_state()
    {
        var assemblies = new[] { typeof(StaticResetTests).Assembly };
        using (new GameHost(new HostOptions { GameAssemblies = assemblies }))
        {
            ClassWideFlags.gameStart = true;
            ClassWideFlags.counter = 99;
        }
        // The first host is already disposed here; otherwise this construction would throw.
        using (new GameHost(new HostOptions { GameAssemblies = assemblies }))
        {
            Assert.False(ClassWideFlags.gameStart);
            Assert.Equal(7, ClassWideFlags.counter);
        }
    }

    private static class Unreset
    {
        public static int Value;
    }

    [Fact]
    public void A_class_with_mutable_static_state_and_no_reset_is_found()
    {
        Unreset.Value++;
        var missing = StaticReset.FindUnresetTypes(typeof(StaticResetTests).Assembly);
        Assert.Contains(missing, n => n.EndsWith("Unreset", StringComparison.Ordinal));
        Assert.DoesNotContain(missing, n => n.EndsWith("ClassWideFlags", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_one_host_runs_at_a_time()
    {
        using var host = new GameHost();
        Assert.Throws<InvalidOperationException>(() => new GameHost());
    }
}
