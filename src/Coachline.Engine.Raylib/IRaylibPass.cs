using Coachline.Engine;

namespace Coachline.Engine.Raylib;

/// <summary>
/// A drawing pass of the window backend, run after the 3D scene in ascending <see cref="Order"/>:
/// the UI (order 100), then ad overlays (order 200).
/// </summary>
public interface IRaylibPass
{
    int Order { get; }

    void Draw(GameHost host);
}
