namespace CityStomp.Game.Controls;

/// <summary>The keyboard actions a player can rebind, in the order the controls page lists them.</summary>
public enum ControlAction
{
    WalkForward,
    WalkBack,
    TurnLeft,
    TurnRight,
    Attack,
    TailSweep,
    Stomp,
    Roar,
    Charge,
    CameraView,
    Pause,
    Screenshot,
    Minimap,
}
