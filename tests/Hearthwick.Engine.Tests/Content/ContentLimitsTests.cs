/*
 * Checks the errors SceneValidator gives for bad scene files, down to the wording that names file,
 * object and field. Validate writes a scene into a temporary content folder, validates the folder
 * and returns the errors as text for the tests to compare.
 */
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Physics;

namespace Hearthwick.Engine.Tests.Content;

/// <summary>What validation refuses so that loading never has to: places outside the world, sizes of zero, keys written twice.</summary>
public sealed class ContentLimitsTests : IDisposable
{
    private readonly TempContent _content = new();

    /// <summary>
    /// Registered so that the Height and Radius cases can name this type in their JSON.
    /// </summary>
    public ContentLimitsTests() => _content.Loader.Types.Add(typeof(CharacterController));

    public void Dispose() => _content.Dispose();

    private IReadOnlyList<string> Validate(string objectsJson)
    {
        // The text opens on the same line as the wrapper, so line numbers in errors match the
        // lines of the test's own JSON. Doubled braces write a single one.
        _content.Write("scenes/test.json", $"{{ \"objects\": {objectsJson} }}");
        return SceneValidator.ValidateAll(_content.Loader).Select(e => e.ToString()).ToList();
    }

    [Theory]
    [InlineData("""{ "name": "Walker", "transform": { "position": [100000, 0, 0] } }""", "object Walker, field transform.position: x = 100000 lies outside the world")]
    [InlineData("""{ "name": "Walker", "transform": { "position": [0, 0, -3000000000] } }""", "object Walker, field transform.position: z = -3E+09 lies outside the world")]
    [InlineData("""{ "name": "P", "components": [ { "type": "FieldProbe", "fields": { "offset": [0, 20000.5, 0] } } ] }""", "object P, field offset: y = 20000.5 lies outside the world")]
    [InlineData("""{ "name": "P", "components": [ { "type": "FieldProbe", "fields": { "size": [-1e12, 1] } } ] }""", "object P, field size: x = -1E+12 lies outside the world")]
    [InlineData("""{ "name": "P", "components": [ { "type": "FieldProbe", "fields": { "point": { "position": [0, 0, 1e30] } } } ] }""", "object P, field point.position: z = 1E+30 lies outside the world")]
    [InlineData("""{ "name": "Player", "components": [ { "type": "CharacterController", "fields": { "Height": 0 } } ] }""", "object Player, field Height: CharacterController.Height must be above zero, the scene gives 0")]
    [InlineData("""{ "name": "Player", "components": [ { "type": "CharacterController", "fields": { "Radius": -0.3 } } ] }""", "object Player, field Radius: CharacterController.Radius must be above zero, the scene gives -0.3")]
    public void ValidationRefusesWithFileObjectAndField(string objectJson, string expected)
    {
        // Exactly one error is allowed, so a bad value must not be reported twice. Only the start
        // is compared, as the message may go on after it.
        string error = Assert.Single(Validate($"[{objectJson}]"));
        Assert.StartsWith("content/scenes/test.json, " + expected, error);
    }

    [Fact]
    public void PlacesInsideTheWorldAndPositiveSizesPass()
    {
        // 10000 and -10000 themselves pass, while 20000.5 is refused above. A size of 1920 by 1080
        // passes too, as it is well within the same range.
        Assert.Empty(Validate("""
            [ { "name": "Edge", "transform": { "position": [10000, -10000, 9999.5] },
                "components": [ { "type": "CharacterController", "fields": { "Height": 1.7, "Radius": 0.3 } },
                               { "type": "FieldProbe", "fields": { "size": [1920, 1080] } } ] } ]
            """));
    }

    [Fact]
    public void AKeyWrittenTwiceIsNamedWithItsLine()
    {
        string error = Assert.Single(Validate("""
            [
              { "name": "A",
                // a comment, so the line is counted in the text as written
                "name": "B" }
            ]
            """));
        Assert.Equal("content/scenes/test.json: not valid JSON at line 4: the key 'name' is written twice in one object", error);
    }

    /// <summary>
    /// Keys are compared within one object, so a child may use its parent's keys, and equal names
    /// are no clash.
    /// </summary>
    [Fact]
    public void TheSameKeyInTwoObjectsIsFine()
        => Assert.Empty(Validate("""[ { "name": "A" }, { "name": "B", "children": [ { "name": "A" } ] } ]"""));
}
