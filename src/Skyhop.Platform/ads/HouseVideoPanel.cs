using System.Numerics;

namespace Skyhop.Platform;

/// <summary>The full-screen panel of a playing house video; it survives scene loads while it shows.</summary>
internal sealed class HouseVideoPanel
{
    private readonly GameObject _root;
    private readonly Label _countdown;
    private readonly UiRect _ball;
    private readonly Image _bar;
    private readonly GameObject _thanks;
    private readonly IHouseVideoClip? _clip;

    public HouseVideoPanel(Engine engine, HouseVideo video, double length, IHouseVideoClip? content)
    {
        _clip = content;
        using (engine.Build())
        {
            _root = engine.CreateObject("HouseVideo");
            _root.AddComponent(new Canvas { SortOrder = HouseVideoService.PanelSortOrder });
            _root.AddComponent(new UiRect { Stretch = true });
            // nothing under the video can be reached, and the pause and confirm keys do nothing on it
            _root.AddComponent(new ModalPanel { IgnoresConfirm = true });

            // the whole screen is the clip: it takes every tap meant for the game underneath
            var clip = _root.CreateChild("VideoClip");
            clip.AddComponent(new UiRect { Stretch = true });
            clip.AddComponent(new Image { Picture = VideoArt.Screen, Color = Rgba.White });
            clip.AddComponent<Button>().Click += video.Clicked;

            var ball = clip.CreateChild("Bouncer");
            _ball = ball.AddComponent(new UiRect { Size = new Vector2(VideoLook.Ball) });
            ball.AddComponent(new Image { Picture = VideoArt.Ball });
            if (_clip is not null)
            {
                ball.SetActive(false);
                _clip.Build(clip);
            }

            // the thanks come at the end, once there is something to thank for
            var title = _thanks = clip.CreateChild("Title");
            title.AddComponent(AcrossTop(VideoLook.TitleTop, VideoLook.TitleHeight, VideoLook.TitleSide));
            title.AddComponent(new Label { Text = HouseVideoService.ThanksForWatching, FontSize = VideoLook.TitleLetters });

            // the bar runs along the top between the countdown and the close button, clear of the clip's
            // pictures, in a dark groove so it shows over any of them
            var groove = clip.CreateChild("ProgressGroove");
            groove.AddComponent(AcrossTop(VideoLook.GrooveTop, VideoLook.GrooveHeight, VideoLook.GrooveSide));
            groove.AddComponent(new Image { Picture = VideoArt.Plate });
            var bar = groove.CreateChild("Progress");
            bar.AddComponent(new UiRect { Stretch = true, Size = new Vector2(-2 * VideoLook.GrooveInset) });
            _bar = bar.AddComponent(new Image { Picture = VideoArt.Bar, FillMethod = FillMethod.Horizontal, FillAmount = 0f });

            var plate = _root.CreateChild("CountdownPlate");
            plate.AddComponent(InCorner(new Vector2(0, 1), VideoLook.Countdown));
            plate.AddComponent(new Image { Picture = VideoArt.Plate });
            var count = plate.CreateChild("VideoCountdown");
            count.AddComponent(new UiRect { Stretch = true });
            _countdown = count.AddComponent(new Label { FontSize = VideoLook.CountdownLetters });

            var close = _root.CreateChild("CloseVideo");
            close.AddComponent(InCorner(new Vector2(1, 1), new Vector2(VideoLook.Close)));
            close.AddComponent(new Image { Picture = VideoArt.Close });
            close.AddComponent<Button>().Click += () => video.End(HouseVideoOutcome.Close);
            var cross = close.CreateChild("Text");
            cross.AddComponent(new UiRect { Stretch = true });
            cross.AddComponent(new Label { Text = "X", FontSize = VideoLook.CloseLetters });
        }
        engine.SurviveLoads(_root);
        Show(length, 0);
    }

    /// <summary>A rectangle in a corner of the screen (0 or 1 on each axis), the edge margin in from both sides.</summary>
    private static UiRect InCorner(Vector2 corner, Vector2 size) => new()
    {
        Anchor = corner,
        Pivot = corner,
        Offset = (Vector2.One - 2 * corner) * VideoLook.Edge,
        Size = size,
    };

