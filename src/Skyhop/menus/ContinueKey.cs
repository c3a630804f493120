using Skyhop.Platform;

namespace Skyhop;

/// <summary>Enter (or the pad's A) on the level list starts the highest level open, where the focus starts too.</summary>
public sealed class ContinueKey : Component
{
    public LevelSelect list = null!;

    // after the list has settled which levels are open
    protected override void OnStart()
    {
        if (list.lvlButtons.Length == 0) return;
        Engine.Ui.Bind(GameAction.Confirm, list.lvlButtons[Math.Clamp(list.levelAt, 1, list.lvlButtons.Length) - 1]);
    }
}
