namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// The atlas size a text was last drawn at, to tell a text at rest from one whose scale is animated (a word popping
/// in, a breathing button): only a text at rest gets an atlas made at its size; a moving one changes size from one
/// frame to the next and is drawn from the closest atlas there is, since making one costs a frame of its own.
/// </summary>
internal struct TextSizeHistory
{
    private int _size;
    private long _frame;
    private bool _settled;
    private bool _seen;

    /// <summary>
    /// True when <paramref name="size"/> is the size of the draw before (in an earlier frame, however long ago). The
    /// first draw of a frame decides; a second draw in the same frame (its shadow, its painting) keeps that answer
    /// unless the size differs.
    /// </summary>
    public bool Settled(int size, long frame)
    {
        if (!_seen || _frame != frame)
        {
            _settled = _seen && _size == size;
            _seen = true;
            _frame = frame;
        }
        else if (_size != size)
        {
            _settled = false;
        }

        _size = size;
        return _settled;
    }
}
