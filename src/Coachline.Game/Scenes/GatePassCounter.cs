using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Scenes;

/// <summary>Counts the coaches (objects tagged "Player") driving into this trigger gate and shows the count.</summary>
public sealed class GatePassCounter : Behaviour
{
    private readonly string[] _texts = new string[100];

    /// <summary>Passes counted so far.</summary>
    public int passes;

    /// <summary>Where the count is shown.</summary>
    public Text? label;

    /// <summary>Text before the number.</summary>
    public string prefix = "Gate passes: ";

    protected override void Awake() => Show();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player"))
        {
            return;
        }
        passes++;
        Show();
    }

    private void Show()
    {
        if (label == null)
        {
            return;
        }
        if (passes < _texts.Length)
        {
            // Made once per count, so passing the gate costs nothing after the first time round.
            label.Value = _texts[passes] ??= prefix + passes;
        }
        else
        {
            label.Value = prefix + passes;
        }
    }
}
