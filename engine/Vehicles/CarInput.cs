namespace Hearthwick.Engine.Vehicles;

/// <summary>
/// The names the car listens to. Keys: W or Up arrow for throttle, S or Down arrow for brake (and reverse
/// once stopped), A or Left arrow and D or Right arrow to steer, Space for the handbrake, Q for the horn.
/// The on-screen driving controls press these virtual buttons instead.
/// </summary>
public static class CarInput
{
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Handbrake = "Handbrake";
    public const string Horn = "Horn";

    /// <summary>The horn's key (H is taken by the developer keys).</summary>
    public const Hearthwick.Engine.Input.KeyCode HornKey = Hearthwick.Engine.Input.KeyCode.Q;
}
