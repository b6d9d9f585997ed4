// The helicopter pilot's eight buttons, in the order the boarding controller reads them and the
// flight model receives them each physics step.
namespace HarborCity.Game.Vehicles;

public enum PressedKeyCode
{
    SpeedUpPressed = 0,
    SpeedDownPressed = 1,
    ForwardPressed = 2,
    BackPressed = 3,
    LeftPressed = 4,
    RightPressed = 5,
    TurnLeftPressed = 6,
    TurnRightPressed = 7,
}
