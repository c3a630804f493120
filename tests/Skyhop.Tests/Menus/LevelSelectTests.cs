/*
 * Boots the level list from a prepared store and checks which levels are open, which carry a check
 * and which of the five pages shows. List fills the preferences before booting, and the tests then
 * press named buttons and read the visible objects back. Shown, Screen and PageShown are the
 * shared readers; PageShown also asserts that two pages are never on together. Fifty levels in
 * pages of ten are assumed throughout.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Menus;

/// <summary>The level list, read through its named controls and pressed as a finger would.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelSelectTests
{
    /// <summary>
    /// The callback runs before Boot, so the scene starts from the values it writes. Without one
    /// the store stays fresh.
    /// </summary>
    private static TestGame List(Action<PreferenceStore>? store = null)
    {
        var game = new TestGame();
        store?.Invoke(game.Prefs);
        game.Boot(SkyhopGame.SelectLevelsIndex);
        game.Frames(1);
        return game;
    }

    private static bool Shown(TestGame g, string name) => g.Find(name).ActiveInHierarchy;
    private static LevelSelect Screen(TestGame g) => g.Engine.FindComponent<LevelSelect>()!;

    /// <summary>
    /// Returns the index of the visible page, or -1 when none is on, as happens on a locked page.
    /// The assertion inside the loop fails as soon as a second page is found, so the result is
    /// never just one of several.
    /// </summary>
    private static int PageShown(TestGame g)
    {
        int shown = -1;
        for (int p = 0; p < 5; p++)
        {
            if (!Shown(g, $"levelsPanel{p}")) continue;
            Assert.Equal(-1, shown);
            shown = p;
        }
        return shown;
    }

    [Fact]
    public void A_fresh_store_shows_page_0_with_only_level_1_open_and_no_check()
    {
        using var g = List();
        Assert.Equal(0, PageShown(g));
        Assert.True(Shown(g, "levelsBackground0"));
        Assert.True(g.Get<Button>("LevelButton1").Interactable);
        Assert.True(g.Get<Label>("LevelButton1/Text").Enabled);
        for (int n = 2; n <= 50; n++)
        {
            Assert.False(g.Get<Button>($"LevelButton{n}").Interactable);
            Assert.False(g.Get<Label>($"LevelButton{n}/Text").Enabled);
        }
        for (int n = 1; n <= 50; n++) Assert.False(g.Get<Image>($"CheckImage{n}").Enabled);
        Assert.False(Shown(g, "previousButton"));
        Assert.True(Shown(g, "nextButton"));
        Assert.False(Shown(g, "lockLevelPanel"));
        // Press reports false for a button that is not interactable, so a locked level cannot be
        // started.
        Assert.False(g.Press("LevelButton2"));
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(50, 4)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(51, 4)]
    [InlineData(9999, 4)]
    public void The_page_of_levelAt_is_shown_and_always_one_of_the_five(int levelAt, int page)
    {
        // The expected page is (levelAt - 1) / 10, kept within 0 to 4. So 10 stays on page 0, 11
        // moves to page 1, 51 and 9999 stop at page 4, and 0 and -3 fall back to page 0.
        using var g = List(p => p.SetInt("levelAt", levelAt));
        Assert.Equal(page, PageShown(g));
        Assert.Equal(page, Screen(g).selectedLevel);
        Assert.True(Shown(g, $"levelsBackground{page}"));
        Assert.Equal(Screen(g).levels[page].name, g.Find("levelNameText").GetComponentInChildren<Label>()!.Text);
        // level 1 is never lost, whatever the store held
        Assert.True(g.Get<Button>("LevelButton1").Interactable);
    }

    [Fact]
    public void Finishing_level_20_opens_page_2_whatever_levelAt_held()
    {
        using var g = List(p => { p.SetInt("levelCompleted", 20); p.SetInt("levelAt", 7); });
        // The finished level outweighs the lower stored levelAt: 20 + 1 = 21 replaces 7. Level 21
        // is the first on page 2, as (21 - 1) / 10 = 2.
        Assert.Equal(21, g.Prefs.GetInt("levelAt", 0));
        Assert.Equal(2, PageShown(g));
        Assert.True(g.Get<Button>("LevelButton21").Interactable);
        Assert.False(g.Get<Button>("LevelButton22").Interactable);
        Assert.True(g.Get<Image>("CheckImage20").Enabled);
        Assert.False(g.Get<Image>("CheckImage21").Enabled);
    }

    [Fact]
    public void Finishing_level_50_shows_every_check_and_leaves_levelAt()
    {
        using var g = List(p => { p.SetInt("levelCompleted", 50); p.SetInt("levelAt", 50); });
        // Level 50 has no successor, so levelAt must not become 51.
        Assert.Equal(50, g.Prefs.GetInt("levelAt", 0));
        for (int n = 1; n <= 50; n++) Assert.True(g.Get<Image>($"CheckImage{n}").Enabled);
        Assert.Equal(4, PageShown(g));
        Assert.True(Shown(g, "previousButton"));
        Assert.False(Shown(g, "nextButton"));
    }

    [Fact]
    public void Paging_onto_a_locked_page_shows_its_background_under_the_lock_and_back_restores()
    {
        // Level 14 lies on page 1 and page 2 begins at level 21, so one step forward is enough to
        // reach a locked page.
        using var g = List(p => p.SetInt("levelAt", 14));
        Assert.Equal(1, PageShown(g));
        Assert.True(g.Press("nextButton"));
        // On a locked page no level buttons show at all; only its background, its name and the
        // lock do.
        Assert.Equal(-1, PageShown(g));
        Assert.True(Shown(g, "levelsBackground2"));
        Assert.False(Shown(g, "levelsBackground1"));
        Assert.True(Shown(g, "lockLevelPanel"));
        Assert.Equal(Screen(g).levels[2].name, g.Find("levelNameText").GetComponentInChildren<Label>()!.Text);

        Assert.True(g.Press("previousButton"));
        Assert.Equal(1, PageShown(g));
        Assert.True(Shown(g, "levelsBackground1"));
        Assert.False(Shown(g, "levelsBackground2"));
        Assert.False(Shown(g, "lockLevelPanel"));

        // deeper, then the lock's own button goes back to the page of the highest open level
        g.Press("nextButton");
        g.Press("nextButton");
        // Two steps forward from page 1 lead to page 3. One press must jump straight back to page
        // 1 and not just a single page.
        Assert.True(g.Press("ShowLevelPanel"));
        Assert.Equal(1, PageShown(g));
        for (int p = 0; p < 5; p++) Assert.Equal(p == 1, Shown(g, $"levelsBackground{p}"));
        Assert.False(Shown(g, "lockLevelPanel"));
    }

    [Fact]
    public void A_level_button_starts_its_level()
    {
        using var g = List(p => p.SetInt("levelAt", 3));
        Assert.True(g.Press("LevelButton3"));
        g.Frames(1);
        // A level's scene index equals its number, so button 3 must make scene 3 active.
        Assert.Equal(3, g.Engine.Scenes.ActiveIndex);
    }
}
