namespace Coachline.Game.Scenes.Gameplay;

/// <summary>The icons the failure and controls panels draw; named as the visual language's icon kinds.</summary>
public enum GameplayFailureIcon
{
    Coin,
    Gem,
    Tick,
    Cross,
    Restart,
    Home,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Horn,
    SeatBelt,
    HeadLights,
    Wiper,
    IndicatorLeft,
    IndicatorRight,
    Camera,
    HandBrake,
    VideoBadge,
    Warning,
    Skip,
    Power,
}
