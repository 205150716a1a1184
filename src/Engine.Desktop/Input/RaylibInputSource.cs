using System.Numerics;
using System.Text;
using Barkeep.Engine.Input;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard as the engine's raw input: the left button is finger 0, the right (or middle)
/// button adds finger 1 at the same point, for trying two-finger cases. Keys go by their names in <see cref="KeyNames"/>,
/// a gamepad's buttons and stick by theirs in <see cref="PadNames"/> (see <see cref="PadPoller"/>); the engine makes
/// fingers of them.
/// </summary>
/// <remarks>Positions are pixels of the drawing surface from the game column's top-left corner, the same units as the screen size.</remarks>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] Repeating = [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];
    private readonly GameViewport? _viewport;
    private readonly PadPoller _pad = new();

    /// <param name="viewport">The part of the window the game is drawn in; positions are taken from its corner. Null for the whole window.</param>
    public RaylibInputSource(GameViewport? viewport = null)
    {
        _viewport = viewport;
    }

    public void Rumble(float strength, float seconds) => _pad.Rumble(strength, seconds);

    public void Poll(InputFrame frame)
    {
        // The mouse moves in window units; on a high-DPI display the drawing surface has more pixels than that.
        var screenWidth = Math.Max(1, Raylib.GetScreenWidth());
        var screenHeight = Math.Max(1, Raylib.GetScreenHeight());
        var toPixels = new Vector2((float)Raylib.GetRenderWidth() / screenWidth, (float)Raylib.GetRenderHeight() / screenHeight);
        var mouse = Raylib.GetMousePosition() * toPixels;
        mouse.X -= _viewport?.X ?? 0;
        frame.Pointer = Raylib.IsCursorOnScreen() ? mouse : null;
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            frame.Finger(0, mouse);
        }

        if (Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle))
        {
            frame.Finger(1, mouse);
        }

        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (KeyNames.NameOf(key) is { } name)
            {
                frame.KeyPressed(name);
            }
        }

        // Held editing keys repeat, so holding backspace keeps deleting.
        foreach (var key in Repeating)
        {
            if (Raylib.IsKeyPressedRepeat(key) && KeyNames.NameOf(key) is { } name)
            {
                frame.KeyPressed(name);
            }
        }

        foreach (var key in KeyNames.All)
        {
            if (Raylib.IsKeyDown(key))
            {
                frame.KeyHeld(KeyNames.NameOf(key)!);
            }
        }

        _pad.Poll(frame);

        Span<char> utf16 = stackalloc char[2];
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (Rune.TryCreate(c, out var rune) && !Rune.IsControl(rune))
            {
                var length = rune.EncodeToUtf16(utf16);
                for (var i = 0; i < length; i++)
                {
                    frame.TypeChar(utf16[i]);
                }
            }
        }
    }
}
