using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;

namespace Hearthwick.Game;

/// <summary>The eating button: the driving controls and the minimap go for 3 s; every press brings its own return.</summary>
public class PlayerController : Behaviour
{
    private const float HiddenSeconds = 3f;

    /// <summary>The object that carries the <see cref="GameManager"/>.</summary>
    public GameObject GameManage = null!;

    protected override void Update()
    {
        if (Input.GetButtonDown(InputState.Eating)) Eating();
    }

    public void Eating()
    {
        GameManager? gm = GameManage ? GameManage.GetComponent<GameManager>() : null;
        if (gm is null)
        {
            Debug.LogError($"PlayerController on '{GameObject.Path}': GameManage is not an object with a GameManager, so eating changes nothing.");
            return;
        }
        gm.HideGameGUI();
        gm.Invoke(nameof(GameManager.ShowGameGUI), HiddenSeconds);
    }
}
