using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes;

/// <summary>
/// The house video's clip, made of the game's own pictures: the chosen character runs over the home screen's
/// meadow, picks up a row of coins and hops over an enemy coming the other way.
/// </summary>
public sealed class HouseVideoClip(int character) : IHouseVideoClip
{
    /// <summary>Screen widths the meadow scrolls by over the whole video.</summary>
    const float Scroll = 1.6f;

    /// <summary>Where the runner stays across the screen, 0..1 from the left.</summary>
    const float RunnerAcross = 0.3f;

    /// <summary>How far through the video each coin and the enemy reach the runner.</summary>
    static readonly float[] CoinsAt = [0.22f, 0.28f, 0.34f, 0.40f];
    const float EnemyAt = 0.68f;

    /// <summary>Share of the video a hop over the enemy takes, and its height, canvas pixels.</summary>
    const float HopSpan = 0.16f, HopHeight = 300f;

    static readonly Vector2 RunnerSize = new(220, 300), CoinSize = new(90, 90), EnemySize = new(190, 190);

    RawImage _meadow = null!;
    UiRect _runner = null!, _enemy = null!;
    Animator _pose = null!;
    readonly UiRect[] _coins = new UiRect[CoinsAt.Length];

    /// <summary>The clip for the character chosen in the store ("SelectedCharacter").</summary>
    public static HouseVideoClip ForChosen(Engine engine) =>
        new(Math.Clamp(engine.Prefs.GetInt("SelectedCharacter", 0), 0, GameArt.Characters.Length - 1));

    public void Build(GameObject screen)
    {
        var meadow = Ui.Fill(screen, "Meadow");
        _meadow = meadow.AddComponent(new RawImage { Picture = GameArt.HomeBackground, UvRect = new Vector4(0, 0, 1, 1) });
        for (int i = 0; i < _coins.Length; i++)
            _coins[i] = OnFloor(screen, $"Coin{i + 1}", GameArt.Coin, CoinSize, 60f);
        _enemy = OnFloor(screen, "Enemy", GameArt.EnemyBlack, EnemySize, 0f);
        _runner = OnFloor(screen, "Runner", GameArt.Characters[character], RunnerSize, 0f);
        _pose = _runner.GameObject.AddComponent<Animator>();
        _pose.SetFloat("speed", 6f);
    }

    static UiRect OnFloor(GameObject screen, string name, IArt art, Vector2 size, float up)
    {
        var image = Ui.Picture(screen, name, art, size);
        image.GameObject.At(new Place(new Vector2(0, HomeBackgroundArt.Floor), new Vector2(0.5f, 0f), new Vector2(0, up)));
        return image.GetComponent<UiRect>()!;
    }

    public void Show(float played)
    {
        _meadow.UvRect = new Vector4(played * Scroll, 0, 1, 1);
        float width = Canvas.ReferenceWidth, runnerX = width * RunnerAcross;
        // the things on the meadow come in from the right as it scrolls; a coin is taken when it meets the runner
        for (int i = 0; i < _coins.Length; i++)
        {
            _coins[i].Offset = new Vector2(runnerX + (CoinsAt[i] - played) * Scroll * width, _coins[i].Offset.Y);
            _coins[i].GameObject.SetActive(played < CoinsAt[i]);
        }
        _enemy.Offset = new Vector2(runnerX + (EnemyAt - played) * Scroll * width * 1.25f, 0f);
        float hop = (played - (EnemyAt - HopSpan / 2f)) / HopSpan;
        bool up = hop is > 0f and < 1f;
        _runner.Offset = new Vector2(runnerX, up ? HopHeight * 4f * hop * (1f - hop) : 0f);
        _pose.SetBool("isGrounded", !up);
    }
}
