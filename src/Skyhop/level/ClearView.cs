using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// Keeps the level in sight under the display: a piece of it (a heart, the countdown, a counter, the pause
/// button, an on-screen control) that stands over something that matters (a coin or diamond, an enemy or a
/// hazard, the finish, the character) fades to <see cref="veiledAlpha"/> while it is there, and comes back
/// once it has been clear for <see cref="clearSeconds"/>. The camera cannot keep every high coin or jumping
/// enemy out of the screen's edges; the display gets out of their way instead. A faded piece still works.
/// It also draws the on-screen controls as shown as <see cref="touch"/> says.
/// </summary>
public sealed class ClearView : Component
{
    /// <summary>How opaque a piece is drawn while something that matters is behind it, 0 to 1.</summary>
    public float veiledAlpha = 0.25f;

    /// <summary>Seconds a piece takes to fade out of the way or back, real time.</summary>
    public float fadeSeconds = 0.15f;

    /// <summary>Seconds a piece stays faded after the last thing left it, so a row of coins passing does not make it flicker, real time.</summary>
    public float clearSeconds = 0.4f;

    /// <summary>Share of the smaller of a piece and a thing that must overlap for the thing to count as behind it.</summary>
    public float overlapShare = 0.2f;

    /// <summary>Each thing is looked at every this many frames, a share of them each frame (well within <see cref="clearSeconds"/>).</summary>
    public int lookEvery = 4;

    /// <summary>The heads-up display's pieces.</summary>
    public UiRect[] display = [];

    /// <summary>The on-screen controls: faded by <see cref="touch"/> as well.</summary>
    public UiRect[] controls = [];

    public TouchControls? touch;
    public FollowCamera? view;

    private bool _gathered;
    private readonly List<SpriteRenderer> _things = [];

    // what stands still until code moves it (no body carries it) keeps its box in the world; that box is
    // made again only after a move, a change of sprites or of the scene's make-up, and one off the screen is
    // passed over without looking at the thing at all
    private bool[] _still = [];
    private bool[] _stale = [];
    private Vector4[] _kept = [];
    private int _keptAtLayout = -1, _keptAtBoxes = -1;

    // every piece shown in full at the last fade, with the controls shown this much, and when something
    // was last behind a piece
    private bool _allClear;
    private float _clearShown = float.NaN;
    private double _lastSeen = double.NegativeInfinity;
    private float[] _veil = [];
    private float[] _alpha = [];
    private double[] _seenAt = [];
    private Vector4[] _boxes = [];
    private Vector4[] _rects = [];
    private int _turn;
    private int? _placedAt;

    protected override void OnStart()
    {
        int n = display.Length + controls.Length;
        _veil = new float[n];
        _seenAt = new double[n];
        _rects = new Vector4[n];
        _alpha = new float[n];
        Array.Fill(_veil, 1f);
        Array.Fill(_alpha, float.NaN);
        Array.Fill(_seenAt, double.NegativeInfinity);
    }

