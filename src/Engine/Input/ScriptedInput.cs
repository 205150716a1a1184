using System.Numerics;

namespace Barkeep.Engine.Input;

/// <summary>
/// Input from a script: touches, keys and a gamepad queued by a test or the autoplayer. Each finger, each held
/// key and the stick change at most once per frame (a down and an up queued together become two frames), so no
/// touch or key is lost.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Op> _ops = new();
    private readonly Dictionary<int, Vector2> _down = new();
    private readonly List<int> _changedThisFrame = new(4);
    private readonly List<string> _keysHeld = new(4);
    private readonly List<string> _keysChangedThisFrame = new(4);
    private Vector2 _stick;
    private bool _stickChanged;
    private bool _padConnected;

    /// <summary>Number of queued changes not yet applied.</summary>
    public int Pending => _ops.Count;

    /// <summary>True when the finger is down in the script's current state.</summary>
    public bool IsDown(int finger = 0) => _down.ContainsKey(finger);

    public void TouchDown(float x, float y, int finger = 0) => _ops.Enqueue(new Op(OpKind.Down, finger, new Vector2(x, y), null));

    public void TouchMove(float x, float y, int finger = 0) => _ops.Enqueue(new Op(OpKind.Move, finger, new Vector2(x, y), null));

    public void TouchUp(int finger = 0) => _ops.Enqueue(new Op(OpKind.Up, finger, default, null));

    public void TouchCancel(int finger = 0) => _ops.Enqueue(new Op(OpKind.Cancel, finger, default, null));

    public void PressKey(string name) => _ops.Enqueue(new Op(OpKind.Key, -1, default, name));

    /// <summary>A key (or a pad button by its <see cref="PadNames"/> name) goes down and stays held until <see cref="KeyUp"/>.</summary>
    public void KeyDown(string name) => _ops.Enqueue(new Op(OpKind.KeyDown, -1, default, name));

    public void KeyUp(string name) => _ops.Enqueue(new Op(OpKind.KeyUp, -1, default, name));

    /// <summary>The pad's left stick moves to (x, y) and stays there; y is forward.</summary>
    public void PadStick(float x, float y) => _ops.Enqueue(new Op(OpKind.Stick, -1, new Vector2(x, y), null));

    /// <summary>A pad is plugged in (true) or pulled out (false); pulling it out lets go of its buttons and stick.</summary>
    public void PadConnect(bool connected) => _ops.Enqueue(new Op(OpKind.Connect, connected ? 1 : 0, default, null));

    /// <summary>Types <paramref name="text"/> in the next frame, as the keyboard would.</summary>
    public void TypeText(string text) => _ops.Enqueue(new Op(OpKind.Text, -1, default, text));

    /// <summary>Rumbles asked for so far, as strength and seconds; a script's pad only records them.</summary>
    public List<(float Strength, float Seconds)> Rumbles { get; } = new();

    public void Rumble(float strength, float seconds) => Rumbles.Add((strength, seconds));

    public void Poll(InputFrame frame)
    {
        _changedThisFrame.Clear();
        _keysChangedThisFrame.Clear();
        _stickChanged = false;
        var canceled = -1;
        while (_ops.Count > 0)
        {
            var op = _ops.Peek();
            if (!CanApplyThisFrame(op))
            {
                break;
            }

            _ops.Dequeue();
            switch (op.Kind)
            {
                case OpKind.Down:
                case OpKind.Move:
                    _down[op.Finger] = op.Position;
                    _changedThisFrame.Add(op.Finger);
                    break;
                case OpKind.Up:
                    _down.Remove(op.Finger);
                    _changedThisFrame.Add(op.Finger);
                    break;
                case OpKind.Cancel:
                    _down.Remove(op.Finger);
                    _changedThisFrame.Add(op.Finger);
                    canceled = op.Finger;
                    frame.Cancel(op.Finger);
                    break;
                case OpKind.Key:
                    frame.KeyPressed(op.Key!);
                    break;
                case OpKind.KeyDown:
                    if (!_keysHeld.Contains(op.Key!))
                    {
                        _keysHeld.Add(op.Key!);
                    }

                    _keysChangedThisFrame.Add(op.Key!);
                    break;
                case OpKind.KeyUp:
                    _keysHeld.Remove(op.Key!);
                    _keysChangedThisFrame.Add(op.Key!);
                    break;
                case OpKind.Stick:
                    _stick = op.Position;
                    _stickChanged = true;
                    break;
                case OpKind.Connect:
                    _padConnected = op.Finger == 1;
                    if (!_padConnected)
                    {
                        _stick = Vector2.Zero;
                        _keysHeld.RemoveAll(PadNames.IsPad);
                    }

                    break;
                case OpKind.Text:
                    foreach (var c in op.Key!)
                    {
                        frame.TypeChar(c);
                    }

                    break;
            }
        }

        foreach (var (id, position) in _down)
        {
            if (id != canceled)
            {
                frame.Finger(id, position);
            }
        }

        foreach (var key in _keysHeld)
        {
            frame.KeyHeld(key);
        }

        frame.PadStick = _stick;
        frame.PadConnected = _padConnected;
    }

    private bool CanApplyThisFrame(Op op) => op.Kind switch
    {
        OpKind.Key or OpKind.Text or OpKind.Connect => true,
        OpKind.KeyDown or OpKind.KeyUp => !_keysChangedThisFrame.Contains(op.Key!),
        OpKind.Stick => !_stickChanged,
        _ => !_changedThisFrame.Contains(op.Finger),
    };

    private enum OpKind
    {
        Down,
        Move,
        Up,
        Cancel,
        Key,
        KeyDown,
        KeyUp,
        Stick,
        Connect,
        Text,
    }

    private readonly record struct Op(OpKind Kind, int Finger, Vector2 Position, string? Key);
}
