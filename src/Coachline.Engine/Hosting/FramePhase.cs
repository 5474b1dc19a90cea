namespace Coachline.Engine;

/// <summary>Points in the frame where engine modules (UI, physics, audio) run their step.</summary>
public enum FramePhase
{
    /// <summary>After input was polled: UI pointer events.</summary>
    PointerEvents,

    /// <summary>Physics steps with trigger and collision callbacks.</summary>
    Physics,

    /// <summary>After LateUpdate, before rendering: animation sampling, audio, camera rigs.</summary>
    BeforeRender,

    /// <summary>After destroys and scene loads, at the very end of the frame.</summary>
    EndOfFrame,
}

/// <summary>A module step the host runs once a frame at its phase.</summary>
public interface IFrameStep
{
    void Run(GameHost host);
}
