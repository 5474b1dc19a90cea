using Coachline.Engine;

using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>A volume with a list of event entries: entering fires the first, scene bindings fire any.</summary>
public sealed partial class CutsceneMange : Behaviour
{
    public List<Cutsceneview> OntriggerEvent = new();

    protected override void OnTriggerEnter(Collider other) => CallEvent(0);

    public void CallEvent(int i) => Guard.Run((this, i), static s => s.Item1.OntriggerEvent[s.i].DelayOptions.Invoke());
}
