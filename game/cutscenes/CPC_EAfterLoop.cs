namespace Hearthwick.Game;

/// <summary>What a looped camera path does once it is back at its first point.</summary>
public enum CPC_EAfterLoop
{
    Continue = 0,
    Stop = 1,
}
