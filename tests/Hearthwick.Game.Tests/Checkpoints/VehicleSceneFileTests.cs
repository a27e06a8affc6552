/*
 * Checks which fields of the car and passenger volumes a scene file may set, may not set and must
 * set. Validate writes a small scene around one component, runs the loader's validator on it and
 * returns the errors found on that object. The theories pass in a component name and a fragment of
 * JSON fields, then expect either no error or exactly one that names the field.
 */
using Hearthwick.Engine.Content;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>Designers fill the car and passenger volumes in scene files by the field names they know.</summary>
public sealed class VehicleSceneFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every case, so the cases do not share
    /// test.json.
    /// </summary>
    private readonly SceneFileFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private IReadOnlyList<SceneError> Validate(string type, string fields)
    {
        // With two dollar signs only double braces insert values, so the single braces stay plain
        // JSON. fields is pasted in as it is and has to be a valid list of members.
        File.WriteAllText(Path.Combine(_folder.Root, "scenes", "test.json"), $$"""
            { "objects": [
                { "name": "GameManager", "id": "gm", "components": [ { "type": "GameManager" } ] },
                { "name": "Thing", "id": "thing" },
                { "name": "Volume", "tag": "CheckPoint", "components": [
                    { "type": "BoxCollider", "fields": { "IsTrigger": true } },
                    { "type": "{{type}}", "fields": { {{fields}} } } ] } ] }
            """);
        // Keeps only errors on the volume, so anything reported about the bare GameManager or
        // Thing does not count.
        return _folder.Loader.Validate("scenes/test.json").Where(e => e.ObjectPath == "Volume").ToList();
    }

    /// <summary>
    /// Also covers null for an optional reference and a whole number, 2, for a wait held as a
    /// float.
    /// </summary>
    public static TheoryData<string, string> EveryField => new()
    {
        { "Carrigger", """ "GM": "#gm", "Success": true, "NextParticle": "#thing", "OnItems": ["#thing", "#thing"], "NoOfPos": 2 """ },
        { "VehiclePlayer", """ "GM": "#gm", "NextParticle": null, "PlayerDropPos": "#thing", "PlayerVehicle": null, "OnChild": ["#thing"] """ },
        { "PassengersPick", """ "Walkwait": 0.5, "NextPartiWait": 2, "NextParticle": "#thing", "IdlePassangers": ["#thing"], "WalkPassangers": ["#thing"], "Park": true """ },
        { "PassangerWalk", """ "SitInPassanger": ["#thing"] """ },
        { "DropPassanger", """ "DropPass": ["#thing"], "SitPass": ["#thing"] """ },
    };

    [Theory]
    [MemberData(nameof(EveryField))]
    public void EveryFieldCanBeSetInTheScene(string type, string fields) => Assert.Empty(Validate(type, fields));

    /// <summary>
    /// Assert.Single allows one error only, so a row must also supply what its component requires;
    /// that is why the Carrigger row sets GM and OnItems.
    /// </summary>
    [Theory]
    [InlineData("Carrigger", """ "GM": "#gm", "OnItems": ["#thing"], "rcccontroller": null """, "rcccontroller")]
    [InlineData("PassengersPick", """ "GM": "#gm" """, "GM")]
    [InlineData("PassangerWalk", """ "GM": "#gm" """, "GM")]
    [InlineData("DropPassanger", """ "GM": "#gm" """, "GM")]
    public void WhatTheComponentFindsItselfIsNotTakenFromTheScene(string type, string fields, string field)
        => Assert.Equal(field, Assert.Single(Validate(type, fields)).Field);

    /// <summary>
    /// Each row leaves out one requirement and meets the others. An empty OnItems list counts as
    /// missing, so at least one entry is needed.
    /// </summary>
    [Theory]
    [InlineData("Carrigger", """ "GM": "#gm", "OnItems": [] """, "OnItems")]
    [InlineData("Carrigger", """ "OnItems": ["#thing"] """, "GM")]
    [InlineData("VehiclePlayer", """ "GM": "#gm" """, "PlayerDropPos")]
    public void WhatTheVolumeCannotDoWithoutIsRequired(string type, string fields, string field)
        => Assert.Equal(field, Assert.Single(Validate(type, fields)).Field);
}
