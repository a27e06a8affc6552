using Hearthwick.Engine.Core;

namespace Hearthwick.Game;

public partial class GameManager
{
    /// <summary>One level's scene changes applied when its opening ends.</summary>
    public sealed class AfterCutSceneEnv
    {
        /// <summary>Switched on first, in order.</summary>
        public GameObject[] AfterOnEnv = [];

        /// <summary>Then switched off, in order.</summary>
        public GameObject[] AfterOffEnv = [];
    }
}
