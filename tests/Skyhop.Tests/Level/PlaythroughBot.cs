using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>
/// Plays a booted _level to its end through the _player's own controls (the direction and jump actions of the
/// input funnel, as keys press them), closing hint panels as a _player would. Each frame on the ground it looks at the world (ground and hazards
/// through physics queries, enemies by tag with the speed seen over the last frame) and picks a _move: walk on,
/// jump now, jump and jump again after a delay, back off, or wait for a platform to come into reach. Jumps are
/// flown ahead on the character's real numbers before they are taken.
/// </summary>
public sealed class PlaythroughBot
{
    public const float Gravity = 20f;
    private const float Dt = 1f / 60f;
    private const float HalfW = 0.4f, HalfH = 0.5f;

    private readonly Action _runFrame;
    private readonly Engine _engine;
    private readonly int _level;
    private readonly List<GameObject> _threats = new();
    private readonly Dictionary<GameObject, Vector2> _lastSeen = new();
    private readonly Dictionary<GameObject, Vector2> _velocity = new();

    private PlayerManager _manager = null!;
    private PlayerMovement _move = null!;
    private GameObject _player = null!;
    private bool _holdRight, _holdLeft;
    private float _secondJumpAt = -1f, _airTime, _waited, _backOff, _bestSeenX = float.MinValue, _stallSince;

    public string Outcome { get; private set; } = "";
    public Vector2 LastPosition { get; private set; }
    public float Seconds { get; private set; }

    public PlaythroughBot(TestGame game, int level) : this(game.Engine, () => game.Frames(1), level) { }

    /// <param name="runFrame">runs one frame of 1/60 s on the engine</param>
    public PlaythroughBot(Engine engine, Action runFrame, int level)
    {
        _engine = engine;
        _runFrame = runFrame;
        _level = level;
    }

    /// <summary>Plays until the level is complete, the character dies, or the time is out; true when complete.</summary>
    public bool Play(float limitSeconds = 400f)
    {
        for (int f = 0; f < 120; f++) _runFrame();
        Begin();
        for (int f = 0; f < limitSeconds * 60; f++)
        {
            var state = Step();
            if (state == State.Complete) return true;
            if (state == State.Died) return false;
        }
        Outcome = $"stuck at {Fmt(LastPosition)}";
        return false;
    }

    public enum State { Playing, Complete, Died }

    /// <summary>Takes over a level in play (after the get-ready wait); the actions already held stay held.</summary>
    public void Begin(IEnumerable<GameAction>? held = null)
    {
        _manager = _engine.FindComponent<PlayerManager>()!;
        _player = _engine.FindWithTag("Player")!;
        _move = _player.GetComponent<PlayerMovement>()!;
        _held.Clear();
        if (held is not null) foreach (var a in held) _held.Add(a);
        _holdRight = _held.Contains(GameAction.Right);
        _holdLeft = _held.Contains(GameAction.Left);
    }

    /// <summary>Looks, decides, presses and runs one frame.</summary>
    public State Step(bool decide = true)
    {
        CloseHints();
        if (_engine.Scenes.ActiveIndex != _level || Complete()) { Outcome = "complete"; return State.Complete; }
        if (PlayerManager.isGameOver) { Outcome = $"died at {Fmt(LastPosition)}"; return State.Died; }
        if (_engine.Time.Scale != 0f)
        {
            LastPosition = _player.Transform.Position2;
            Seconds += Dt;
            if (decide) Decide();
        }
        Apply();
        _runFrame();
        return State.Playing;
    }

    /// <summary>Holds the directions as told and asks for a jump, for a stretch the bot does not decide.</summary>
    public void Steer(bool right, bool left, bool jump)
    {
        _holdRight = right;
        _holdLeft = left;
        if (jump) _wantJump = true;
    }

    // ---- the controls, through the input funnel: one action down or up at a time, as keys press them ----

    private readonly HashSet<GameAction> _held = new();
    private bool _wantJump, _wantConfirm;

    public IReadOnlyCollection<GameAction> Held => _held;

    private void Press() => _wantJump = true;

    private string _why = "";

    private void Set(GameAction action, bool down)
    {
        if (_held.Contains(action) == down) return;
        _engine.Ui.QueueAction(action, down);
        if (down) _held.Add(action); else _held.Remove(action);
    }

    private void Apply()
    {
        Set(GameAction.Right, _holdRight);
        Set(GameAction.Left, _holdLeft);
        // a tap is a press and, a frame later, a release
        if (_held.Contains(GameAction.Jump)) Set(GameAction.Jump, false);
        else if (_wantJump) { Set(GameAction.Jump, true); _wantJump = false; }
        if (_held.Contains(GameAction.Confirm)) Set(GameAction.Confirm, false);
        else if (_wantConfirm) { Set(GameAction.Confirm, true); _wantConfirm = false; }
    }

