using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// A level's countdown, on the player object: counts physics steps down from <see cref="TimerVal"/>, shows
/// the whole seconds left and fails the level once when the time is up. The level manager disables it
/// when a failure or skip panel opens.
/// </summary>
public class SetTimer : Behaviour
{
    private GameManager? GM;

    public float TimerVal = 60f;
    [SceneRequired] public Text TimerText = null!;

    /// <summary>True until the failure has been raised; the failure comes only once.</summary>
    public bool TimeEnd;

    protected override void Start()
    {
        TimeEnd = true;
        GM = FindObjectOfType<GameManager>();
        if (!GM) Debug.LogError($"SetTimer on '{GameObject.Path}': there is no GameManager in the scene, so running out of time will not fail the level.");
        TimerText.GameObject.SetActive(true);
    }

    protected override void FixedUpdate()
    {
        if (TimerVal > 0f)
        {
            TimerVal -= Time.DeltaTime;
            TimerText.Value = ((int)TimerVal).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else if (TimeEnd)
        {
            TimeEnd = false;
            if (GM) GM!.ShowFailedBox();
        }
    }
}
