using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>Switches <see cref="NextObject"/> on <see cref="Time"/> seconds after it starts, and goes.</summary>
public class OnObjectTime : Behaviour
{
    public GameObject? NextObject;
    public float Time;

    protected override void Start() => Invoke(nameof(OnNext), Time);

    public void OnNext()
    {
        if (NextObject) NextObject!.SetActive(true);
        Destroy(GameObject);
    }
}
