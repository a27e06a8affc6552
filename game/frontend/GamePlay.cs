using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>The player screen: four grandmothers to choose from, then the scene of the chosen mode.</summary>
public class GamePlay : Behaviour
{
    /// <summary>The chosen player, 0..3, for the rest of the run.</summary>
    [ThreadStatic] public static int count;

    public void SelectPlayer1() => Select(0);

    public void SelectPlayer2() => Select(1);

    public void SelectPlayer3() => Select(2);

    public void SelectPlayer4() => Select(3);

    public void LevelSelect() => ModeSelection.LoadSceneOfMode(ModeSelection.Modes);

    private void Select(int player)
    {
        count = player;
        Debug.Log(player.ToString(System.Globalization.CultureInfo.InvariantCulture));
        LevelSelect();
    }
}
