using System.Globalization;
using System.Numerics;
using System.Text;
using Skyhop.Platform;
using Skyhop.Replays;

namespace Skyhop.Tests.Level;

/// <summary>A stretch of play during which a piece of the display stood over something that matters.</summary>
/// <param name="Thing">the object hidden (its name, or its kind)</param>
/// <param name="Piece">the piece of the display over it</param>
/// <param name="From">seconds of play when it went behind</param>
/// <param name="Seconds">how long it stayed there</param>
/// <param name="Where">the world position of the thing when it went behind</param>
public sealed record Hiding(int Level, string Thing, string Piece, double From, double Seconds, Vector2 Where);

/// <summary>
/// Plays a level's stored replay and looks, frame by frame, at what the display stands over: the pickups, the
/// enemies and hazards, and the finish flag's head, against the hearts, the countdown, the counters, the pause
/// button and the on-screen controls as a touch player sees them (always shown, both abilities owned).
/// </summary>
public static class HudCover
{
    /// <summary>Share of a thing's picture that must lie under the display for it to count as hidden.</summary>
    public const float HiddenShare = 0.5f;

    /// <summary>The finish is held to more: its flag is what a player looks for, and a fifth of it behind a piece already reads as covered.</summary>
    public const float FlagHiddenShare = 0.2f;

    /// <summary>A piece at least this opaque hides what is behind it; one faded lower lets it show through.</summary>
    public const float OpaqueAlpha = 0.5f;

    /// <summary>How much of the finish's top, world units, is its flag: the part a player looks for.</summary>
    public const float FlagHead = 1.5f;

    // the display's pieces; the controls are looked at whether their owner holds the ability or not
    private static readonly string[] Pieces =
    [
        "Heart1", "Heart2", "Heart3", "Heart4", "extraLifePanel", "Countdown", "coolDownSlider", "levelProgressSlider",
        "Coins", "Diamonds", "pauseButton",
    ];
    private static readonly string[] Controls = ["LeftButton", "RightButton", "JumpButton", "weaponButton", "shieldButton"];

    /// <summary>What a scan of a level found.</summary>
    /// <param name="Hidden">every stretch in which something that matters stood behind the display</param>
    /// <param name="Faded">for each piece, the share of the time in play it was drawn faded</param>
    public sealed record Scan(List<Hiding> Hidden, Dictionary<string, double> Faded);

    /// <summary>Plays the level's replay, looking at every other frame while the level is in play.</summary>
    public static Scan Look(int level)
    {
        var replay = Replay.Load(ReplayFiles.PathOf(level));
        // as a touch player sees it: the controls never fade for the keys
        var engine = ReplayRun.Boot(replay, o => ReplayFiles.Create(new GameOptions
        {
            Time = o.Time,
            RandomSeed = o.RandomSeed,
            Settings = new GameSettings { TouchButtonsAlwaysShown = true },
        }));
        using var player = new ReplayPlayer(engine, replay, ReplayRun.LevelFile(replay));
        var found = new List<Hiding>();
        var faded = new Dictionary<string, double>();
        var open = new Dictionary<(GameObject, string), (double From, Vector2 Where)>();
        var now = new HashSet<(GameObject, string)>();
        List<(string Name, GameObject Piece, bool Control)>? pieces = null;
        List<SpriteRenderer>? things = null;
        int scene = -1, frame = 0;
        double played = 0, last = 0;
        while (!player.Done)
        {
            ReplayRun.Step(engine, player);
            if (scene < 0) scene = engine.Scenes.ActiveIndex;
            else if (engine.Scenes.ActiveIndex != scene) break;
            double t = engine.Time.Now;
            if (frame++ % 2 != 0) continue;
            pieces ??= Pieces.Select(n => (n, engine.FindByPath("Canvas/" + n)!, false))
                .Concat(Controls.Select(n => (n, engine.FindByPath("Canvas/" + n)!, true))).ToList();
            things ??= Things(engine);
            now.Clear();
            if (InPlay(engine))
            {
                played += t - last;
                foreach (var (name, o, control) in pieces)
                    if ((control || o.ActiveInHierarchy) && Alpha(o) < 1f) faded[name] = faded.GetValueOrDefault(name) + (t - last);
                LookAt(engine, pieces, things, now);
            }
            last = t;
            foreach (var key in now)
                if (!open.ContainsKey(key)) open[key] = (t, key.Item1.Transform.Position2);
            foreach (var (key, start) in open.Where(p => !now.Contains(p.Key)).ToList())
            {
                found.Add(new Hiding(level, Label(key.Item1), key.Item2, start.From, t - start.From, start.Where));
                open.Remove(key);
            }
        }
        foreach (var (key, start) in open)
            found.Add(new Hiding(level, Label(key.Item1), key.Item2, start.From, engine.Time.Now - start.From, start.Where));
        foreach (var k in faded.Keys.ToList()) faded[k] /= Math.Max(played, 1e-6);
        return new Scan(found, faded);
    }

