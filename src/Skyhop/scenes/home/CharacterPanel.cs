using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes.Home;

/// <summary>
/// The characters panel of the home screen: one character at a time on a stage between the paging arrows,
/// its name, the balances, and a button that unlocks it for diamonds or chooses it for the levels.
/// </summary>
public static class CharacterPanel
{
    public static GameObject Build(HomeScreen home)
    {
        var panel = home.Panel("characterPanel", "CHARACTERS");
        var select = new CharacterSelect();
        (select.allCoinsText, select.allDiamondsText) = ShopUi.Balances(panel.Body, "CharacterBalances", "allCoinsText", "allDiamondsText");

        var stageRow = Ui.Row(panel.Body, "StageRow", Theme.Stage);
        // the arrows keep their ends of the row, so the stage stays in the middle when the first or last hides one
        select.previousButton = MenuUi.IconButton(stageRow, "previousButton", GameArt.LeftArrow, Theme.PageArrow)
            .At(new Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero));
        var stage = Ui.Box(stageRow, "Stage", new Vector2(Theme.Stage.X - 2 * (Theme.PageArrow + Theme.Gap), Theme.Stage.Y));
        select.nextButton = MenuUi.IconButton(stageRow, "nextButton", GameArt.RightArrow, Theme.PageArrow)
            .At(new Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero));
        select.previousButton.GetComponent<UiRect>()!.IgnoreLayout = true;
        select.nextButton.GetComponent<UiRect>()!.IgnoreLayout = true;
        var roster = CharacterTemplates.Roster;
        select.skins = new GameObject[roster.Length];
        select.characters = new Character[roster.Length];
        for (int i = 0; i < roster.Length; i++)
        {
            var figure = Ui.Picture(stage, "skin" + i, roster[i].Art, Theme.Figure).At(Place.Bottom(Theme.FigureName.Y));
            figure.GameObject.AddComponent<Animator>();
            figure.GameObject.AddComponent(new FigureShowcase { hopHeight = Theme.FigureHop });
            select.skins[i] = figure.GameObject;
            select.characters[i] = new Character { name = roster[i].Name, price = Economy.CharacterDiamonds[i] };
        }
        select.characterNameText = Ui.Text(stage, "characterNameText", "", Theme.TextHeading, Theme.FigureName).At(Place.Bottom(0f));
        var padlock = Ui.Picture(stage, "LockIcon", GameArt.LockIcon, Theme.FigureLock)
            .At(Place.Bottom(Theme.FigureName.Y, Theme.Figure.X / 2)).GameObject;
        padlock.SetActive(false);

        // one of the two shows: unlock for a locked character, select for an unlocked one
        var buttons = Ui.Row(panel.Body, "CharacterButtons", Theme.WideButton);
        select.unlockButton = Ui.Box(buttons, "unlockButton", Theme.WideButton, GameArt.ButtonOrange).AddComponent<Button>();
        var price = Ui.Row(select.unlockButton.GameObject, "Face", Theme.WideButton, Theme.IconGap);
        Ui.Text(price, "Text", "", Theme.TextButton, Theme.UnlockCaption);
        Ui.Picture(price, "DiamondIcon", GameArt.DiamondIcon, Theme.CounterIcon);
        select.selectButton = Ui.WideButton(buttons, "selectButton", "", GameArt.ButtonGreen);
        select.selectButtonText = select.selectButton.GameObject.Find("Text")!.GetComponent<Label>()!;
        // the chosen character's select button shows the mark in place of "set"
        select.selectedImage = Ui.Picture(select.selectButton.GameObject, "selectedImage", GameArt.CheckMark, Theme.SelectedMark);
        // a locked character wears a padlock while its unlock button shows
        var locked = select.unlockButton.GameObject.AddComponent<OnOpen>();
        locked.Opened += () => padlock.SetActive(true);
        locked.Closed += () => padlock.SetActive(false);

        select.unlockButton.Click += () => { home.Scenes.buyClick(); select.Unlock(); };
        select.selectButton.Click += () => { home.Scenes.selectedClick(); select.SelectButton(); };
        select.nextButton.Click += () => { home.Scenes.buttonClick(); select.ChangeNext(); };
        select.previousButton.Click += () => { home.Scenes.buttonClick(); select.ChangePrevious(); };

        panel.Root.AddComponent(select);
        var events = panel.Root.AddComponent<OnOpen>();
        events.Opened += select.skinRefresh;
        // the home screen shows the character chosen here
        if (home.Canvas.Find("Character")?.GetComponent<Image>() is { } hero)
            events.Closed += () => hero.Picture = roster[select.StoredChoice].Art;
        return panel.Root;
    }
}
