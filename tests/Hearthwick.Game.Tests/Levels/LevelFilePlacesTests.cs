/*
 * Reads each level file as plain JSON, without loading a scene, and compares the written positions
 * of the level root's direct children with every spot in WorldMap. Each file is its own test case,
 * and all copies in it are gathered before the assertion, so one failure lists everything to
 * change.
 */
using System.Numerics;
using System.Text.Json;
using Hearthwick.Game.Prefabs;
using Hearthwick.Game.Tests.Prefabs;

namespace Hearthwick.Game.Tests.Levels;

/// <summary>The town's places live in <see cref="WorldMap"/>: a level file names a spot ("at") rather than copying its numbers.</summary>
public sealed class LevelFilePlacesTests
{
    /// <summary>
    /// Allows level files to hold comments and trailing commas, which strict parsing would reject.
    /// </summary>
    private static readonly JsonDocumentOptions Jsonc = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static TheoryData<string> LevelFiles()
        => new(Directory.GetFiles(Path.Combine(WorldTests.RepoRoot(), "content", "levels"), "*.json").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void No_level_object_copies_the_coordinates_of_a_spot(string file)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(WorldTests.RepoRoot(), "content", "levels", file)), Jsonc);
        var copies = new List<string>();
        foreach (JsonElement root in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            Assert.False(root.TryGetProperty("transform", out _), $"{file}: the level root stands at the origin, so its children's positions are the town's");
            if (!root.TryGetProperty("children", out JsonElement children)) continue;
            foreach (JsonElement child in children.EnumerateArray())
            {
                // Only a position written out without "at" can be a copy; other children are
                // passed over.
                if (!child.TryGetProperty("transform", out JsonElement t) || t.TryGetProperty("at", out _) || !t.TryGetProperty("position", out JsonElement p)) continue;
                var position = new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
                foreach (Spot spot in WorldMap.Spots)
                    if (Vector2.Distance(new(position.X, position.Z), new(spot.Position.X, spot.Position.Z)) < 0.01f)
                        copies.Add($"{child.GetProperty("name").GetString()} stands on {spot.Name}: write \"at\": \"/Spots/{spot.Name}\"");
            }
        }
        Assert.Empty(copies);
    }
}
