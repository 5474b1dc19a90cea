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

    protected override void Awake()
    {
        // Made up front, so a pass costs nothing while driving.
        for (int i = 0; i < _texts.Length; i++)
        {
            _texts[i] = prefix + i;
        }
        Show();
    }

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
            label.Value = _texts[passes];
        }
        else
        {
            label.Value = prefix + passes;
        }
    }
}
