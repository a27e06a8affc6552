using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Tests.Navigation;

/// <summary>The boxes the navigation tests build their floors and obstacles from.</summary>
internal static class NavBoxes
{
    public static GameObject Box(string name, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
