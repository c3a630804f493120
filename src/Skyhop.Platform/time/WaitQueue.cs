namespace Skyhop.Platform;

/// <summary>
/// The one-step waits by the moment they end, so a frame looks only at those due instead of at every wait
/// standing. Waits of one length started one after another also end one after another, so each length keeps
/// its own line, first started first: starting, looking and taking are all one step, and nothing allocates.
/// </summary>
internal sealed class WaitQueue
{
    // more lengths than this in one scene share the last line, kept in order by walking it
    private const int Lines = 32;

    private readonly float[] _seconds = new float[Lines];
    private readonly Routine?[] _first = new Routine?[Lines];
    private readonly Routine?[] _last = new Routine?[Lines];
    private int _lines;

    public int Count { get; private set; }

    public void Add(Routine r, float seconds)
    {
        int line = LineFor(seconds);
        r.Next = null;
        Count++;
        var last = _last[line];
        if (last is null)
        {
            _first[line] = _last[line] = r;
            return;
        }
        if (!Before(r, last))
        {
            last.Next = r;
            _last[line] = r;
            return;
        }
        // only the shared line, or a wait put back, can arrive out of turn
        if (Before(r, _first[line]!))
        {
            r.Next = _first[line];
            _first[line] = r;
            return;
        }
        var at = _first[line]!;
        while (!Before(r, at.Next!)) at = at.Next!;
        r.Next = at.Next;
        at.Next = r;
    }

    /// <summary>Takes out every wait due by <paramref name="now"/> into <paramref name="into"/> (not in the order started).</summary>
    public void TakeDue(double now, List<Routine> into)
    {
        for (int line = 0; line < _lines; line++)
        {
            var r = _first[line];
            while (r is not null && now >= r.WakeAt - 1e-9)
            {
                into.Add(r);
                Count--;
                var next = r.Next;
                r.Next = null;
                r = next;
            }
            _first[line] = r;
            if (r is null) _last[line] = null;
        }
    }

    /// <summary>Every wait in the queue, line by line.</summary>
    public Enumerator GetEnumerator() => new(this);

    public void Clear()
    {
        Array.Clear(_first);
        Array.Clear(_last);
        _lines = 0;
        Count = 0;
    }

    private int LineFor(float seconds)
    {
        for (int i = 0; i < _lines; i++)
            if (_seconds[i] == seconds) return i;
        if (_lines == Lines) return Lines - 1;
        _seconds[_lines] = seconds;
        return _lines++;
    }

    private static bool Before(Routine a, Routine b) => a.WakeAt < b.WakeAt || (a.WakeAt == b.WakeAt && a.Order < b.Order);

    public struct Enumerator(WaitQueue queue)
    {
        private int _line = -1;
        private Routine? _at;

        public readonly Routine Current => _at!;

        public bool MoveNext()
        {
            _at = _at?.Next;
            while (_at is null)
            {
                if (++_line >= queue._lines) return false;
                _at = queue._first[_line];
            }
            return true;
        }
    }
}
