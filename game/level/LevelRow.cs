namespace Hearthwick.Game;

/// <summary>What loading one level does besides switching on its own root: see <see cref="LevelTable"/>.</summary>
/// <param name="Objective">The text written into the objective panel, exactly as shown.</param>
/// <param name="EnvObjects">Indices of <c>GameManager.EnvObjects</c> switched on, in this order.</param>
/// <param name="CarPosition">Index of <c>GameManager.CarPosition</c> the car is placed at, or null to leave the car alone.</param>
public sealed record LevelRow(string Objective, int[] EnvObjects, int? CarPosition = null)
{
    /// <summary>The doorbell rings once at load, before the objective is written.</summary>
    public bool DoorBell { get; init; }

    /// <summary>The washing machine is switched on when the player is placed.</summary>
    public bool WashingMachine { get; init; }

    /// <summary>The player model gets the running animation controller.</summary>
    public bool RunController { get; init; }

    /// <summary>The walking camera is brought closer and higher (the level-24 model is taller).</summary>
    public bool CloseCamera { get; init; }

    /// <summary>The supermarket's interior is switched on.</summary>
    public bool MarketFurniture { get; init; }
}
