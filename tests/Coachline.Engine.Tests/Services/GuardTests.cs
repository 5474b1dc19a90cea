/*
 * Follows an exception from the point where it is swallowed to the point where it must be
 * accounted for. Guard.Run and the frame loop both record what they catch in the host's
 * CaughtErrors, and Dispose throws CaughtErrorException if an error was not expected or an
 * expected one never came. The script runner applies the same rule through expect-error lines and
 * turns it into an exit code. Hosts whose Dispose should throw are therefore held without using,
 * and disposed inside an assertion.
 */
using Coachline.Engine.Automation;

namespace Coachline.Engine.Tests.Services;

/// <summary>
/// The catch-all keeps the game going but not quiet: every error it catches is kept on the running
/// host, a test host fails when it stops with one nobody expected, and a scripted run exits 1.
/// </summary>
[Collection("Host")]
public sealed class GuardTests
{
    private sealed class Thrower : Behaviour
    {
        protected override void Update()
        {
            // Throws in a single frame, so running three frames yields one error, with a known
            // frame number of 2.
            if (Time.FrameCount == 2)
            {
                throw new InvalidOperationException("boom");
            }
        }
    }

    [Fact]
    public void Each_host_keeps_what_its_guards_caught_and_fails_on_stopping_unless_it_was_expected()
    {
        var host = TestHost.Create();
        // No frame has run yet, which is why the message below says frame 0.
        Assert.False(Guard.Run(() => throw new InvalidOperationException("bad"), "Failed to Load"));
        Guard.Run(() => { });
        var caught = Assert.Single(host.CaughtErrors.All);
        Assert.StartsWith("Failed to Load System.InvalidOperationException: bad", caught.Text, StringComparison.Ordinal);
        Assert.IsType<InvalidOperationException>(caught.Exception);
        var e = Assert.Throws<CaughtErrorException>(host.Dispose);
        Assert.Contains("the guard caught an error at frame 0: Failed to Load System.InvalidOperationException: bad", e.Message, StringComparison.Ordinal);

        // A fresh run starts clean; an error it names passes, and so does the next host.
        host = TestHost.Create();
        Assert.Equal(0, host.CaughtErrors.Count);
        // The expectation matches part of the text: "Exception: bad" is found inside
        // "System.InvalidOperationException: bad".
        host.ExpectGuardError("Exception: bad");
        Guard.Run(() => throw new InvalidOperationException("bad"));
        host.Dispose();

        // An error named but never caught fails as well: the test no longer provokes what it claims.
        host = TestHost.Create();
        host.ExpectGuardError("bad");
        e = Assert.Throws<CaughtErrorException>(host.Dispose);
        Assert.Equal("expected the guard to catch an error containing \"bad\", got none", e.Message);
    }

    [Fact]
    public void Errors_the_engine_swallows_in_a_frame_count_as_caught()
    {
        // The builder runs inside Create, so the thrower is in place before the first frame.
        var host = TestHost.Create(build: () => new GameObject("thrower").AddComponent<Thrower>());
        host.RunFrames(3);
        var caught = Assert.Single(host.CaughtErrors.All);
        Assert.Equal(2, caught.Frame);
        Assert.Contains("boom", caught.Text, StringComparison.Ordinal);
        Assert.Throws<CaughtErrorException>(host.Dispose);
    }

    [Theory]
    [InlineData(true, "frames 3\nlog after", 1, "t.txt:1: the guard caught an error at frame 2: System.InvalidOperationException: boom")]
    [InlineData(true, "expect-error InvalidOperationException: boom\nframes 3\nlog after", 0, "after")]
    [InlineData(true, "frames 3\nexpect-error boom\nlog after", 1, "t.txt:1: the guard caught an error")]
    [InlineData(true, "expect-error something else\nframes 3", 1, "t.txt:2: the guard caught an error at frame 2")]
    [InlineData(false, "expect-error boom\nframes 3\nlog after", 1, "t.txt: expected the guard to catch an error containing \"boom\", got none")]
    [InlineData(false, "frames 3\nlog after", 0, "after")]
    public void A_scripted_run_exits_1_on_an_error_it_did_not_name(bool throws, string script, int code, string output)
    {
        var host = TestHost.Create(build: throws ? () => new GameObject("thrower").AddComponent<Thrower>() : null);
        var written = new StringWriter();
        int result = new ScriptRunner(ScriptLanguage.CreateDefault()).Run("t.txt", script, host, written);
        // The runner's output serves as the assertion message, so a wrong exit code shows its
        // reason.
        Assert.True(result == code, written.ToString());
        Assert.Contains(output, written.ToString(), StringComparison.Ordinal);
        // The host has to agree with the script: after a pass nothing is outstanding and Dispose
        // is quiet, while an unexpected error or an unmet expectation makes it throw.
        if (code == ScriptRunner.Passed)
        {
            host.Dispose();
        }
        else
        {
            Assert.Throws<CaughtErrorException>(host.Dispose);
        }
    }

    [Fact]
    public void Expect_error_without_its_text_is_a_malformed_line()
    {
        // Plain using works here because the malformed line leaves no expectation behind; one left
        // unmet would make Dispose throw.
        using var host = TestHost.Create();
        var written = new StringWriter();
        Assert.Equal(ScriptRunner.Malformed, new ScriptRunner(ScriptLanguage.CreateDefault()).Run("t.txt", "frames 1\nexpect-error", host, written));
        Assert.Equal("t.txt:2: 'expect-error': expected the text of the error", written.ToString().Trim());
    }
}
