using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.VehicleKit;

namespace Coachline.Game.Gameplay;

// The level controller's side of the driving controls: brake sound, turn hint, steering image.
public sealed partial class GameManager
{
    /// <summary>Above this speed (km/h) a brake press squeals.</summary>
    public const float BrakeSoundSpeed = 5f;

    /// <summary>The turn hint of off-road level 2.</summary>
    public GameObject? turnUIInicator;

    public void OnBrakeDown()
    {
        Guard.Run(static () =>
        {
            var car = FailureSupport.Bus(Prefs.Get(Keys.Player))?.GetComponent<CarController>();
            if (car != null && car.speed > BrakeSoundSpeed)
            {
                SoundManager.instance?.PlayBrakeSound();
            }
        });
    }

    public void ShowUITurnIndicator(bool turn)
    {
        if (Level == new Content.LevelId(Content.LevelMode.Offroad, 2))
        {
            turnUIInicator?.SetActive(turn);
        }
    }

    public void ifsteeringcontrol()
    {
        if (Prefs.Get(Keys.CONTROLS) == 1)
        {
            FailureSupport.SetImageEnabled(steering_wheel, true);
        }
    }
}
