namespace Hearthwick.Engine.Platform;

/// <summary>What an ad shows: every ad served here is a house ad for Hearthwick itself.</summary>
public sealed record HouseAd(string Headline, string Body, bool IsTest)
{
    public const string TestLabel = "Test ad";

    /// <param name="returning">The player has been here before: only then does the app-open ad welcome her back.</param>
    public static HouseAd For(FullScreenAdKind kind, bool isTest, bool returning = true) => kind switch
    {
        FullScreenAdKind.AppOpen when returning => new("Welcome back to Hearthwick", "Grandma has kept the kettle warm for you.", isTest),
        FullScreenAdKind.AppOpen => new("Welcome to Hearthwick", "Grandma's busy, happy days are about to begin.", isTest),
        FullScreenAdKind.Video => new("Hearthwick", "Football in the park, a race and a birthday party: Grandma's days are never dull.", isTest),
        _ => new("Hearthwick", "Wake the children, do the laundry, drive to the shops: 35 days in Grandma's life.", isTest),
    };

    public static HouseAd ForBanner(AdSize size, bool isTest) => size.Height >= AdSize.MediumRectangle.Height
        ? new("Hearthwick", "Bake, sweep, shop and drive through Grandma's busy days. All 35 levels are waiting.", isTest)
        : new("Hearthwick", "A day in Grandma's life", isTest);
}
