using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>
/// Plays a booted level to its end through the player's own controls (the direction and jump actions of the
/// input funnel, as keys press them), closing hint panels as a player would. Each frame on the ground it looks at the world (ground and hazards
/// through physics queries, enemies by tag with the speed seen over the last frame) and picks a move: walk on,
/// jump now, jump and jump again after a delay, back off, or wait for a platform to come into reach. Jumps are
/// flown ahead on the character's real numbers before they are taken.
/// </summary>
public sealed class PlaythroughBot
{
    public const float Gravity = 20f;
    const float Dt = 1f / 60f;
    const float HalfW = 0.4f, HalfH = 0.5f;

    readonly Action runFrame;
    readonly Engine engine;
    readonly int level;
    readonly List<GameObject> threats = new();
    readonly Dictionary<GameObject, Vector2> lastSeen = new();
    readonly Dictionary<GameObject, Vector2> velocity = new();

    PlayerManager manager = null!;
    PlayerMovement move = null!;
    GameObject player = null!;
    bool holdRight, holdLeft;
    float secondJumpAt = -1f, airTime, waited, backOff, bestSeenX = float.MinValue, stallSince;

    public string Outcome { get; private set; } = "";
    public Vector2 LastPosition { get; private set; }
    public float Seconds { get; private set; }

    public PlaythroughBot(TestGame game, int level) : this(game.Engine, () => game.Frames(1), level) { }

    /// <param name="runFrame">runs one frame of 1/60 s on the engine</param>
    public PlaythroughBot(Engine engine, Action runFrame, int level)
    {
        this.engine = engine;
        this.runFrame = runFrame;
        this.level = level;
    }

    /// <summary>Plays until the level is complete, the character dies, or the time is out; true when complete.</summary>
    public bool Play(float limitSeconds = 400f)
    {
        for (int f = 0; f < 120; f++) runFrame();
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
        manager = engine.FindComponent<PlayerManager>()!;
        player = engine.FindWithTag("Player")!;
        move = player.GetComponent<PlayerMovement>()!;
        this.held.Clear();
        if (held is not null) foreach (var a in held) this.held.Add(a);
        holdRight = this.held.Contains(GameAction.Right);
        holdLeft = this.held.Contains(GameAction.Left);
    }

    /// <summary>Looks, decides, presses and runs one frame.</summary>
    public State Step(bool decide = true)
    {
        CloseHints();
        if (engine.Scenes.ActiveIndex != level || Complete()) { Outcome = "complete"; return State.Complete; }
        if (PlayerManager.isGameOver) { Outcome = $"died at {Fmt(LastPosition)}"; return State.Died; }
        if (engine.Time.Scale != 0f)
        {
            LastPosition = player.Transform.Position2;
            Seconds += Dt;
            if (decide) Decide();
        }
        Apply();
        runFrame();
        return State.Playing;
    }

    /// <summary>Holds the directions as told and asks for a jump, for a stretch the bot does not decide.</summary>
    public void Steer(bool right, bool left, bool jump)
    {
        holdRight = right;
        holdLeft = left;
        if (jump) wantJump = true;
    }

    // ---- the controls, through the input funnel: one action down or up at a time, as keys press them ----

    readonly HashSet<GameAction> held = new();
    bool wantJump, wantConfirm;

    public IReadOnlyCollection<GameAction> Held => held;

    void Press() => wantJump = true;

    string why = "";

    void Set(GameAction action, bool down)
    {
        if (held.Contains(action) == down) return;
        engine.Ui.QueueAction(action, down);
        if (down) held.Add(action); else held.Remove(action);
    }

    void Apply()
    {
        Set(GameAction.Right, holdRight);
        Set(GameAction.Left, holdLeft);
        // a tap is a press and, a frame later, a release
        if (held.Contains(GameAction.Jump)) Set(GameAction.Jump, false);
        else if (wantJump) { Set(GameAction.Jump, true); wantJump = false; }
        if (held.Contains(GameAction.Confirm)) Set(GameAction.Confirm, false);
        else if (wantConfirm) { Set(GameAction.Confirm, true); wantConfirm = false; }
    }

    static string Fmt(Vector2 v) => $"({v.X:0.0}, {v.Y:0.0})";

    bool Complete() => engine.FindComponent<finishLine>() is { Reached: true };

    void CloseHints()
    {
        var canvas = engine.FindByPath(InfoPanels.CanvasName);
        if (canvas is null) return;
        foreach (var name in new[] { "infoPanel", "infoPanel1", "infoPanel2" })
            if (canvas.Find(name) is { } panel && panel.ActiveInHierarchy)
                wantConfirm = true;
    }

