using System.Runtime.CompilerServices;
using Coachline.Engine;

namespace Coachline.Tests;

/// <summary>
/// Every test host fails its test when it stops after the catch-all guard caught an error the test
/// did not name with <see cref="GameHost.ExpectGuardError"/>. Compiled into each test project that boots hosts.
/// </summary>
internal static class FailOnCaughtErrors
{
#pragma warning disable CA2255 // a test assembly's set-up is what module initialisers are for
    [ModuleInitializer]
    internal static void Enable() => GameHost.FailOnCaughtErrors = true;
#pragma warning restore CA2255
}
