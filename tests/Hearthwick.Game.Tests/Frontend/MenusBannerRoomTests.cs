using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>The banners sit in the top-right corner over the interface: no button that shows with them may lie beneath.</summary>
public sealed class MenusBannerRoomTests : IDisposable
{
    private readonly MenusHost _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in new[] { "LevelSelector", "LevelSelectorOutdoor", "MainMenu", "Settings" })
            foreach ((int w, int h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (2560, 1080), (1280, 1024) })
                data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoButtonLiesUnderTheBannerThatShowsWithIt(string screen, int width, int height)
    {
        // The small banner goes with the menu and the grids; the settings panel brings the medium rectangle.
        AdSize banner = screen == "Settings" ? AdSize.MediumRectangle : AdSize.StandardBanner;
        if (screen is "MainMenu" or "Settings")
        {
            _game.EnterMenu();
            if (screen == "Settings") _game.Host.Get<MainMenu>().ShowSettingCanvas();
            _game.Host.RunSeconds(3f);
        }
        else _game.Enter(screen);

        ScreenRect ad = AdLayout.Place(banner, AdPosition.TopRight, width, height, AdLayout.Scale(width, height));
        var tree = new UiTree();
        tree.Build(_game.Host.World, new CanvasScaling(width, height));
        var covered = new List<string>();
        foreach (UiNode node in tree.Nodes)
        {
            if (node.Object.GetComponent<Button>() is not { IsInteractable: true } || !node.Interactable || !IsOnTop(tree, node)) continue;
            (float left, float top, float w, float h) = tree.Scaling.ToScreen(node.Rect);
            if (left < ad.X + ad.Width && left + w > ad.X && top < ad.Y + ad.Height && top + h > ad.Y) covered.Add(node.Object.Path);
        }
        Assert.Empty(covered);
    }

    /// <summary>Buttons of a screen behind a full-window dim (the menu under the settings panel) cannot be pressed anyway.</summary>
    private static bool IsOnTop(UiTree tree, UiNode node)
    {
        UiRect window = tree.Scaling.CanvasRect;
        for (int i = tree.Nodes.Count - 1; i >= 0 && tree.Nodes[i].CanvasIndex > node.CanvasIndex; i--)
        {
            UiNode over = tree.Nodes[i];
            if (over.BlocksRaycasts && over.Rect.Width >= window.Width && over.Rect.Height >= window.Height && over.Object.GetComponent<Image>() is { RaycastTarget: true }) return false;
        }
        return true;
    }
}
