using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Tests.Menu;

[Collection("Host")]
public sealed class MenuLandingTests
{
    [Fact]
    public void A_menu_entered_without_the_splash_that_lands_on_the_main_menu_leaves_the_garage_closed()
    {
        // A later arrival of a launch not through a level's menu button: the start-up opens the garage,
        // then lands on the main menu; only one of the two may show.
        using var f = new MenuFixture(static () =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            PlayerPrefs.SetInt(Keys.StartTut, 1);
            PlayerPrefs.SetInt(Keys.Player, 0);
            Main.check = true;
            Coachline.Game.Startup.Splash.check1 = false;
        });
        f.Seconds(1.5f);

        Assert.True(f.Main.mainPanel!.ActiveSelf);
        Assert.False(f.Main.carPanel!.ActiveSelf);
    }
}
