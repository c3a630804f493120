using Skyhop.Platform;

namespace Skyhop.Scenes;

/// <summary>
/// Hides the pause button while the game-over screen or the time-out panel is up. A finger cannot reach it
/// under them anyway; a key or a lost window focus could, and resuming would unfreeze a game that must
/// stay frozen until the player chooses on the panel.
/// </summary>
public sealed class PauseButtonGuard : Component
{
    public GameObject pauseButton = null!;
    public GameObject gameOverScreen = null!;
    public GameObject timeoutPanel = null!;

    protected override void OnFrame() => pauseButton.SetActive(!gameOverScreen.ActiveSelf && !timeoutPanel.ActiveSelf);
}
