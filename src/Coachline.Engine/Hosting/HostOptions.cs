namespace Coachline.Engine;

/// <summary>How a host is set up.</summary>
public sealed class HostOptions
{
    /// <summary>The progress store; tests pass a <see cref="MemoryPrefsStore"/>.</summary>
    public IPrefsStore? Store { get; init; }

    public IBackend? Backend { get; init; }

    /// <summary>Seed of <see cref="GameRandom"/>; a fixed default keeps runs repeatable.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Assemblies whose classes get their <c>ResetStatics()</c> called when the run starts.</summary>
    public IReadOnlyList<System.Reflection.Assembly> GameAssemblies { get; init; } = Array.Empty<System.Reflection.Assembly>();

    public NetworkMode Network { get; init; } = NetworkMode.Auto;

    public DateTime? Clock { get; init; }

    /// <summary>Longest frame the windowed game simulates, so a stall does not launch the coach.</summary>
    public float MaxFrameSeconds { get; init; } = 0.1f;
}
