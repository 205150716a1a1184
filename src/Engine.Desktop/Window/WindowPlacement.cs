namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Where and how the window stands: its size and position in screen units (either may be unknown) and whether it
/// fills the screen.
/// </summary>
internal readonly record struct WindowPlacement((int Width, int Height)? Size, (int X, int Y)? Position, bool Fullscreen);
