using System.Numerics;
using Hearthwick.Desktop.Ui;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hearthwick.Desktop.Overlays;

/// <summary>
/// The platform's own layer over the interface: the visible banners at their sizes and places, the full-screen
/// ad with its close button, and a short toast for the platform's notices. While a full-screen ad is up it
/// takes all input: the mouse closes it with the button (or opens it with a click on the card), Escape closes
/// it, and nothing reaches the interface or the game. A banner takes the pointer that is over it.
/// </summary>
public sealed class PlatformLayer : IOverlayLayer
{
    /// <summary>Seconds a notice stays up, and of it the seconds it fades in and out.</summary>
    public const float NoticeSeconds = 3.5f;
    private const float NoticeFade = 0.25f;

    private enum Target { None, Close, Card }

    private readonly World _world;
    private readonly UiFonts _fonts;
    private readonly HouseAdPainter _painter;
    private readonly List<BannerAd> _banners = new();
    private readonly OverlayText _notice = new(bold: true);
    private readonly OverlayText _noticeOneLine = new(bold: true);
    private Target _pressed;
    private bool _escapeDown;
    private bool _pressOnBanner;
    private bool _overBanner;
    private bool _cursorSet;
    private string? _noticeText;
    private double _noticeShownAt;
    private int _noticeCount;

    /// <summary>The layer of this world's platform services; it draws with the interface's fonts.</summary>
    public PlatformLayer(World world, UiLayer interfaceLayer)
    {
        _world = world;
        _fonts = interfaceLayer.Fonts;
        _painter = new HouseAdPainter(_fonts);
    }

    /// <summary>Pixels per point of the ads: 1 at 1280 × 720, growing and shrinking with the window.</summary>
    public static float Scale(float width, float height) => AdLayout.Scale(width, height);

    public InputCapture Capture
    {
        get
        {
            PlatformServices? services = PlatformServices.Find(_world);
            if (services is null) return InputCapture.None;
            if (services.Screen.IsShowing) return InputCapture.All;
            return _overBanner ? InputCapture.Pointer : InputCapture.None;
        }
    }

    public void Update(World world)
    {
        PlatformServices? services = PlatformServices.Find(world);
        if (services is null) return;
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight(), s = Scale(w, h);
        Vector2 mouse = Raylib.GetMousePosition();

        if (services.Screen.IsShowing) UpdateFullScreen(services.Screen, mouse, w, h, s);
        else
        {
            _pressed = Target.None;
            _escapeDown = false;
            SetCursor(null);
        }
        UpdateBanners(services, mouse, w, h, s);
    }

    private void UpdateFullScreen(AdScreen screen, Vector2 mouse, float w, float h, float s)
    {
        ScreenRect close = AdLayout.CloseButton(w, h, s);
        Rectangle card = HouseAdPainter.CardRect(w, h, s);
        Target under = close.Contains(mouse.X, mouse.Y) ? Target.Close
            : Raylib.CheckCollisionPointRec(mouse, card) ? Target.Card : Target.None;
        SetCursor(under == Target.None ? MouseCursor.Default : MouseCursor.PointingHand);

        if (LeftButton.Pressed) _pressed = under;
        if (LeftButton.Released)
        {
            Target pressed = _pressed;
            _pressed = Target.None;
            if (pressed == Target.Close && under == Target.Close) { screen.Close(); return; }
            if (pressed == Target.Card && under == Target.Card) screen.Click();
        }
        // On the release, so the key that closed the ad is up again before the game can read it.
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) _escapeDown = true;
        if (_escapeDown && Raylib.IsKeyReleased(KeyboardKey.Escape))
        {
            _escapeDown = false;
            screen.Close();
        }
    }

    private void UpdateBanners(PlatformServices services, Vector2 mouse, float w, float h, float s)
    {
        bool over = false;
        services.Ads.GetVisibleBanners(_banners);
        foreach (BannerAd banner in _banners)
            if (banner.RectOn(w, h, s).Contains(mouse.X, mouse.Y)) over = true;
        if (LeftButton.Pressed) _pressOnBanner = over;
        bool held = LeftButton.Down;
        if (!held && !LeftButton.Released) _pressOnBanner = false;
        // A drag that began on the game (the joystick) keeps going when it passes over a banner.
        _overBanner = over && (!held || _pressOnBanner);
    }

    private void SetCursor(MouseCursor? cursor)
    {
        if (cursor is { } c) { Raylib.SetMouseCursor(c); _cursorSet = true; }
        else if (_cursorSet) { Raylib.SetMouseCursor(MouseCursor.Default); _cursorSet = false; }
    }

    public void Draw(World world)
    {
        PlatformServices? services = PlatformServices.Find(world);
        if (services is null) return;
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight(), s = Scale(w, h);
        services.Ads.GetVisibleBanners(_banners);
        foreach (BannerAd banner in _banners)
            if (banner.Creative is not null) _painter.DrawBanner(banner, banner.RectOn(w, h, s), s);
        if (services.Screen.Current is { } ad)
        {
            ScreenRect close = AdLayout.CloseButton(w, h, s);
            Vector2 mouse = Raylib.GetMousePosition();
            _painter.DrawFullScreen(ad, services.Screen.CloseLabel, services.Screen.Progress, close.Contains(mouse.X, mouse.Y), w, h, s);
        }
        DrawNotice(services.Notices, world.Clock.UnscaledTime, w, h, s);
    }

    /// <summary>The newest notice as a toast near the bottom, dismissed after <see cref="NoticeSeconds"/>.</summary>
    private void DrawNotice(NoticeBoard notices, double now, float w, float h, float s)
    {
        string? text = notices.Current;
        if (text is null) { _noticeText = null; return; }
        if (!ReferenceEquals(text, _noticeText) || notices.Shown.Count != _noticeCount)
        {
            _noticeText = text;
            _noticeCount = notices.Shown.Count;
            _noticeShownAt = now;
        }
        float age = (float)(now - _noticeShownAt);
        if (age >= NoticeSeconds)
        {
            notices.Dismiss();
            _noticeText = null;
            return;
        }
        float alpha = Math.Clamp(MathF.Min(age, NoticeSeconds - age) / NoticeFade, 0f, 1f);
        float px = 20f * s, padX = 22f * s, padY = 12f * s;
        float wrap = MathF.Min(w * 0.8f, 900f * s) - 2 * padX;
        bool wrapped = _noticeOneLine.Measure(_fonts, text, px) > wrap;
        Vector2 size = _notice.Layout(_fonts, text, px, wrapped ? wrap : 0f);
        var box = new Rectangle((w - size.X) / 2f - padX, h - 120f * s - size.Y, size.X + 2 * padX, size.Y + 2 * padY);
        HouseAdPainter.Rounded(new Rectangle(box.X, box.Y + 3f * s, box.Width, box.Height), MathF.Min(box.Height / 2f, 28f * s), new Color(0, 0, 0, (int)(50 * alpha)));
        HouseAdPainter.Rounded(box, MathF.Min(box.Height / 2f, 28f * s), new Color(47, 58, 86, (int)(235 * alpha)));
        _notice.Draw(_fonts, text, px, new Rectangle((w - wrap) / 2f, box.Y, wrap, box.Height), new Color(255, 253, 248, (int)(255 * alpha)), TextAlign.Centre, wrap: wrapped);
    }
}
