using System.Text;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;
using Raylib_cs;

namespace Hearthwick.Desktop.Ui;

/// <summary>
/// The interface over the 3D view. Once a frame, before the world steps, <see cref="Update"/> routes the
/// pointer (clicks, drags, the touch controls, input fields) and writes the keyboard, mouse and gamepad
/// into the world's input; after the 3D pass, inside the frame's drawing, <see cref="Draw"/> draws every
/// enabled canvas, scaled from the 1920 × 1080 reference to the window.
/// </summary>
public sealed class UiLayer : IOverlayLayer, IDisposable
{
    private readonly UiFonts _fonts = new();
    private readonly SpriteTextures _sprites = new();
    private readonly UiRenderer _renderer;
    private readonly UiEventSystem _events = new();
    private readonly UiTree _drawTree = new();
    private readonly StringBuilder _typed = new();
    private MouseCursor _cursor = MouseCursor.Default;

    /// <summary>Needs the window to be open: loads the font and makes the sprites' textures.</summary>
    public UiLayer()
    {
        _renderer = new UiRenderer(_fonts, _sprites);
        _sprites.Refresh();
    }

    /// <summary>The pointer is over an element that catches it this frame (buttons, panels, the joystick; not the camera drag pad).</summary>
    public bool PointerOverInterface => _events.PointerOverInterface;

    /// <summary>Where the interface's text comes from (the font file, or raylib's built-in font).</summary>
    public string FontDescription => _fonts.Description;

    /// <summary>The interface as the last Update laid it out, for the layers drawn over it.</summary>
    internal UiTree Tree => _events.Tree;

    /// <summary>The interface's fonts, shared with the layers drawn over it.</summary>
    internal UiFonts Fonts => _fonts;

    public void Update(World world)
    {
        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127) _typed.Append(char.ConvertFromUtf32(c));

        var pointer = new PointerInput
        {
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
            Position = Raylib.GetMousePosition(),
            Pressed = LeftButton.Pressed,
            Held = LeftButton.Down,
            Released = LeftButton.Released,
            Typed = _typed.Length > 0 ? _typed.ToString() : null,
            Backspaces = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace) ? 1 : 0,
            Submit = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter),
        };
        _events.Process(world, pointer);

        world.Input.PointerPosition = pointer.Position;
        world.Input.PointerOverInterface = _events.PointerOverInterface;
        bool fire = pointer.Held && !_events.PressStartedOnInterface && !_events.PointerOverInterface;
        DeviceInput.Write(world.Input, typing: _events.FocusedField is not null, fire);
        UpdateCursor();
    }

    /// <summary>Another layer holds the pointer (an ad covers the interface): a press in progress ends without
    /// a click, nothing is hovered, and no device input reaches the world.</summary>
    public void UpdateBlocked(World world)
    {
        _events.Process(world, new PointerInput
        {
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
            Position = new System.Numerics.Vector2(-1e6f, -1e6f),
        });
        world.Input.PointerOverInterface = true;
    }

    public void Draw(World world)
    {
        world.MakeCurrent();
        _drawTree.Build(world, new CanvasScaling(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight())));
        _renderer.Draw(_drawTree);
    }

    private void UpdateCursor()
    {
        (IPointerHandler? handler, _, _) = _events.HitTest(_events.Tree.Scaling.ToCanvas(Raylib.GetMousePosition()));
        MouseCursor wanted = handler switch
        {
            InputField { IsInteractable: true } => MouseCursor.IBeam,
            Selectable { IsInteractable: true } => MouseCursor.PointingHand,
            _ => MouseCursor.Default,
        };
        if (wanted == _cursor) return;
        _cursor = wanted;
        Raylib.SetMouseCursor(wanted);
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _fonts.Dispose();
    }
}