    private static string Fmt(Vector2 v) => $"({v.X:0.0}, {v.Y:0.0})";

    private bool Complete() => _engine.FindComponent<finishLine>() is { Reached: true };

    private void CloseHints()
    {
        var canvas = _engine.FindByPath(InfoPanels.CanvasName);
        if (canvas is null) return;
        foreach (var name in new[] { "infoPanel", "infoPanel1", "infoPanel2" })
            if (canvas.Find(name) is { } panel && panel.ActiveInHierarchy)
                _wantConfirm = true;
    }

    private bool Solid(float x, float y) => _engine.Physics.OverlapCircle(new Vector2(x, y), 0.05f, Layers.GroundMask, false);
    private bool StaticSolid(float x, float y) => _engine.Physics.OverlapCircle(new Vector2(x, y), 0.05f, Layers.Mask(Layers.Ground), false);

    private readonly List<(MovingPlatform mp, Vector2 half)> _near = new();
    private readonly List<MovingPlatform> _movers = new();

    private void FindPlatforms(Vector2 p)
    {
        _near.Clear();
        _movers.Clear();
        _engine.FindComponents(_movers);
        foreach (var mp in _movers)
        {
            if (!mp.Enabled || mp.posA is null) continue;
            if (Vector2.Distance(mp.Transform.Position2, p) > 16f) continue;
            var box = mp.GetComponent<BoxCollider>();
            _near.Add((mp, box is null ? new Vector2(1.5f, 0.25f) : box.Size / 2f));
        }
    }

    /// <summary>Where a platform will be t seconds from now: on along its path, a stop at each end, and back.</summary>
    private Vector2 PlatformAt(MovingPlatform mp, float t)
    {
        var p = mp.Transform.Position2;
        var target = new Vector2(mp.targetPos.X, mp.targetPos.Y);
        var a = mp.posA.Transform.Position2; var b = mp.posB.Transform.Position2;
        // standing at an end: it leaves when its wait is over, counted from when it was first seen standing
        if (mp.moveDirection == Vector3.Zero)
        {
            float stood = _standingSince.TryGetValue(mp, out var since) ? Seconds - since : 0f;
            t -= MathF.Max(0f, mp.waitDuration - stood);
            if (t <= 0f) return p;
        }
        while (t > 0f)
        {
            float d = Vector2.Distance(p, target);
            float need = d / MathF.Max(mp.speed, 0.01f);
            if (need >= t) return p + (target - p) / MathF.Max(d, 1e-5f) * mp.speed * t;
            t -= need; p = target;
            t -= mp.waitDuration;
            target = Vector2.Distance(target, a) < 0.1f ? b : a;
        }
        return p;
    }

    private bool OnPlatformAt(float x, float feetY, float t)
    {
        foreach (var (mp, half) in _near)
        {
            var c = PlatformAt(mp, t);
            float top = c.Y + half.Y;
            if (MathF.Abs(x - c.X) < half.X + 0.2f && feetY <= top + 0.05f && feetY >= top - 0.35f) return true;
        }
        return false;
    }

    /// <summary>Whether a head rising from <paramref name="fromY"/> to <paramref name="toY"/> at x meets a platform's underside t seconds on.</summary>
    private bool UnderPlatform(float x, float fromY, float toY, float t)
    {
        foreach (var (mp, half) in _near)
        {
            var c = PlatformAt(mp, t);
            float bottom = c.Y - half.Y;
            if (MathF.Abs(x - c.X) < half.X + HalfW && fromY <= bottom + 0.05f && toY > bottom) return true;
        }
        return false;
    }

    private bool Hazard(float x, float y) => _engine.Physics.OverlapCircle(new Vector2(x, y), 0.3f, Layers.Mask(Layers.Hazard), true);

    private readonly Dictionary<MovingPlatform, float> _standingSince = new();

    private void TrackPlatforms()
    {
        _movers.Clear();
        _engine.FindComponents(_movers);
        foreach (var mp in _movers)
        {
            if (mp.moveDirection != Vector3.Zero) _standingSince.Remove(mp);
            else _standingSince.TryAdd(mp, Seconds);
        }
    }

    private void TrackThreats()
    {
        TrackPlatforms();
        _threats.Clear();
        _engine.FindAllWithTag("Enemy", _threats);
        _engine.FindAllWithTag("EnemyStrong", _threats);
        _engine.FindAllWithTag("Death", _threats);
        foreach (var t in _threats)
        {
            if (!t.ActiveInHierarchy) continue;
            var p = t.Transform.Position2;
            _velocity[t] = _lastSeen.TryGetValue(t, out var q) ? (p - q) / Dt : Vector2.Zero;
            _lastSeen[t] = p;
        }
    }

