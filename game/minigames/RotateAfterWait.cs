using System.Collections;
using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

/// <summary>Waits <see cref="WaitTime"/>, spins like <see cref="RotateCar"/> for as long again, then stops for good.</summary>
public class RotateAfterWait : Behaviour
{
    public float WaitTime = 0f;
    public float speed = 4.0f;
    public int x = 0;
    public int y = 0;
    public int z = 0;

    /// <summary>Spinning now.</summary>
    public bool WaitBool { get; private set; }

    protected override void Start() => StartCoroutine(WaitAndSpin());

    private IEnumerator WaitAndSpin()
    {
        yield return new WaitForSeconds(WaitTime);
        WaitBool = true;
        yield return new WaitForSeconds(WaitTime);
        WaitBool = false;
    }

    protected override void Update()
    {
        if (WaitBool) RotateCar.Spin(Transform, x, y, z, speed);
    }
}