    bool Solid(float x, float y) => engine.Physics.OverlapCircle(new Vector2(x, y), 0.05f, Layers.GroundMask, false);
    bool StaticSolid(float x, float y) => engine.Physics.OverlapCircle(new Vector2(x, y), 0.05f, Layers.Mask(Layers.Ground), false);

    readonly List<(MovingPlatform mp, Vector2 half)> near = new();
    readonly List<MovingPlatform> movers = new();

    void FindPlatforms(Vector2 p)
    {
        near.Clear();
        movers.Clear();
        engine.FindComponents(movers);
        foreach (var mp in movers)
        {
            if (!mp.Enabled || mp.posA is null) continue;
            if (Vector2.Distance(mp.Transform.Position2, p) > 16f) continue;
            var box = mp.GetComponent<BoxCollider>();
            near.Add((mp, box is null ? new Vector2(1.5f, 0.25f) : box.Size / 2f));
        }
    }

    /// <summary>Where a platform will be t seconds from now: on along its path, a stop at each end, and back.</summary>
    Vector2 PlatformAt(MovingPlatform mp, float t)
    {
        var p = mp.Transform.Position2;
        var target = new Vector2(mp.targetPos.X, mp.targetPos.Y);
        var a = mp.posA.Transform.Position2; var b = mp.posB.Transform.Position2;
        // standing at an end: it leaves when its wait is over, counted from when it was first seen standing
        if (mp.moveDirection == Vector3.Zero)
        {
            float stood = standingSince.TryGetValue(mp, out var since) ? Seconds - since : 0f;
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

    bool OnPlatformAt(float x, float feetY, float t)
    {
        foreach (var (mp, half) in near)
        {
            var c = PlatformAt(mp, t);
            float top = c.Y + half.Y;
            if (MathF.Abs(x - c.X) < half.X + 0.2f && feetY <= top + 0.05f && feetY >= top - 0.35f) return true;
        }
        return false;
    }

    /// <summary>Whether a head rising from <paramref name="fromY"/> to <paramref name="toY"/> at x meets a platform's underside t seconds on.</summary>
    bool UnderPlatform(float x, float fromY, float toY, float t)
    {
        foreach (var (mp, half) in near)
        {
            var c = PlatformAt(mp, t);
            float bottom = c.Y - half.Y;
            if (MathF.Abs(x - c.X) < half.X + HalfW && fromY <= bottom + 0.05f && toY > bottom) return true;
        }
        return false;
    }

    bool Hazard(float x, float y) => engine.Physics.OverlapCircle(new Vector2(x, y), 0.3f, Layers.Mask(Layers.Hazard), true);

    readonly Dictionary<MovingPlatform, float> standingSince = new();

    void TrackPlatforms()
    {
        movers.Clear();
        engine.FindComponents(movers);
        foreach (var mp in movers)
        {
            if (mp.moveDirection != Vector3.Zero) standingSince.Remove(mp);
            else standingSince.TryAdd(mp, Seconds);
        }
    }

    void TrackThreats()
    {
        TrackPlatforms();
        threats.Clear();
        engine.FindAllWithTag("Enemy", threats);
        engine.FindAllWithTag("EnemyStrong", threats);
        engine.FindAllWithTag("Death", threats);
        foreach (var t in threats)
        {
            if (!t.ActiveInHierarchy) continue;
            var p = t.Transform.Position2;
            velocity[t] = lastSeen.TryGetValue(t, out var q) ? (p - q) / Dt : Vector2.Zero;
            lastSeen[t] = p;
        }
    }

    /// <summary>Whether a moving threat (or any static hazard) touches the body at (x, y) at time t from now.</summary>
    bool Hit(float x, float y, float t)
    {
        if (Hazard(x, y)) return true;
        foreach (var e in threats)
        {
            if (!e.ActiveInHierarchy || !velocity.TryGetValue(e, out var v)) continue;
            if (v == Vector2.Zero && e.Tag == "Death") continue;  // still hazards are in the physics query
            var p = lastSeen[e] + v * t;
            if (MathF.Abs(p.X - x) < 1.1f && MathF.Abs(p.Y - y) < 1.1f) return true;
        }
        return false;
    }

    /// <summary>Flies a jump from here holding right (dir 1), jumping again after <paramref name="second"/> s (or not).
    /// Returns the landing x and time, or null when it dies, hits a wall badly or falls too far.</summary>
    (float x, float y, float t, bool lift)? Fly(Vector2 p, float vx, float second, float walk = 0f, bool platforms = true)
    {
        float vy = 0f, t = 0f;
        bool jumped = false, again = second < 0f;
        float startY = p.Y;
        for (int i = 0; i < 60 * 4; i++)
        {
            if (!jumped && t >= walk) { vy = move.jumpForce; jumped = true; }
            if (jumped && !again && t >= walk + second) { vy = move.jumpForce; again = true; }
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
    bool SafeStand(float x, float y, float t)
    {
        for (float d = 0; d <= 0.6f; d += 0.3f)
            if (Hit(x + d, y, t + d / 6f)) return false;
        return true;
    }

    public static readonly string? TracePath = Environment.GetEnvironmentVariable("BOT_TRACE");

    void Decide()
    {
        TrackThreats();
        var p = player.Transform.Position2;
        var v = move.rb.Velocity;
        if (TracePath is not null) File.AppendAllText(TracePath, $"{Seconds:0.00} p={Fmt(p)} v={Fmt(v)} g={move.isGrounded} j={move.numberOfJumps} sj={secondJumpAt:0.00} {why} lifts={string.Join(",", movers.ConvertAll(m => Fmt(m.Transform.Position2)))}\n");
        float speed = move.speed;
        holdLeft = false;

        // on a lift the character rises with it: only its own climb above the platform's counts as a jump
        bool riding = move.isOnPlatform && move.isGrounded;
        float ownVy = riding ? v.Y - move.platformRb.Velocity.Y : v.Y;
        if (!move.isGrounded || ownVy > 0.5f)
        {
            airTime += Dt;
            if (secondJumpAt >= 0f && airTime >= secondJumpAt && move.numberOfJumps == 1) { Press(); why = "second"; secondJumpAt = -1f; }
            // a fall with nothing below: the second jump saves it
            if (v.Y < -2f && move.numberOfJumps <= 1 && secondJumpAt < 0f && !GroundBelow(p, 6f))
                Press(); why = "save";
            return;
        }
        airTime = 0f;
        secondJumpAt = -1f;

        // no headway for long: try a full jump forward rather than stand for ever (a ride is headway)
        if (p.X > bestSeenX + 0.5f || riding) { bestSeenX = MathF.Max(bestSeenX, p.X); stallSince = Seconds; }
        if (Seconds - stallSince > 8f)
        {
            stallSince = Seconds;
            holdRight = true; Press(); why = "stall"; secondJumpAt = 0.4f;
            return;
        }

        if (backOff > 0f) { backOff -= Dt; holdRight = false; holdLeft = true; return; }

        // walking on is fine when the next second of walking stays on safe ground
        var walkOn = WalkSafe(p, speed, 0.7f);
        if (walkOn) { holdRight = true; waited = 0f; return; }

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
            holdRight = true;
            Press(); why = "plan";
            secondJumpAt = bestSecond;
            waited = 0f;
            return;
        }
        if (bestSecond > -2f) { holdRight = true; return; }

        // nothing works now: wait here (a platform or an enemy moves), back off when a threat closes in
        holdRight = false;
        if (riding) { waited = 0f; return; }
        // under a lift that only rises from above the head: step out from under it, to jump on when it comes low
        foreach (var (mp, half) in near)
        {
            var c = mp.Transform.Position2;
            if (MathF.Abs(p.X - c.X) < half.X + 0.6f && c.Y > p.Y + 0.4f && c.Y - p.Y < 8f)
            {
                holdLeft = true;
                waited = 0f;
                return;
            }
        }
        waited += Dt;
        if (Threatened(p)) { backOff = 0.3f; holdLeft = true; }
        if (waited > 8f)
        {
            holdRight = true; Press(); why = "waited"; secondJumpAt = 0.4f; waited = 0f;
        }
    }

    float LandY(float x, float fromY)
    {
        for (float y = fromY + 7f; y > fromY - 12f; y -= 0.1f)
            if (Solid(x, y - HalfH)) return y + 0.05f;
        return fromY;
    }

    bool GroundBelow(Vector2 p, float depth)
    {
        for (float d = 0.5f; d < depth; d += 0.4f)
            if (Solid(p.X, p.Y - d) || Solid(p.X + 0.6f, p.Y - d)) return true;
        return false;
    }

    bool WalkSafe(Vector2 p, float speed, float seconds)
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

    bool Threatened(Vector2 p)
    {
        for (float t = 0; t < 0.6f; t += 0.1f)
            if (Hit(p.X, p.Y, t) || Hit(p.X + 0.5f, p.Y, t)) return true;
        return false;
    }
}
