namespace Hearthwick.Engine.Input;

/// <summary>
/// A touch control that feeds the virtual axes and buttons. Each source is asked once at the start of every
/// frame, after the keys of the frame are known, so every component reads the same values all frame.
/// </summary>
public interface IVirtualInputSource
{
    /// <summary>False once the source has gone (destroyed); it is then dropped.</summary>
    bool IsAlive { get; }

    void Feed(InputState input);
}
