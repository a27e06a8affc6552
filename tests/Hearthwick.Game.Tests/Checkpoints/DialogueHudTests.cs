/*
 * Runs a two-line conversation through the dialogue widgets of the HUD scene and checks text,
 * speaker name, portrait and visibility after each press. BuildConversation wires a PickCheckPoint
 * to objects found in that scene, a walker tagged Player is moved into its trigger volume to open
 * the box, and each click on DialogueNext moves one line on. Objects are created inside
 * Host.Build, and a Host.Step has to follow each placement so that the volume can report the
 * walker. The scene lives in _hud, which xUnit creates anew for each test and disposes afterwards.
 */
using System.Numerics;
using System.Reflection;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Prefabs;
using Hearthwick.Game.Tests.Hud;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>The game's own dialogue box (world/hud-dialogue.json) carries a conversation, pressed with the pointer as a player presses it.</summary>
public sealed class DialogueHudTests : IDisposable
{
    private readonly HudScene _hud = new();

    public void Dispose() => _hud.Dispose();

    [Fact]
    public void TheBoxStartsHiddenAboveTheControlsAndBelowTheLevelPanels()
    {
        Assert.False(_hud.Find("DialoguePanel").ActiveSelf);
        int order = _hud.Find("DialogueCanvas").GetComponent<Canvas>()!.SortOrder;
        // InRange accepts both of its bounds, so the +1 and -1 make the order strict: with
        // neighbours at 5 and 10, only 6 to 9 would pass.
        Assert.InRange(order, _hud.Find("RCCCanvas").GetComponent<Canvas>()!.SortOrder + 1, _hud.Find("LevelCanvas").GetComponent<Canvas>()!.SortOrder - 1);
    }

    [Fact]
    public void AConversationRunsThroughTheBoxAndItsNextButton()
    {
        GameObject next = _hud.Host.Build(() =>
        {
            var n = new GameObject("NextCheckpoint");
            // Starts inactive, so finding it active at the end shows that the finished
            // conversation switched it on.
            n.SetActive(false);
            return n;
        });
        PickCheckPoint talk = _hud.Host.Build(() => BuildConversation(next));
        GameObject walker = _hud.Host.Build(() =>
        {
            var w = new GameObject("Walker") { Tag = "Player" };
            w.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
            // Far outside the volume, which spans 18.5 to 21.5 on X and Z, so the first step can
            // run without opening the conversation.
            w.Transform.Position = new Vector3(0, 0, -30);
            return w;
        });
        _hud.Host.Step();

        // The controller's centre is 1 m above the walker's origin and the volume's centre is at y
        // = 1, so lowering the origin by 1 m puts one centre on the other.
        walker.Transform.Position = talk.Transform.Position - Vector3.UnitY;
        _hud.Host.Step();

        Assert.True(_hud.Active("DialoguePanel"));
        Assert.Equal("Good morning, Tom!", Label("DialogueText"));
        Assert.Equal("Grandma", Label("DialogueSpeaker"));
        Assert.Same(Portraits.For(Characters.Grandmother), Portrait());
        (float left, float top, float width, float height) = _hud.ScreenRect("DialogueNext");
        // The whole button must lie on the screen: a right edge at exactly HudScene.Width passes,
        // one beyond it fails.
        Assert.True(left >= 0 && top >= 0 && left + width <= HudScene.Width && top + height <= HudScene.Height);

        _hud.Click("DialogueNext");
        Assert.Equal("Morning, Grandma.", Label("DialogueText"));
        Assert.Equal("Tom", Label("DialogueSpeaker"));
        Assert.Same(Portraits.For(Characters.Boy), Portrait());

        // The dialogue has two lines, so this second press runs past index 1 and ends the
        // conversation instead of showing another line.
        _hud.Click("DialogueNext");
        Assert.False(_hud.Active("DialoguePanel"));
        Assert.True(next.ActiveSelf);
        Assert.True(_hud.Active("ButonsCanvas"));
    }

    private string Label(string name) => _hud.Find(name).GetComponent<Text>()!.Value;

    private Sprite? Portrait() => _hud.Find("DialoguePortrait").GetComponent<Image>()!.Sprite;

    private PickCheckPoint BuildConversation(GameObject next)
    {
        Transform Speaker(string name, Vector3 at, CharacterLook look)
        {
            var root = new GameObject(name);
            root.Transform.Position = at;
            root.AddComponent<Likeness>().Portrait = Portraits.For(look);
            var camera = new GameObject("DialogueCamera");
            // With worldPositionStays false the camera keeps its zero local offset and so lands on
            // the speaker, not at the world origin.
            camera.Transform.SetParent(root.Transform, worldPositionStays: false);
            camera.AddComponent<Camera>();
            camera.SetActive(false);
            return root.Transform;
        }

        var go = new GameObject("Conversation") { Tag = "CheckPoint" };
        go.Transform.Position = new Vector3(20, 1, 20);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(3, 3, 3);
        box.IsTrigger = true;
        var marker = new GameObject("Marker");
        marker.Transform.SetParent(go.Transform, worldPositionStays: false);
        marker.AddComponent<ParticleSystem>();

        var talk = go.AddComponent<PickCheckPoint>();
        talk.dialogue = [new DialogueControl { DialogueStatment = "Good morning, Tom!" }, new DialogueControl { DialogueStatment = "Morning, Grandma." }];
        talk.NectCheckPoint = next;
        talk.DialoguePanel = _hud.Find("DialoguePanel").GetComponent<Image>()!;
        talk.DialogueText = _hud.Find("DialogueText").GetComponent<Text>()!;
        Set(talk, "DialogueSpeaker", _hud.Find("DialogueSpeaker").GetComponent<Text>());
        Set(talk, "SpeakerNames", new[] { "Grandma", "Tom" });
        // Speakers and SpeakerNames pair up by index, so both arrays must keep the same order. The
        // two stand at x = 22 and 24, outside the volume.
        Set(talk, "DialogueCharactes", new[] { Speaker("Grandma", new Vector3(22, 0, 20), Characters.Grandmother), Speaker("Tom", new Vector3(24, 0, 20), Characters.Boy) });
        return talk;
    }

    private static void Set(object target, string field, object? value) => Level.LevelScene.SetPrivate(target, field, value);
}
