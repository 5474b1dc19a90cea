namespace Coachline.Engine;

/// <summary>
/// Code that runs inside every fixed physics sub-step, before bodies move (vehicle forces).
/// Register with <see cref="PhysicsWorld.AddFixedStep"/>.
/// </summary>
public interface IFixedStep
{
    /// <summary>Called once per sub-step with its length in seconds.</summary>
    void FixedStep(float dt);
}