    /// <summary>Whether a moving threat (or any static hazard) touches the body at (x, y) at time t from now.</summary>
    private bool Hit(float x, float y, float t)
    {
        if (Hazard(x, y)) return true;
        foreach (var e in _threats)
        {
            if (!e.ActiveInHierarchy || !_velocity.TryGetValue(e, out var v)) continue;
            if (v == Vector2.Zero && e.Tag == "Death") continue;  // still hazards are in the physics query
            var p = _lastSeen[e] + v * t;
            if (MathF.Abs(p.X - x) < 1.1f && MathF.Abs(p.Y - y) < 1.1f) return true;
        }
        return false;
    }

    /// <summary>Flies a jump from here holding right (dir 1), jumping again after <paramref name="second"/> s (or not).
    /// Returns the landing x and time, or null when it dies, hits a wall badly or falls too far.</summary>
    private (float x, float y, float t, bool lift)? Fly(Vector2 p, float vx, float second, float walk = 0f, bool platforms = true)
    {
        float vy = 0f, t = 0f;
        bool jumped = false, again = second < 0f;
        float startY = p.Y;
        for (int i = 0; i < 60 * 4; i++)
        {
            if (!jumped && t >= walk) { vy = _move.jumpForce; jumped = true; }
            if (jumped && !again && t >= walk + second) { vy = _move.jumpForce; again = true; }
            float nx = p.X + vx * Dt;
            if (StaticSolid(nx + HalfW * MathF.Sign(vx), p.Y) || StaticSolid(nx + HalfW * MathF.Sign(vx), p.Y + HalfH - 0.2f) || StaticSolid(nx + HalfW * MathF.Sign(vx), p.Y - HalfH + 0.25f)) nx = p.X;
            if (jumped) vy -= Gravity * Dt;
            float ny = p.Y + vy * Dt;
            if (vy > 0 && StaticSolid(nx, ny + HalfH)) { vy = 0; ny = p.Y; }
            if (vy > 0 && platforms && UnderPlatform(nx, p.Y + HalfH, ny + HalfH, t)) return null; // a bump on a lift's underside
            t += Dt;
            if (Hit(nx, ny, t)) return null;
            bool onGround = vy <= 0 && ((StaticSolid(nx - 0.25f, ny - HalfH) && !StaticSolid(nx - 0.25f, ny - HalfH + 0.3f)) || (StaticSolid(nx + 0.25f, ny - HalfH) && !StaticSolid(nx + 0.25f, ny - HalfH + 0.3f)));
            bool onLift = !onGround && vy <= 0 && jumped && platforms && OnPlatformAt(nx, ny - HalfH, t);
            if (onGround || onLift)
            {
                if (!jumped) { p = new Vector2(nx, p.Y); continue; }
                return (nx, ny, t, onLift);
            }
            if (!jumped && !Solid(nx, p.Y - HalfH - 0.1f) && !Solid(nx - 0.3f, p.Y - HalfH - 0.1f)) return null; // walked off
            p = new Vector2(nx, ny);
            if (p.Y < startY - 12f) return null;
        }
        return null;
    }

    /// <summary>After a landing at x, is there a safe spot to stand a moment?</summary>
    private bool SafeStand(float x, float y, float t)
    {
        for (float d = 0; d <= 0.6f; d += 0.3f)
            if (Hit(x + d, y, t + d / 6f)) return false;
        return true;
    }

    public static readonly string? TracePath = Environment.GetEnvironmentVariable("BOT_TRACE");

