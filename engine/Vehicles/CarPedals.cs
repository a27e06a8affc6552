namespace Hearthwick.Engine.Vehicles;

/// <summary>Another driver's hands and feet for a <see cref="CarController"/>: a car given these listens to
/// them instead of the keys and the on-screen driving controls.</summary>
public sealed class CarPedals
{
    /// <summary>0..1.</summary>
    public float Throttle { get; set; }

    /// <summary>0..1; reverses once stopped.</summary>
    public float Brake { get; set; }

    /// <summary>-1 (full left) .. 1 (full right).</summary>
    public float Steer { get; set; }

    public bool Handbrake { get; set; }

    public void Release()
    {
        Throttle = Brake = Steer = 0f;
        Handbrake = false;
    }
}
