/*
 * Reads the game's settings strictly, so that a mistake in the file stops loading with a message
 * instead of surfacing later as a bad store link or ad unit. LoadFromContent settles the folder,
 * Load reads the file, and Parse checks the JSON, the field names and the value types before it
 * builds the record. Check then compares the store fields with each other as the last step of
 * Parse. The init setters do not run Check, so a record built directly or changed through a with
 * expression has not passed it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Hearthwick.Engine.Platform;

/// <summary>A settings file that cannot be used; the message names the file and the field.</summary>
public sealed class GameSettingsException(string message) : Exception(message);

/// <summary>
/// The platform settings of content/settings.json: store addresses, the ad units of both ad services
/// and the test and offline switches. The ad unit fields keep the names the ad manager gives them.
/// </summary>
public sealed partial record GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The path and query of a game's page below the store's web host.</summary>
    public const string StorePagePath = "/store/apps/details?id=";

    public required string StoreAppId { get; init; }
    public required string StorePublisherName { get; init; }
    public required string StoreWebLink { get; init; }

    /// <summary>
    /// The property name doubles as the JSON key, through nameof in TextFields and Parse, so
    /// renaming one of these changes the file format.
    /// </summary>
    public required string _smallBannerId { get; init; }
    public required string _largeBannerId { get; init; }
    public required string _loadingBannerId { get; init; }
    public required string _interstitialAdLowId { get; init; }
    public required string _interstitialAdHighId { get; init; }
    public required string _interstitialAdHighIdLoading { get; init; }
    public required string _appOpenId { get; init; }

    public required string _videoAdsGameId { get; init; }
    public required string _videoAdsPlacement { get; init; }

    /// <summary>
    /// The switches are not marked required, so a record built in code gets false for them, while
    /// Parse insists that both are written in the file.
    /// </summary>
    public bool TestMode { get; init; }
    public bool Offline { get; init; }

    /// <summary>The store's web host with its scheme ("https://host"), taken from <see cref="StoreWebLink"/>.</summary>
    public string StoreWebHost => new Uri(StoreWebLink).GetLeftPart(UriPartial.Authority);

    /// <summary>
    /// The names Parse accepts as text. A new text property needs an entry here as well as a line
    /// in Parse's initialiser: without the entry, a file that has the field is refused as unknown,
    /// and one that lacks it is refused as missing.
    /// </summary>
    private static readonly string[] TextFields =
    [
        nameof(StoreAppId), nameof(StorePublisherName), nameof(StoreWebLink),
        nameof(_smallBannerId), nameof(_largeBannerId), nameof(_loadingBannerId),
        nameof(_interstitialAdLowId), nameof(_interstitialAdHighId), nameof(_interstitialAdHighIdLoading), nameof(_appOpenId),
        nameof(_videoAdsGameId), nameof(_videoAdsPlacement),
    ];

    private static readonly string[] SwitchFields = [nameof(TestMode), nameof(Offline)];

    /// <summary>
    /// Needs a leading letter and at least one dot with a part after it: 'org.example.game' and
    /// 'org.2game' match, 'game' and 'org..game' do not. The $ alone would let a final line break
    /// through, but Text has refused control characters by then.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$")]
    private static partial Regex AppIdPattern();

    /// <summary>Reads and checks a settings file. Every fault throws <see cref="GameSettingsException"/>.</summary>
    public static GameSettings Load(string path)
    {
        string text;
        // Both missing-path exceptions derive from IOException, so their clause has to come first;
        // the other way round they would be reported as a file that cannot be read.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new GameSettingsException($"The settings file '{path}' does not exist.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameSettingsException($"The settings file '{path}' cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Reads settings from text; <paramref name="source"/> names the file in errors.</summary>
    public static GameSettings Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are tolerated because people edit this file by hand,
            // but a repeated key raises JsonException rather than letting one value silently win.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false });
        }
        catch (JsonException) when (Content.DuplicateKeys.Find(json) is var (line, key))
        {
            // Reached only when the filter's search finds a repeated key. When Find gives null the
            // pattern does not match, and the next clause reports the error as ordinary bad
            // syntax.
            throw new GameSettingsException($"The settings file '{source}' is not valid JSON (line {line}): the field '{key}' is written twice.");
        }
        catch (JsonException e)
        {
            throw new GameSettingsException($"The settings file '{source}' is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {FirstSentence(e.Message)}");
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new GameSettingsException($"The settings file '{source}' must hold one object of fields, not {root.ValueKind}.");

            // Names are compared with case, so 'testMode' is refused here by name. Running this
            // before the values are read makes a misspelt field show up as unknown rather than as
            // a missing one.
            foreach (JsonProperty field in root.EnumerateObject())
                if (!TextFields.Contains(field.Name) && !SwitchFields.Contains(field.Name))
                    throw new GameSettingsException($"{source}: unknown field '{field.Name}'. Known fields: {string.Join(", ", TextFields.Concat(SwitchFields))}.");

            string Text(string name)
            {
                if (!root.TryGetProperty(name, out JsonElement v)) throw new GameSettingsException($"{source}: the field '{name}' is missing.");
                if (v.ValueKind != JsonValueKind.String) throw new GameSettingsException($"{source}: the field '{name}' must be a text, not {v.ValueKind}.");
                // Cannot be null: a JSON null has its own ValueKind and was refused by the line
                // above.
                string s = v.GetString()!;
                if (string.IsNullOrWhiteSpace(s)) throw new GameSettingsException($"{source}: the field '{name}' is empty.");
                // Stray spaces are refused, not trimmed, so the value in the record is exactly the
                // one in the file. Spaces inside a value pass.
                if (s.Trim() != s || s.Any(char.IsControl)) throw new GameSettingsException($"{source}: the field '{name}' has leading or trailing spaces or control characters.");
                return s;
            }

            bool Switch(string name)
            {
                if (!root.TryGetProperty(name, out JsonElement v)) throw new GameSettingsException($"{source}: the field '{name}' is missing.");
                // Only the bare JSON literals count; "true" in quotes is a String and is refused.
                return v.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new GameSettingsException($"{source}: the field '{name}' must be true or false, not {v.ValueKind}."),
                };
            }

            // Initialisers run from top to bottom, so with several bad fields the error names the
            // first in this order, whatever their order in the file.
            var settings = new GameSettings
            {
                StoreAppId = Text(nameof(StoreAppId)),
                StorePublisherName = Text(nameof(StorePublisherName)),
                StoreWebLink = Text(nameof(StoreWebLink)),
                _smallBannerId = Text(nameof(_smallBannerId)),
                _largeBannerId = Text(nameof(_largeBannerId)),
                _loadingBannerId = Text(nameof(_loadingBannerId)),
                _interstitialAdLowId = Text(nameof(_interstitialAdLowId)),
                _interstitialAdHighId = Text(nameof(_interstitialAdHighId)),
                _interstitialAdHighIdLoading = Text(nameof(_interstitialAdHighIdLoading)),
                _appOpenId = Text(nameof(_appOpenId)),
                _videoAdsGameId = Text(nameof(_videoAdsGameId)),
                _videoAdsPlacement = Text(nameof(_videoAdsPlacement)),
                TestMode = Switch(nameof(TestMode)),
                Offline = Switch(nameof(Offline)),
            };
            settings.Check(source);
            return settings;
        }
    }

    private void Check(string source)
    {
        if (!AppIdPattern().IsMatch(StoreAppId))
            throw new GameSettingsException($"{source}: the field 'StoreAppId' ('{StoreAppId}') must be an application identifier such as 'org.example.game'.");
        // The '+' signs are taken out first because escaping would turn them into %2B. What is
        // left must come through escaping unchanged: 'Green+Door' is compared as 'GreenDoor' and
        // passes, while 'Green&Door' becomes 'Green%26Door' and is refused.
        if (StorePublisherName.Contains(' ') || Uri.EscapeDataString(StorePublisherName.Replace("+", "")) != StorePublisherName.Replace("+", ""))
            throw new GameSettingsException($"{source}: the field 'StorePublisherName' ('{StorePublisherName}') must be written as the store search expects it: letters and digits, spaces as '+'.");
        if (!Uri.TryCreate(StoreWebLink, UriKind.Absolute, out Uri? link) || link.Scheme != Uri.UriSchemeHttps)
            throw new GameSettingsException($"{source}: the field 'StoreWebLink' ('{StoreWebLink}') must be a secure web address (https://...).");
        // Rebuilt from the link's own host and StoreAppId, then compared character by character.
        // For 'org.example.game' the link must end in '/store/apps/details?id=org.example.game',
        // so a further query parameter fails, and so does a host in capitals, since Uri lowercases
        // it.
        string expected = link.GetLeftPart(UriPartial.Authority) + StorePagePath + StoreAppId;
        if (StoreWebLink != expected)
            throw new GameSettingsException($"{source}: the field 'StoreWebLink' must be the store page of StoreAppId: '{expected}', not '{StoreWebLink}'.");
    }

    /// <summary>Reads content/settings.json from <paramref name="contentDirectory"/>, or from the first
    /// "content" folder found beside the program or above it.</summary>
    public static GameSettings LoadFromContent(string? contentDirectory = null)
    {
        // A directory given by the caller is used as it is, without a search; if it lacks the
        // file, Load reports that.
        string dir = contentDirectory ?? FindContentDirectory()
            ?? throw new GameSettingsException($"No 'content' folder with {FileName} was found beside '{AppContext.BaseDirectory}' or above it.");
        return Load(Path.Combine(dir, FileName));
    }

    private static string? FindContentDirectory()
    {
        // Climbs until Parent is null at the root. A 'content' folder counts only if it holds the
        // settings file, so one without it nearer the program does not end the search.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, FileName))) return candidate;
        }
        return null;
    }

    private static string FirstSentence(string message)
    {
        // Drops the tail that starts at ' Path:', as the caller prints the position itself.
        // Without that marker IndexOf gives -1 and the message is returned whole.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