    private void Decide()
    {
        TrackThreats();
        var p = _player.Transform.Position2;
        var v = _move.rb.Velocity;
        if (TracePath is not null) File.AppendAllText(TracePath, $"{Seconds:0.00} p={Fmt(p)} v={Fmt(v)} g={_move.isGrounded} j={_move.numberOfJumps} sj={_secondJumpAt:0.00} {_why} lifts={string.Join(",", _movers.ConvertAll(m => Fmt(m.Transform.Position2)))}\n");
        float speed = _move.speed;
        _holdLeft = false;

        // on a lift the character rises with it: only its own climb above the platform's counts as a jump
        bool riding = _move.isOnPlatform && _move.isGrounded;
        float ownVy = riding ? v.Y - _move.platformRb.Velocity.Y : v.Y;
        if (!_move.isGrounded || ownVy > 0.5f)
        {
            _airTime += Dt;
            if (_secondJumpAt >= 0f && _airTime >= _secondJumpAt && _move.numberOfJumps == 1) { Press(); _why = "second"; _secondJumpAt = -1f; }
            // a fall with nothing below: the second jump saves it
            if (v.Y < -2f && _move.numberOfJumps <= 1 && _secondJumpAt < 0f && !GroundBelow(p, 6f))
                Press(); _why = "save";
            return;
        }
        _airTime = 0f;
        _secondJumpAt = -1f;

        // no headway for long: try a full jump forward rather than stand for ever (a ride is headway)
        if (p.X > _bestSeenX + 0.5f || riding) { _bestSeenX = MathF.Max(_bestSeenX, p.X); _stallSince = Seconds; }
        if (Seconds - _stallSince > 8f)
        {
            _stallSince = Seconds;
            _holdRight = true; Press(); _why = "stall"; _secondJumpAt = 0.4f;
            return;
        }

        if (_backOff > 0f) { _backOff -= Dt; _holdRight = false; _holdLeft = true; return; }

        // walking on is fine when the next second of walking stays on safe ground
        var walkOn = WalkSafe(p, speed, 0.7f);
        if (walkOn) { _holdRight = true; _waited = 0f; return; }

        // pick the jump that lands furthest ahead, safely
        FindPlatforms(p);
        float bestX = p.X + 0.5f, bestSecond = -2f, bestWalk = 0f;
        bool blocked = MathF.Abs(v.X) < 1f;
        foreach (var walk in blocked ? new[] { 0f } : new[] { 0f, 0.1f, 0.2f })
            foreach (var second in new[] { -1f, 0.15f, 0.25f, 0.35f, 0.45f, 0.55f, 0.7f })
            {
                // from a platform only a jump to solid ground ahead is worth leaving it for
                var land = Fly(p, speed, second, walk, platforms: !riding);
                if (land is not { } l) continue;
                float ly = LandY(l.x, p.Y);
                if (!SafeStand(l.x, ly, l.t)) continue;
                // down beside a wall no higher than here leads nowhere; a lift there is the way up
                if (!l.lift && l.y <= p.Y + 0.5f && StaticSolid(l.x + HalfW + 0.2f, l.y)) continue;
                // single jumps first, then the shortest flight that moves on
                float score = l.x - (second >= 0 ? 0.5f : 0f);
                if (l.x > p.X + 1.0f && score > bestX) { bestX = score; bestSecond = second; bestWalk = walk; }
            }
        if (bestSecond > -2f && bestWalk == 0f)
        {
            _holdRight = true;
            Press(); _why = "plan";
            _secondJumpAt = bestSecond;
            _waited = 0f;
            return;
        }
        if (bestSecond > -2f) { _holdRight = true; return; }

        // nothing works now: wait here (a platform or an enemy moves), back off when a threat closes in
        _holdRight = false;
        if (riding) { _waited = 0f; return; }
        // under a lift that only rises from above the head: step out from under it, to jump on when it comes low
        foreach (var (mp, half) in _near)
        {
            var c = mp.Transform.Position2;
            if (MathF.Abs(p.X - c.X) < half.X + 0.6f && c.Y > p.Y + 0.4f && c.Y - p.Y < 8f)
            {
                _holdLeft = true;
                _waited = 0f;
                return;
            }
        }
        _waited += Dt;
        if (Threatened(p)) { _backOff = 0.3f; _holdLeft = true; }
        if (_waited > 8f)
        {
            _holdRight = true; Press(); _why = "waited"; _secondJumpAt = 0.4f; _waited = 0f;
        }
    }

    private float LandY(float x, float fromY)
    {
        for (float y = fromY + 7f; y > fromY - 12f; y -= 0.1f)
            if (Solid(x, y - HalfH)) return y + 0.05f;
        return fromY;
    }

    private bool GroundBelow(Vector2 p, float depth)
    {
        for (float d = 0.5f; d < depth; d += 0.4f)
            if (Solid(p.X, p.Y - d) || Solid(p.X + 0.6f, p.Y - d)) return true;
        return false;
    }

    private bool WalkSafe(Vector2 p, float speed, float seconds)
    {
        float x = p.X, y = p.Y;
        for (float t = Dt; t <= seconds; t += Dt)
        {
            x += speed * Dt;
            if (Solid(x + HalfW, y) || Solid(x + HalfW, y + 0.3f)) return false;  // a wall: jump it
            // follow the ground down small steps
            if (!Solid(x, y - HalfH - 0.1f) && !Solid(x - 0.35f, y - HalfH - 0.1f))
            {
                float drop = 0f;
                while (drop < 1.5f && !Solid(x, y - HalfH - drop - 0.1f)) drop += 0.1f;
                if (drop >= 1.5f) return false;
                y -= drop;
            }
            if (Hit(x, y, t)) return false;
        }
        return true;
    }

    private bool Threatened(Vector2 p)
    {
        for (float t = 0; t < 0.6f; t += 0.1f)
            if (Hit(p.X, p.Y, t) || Hit(p.X + 0.5f, p.Y, t)) return true;
        return false;
    }
}