    /// <summary>A band hung from the screen's top, the screen's width less <paramref name="side"/> each side.</summary>
    private static UiRect AcrossTop(float down, float height, float side) => new()
    {
        AnchorMin = new Vector2(0, 1),
        AnchorMax = new Vector2(1, 1),
        Pivot = new Vector2(0.5f, 1),
        Offset = new Vector2(0, -down),
        Size = new Vector2(-2 * side, height),
    };

    public void Show(double secondsLeft, float played)
    {
        _countdown.SetNumber((int)Math.Ceiling(secondsLeft));
        _bar.FillAmount = played;
        _thanks.SetActive(secondsLeft <= VideoLook.ThanksSeconds);
        if (_clip is not null)
        {
            _clip.Show(played);
            return;
        }
        // the stand-in clip: a ball bouncing across the screen
        float t = played * VideoLook.Bounces;
        float x = (MathF.Abs(t % 2f - 1f) - 0.5f) * VideoLook.BallSweep;
        float y = MathF.Abs(MathF.Sin(t * MathF.PI)) * VideoLook.BallHeight - VideoLook.BallDrop;
        _ball.Offset = new Vector2(x, y);
    }

    public void Remove()
    {
        if (!_root.IsDestroyed) _root.Engine.Destroy(_root);
    }
}

/// <summary>Every number of the house video's panel, in canvas pixels on the 1920×1080 canvas.</summary>
internal static class VideoLook
{
    /// <summary>From the screen's edges to the countdown and the close button.</summary>
    public const float Edge = 40f;

    /// <summary>Between the controls along the top.</summary>
    public const float Gap = 40f;

    /// <summary>The close button and the countdown beside it, as tall as it.</summary>
    public const float Close = 110f, CloseLetters = 64f;
    public const float CountdownWidth = 150f;
    public static readonly Vector2 Countdown = new(CountdownWidth, Close);
    public const float CountdownLetters = 56f;

    /// <summary>The progress groove, on the top line between them: its height, its rim around the bar.</summary>
    public const float GrooveHeight = 32f, GrooveInset = 4f;
    public const float GrooveTop = Edge + (Close - GrooveHeight) / 2f;
    public const float GrooveSide = Edge + CountdownWidth + Gap;

    /// <summary>The words under the top line, and from the screen's sides to their box.</summary>
    public const float TitleTop = 146f, TitleHeight = 140f, TitleLetters = 72f, TitleSide = 260f;

    /// <summary>Seconds before the video's end the words come up, real time.</summary>
    public const double ThanksSeconds = 1.5;

    /// <summary>The stand-in clip's ball: its size, bounces over the whole video, sweep across, bounce height and how far below the middle it lands.</summary>
    public const float Ball = 180f, Bounces = 5f, BallSweep = 1200f, BallHeight = 300f, BallDrop = 100f;
}

/// <summary>The few pictures of the house video, drawn in code.</summary>
internal static class VideoArt
{
    public static readonly IArt Screen = new Flat("video-screen", Rgba.Hex(0x101828), 0f);
    public static readonly IArt Ball = new Flat("video-ball", Rgba.Hex(0xFFC83D), 0.5f);
    public static readonly IArt Bar = new Flat("video-bar", Rgba.Hex(0x4CD964), 0.5f);
    public static readonly IArt Close = new Flat("video-close", Rgba.Hex(0x3A4658), 0.5f);
    public static readonly IArt Plate = new Flat("video-plate", Rgba.Hex(0x101828, 150), 0.3f);

    private sealed class Flat(string name, Rgba color, float corner) : IArt
    {
        public string Name { get; } = name;

        public void Draw(IPainter p, in ArtFrame f)
        {
            float r = MathF.Min(f.Width, f.Height) * corner;
            float w = f.Width * (f.Fill < 1f ? f.Fill : 1f);
            p.RoundedRect(-f.Width / 2, -f.Height / 2, w, f.Height, r, color.Times(f.Tint));
        }
    }
}
