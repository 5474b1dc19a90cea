using Coachline.Engine;

namespace Coachline.Game.Tests.Ads.Owners;

// Stand-ins named as the owners of the dispatch table, so bindings to them pass the table's check.

internal sealed class GameManager : Behaviour
{
    public static GameManager? instance;

    public readonly List<string> Calls = new();

    protected override void Awake() => instance = this;

    public void SkipLevel() => Calls.Add("SkipLevel");

    public void respawneedreward() => Calls.Add("respawneedreward");
}

internal sealed class GuiManager : Behaviour
{
    public static GuiManager? instance;

    public readonly List<string> Calls = new();

    protected override void Awake() => instance = this;

    public void Tropyreward() => Calls.Add("Tropyreward");

    public void rewardCoins_double() => throw new InvalidOperationException("handler failed");
}
