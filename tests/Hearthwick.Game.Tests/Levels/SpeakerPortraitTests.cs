/*
 * Checks the link from the people who speak in conversations to the pictures shown for them. One
 * test gathers the conversations of the manager's levels, inactive ones included, and follows each
 * speaker to its portrait; the other compares the portraits on the player's models.
 */
using System.Reflection;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Prefabs;

namespace Hearthwick.Game.Tests.Levels;

/// <summary>Every conversation of the game's levels can show who speaks: each speaker carries a portrait drawn from its own model.</summary>
[Collection(GameplaySceneCollection.Name)]
public sealed class SpeakerPortraitTests
{
    /// <summary>
    /// The speaker list is private, so it is read by reflection; the string must match the field's
    /// name exactly, and a rename shows up only when the test runs.
    /// </summary>
    private static readonly FieldInfo Speakers = typeof(PickCheckPoint).GetField("DialogueCharactes", BindingFlags.NonPublic | BindingFlags.Instance)!;

    [Fact]
    public void Every_speaker_of_every_conversation_has_a_portrait_of_its_own_model()
    {
        using var scene = new GameplaySceneFixture(0);
        var talks = scene.Manager.Levels.SelectMany(l => l.GetComponentsInChildren<PickCheckPoint>(includeInactive: true)).ToList();
        Assert.NotEmpty(talks);
        foreach (PickCheckPoint talk in talks)
        {
            var speakers = (Transform[])Speakers.GetValue(talk)!;
            foreach (Transform speaker in speakers)
            {
                Sprite? portrait = speaker.GameObject.GetComponentInChildren<Likeness>(includeInactive: true)?.Portrait;
                Assert.True(portrait is { Picture: not null }, $"'{speaker.GameObject.Path}' speaks in '{talk.GameObject.Path}' but has no portrait picture.");
                // Compares by reference: looking the portrait up by its name must give this very
                // sprite, so two different portraits sharing a name would fail.
                Assert.Same(portrait, Sprites.Get(portrait!.Name));
            }
        }
    }

    [Fact]
    public void Each_of_the_players_models_has_its_own_portrait()
    {
        using var scene = new GameplaySceneFixture(0);
        GameObject player = scene.Host.Find("Player");
        Sprite[] portraits = player.GetComponentsInChildren<Likeness>(includeInactive: true).Select(l => l.Portrait!).ToArray();
        Assert.Equal(3, portraits.Length);
        // Distinct drops repeats, so two models sharing one portrait would leave fewer than three.
        Assert.Equal(3, portraits.Distinct().Count());
    }
}
