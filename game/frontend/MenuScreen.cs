using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>A screen of the menus that buttons can show, hide or leave for another scene.</summary>
public class MenuScreen : Behaviour
{
    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void Open(string scene) => SceneManager.LoadScene(scene);
}
