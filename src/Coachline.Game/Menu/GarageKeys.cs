using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.UI;

namespace Coachline.Game.Menu;

/// <summary>
/// The garage's keys: ←/→ press the previous and next arrows, Enter presses Select when the coach on
/// show is owned. Only while the garage is open with nothing over it, so a notice, the offer, the
/// customization panel, the loading cover or an advertisement keeps the keys to itself.
/// </summary>
public sealed class GarageKeys : Behaviour
{
    public Main? main;
    public Button? previous;
    public Button? next;
    public Button? select;

    /// <summary>Panels that cover the garage when shown.</summary>
    public List<GameObject> covers = new();

    protected override void Update()
    {
        var m = main;
        if (m == null || m.carPanel is not { ActiveInHierarchy: true } || Covered(m))
        {
            return;
        }
        if (Input.GetKeyDown(Key.Left))
        {
            Click(previous);
        }
        else if (Input.GetKeyDown(Key.Right))
        {
            Click(next);
        }
        else if (Input.GetKeyDown(Key.Enter) && m.IsShownBusOwned())
        {
            Click(select);
        }
    }

    private bool Covered(Main m)
    {
        for (int i = 0; i < covers.Count; i++)
        {
            if (covers[i] != null && covers[i].ActiveInHierarchy)
            {
                return true;
            }
        }
        if (Active(m.no_coinPanel) || Active(m.no_diamondPanel) || Active(m.AdsNotAvailablee) || Active(m.customizationPanel) || Active(m.mode_panel))
        {
            return true;
        }
        var net = GameHost.Current?.GetService<SimulatedAdNetwork>();
        return net != null && net.Overlay.Card != AdCardKind.None;
    }

    private static bool Active(GameObject? go) => go != null && go.ActiveInHierarchy;

    private static void Click(Button? b)
    {
        if (b != null && b.GameObject.ActiveInHierarchy && b.IsInteractable)
        {
            EventSystem.Current?.SetSelectedGameObject(b.GameObject);
            b.OnClick.Invoke();
        }
    }
}
