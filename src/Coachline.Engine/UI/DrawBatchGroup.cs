namespace Coachline.Engine.UI;

/// <summary>
/// Marks a container whose <see cref="DrawBatchLayer"/> widgets are drawn together right after the
/// container's own subtree, layer by layer, instead of each in its place. Many small look-alike
/// widgets spread over a panel (key hints on buttons) then share a texture run and cost the renderer
/// a draw call or two instead of several each; they still draw under anything that follows the
/// container. Hit testing is unchanged for widgets that take no pointer.
/// </summary>
public sealed class DrawBatchGroup : Component
{
}
