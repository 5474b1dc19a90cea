namespace Coachline.Engine;

/// <summary>A scene loading in the background. It waits at 0.9 progress until <see cref="AllowSceneActivation"/>.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneDefinition scene) => Scene = scene;

    internal SceneDefinition Scene { get; }

    internal bool Cancelled { get; set; }

    /// <summary>When false the load stops at 0.9 and the scene does not replace the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once, right after the scene has been activated.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
