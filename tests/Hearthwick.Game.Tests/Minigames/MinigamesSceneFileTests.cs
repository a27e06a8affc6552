/*
 * Checks that five mini-game components can be filled from JSON scene files, that a gap in their
 * fields is reported by field name, and that a loaded scene carries the written values. The Games
 * table holds one valid field list per component; Validate wraps such a list in a small scene,
 * writes it to the folder and returns the loader's errors. The failing cases take the same valid
 * list and spoil one setting, so exactly one error is expected. xUnit creates a new instance for
 * each case, so the cases do not share a loader or its registered clips.
 */
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Game.Tests.Minigames;

/// <summary>Designers fill the mini-games in the scene files by the field names they know.</summary>
public sealed class MinigamesSceneFileTests : IDisposable
{
    private readonly SceneFileFolder _folder = new();

    public MinigamesSceneFileTests()
    {
        foreach (string clip in new[] { "Kick", "Cheer", "Dance1", "Dance2", "Dance3", "Dance4", "Dance5" })
            _folder.Loader.Assets.Register(clip, new AnimationClip(clip));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Spliced into the Anims list of DoTheDance and also passed as the text to replace in the
    /// short-list test. It has to be a constant because attribute arguments accept nothing else,
    /// and sharing it keeps the two texts identical.
    /// </summary>
    private const string Dances = "\"@Dance1\", \"@Dance2\", \"@Dance3\", \"@Dance4\", \"@Dance5\"";

    /// <summary>
    /// Each value is the inside of a JSON object without its braces, so tests can splice it into a
    /// scene and change it by plain text replacement. A # points to an object id in that scene, an
    /// @ to a registered asset. Spacing and order matter, since the tests search for exact pieces
    /// of this text.
    /// </summary>
    private static readonly Dictionary<string, string> Games = new()
    {
        ["Foo2BallScrip2"] = """
            "GM": "#gm", "ActionButton": "#button", "PlayerKickPosition": "#thing", "Player": null,
            "KickAnim": "@Kick", "Ball": "#thing", "KidsPlayer": ["#thing", "#thing"],
            "girlwait": 7, "successcount": 1, "Camera": ["#thing", "#thing"]
            """,
        ["DoTheDance"] = $$"""
            "GM": null, "Anims": [{{Dances}}], "DanceButtons": "#thing", "OtherPlayers": ["#thing"],
            "Player": "#thing", "movecamera": false, "RotateCameraObjects": ["#thing", "#thing"], "count": 2
            """,
        ["RaceKids"] = """
            "GM": "#gm", "b_RaceKids": "#button", "Player": null, "PlayerKickPosition": "#thing", "NextParticle": "#thing",
            "Onobject": ["#thing", "#thing", "#thing", "#thing", "#thing"],
            "OffObject": ["#thing", "#thing", "#thing", "#thing", "#thing"], "PlayerCheersUp": "@Cheer"
            """,
        ["ThiefCatch"] = """
            "familymembers": 1, "GameManage": "#gm", "NextParticle": "#thing",
            "PosAfterCatch": ["#thing", "#thing"], "CatchButton": "#button", "ThiefPlayer": null
            """,
        ["RunFromPlayer"] = """
            "Player": "#thing", "mainModel": "#thing", "DetectDistance": 14, "MoveSpeed": 1.5,
            "MaxDist": 10, "MinDist": 2, "gravity": 9.8
            """,
    };

    /// <summary>Errors of the mini-game's object; the bare level manager beside it has faults of its own.</summary>
    private IReadOnlyList<SceneError> Validate(string type, string fields)
    {
        // The ids gm, thing and button are the ones the field lists point to, so renaming one here
        // breaks the references. The file is overwritten on each call, which ties the errors to
        // the list just passed in.
        File.WriteAllText(Path.Combine(_folder.Root, "scenes", "test.json"), $$"""
            { "objects": [
                { "name": "GameManager", "id": "gm", "components": [ { "type": "GameManager" }, { "type": "TriggerScript" } ] },
                { "name": "Thing", "id": "thing" },
                { "name": "Button", "id": "button", "components": [ { "type": "Button" } ] },
                { "name": "Game", "tag": "CheckPoint", "components": [
                    { "type": "BoxCollider", "fields": { "IsTrigger": true } },
                    { "type": "{{type}}", "fields": { {{fields}} } } ] } ] }
            """);
        // Only errors at the exact path "GameManager" are dropped; a fault on Thing, Button or
        // Game still reaches the test.
        return _folder.Loader.Validate("scenes/test.json").Where(e => e.ObjectPath != "GameManager").ToList();
    }

    /// <summary>
    /// Only the type names go to the theory and the test looks up the list itself, so a new entry
    /// in Games is covered without another change.
    /// </summary>
    public static TheoryData<string> GameNames => new(Games.Keys);

    [Theory]
    [MemberData(nameof(GameNames))]
    public void EveryFieldOfTheMiniGameCanBeSetInTheScene(string type)
        => Assert.Empty(Validate(type, Games[type]));

    /// <summary>
    /// Each row carries the text to find and its shorter form: five clips become four, and
    /// PosAfterCatch goes from two entries to none. The RaceKids row leaves OffObject at five, so
    /// Onobject alone is at fault.
    /// </summary>
    [Theory]
    [InlineData("Foo2BallScrip2", "KidsPlayer", "\"KidsPlayer\": [\"#thing\", \"#thing\"]", "\"KidsPlayer\": [\"#thing\"]")]
    [InlineData("DoTheDance", "Anims", Dances, "\"@Dance1\", \"@Dance2\", \"@Dance3\", \"@Dance4\"")]
    [InlineData("RaceKids", "Onobject", "\"Onobject\": [\"#thing\", \"#thing\", \"#thing\", \"#thing\", \"#thing\"]", "\"Onobject\": [\"#thing\"]")]
    [InlineData("ThiefCatch", "PosAfterCatch", "\"PosAfterCatch\": [\"#thing\", \"#thing\"]", "\"PosAfterCatch\": []")]
    public void AListShorterThanTheGameNeedsIsRefusedNamingTheField(string type, string field, string full, string shorter)
    {
        string fields = Games[type];
        // Replace returns the text unchanged when nothing matches. This check makes a row that no
        // longer agrees with Games fail here, instead of later as a missing error.
        Assert.Contains(full, fields);

        SceneError error = Assert.Single(Validate(type, fields.Replace(full, shorter)));

        Assert.Equal(field, error.Field);
        Assert.Equal("Game", error.ObjectPath);
    }

    [Theory]
    [InlineData("Foo2BallScrip2", "\"Ball\": \"#thing\", ", "Ball")]
    [InlineData("RaceKids", "\"PlayerCheersUp\": \"@Cheer\"", "PlayerCheersUp")]
    [InlineData("ThiefCatch", "\"GameManage\": \"#gm\", ", "GameManage")]
    public void AMissingPieceTheGameCannotDoWithoutIsRefused(string type, string setting, string field)
    {
        string fields = Games[type];
        Assert.Contains(setting, fields);

        // Cutting out the last setting, as with PlayerCheersUp, leaves a comma at the end that
        // would spoil the JSON. White space is trimmed first because the line break after the
        // comma would otherwise hide it.
        SceneError error = Assert.Single(Validate(type, fields.Replace(setting, "").TrimEnd().TrimEnd(',')));

        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void ALoadedSceneHandsTheWrittenValuesToTheGames()
    {
        // This scene has no manager and no button, so the ThiefCatch list is adapted: #gm becomes
        // #thing, and "#button" with its quotes becomes null. The other two lists refer only to
        // thing and the clips and are used as they stand.
        File.WriteAllText(Path.Combine(_folder.Root, "scenes", "Party.json"), $$"""
            { "objects": [
                { "name": "Thing", "id": "thing" },
                { "name": "Dance", "components": [ { "type": "DoTheDance", "fields": { {{Games["DoTheDance"]}} } } ] },
                { "name": "Kid", "components": [ { "type": "CharacterController" }, { "type": "RunFromPlayer", "fields": { {{Games["RunFromPlayer"]}} } } ] },
                { "name": "Reach", "components": [ { "type": "ThiefCatch", "fields": { {{Games["ThiefCatch"].Replace("#gm", "#thing").Replace("\"#button\"", "null")}} } } ] } ] }
            """);
        Assert.Empty(_folder.Loader.Validate("scenes/Party.json"));
        using var host = new GameHost();
        host.RegisterScene("Party", _folder.Loader.Source("scenes/Party.json"));

        host.LoadScene("Party");

        var dance = host.Get<DoTheDance>();
        Assert.Equal(["Dance1", "Dance2", "Dance3", "Dance4", "Dance5"], dance.Anims.Select(a => a.Name));
        Assert.Equal(2, dance.count);
        Assert.False(dance.movecamera);
        // The same "#thing" is resolved by the type of the field: here it gives the object itself,
        // for RunFromPlayer.Player below its Transform.
        Assert.Same(host.Find("Thing"), dance.DanceButtons);
        var kid = host.Get<RunFromPlayer>();
        Assert.Equal(14, kid.DetectDistance);
        Assert.Equal(1.5f, kid.MoveSpeed);
        Assert.Same(host.Find("Thing").Transform, kid.Player);
        var reach = host.Get<ThiefCatch>();
        Assert.Equal(1, reach.familymembers);
        // Both entries name the same object, and the repeated reference still counts as two.
        Assert.Equal(2, reach.PosAfterCatch.Length);
    }
}
