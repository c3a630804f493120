/*
 * Runs the character shop screen in a real engine and checks both what it shows and what it
 * stores. A test first writes the stored values it needs, then builds a Screen, whose constructor
 * lays out the controls, wires the clicks and runs one frame. After that the test presses buttons
 * by object name and reads back labels, active states and preferences. Anything the screen should
 * find on opening must therefore be stored before the Screen is built.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Menus;

[Collection(GameCollection.Name)]
public sealed class CharacterSelectTests
{
    /// <summary>Three characters: "Free" (0 diamonds), "Blue" (200), "Gold" (0 again, to show a free one needs no key).</summary>
    private sealed class Screen
    {
        public readonly CharacterSelect Select;
        public readonly TestGame Game;

        /// <summary>
        /// An empty roster is replaced by the default three. The position in the roster is the
        /// number kept under "SelectedCharacter", so by default Free is 0, Blue is 1 and Gold is 2.
        /// </summary>
        public Screen(TestGame game, params (string name, int price)[] roster)
        {
            Game = game;
            var e = game.Engine;
            if (roster.Length == 0) roster = [("Free", 0), ("Blue", 200), ("Gold", 0)];
            using (e.Build())
            {
                var canvas = e.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent(new UiRect { Stretch = true });
                // Shared by every call of At, so each object gets its own place across the canvas:
                // the three skins at 0.1, 0.2 and 0.3, selectButton at 0.4, unlockButton at 0.5
                // and so on in order of creation.
                int slot = 0;
                GameObject At(string name)
                {
                    var o = e.CreateObject(name, canvas);
                    o.AddComponent(new UiRect { Anchor = new Vector2(0.1f + slot++ * 0.1f, 0.5f), Size = new Vector2(150, 80) });
                    return o;
                }
                Button Control(string name)
                {
                    var o = At(name);
                    o.AddComponent<Image>();
                    o.CreateChild("Text").AddComponent<Label>();
                    return o.AddComponent<Button>();
                }
                // ToArray makes the skin objects once, here. A lazy sequence would create them
                // anew each time it was walked.
                var skins = roster.Select(r => At("skin" + r.name)).ToArray();
                // Made ahead of the initializer because both the button and the label in its
                // "Text" child are handed over below.
                var select = Control("selectButton");
                Select = e.CreateObject("CharacterSelect").AddComponent(new CharacterSelect
                {
                    skins = skins,
                    characters = roster.Select(r => new Character { name = r.name, price = r.price }).ToArray(),
                    unlockButton = Control("unlockButton"),
                    selectButton = select,
                    selectButtonText = select.GameObject.Find("Text")!.GetComponent<Label>()!,
                    allDiamondsText = At("allDiamondsText").AddComponent<Label>(),
                    allCoinsText = At("allCoinsText").AddComponent<Label>(),
                    characterNameText = At("characterNameText").AddComponent<Label>(),
                    nextButton = Control("nextButton"),
                    previousButton = Control("previousButton"),
                    selectedImage = At("selectedImage").AddComponent<Image>(),
                });
                // These handlers join the buttons to the screen's methods, so a press in a test
                // takes the same path as a player's press.
                Select.unlockButton.Click += Select.Unlock;
                Select.selectButton.Click += Select.SelectButton;
                Select.nextButton.Click += Select.ChangeNext;
                Select.previousButton.Click += Select.ChangePrevious;
            }
            // Runs only after the build scope has closed, when every field and handler is in
            // place.
            game.Frames(1);
        }

        public bool Active(string name) => Game.Find(name).ActiveInHierarchy;
        /// <summary>
        /// The label sits on the object itself for the plain texts and on the "Text" child for
        /// buttons; the search covers both.
        /// </summary>
        public string Text(string name) => Game.Find(name).GetComponentInChildren<Label>()!.Text;
        /// <summary>
        /// Single throws unless exactly one skin is active, so each check of Shown also proves that
        /// the other skins are hidden.
        /// </summary>
        public string Shown => Select.skins.Single(s => s.ActiveSelf).Name;
    }

    [Fact]
    public void A_fresh_store_shows_the_free_first_character_selected_and_stores_the_choice()
    {
        using var game = new TestGame();
        var s = new Screen(game);
        // The default of -1 tells a stored 0 from a missing key: opening the screen has to write
        // the choice, not just assume it.
        Assert.Equal(0, game.Prefs.GetInt("SelectedCharacter", -1));
        Assert.Equal("skinFree", s.Shown);
        Assert.Equal("Free", s.Text("characterNameText"));
        Assert.Equal("", s.Text("selectButton"));
        Assert.True(s.Active("selectedImage"));
        Assert.False(s.Active("unlockButton"));
        Assert.False(s.Active("previousButton"));
        Assert.True(s.Active("nextButton"));
        Assert.Equal("0", s.Text("allDiamondsText"));
    }

    [Fact]
    public void Paging_to_another_unlocked_character_offers_set_and_selecting_it_moves_the_mark()
    {
        using var game = new TestGame();
        var s = new Screen(game);
        Assert.True(game.Press("nextButton"));
        Assert.True(game.Press("nextButton"));
        // Two presses lead from index 0 past the locked Blue to Gold at index 2; a locked
        // character is not skipped.
        Assert.Equal("skinGold", s.Shown);
        // free without a key
        Assert.True(s.Active("selectButton"));
        Assert.Equal("set", s.Text("selectButton"));
        Assert.False(s.Active("selectedImage"));
        Assert.False(s.Active("nextButton"));
        Assert.True(s.Active("previousButton"));
        // Paging changes only what is shown. The store still holds the 0 written on opening.
        Assert.Equal(0, game.Prefs.GetInt("SelectedCharacter", -1));

        Assert.True(game.Press("selectButton"));
        Assert.Equal(2, game.Prefs.GetInt("SelectedCharacter", -1));
        Assert.Equal("", s.Text("selectButton"));
        Assert.True(s.Active("selectedImage"));

        // back on the first, the stored choice stays where it is until select
        Assert.True(game.Press("previousButton"));
        Assert.True(game.Press("previousButton"));
        Assert.Equal("set", s.Text("selectButton"));
        Assert.Equal(2, game.Prefs.GetInt("SelectedCharacter", -1));
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(199, false)]
    public void A_locked_character_can_be_unlocked_at_exactly_its_price_and_not_one_below(int diamonds, bool pressable)
    {
        using var game = new TestGame();
        // Must come before the Screen, which shows the balance and sets the unlock button from it.
        game.Prefs.SetInt("AllDiamonds", diamonds);
        var s = new Screen(game);
        Assert.True(game.Press("nextButton"));
        Assert.False(s.Active("selectButton"));
        Assert.True(s.Active("unlockButton"));
        Assert.Equal("Price:200", s.Text("unlockButton"));
        // Blue costs 200, so a balance of 200 enables the button and 199 leaves it disabled. A
        // press on the disabled button reports false.
        Assert.Equal(pressable, game.Get<Button>("unlockButton").Interactable);
        Assert.Equal(pressable, game.Press("unlockButton"));
        if (!pressable) return;

        // 200 - 200 leaves 0, and the unlock is kept as 1 under the character's own name. The
        // stored choice stays 0 further down, because buying does not select.
        Assert.Equal(0, game.Prefs.GetInt("AllDiamonds", -1));
        Assert.Equal(1, game.Prefs.GetInt("Blue", 0));
        Assert.Equal("0", s.Text("allDiamondsText"));
        Assert.False(s.Active("unlockButton"));
        Assert.True(s.Active("selectButton"));
        Assert.Equal("set", s.Text("selectButton"));
        Assert.Equal(0, game.Prefs.GetInt("SelectedCharacter", -1));
    }

    [Theory]
    [InlineData("Blue", 7, true)]   // any non-zero value unlocks
    [InlineData("Blue", 0, false)]
    [InlineData("Free", 0, true)]   // a free character is unlocked whatever its key holds
    public void Unlocks_are_worked_out_from_the_store(string key, int stored, bool unlocked)
    {
        using var game = new TestGame();
        game.Prefs.SetInt(key, stored);
        var s = new Screen(game);
        // Blue has a price, so its key decides; Free costs 0, so a stored 0 does not lock it.
        Assert.Equal(unlocked, s.Select.characters.Single(c => c.name == key).isUnlocked);
    }

    [Theory]
    [InlineData(1, "skinBlue")]
    [InlineData(3, "skinFree")]
    [InlineData(-1, "skinFree")]
    public void The_screen_opens_on_the_stored_choice_and_one_outside_the_roster_falls_back_to_the_first(int stored, string shown)
    {
        using var game = new TestGame();
        game.Prefs.SetInt("SelectedCharacter", stored);
        var s = new Screen(game);
        Assert.Equal(shown, s.Shown);
        // With three characters the valid choices are 0 to 2, so 3 and -1 are also rewritten as 0
        // in the store. A stored 1 is kept even though Blue is still locked here.
        Assert.Equal(shown == "skinFree" ? 0 : stored, game.Prefs.GetInt("SelectedCharacter", -9));
    }
}
