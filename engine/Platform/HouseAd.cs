namespace Hearthwick.Engine.Platform;

/// <summary>What an ad shows: every ad served here is a house ad for Hearthwick itself.</summary>
public sealed record HouseAd(string Headline, string Body, bool IsTest)
{
    public const string TestLabel = "Test ad";

    public static HouseAd For(FullScreenAdKind kind, bool isTest) => kind switch
    {
        FullScreenAdKind.AppOpen => new("Welcome back to Hearthwick", "Grandma has kept the kettle warm for you.", isTest),
        FullScreenAdKind.Video => new("Hearthwick", "Football in the park, a race and a birthday party: Grandma's days are never dull.", isTest),
        _ => new("Hearthwick", "Wake the children, do the laundry, drive to the shops: 35 days in Grandma's life.", isTest),
    };

    public static HouseAd ForBanner(AdSize size, bool isTest) => size.Height >= AdSize.MediumRectangle.Height
        ? new("Hearthwick", "Bake, sweep, shop and drive through Grandma's busy days. All 35 levels are waiting.", isTest)
        : new("Hearthwick", "A day in Grandma's life", isTest);
}
