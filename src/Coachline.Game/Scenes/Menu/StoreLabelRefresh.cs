using Coachline.Engine;
using Coachline.Game.Menu;

namespace Coachline.Game.Scenes.Menu;

/// <summary>Brings the store's video counts up to date whenever a panel that shows them opens.</summary>
public sealed class StoreLabelRefresh : Behaviour
{
    protected override void OnEnable() => Main.instance?.RefreshStoreLabels();
}
