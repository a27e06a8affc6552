/*
 * Checks which component fields a scene file may set, by writing a small scene around one
 * component and reading the errors the loader's validation returns. Validate builds that scene
 * from a type name and a piece of JSON, and the tests differ only in what they expect back: no
 * errors, one error for a field the component keeps to itself, or an error naming a reference left
 * out.
 */
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Content;

namespace Hearthwick.Game.Tests.Props;

/// <summary>Designers fill the props in scene files by the field names they know.</summary>
public sealed class PropsSceneFileTests : IDisposable
{
    private readonly SceneFileFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The component under test sits on Prop beside a trigger box, and the other objects exist to
    /// be referred to. Door carries an Animator and an AudioSource, so #door can fill a field of
    /// either type. An empty fields string gives an empty field list.
    /// </summary>
    private IReadOnlyList<SceneError> Validate(string type, string fields)
    {
        // With two dollar signs, single braces are plain JSON and double braces insert a value.
        // The file is overwritten on each call.
        File.WriteAllText(Path.Combine(_folder.Root, "scenes", "test.json"), $$"""
            { "objects": [
                { "name": "Thing", "id": "thing", "components": [ { "type": "NavMeshAgent" }, { "type": "NavMeshMove" } ] },
                { "name": "Door", "id": "door", "components": [ { "type": "Animator" }, { "type": "AudioSource" } ] },
                { "name": "Ui", "components": [ { "type": "Canvas" } ], "children": [
                    { "name": "Button", "id": "button", "components": [ { "type": "Button" } ] },
                    { "name": "Panel", "id": "panel", "components": [ { "type": "Image" } ] },
                    { "name": "Field", "id": "field", "components": [ { "type": "InputField" } ] },
                    { "name": "Label", "id": "label", "components": [ { "type": "Text" } ] } ] },
                { "name": "Prop", "components": [
                    { "type": "BoxCollider", "fields": { "IsTrigger": true } },
                    { "type": "{{type}}", "fields": { {{fields}} } } ] } ] }
            """);
        return _folder.Loader.Validate("scenes/test.json");
    }

    /// <summary>
    /// The rows use the different forms a value can take: # with an id, / with a path, @ with a
    /// clip name, lists, numbers, booleans and null. One unknown field name or unsuitable value
    /// would put an error in the list and fail the row.
    /// </summary>
    [Theory]
    [InlineData("CloseMachineDoor", """ "CloseDoor": "#button", "WashingMachine": "#door", "NextParticle": "#thing", "MachineSound": "@washing-machine" """)]
    [InlineData("OnOffEnv", """ "OnObject": ["#thing"], "OffObject": ["#door"], "OpenDoor": true """)]
    [InlineData("AtmSystem", """
        "NextParticle": "#thing", "Player": null, "OnItems": ["#thing"], "OffItems": [], "ActionButton": "#button",
        "AtmCanvas": "/Ui", "ATMPanel": "#panel", "CodePanel": "#panel", "PinAccepted": "#panel",
        "WithDrawMoneyPanel": "#panel", "SuccessfulWidthraw": "#panel", "CodeField": "#field", "MoneyField": "#field",
        "ErrorMessage": "#label"
        """)]
    [InlineData("PlayerController", """ "GameManage": "#thing" """)]
    [InlineData("MoveCharacter", """ "movementspeed": 3, "anim": "#door" """)]
    [InlineData("NavMeshMove", """ "agent": "#thing", "Destination": "#door", "distance": 0, "StoppingDistance": 1.5, "speed": 2.5 """)]
    [InlineData("Patrol", """ "points": ["#thing", "#door"], "StandWomen": "#thing" """)]
    [InlineData("FootPrint_Instan", """ "NavObj": "#thing", "FootPrint": "#door", "heightAdjustment": 0.02, "agent": null, "MeshAgent": null, "clone": null """)]
    [InlineData("MoneyManagement", """ "totalMoneyKey": "TotalMoney", "totalMoneyText": "#label", "audioSource": "#door", "buyClip": "@buy", "errorClip": "@error" """)]
    [InlineData("DataManager", """ "TotalCoins": 0 """)]
    public void EveryFieldCanBeSetInTheScene(string type, string fields)
    {
        Assert.Empty(Validate(type, fields));
    }

    /// <summary>
    /// The name is what gets refused, not the null: FootPrint_Instan accepts a null agent in the
    /// rows above, while Patrol reports the same entry.
    /// </summary>
    [Theory]
    [InlineData("Patrol", "destPoint")]
    [InlineData("Patrol", "agent")]
    [InlineData("MoneyManagement", "totalMoney")]
    public void StateTheComponentKeepsItselfIsNotTakenFromTheScene(string type, string field)
    {
        // Single also shows that leaving out a patrol's points or the money label is not an error
        // in itself.
        SceneError error = Assert.Single(Validate(type, $"\"{field}\": null"));
        Assert.Equal(field, error.Field);
    }

    [Theory]
    [InlineData("CloseMachineDoor", "CloseDoor")]
    [InlineData("AtmSystem", "CodeField")]
    public void AMissingReferenceIsNamedWhenTheSceneIsChecked(string type, string field)
    {
        // Contains is used because a component with nothing filled in may report other missing
        // references as well.
        IReadOnlyList<SceneError> errors = Validate(type, "");
        Assert.Contains(errors, e => e.Field == field);
    }
}
