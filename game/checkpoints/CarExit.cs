using Hearthwick.Engine.Core;
using MiniMapView = Hearthwick.Engine.MiniMap.MiniMap;

namespace Hearthwick.Game;

/// <summary>The steps by which both car-exit volumes hand the level back to the walking player.</summary>
internal static class CarExit
{
    public static void WalkingCamera(GameManager gm, Behaviour who)
    {
        gm.MoveCamera.GameObject.SetActive(true);
        if (gm.RCCCamera) gm.RCCCamera!.SetActive(false);
        else SceneGaps.Missing(who, "GM.RCCCamera", "switching the driving camera off");
    }

    /// <summary>The walking player back on, followed by the minimap, standing at <paramref name="place"/>.</summary>
    public static void DropWalkingPlayer(GameManager gm, Transform? place, string placeField, Behaviour who)
    {
        Transform player = gm.Player;
        player.GameObject.SetActive(true);
        MiniMapView? map = gm.MiniMap ? gm.MiniMap!.GetComponent<MiniMapView>() : null;
        if (map) map!.Target = player;
        else SceneGaps.Missing(who, "GM.MiniMap (with a MiniMap)", "making the minimap follow the walking player");
        if (!place)
        {
            SceneGaps.Missing(who, placeField, "putting the walking player down");
            return;
        }
        player.Position = place!.Position;
        player.Rotation = place.Rotation;
    }

    /// <summary>The level's end is always the <see cref="TriggerScript"/> on the level manager's object.</summary>
    public static TriggerScript? LevelFinish(GameManager gm, Behaviour who)
    {
        TriggerScript? finish = gm.GetComponent<TriggerScript>();
        if (!finish) SceneGaps.Missing(who, $"a TriggerScript on '{gm.GameObject.Path}'", "ending the level");
        return finish;
    }
}
