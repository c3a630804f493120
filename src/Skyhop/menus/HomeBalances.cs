using Skyhop.Platform;

namespace Skyhop;

/// <summary>The coins and diamonds on the home screen, kept in step with the store (purchases and gifts change them).</summary>
public sealed class HomeBalances : Component
{
    public Label coins = null!, diamonds = null!;

    // numbers are cached texts: a frame allocates nothing
    protected override void OnFrame()
    {
        coins.SetNumber(Engine.Prefs.Get(StoredKeys.AllCoins));
        diamonds.SetNumber(Engine.Prefs.Get(StoredKeys.AllDiamonds));
    }
}
