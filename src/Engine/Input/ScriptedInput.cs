using System.Numerics;

namespace Barkeep.Engine;

/// <summary>
/// Input from a script: touches and keys queued by a test or the autoplayer. Each finger changes at most once
/// per frame (a down and an up queued together become two frames), so no touch is lost.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Op> _ops = new();
    private readonly Dictionary<int, Vector2> _down = new();
    private readonly List<int> _changedThisFrame = new(4);

    /// <summary>Number of queued changes not yet applied.</summary>
    public int Pending => _ops.Count;

    /// <summary>True when the finger is down in the script's current state.</summary>
    public bool IsDown(int finger = 0) => _down.ContainsKey(finger);

    public void TouchDown(float x, float y, int finger = 0) => _ops.Enqueue(new Op(OpKind.Down, finger, new Vector2(x, y), null));

    public void TouchMove(float x, float y, int finger = 0) => _ops.Enqueue(new Op(OpKind.Move, finger, new Vector2(x, y), null));

    public void TouchUp(int finger = 0) => _ops.Enqueue(new Op(OpKind.Up, finger, default, null));

    public void TouchCancel(int finger = 0) => _ops.Enqueue(new Op(OpKind.Cancel, finger, default, null));

    public void PressKey(string name) => _ops.Enqueue(new Op(OpKind.Key, -1, default, name));

    /// <summary>Types <paramref name="text"/> in the next frame, as the keyboard would.</summary>
    public void TypeText(string text) => _ops.Enqueue(new Op(OpKind.Text, -1, default, text));

    public void Poll(InputFrame frame)
    {
        _changedThisFrame.Clear();
        var canceled = -1;
        while (_ops.Count > 0)
        {
            var op = _ops.Peek();
            if (op.Kind is not (OpKind.Key or OpKind.Text) && _changedThisFrame.Contains(op.Finger))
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
    }

    private enum OpKind
    {
        Down,
        Move,
        Up,
        Cancel,
        Key,
        Text,
    }

    private readonly record struct Op(OpKind Kind, int Finger, Vector2 Position, string? Key);
}
