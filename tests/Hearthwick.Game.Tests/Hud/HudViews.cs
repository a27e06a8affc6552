using Hearthwick.Engine.Core;

namespace Hearthwick.Game.Tests.Hud;

/// <summary>The states the interface is seen in, each brought about the way the level brings it about.</summary>
internal static class HudViews
{
    public static readonly string[] All = ["walking", "driving", "objective", "success", "final", "failed", "pause", "skip", "help", "rating"];

    public static bool IsPanel(string view) => view is not ("walking" or "driving");

    public static int LevelFor(string view) => view == "final" ? 34 : 3;

    /// <summary>Shows the view; returns the objects under which its reachable controls are.</summary>
    public static string[] Show(HudScene hud, string view)
    {
        GameManager m = hud.Manager;
        switch (view)
        {
            case "walking":
                m.ShowCanvas();
                hud.Find("ActionButton").SetActive(true);
                hud.Find("CarEnterButton").SetActive(true);
                hud.Find("TimerText").SetActive(true);
                return ["WalkCanvas", "ButonsCanvas"];
            case "driving":
                Drive(m);
                return ["ButonsCanvas", "RCCCanvas"];
            case "objective":
                m.ShowInfoBox();
                return ["InfoBox"];
            case "success":
                m.ShowSuccessBox();
                return ["SuccessBox", "SuccessBanner"];
            case "final":
                m.ShowSuccessBox();
                return ["SuccessBoxFinal"];
            case "failed":
                m.ShowFailedBox();
                return ["FailedBox"];
            case "pause":
                m.Pause();
                return ["PauseBox"];
            case "skip":
                m.SkipWindow();
                return ["SkipBox"];
            case "help":
                Drive(m);
                m.ShowRccControls();
                return ["RccControlspopup", .. m.ControlsButto.Select(b => b.GameObject.Name)];
            case "rating":
                m.ShowRateBox();
                return ["RateBox"];
            default:
                throw new ArgumentException($"No view '{view}'.", nameof(view));
        }
    }

    /// <summary>As the car-entry checkpoint leaves it: the walking player off, the driving controls and the map on.</summary>
    public static void Drive(GameManager m)
    {
        m.CarPlayer.SetActive(true);
        m.Player.GameObject.SetActive(false);
        m.ShowCanvas();
        m.ShowGameGUI();
    }
}
