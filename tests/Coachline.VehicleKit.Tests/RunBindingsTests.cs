/*
 * Checks that controls created while a host has an InputBindings service start with those
 * bindings, but hold a separate copy.
 */
using Coachline.Engine;

namespace Coachline.VehicleKit.Tests;

[Collection("Host")]
public sealed class RunBindingsTests
{
    [Fact]
    public void Coaches_built_in_a_run_take_the_players_bindings_and_keep_their_own_copy()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var player = InputBindings.CreateDefault();
        Assert.Empty(player.Apply(new[] { KeyValuePair.Create("Accelerate", "Z, UP") }));
        host.SetService(player);
        var controls = new GameObject("coach").AddComponent<VehicleControls>();
        Assert.Equal(new[] { Key.Z, Key.Up }, controls.Bindings.KeysFor(DriveAction.Accelerate).ToArray());
        // Rebinding the coach must leave the player's set unchanged. With a shared instance the
        // next assertion would see W.
        controls.Bindings.SetKeys(DriveAction.Accelerate, Key.W);
        Assert.Equal(new[] { Key.Z, Key.Up }, player.KeysFor(DriveAction.Accelerate).ToArray());
    }
}
