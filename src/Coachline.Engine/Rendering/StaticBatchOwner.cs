namespace Coachline.Engine;

/// <summary>Put on the root that was merged: its batches leave the render world with it.</summary>
public sealed class StaticBatchOwner : Component
{
    internal List<StaticBatch> Batches { get; } = new();

    public int BatchCount => Batches.Count;

    public StaticBatch GetBatch(int index) => Batches[index];

    protected internal override void OnRemoved()
    {
        var world = RenderWorld.For(GameObject.Host);
        for (int i = 0; i < Batches.Count; i++)
        {
            world.Batches.Remove(Batches[i]);
            Batches[i].Detach();
        }
        Batches.Clear();
    }
}