    // what is in the level once everything has started (the character too); coins taken and enemies shot
    // drop out as they go
    private void Gather()
    {
        var all = new List<SpriteRenderer>();
        Engine.FindComponents(all);
        foreach (var s in all)
            if (Matters(s.GameObject)) _things.Add(s);
        int n = _things.Count;
        _still = new bool[n];
        _stale = new bool[n];
        _kept = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            var t = _things[i].Transform;
            if (t.Parent is not null || _things[i].GetComponent<Rigidbody>() is not null) continue;
            _still[i] = _stale[i] = true;
            int k = i;
            t.ListenMoved(() => _stale[k] = true);
        }
        _gathered = true;
    }

    /// <summary>Whether a player needs to see this object: a pickup, an enemy or hazard, the finish, the character.</summary>
    public static bool Matters(GameObject o) =>
        o.Layer is Layers.Enemy or Layers.Hazard or Layers.Player
        || o.GetComponent<Coin>() is not null || o.GetComponent<Diamond>() is not null || o.GetComponent<finishLine>() is not null;

    protected override void OnFrame()
    {
        if (!_gathered) Gather();
        // the pieces stand still on the canvas: where they are is looked up again only once something placed anew
        if (_placedAt != UiRect.PlacementCount)
        {
            _placedAt = UiRect.PlacementCount;
            for (int i = 0; i < _veil.Length; i++)
                _rects[i] = (i < display.Length ? display[i] : controls[i - display.Length]).CanvasRect;
        }
        int boxes = view is null ? 0 : Place();
        double now = Time.RealNow;
        float step = Time.UnscaledDeltaTime / MathF.Max(fadeSeconds, 0.001f);
        float shown = touch?.Shown ?? 1f;
        // a control that is hidden now is still looked at, so it shows as it should when it comes back
        bool behind = false;
        for (int i = 0; boxes > 0 && i < _veil.Length; i++)
        {
            if (!Covers(_rects[i], boxes)) continue;
            _seenAt[i] = _lastSeen = now;
            behind = true;
        }
        // nothing behind the display, every piece shown in full as last frame: nothing to fade
        if (!behind && _allClear && shown == _clearShown && now - _lastSeen >= clearSeconds) return;
        bool allClear = true;
        for (int i = 0; i < _veil.Length; i++)
        {
            bool control = i >= display.Length;
            float want = now - _seenAt[i] < clearSeconds ? veiledAlpha : 1f;
            _veil[i] = want < _veil[i] ? MathF.Max(want, _veil[i] - step) : MathF.Min(want, _veil[i] + step);
            float alpha = control ? _veil[i] * shown : _veil[i];
            // only the display's fading sets these: a piece already drawn so is left alone
            if (alpha != _alpha[i]) (control ? controls[i - display.Length] : display[i]).Alpha = _alpha[i] = alpha;
            allClear &= want == 1f && _veil[i] == 1f;
        }
        _allClear = allClear;
        _clearShown = shown;
    }

    // where this frame's share of the things lies on the canvas, those on screen; returns how many
    private int Place()
    {
        if (_boxes.Length < _things.Count) _boxes = new Vector4[_things.Count];
        // a sprite reshaped or an object moved under another: every kept box is made again in its turn
        if (_keptAtLayout != UiRect.PlacementCount || _keptAtBoxes != SpriteRenderer.BoxChanges)
        {
            _keptAtLayout = UiRect.PlacementCount;
            _keptAtBoxes = SpriteRenderer.BoxChanges;
            Array.Fill(_stale, true);
        }
        int turns = Math.Max(1, lookEvery), from = _turn * _things.Count / turns, to = (_turn + 1) * _things.Count / turns;
        _turn = (_turn + 1) % turns;
        // the view's place and scale once for the whole share, as the view's own ToCanvas reckons them
        float k = view!.CanvasScale;
        var c = view.Transform.Position2;
        float ox = Canvas.ReferenceWidth / 2f, oy = Canvas.ReferenceHeight / 2f;
        int n = 0;
        for (int i = from; i < to; i++)
        {
            Vector4 b;
            if (_still[i])
            {
                if (_stale[i]) Keep(i);
                b = _kept[i];
            }
            else
            {
                if (!_things[i].IsActiveAndEnabled) continue;
                b = Box(_things[i]);
            }
            // only the part on the screen: a long row of spikes half in view counts by what shows of it
            var r = new Vector4(ox + (b.X - c.X) * k, oy + (b.Y - c.Y) * k, b.Z * k, b.W * k);
            float x0 = MathF.Max(r.X, 0f), y0 = MathF.Max(r.Y, 0f);
            float x1 = MathF.Min(r.X + r.Z, Canvas.ReferenceWidth), y1 = MathF.Min(r.Y + r.W, Canvas.ReferenceHeight);
            if (x1 <= x0 || y1 <= y0) continue;
            // a still thing taken or switched off is looked at only once it is on the screen
            if (_still[i] && !_things[i].IsActiveAndEnabled) continue;
            _boxes[n++] = new Vector4(x0, y0, x1 - x0, y1 - y0);
        }
        return n;
    }

    private void Keep(int i)
    {
        var s = _things[i];
        _stale[i] = false;
        _kept[i] = Box(s);
        // hung under another object since: its moves are no longer all told, so it is looked at every time
        if (s.Transform.Parent is not null) _still[i] = false;
    }

    // something that matters lies behind this rectangle of the canvas
    private bool Covers(Vector4 piece, int boxes)
    {
        float pieceArea = piece.Z * piece.W;
        for (int i = 0; i < boxes; i++)
        {
            var r = _boxes[i];
            float x0 = MathF.Max(r.X, piece.X), x1 = MathF.Min(r.X + r.Z, piece.X + piece.Z);
            if (x1 <= x0) continue;
            float y0 = MathF.Max(r.Y, piece.Y), y1 = MathF.Min(r.Y + r.W, piece.Y + piece.W);
            if (y1 <= y0) continue;
            if ((x1 - x0) * (y1 - y0) >= overlapShare * MathF.Min(pieceArea, r.Z * r.W)) return true;
        }
        return false;
    }

    // the drawn box in the world: x, y of its lower-left corner, width, height
    private static Vector4 Box(SpriteRenderer s)
    {
        var t = s.Transform;
        // most things stand at the top of the scene: their own placement is their place in the world
        bool top = t.Parent is null;
        var scale3 = top ? t.LocalScale : t.LossyScale;
        var position = top ? t.LocalPosition : t.Position;
        var scale = new Vector2(scale3.X, scale3.Y);
        var size = Vector2.Abs(s.Size * scale);
        var centre = new Vector2(position.X, position.Y) + s.Offset * scale;
        float left = centre.X - size.X / 2f, width = size.X;
        // the finish's flag flies out to the right of its pole's box
        if (s.Art is FinishLineArt && size.X < 0.6f * size.Y) width *= FinishLineArt.FlagReach;
        return new Vector4(left, centre.Y - size.Y / 2f, width, size.Y);
    }
}