    /// <summary>The stretches as a table: level, what, behind which piece, from when, for how long, where.</summary>
    public static string Table(IEnumerable<Hiding> rows)
    {
        var s = new StringBuilder("| Level | Hidden | Behind | From | For | At |\n|---:|---|---|---:|---:|---|\n");
        foreach (var h in rows)
            s.Append(CultureInfo.InvariantCulture, $"| {h.Level} | {h.Thing} | {h.Piece} | {h.From:0.0} s | {h.Seconds:0.00} s | ({h.Where.X:0.0}, {h.Where.Y:0.0}) |\n");
        return s.ToString();
    }

    // the level is being played: not waiting to start, paused, over or finished
    private static bool InPlay(Engine engine)
    {
        if (engine.Time.Scale <= 0f) return false;
        if (engine.FindComponent<finishLine>() is { Reached: true }) return false;
        var pm = engine.FindComponent<PlayerManager>();
        return pm is not null && pm.getReadyPanel is not { ActiveInHierarchy: true } && !PlayerManager.isGameOver;
    }

    private static List<SpriteRenderer> Things(Engine engine)
    {
        var all = new List<SpriteRenderer>();
        engine.FindComponents(all);
        return all.Where(s => Matters(s.GameObject) is not null).ToList();
    }

    private static void LookAt(Engine engine, List<(string Name, GameObject Piece, bool Control)> pieces, List<SpriteRenderer> things, HashSet<(GameObject, string)> hidden)
    {
        var camera = engine.FindComponent<FollowCamera>();
        if (camera is null) return;
        var shown = new List<(string Name, Vector4 Rect)>();
        foreach (var (name, o, control) in pieces)
            if ((control || o.ActiveInHierarchy) && Alpha(o) >= OpaqueAlpha) shown.Add((name, o.GetComponent<UiRect>()!.CanvasRect));
        foreach (var s in things)
        {
            if (!s.IsActiveAndEnabled) continue;
            // only what is on the screen counts: a flag whose top is past the screen's edge is judged by the rest
            bool flag = Matters(s.GameObject) == true;
            var r = Intersect(OnCanvas(camera, Rect(s, flag)), Screen);
            float area = r.Z * r.W;
            if (area <= 0f) continue;
            foreach (var (name, piece) in shown)
            {
                var cut = Intersect(r, piece);
                if (cut.Z * cut.W >= (flag ? FlagHiddenShare : HiddenShare) * area) hidden.Add((s.GameObject, name));
            }
        }
    }

    // what matters: null for what does not; true where only the top of the picture counts (the finish's flag)
    private static bool? Matters(GameObject o)
    {
        if (o.GetComponent<finishLine>() is not null) return true;
        if (o.GetComponent<Coin>() is not null || o.GetComponent<Diamond>() is not null) return false;
        if (o.Layer is Layers.Enemy or Layers.Hazard) return false;
        return null;
    }

    // the drawn box in the world (x, y of the lower-left corner, width, height)
    private static Vector4 Rect(SpriteRenderer s, bool head)
    {
        var t = s.Transform;
        var scale = new Vector2(t.LossyScale.X, t.LossyScale.Y);
        var size = Vector2.Abs(s.Size * scale);
        var centre = t.Position2 + s.Offset * scale;
        var r = new Vector4(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        // the flag at the pole's top, flying out to the right of the pole's box
        if (head && r.W > FlagHead) r = new Vector4(r.X, r.Y + r.W - FlagHead, r.Z * Skyhop.Art.FinishLineArt.FlagReach, FlagHead);
        return r;
    }

    private static readonly Vector4 Screen = new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    // a box of the world on the canvas, as the view shows it now: the view's height fills the canvas
    private static Vector4 OnCanvas(FollowCamera camera, Vector4 world)
    {
        float k = Canvas.ReferenceHeight / (2f * camera.HalfHeight);
        var c = camera.Transform.Position2;
        return new Vector4(Canvas.ReferenceWidth / 2f + (world.X - c.X) * k, Canvas.ReferenceHeight / 2f + (world.Y - c.Y) * k, world.Z * k, world.W * k);
    }

    private static float Alpha(GameObject o)
    {
        float a = 1f;
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<UiRect>() is { } r) a *= r.Alpha;
        return a;
    }

    private static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Z, b.X + b.Z), y1 = MathF.Min(a.Y + a.W, b.Y + b.W);
        return new Vector4(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static string Label(GameObject o) =>
        o.GetComponent<finishLine>() is not null ? "the finish flag"
        : o.GetComponent<Coin>() is not null ? "a coin"
        : o.GetComponent<Diamond>() is not null ? "a diamond"
        : $"{o.Name} ({o.Tag})";
}
