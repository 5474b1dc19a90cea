/*
 * The horn button must play the clip chosen for the coach in play, looked up by its busIndex, on a
 * source apart from the engine's. The choice is stored after the level is built, so the press
 * itself must read it.
 */
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Customization;
using Coachline.Game.Tests.Gameplay.Failure;

namespace Coachline.Game.Tests.Gameplay.Controls;

[Collection("Host")]
public sealed class HornTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_horn_button_sounds_the_fitted_horn_of_the_coach_in_play(int fitted)
    {
        using var f = new LevelFixture();
        var look = f.Bus.GetComponent<BusSpicsController>()!;
        PlayerPrefs.SetInt(Keys.PlayerSelected[look.busIndex, SELECTEDINVENTORY.horn], fitted);

        f.Gui.PlayHorn();

        var horn = look.audioSource!;
        Assert.True(horn.IsPlaying);
        Assert.Same(look.allHorns[fitted], horn.Clip);
        Assert.NotSame(f.Car.EngineSound, horn);
    }
}
