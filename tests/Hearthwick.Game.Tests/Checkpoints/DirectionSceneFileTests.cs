/*
 * Writes a small scene file with one checkpoint in it, has the scene loader validate it and checks
 * the errors that come back. Validate places the caller's JSON fields inside the checkpoint
 * component, so a test supplies only those. No task is run: the field names and the references are
 * what is tested.
 */
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Content;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>Designers fill a checkpoint in the scene file by the field names they know, private ones included.</summary>
public sealed class DirectionSceneFileTests : IDisposable
{
    private readonly SceneFileFolder _folder = new();

    public DirectionSceneFileTests()
    {
        _folder.Loader.Assets.Register("PickUp", new AnimationClip("PickUp"));
    }

    public void Dispose() => _folder.Dispose();

    private IReadOnlyList<SceneError> Validate(string fields)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // fields.
        File.WriteAllText(Path.Combine(_folder.Root, "scenes", "test.json"), $$"""
            { "objects": [
                { "name": "Thing", "id": "thing" },
                { "name": "Button", "id": "button", "components": [ { "type": "Button" } ] },
                { "name": "Checkpoint", "tag": "CheckPoint", "components": [
                    { "type": "BoxCollider", "fields": { "IsTrigger": true } },
                    { "type": "DirectionCheckpoint", "fields": { {{fields}} } } ] } ] }
            """);
        return _folder.Loader.Validate("scenes/test.json");
    }

    [Fact]
    public void EveryFieldOfTheCheckpointCanBeSetInTheScene()
    {
        IReadOnlyList<SceneError> errors = Validate("""
            "GM": null, "b_Pick": true, "b_Drop": true, "b_bpick": true, "b_bDrop": true, "b_OffJoystick": true,
            "b_Animator": false, "Success": true, "playSound": true,
            "FadeOn": true, "CartPush": true, "ChangePosition": true,
            "ActionButton": "#button", "b_CarEnter": null,
            "NextParticle": "#thing", "PickBrush": "#thing", "BrushInHand": "#thing", "PositionSet": "#thing",
            "Player": null, "OnItems": ["#thing"], "OffItems": [],
            "PlayAnimation": "@PickUp", "BrushAnim": null, "SitStool": "@PickUp", "PickSound": "@pickup"
            """);

        Assert.Empty(errors);
    }

    [Fact]
    public void ThePlayersAnimatorIsFoundOnEntryAndNotTakenFromTheScene()
    {
        IReadOnlyList<SceneError> errors = Validate("\"PlayerAnimator\": null");

        // Even null is refused, so it is the field itself and not its value that the loader
        // rejects.
        SceneError error = Assert.Single(errors);
        Assert.Equal("PlayerAnimator", error.Field);
    }
}
