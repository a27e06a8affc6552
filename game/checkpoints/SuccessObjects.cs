using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;

namespace Hearthwick.Game;

/// <summary>Objects a dialogue checkpoint's scene may name for its ending; the checkpoint keeps them but does not use them.</summary>
public class SuccessObjects
{
    public Camera? BeforeRotate;
    public GameObject? LookAtObject;
    public GameObject? BoyWakeUP;
}
