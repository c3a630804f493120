using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The character screen: pages through the playable characters one at a time, unlocks them for diamonds
/// and stores the one chosen for the levels as "SelectedCharacter". Each unlock is stored under the
/// character's name. The balances are read from the store every time, never copied.
/// </summary>
public sealed class CharacterSelect : Component
{
    /// <summary>One figure per character, in character order; exactly the shown one is active.</summary>
    public GameObject[] skins = [];

    /// <summary>The character shown now, which may differ from the stored choice.</summary>
    public int selectedCharacter;

    public Character[] characters = [];
    public Button unlockButton = null!;
    public Button selectButton = null!;
    public Label selectButtonText = null!;
    public Label allDiamondsText = null!, allCoinsText = null!;
    public Label characterNameText = null!;
    public Button nextButton = null!, previousButton = null!;
    public Image selectedImage = null!;

    protected override void OnCreate() => skinRefresh();

    /// <summary>The stored choice, the first character when it lies outside the roster.</summary>
    public int StoredChoice => Engine.Prefs.Get(StoredKeys.SelectedCharacter) is var i && (uint)i < (uint)skins.Length ? i : 0;

    protected override void OnStart() => UpdateUI();

    /// <summary>Back to the stored choice, with the unlocks worked out again from the store.</summary>
    public void skinRefresh()
    {
        // a stored choice from outside the roster (an edited or older save) falls back to the free first one
        selectedCharacter = StoredChoice;
        foreach (var skin in skins) skin.SetActive(false);
        skins[selectedCharacter].SetActive(true);
        foreach (var c in characters)
            c.isUnlocked = c.price == 0 || Engine.Prefs.GetInt(c.name, 0) != 0;
        SelectButton();
        UpdateUI();
    }

    public void UpdateUI()
    {
        var shown = characters[selectedCharacter];
        characterNameText.Text = shown.name;
        allDiamondsText.SetNumber(Engine.Prefs.Get(StoredKeys.AllDiamonds));
        allCoinsText.SetNumber(Engine.Prefs.Get(StoredKeys.AllCoins));
        if (shown.isUnlocked)
        {
            unlockButton.GameObject.SetActive(false);
            selectButton.GameObject.SetActive(true);
            SelectandSetButton();
        }
        else
        {
            selectButton.GameObject.SetActive(false);
            if (unlockButton.GameObject.GetComponentInChildren<Label>() is { } price) price.Text = "Price:" + NumberText.Of(shown.price);
            unlockButton.Interactable = Engine.Prefs.Get(StoredKeys.AllDiamonds) >= shown.price;
            unlockButton.GameObject.SetActive(true);
        }
        nextButton.GameObject.SetActive(selectedCharacter + 1 != skins.Length);
        previousButton.GameObject.SetActive(selectedCharacter != 0);
    }

    /// <summary>The select label reads "set" unless the shown character is the stored choice, which shows the mark instead.</summary>
    public void SelectandSetButton()
    {
        // with no stored choice yet, the character shown counts as the chosen one
        bool chosen = Engine.Prefs.Get(StoredKeys.SelectedCharacter, selectedCharacter) == selectedCharacter;
        selectButtonText.Text = chosen ? "" : "set";
        selectedImage.GameObject.SetActive(chosen);
    }

    // the paging controls hide at the ends of the list, which keeps the index in range
    public void ChangeNext() => Page(+1);

    public void ChangePrevious() => Page(-1);

    private void Page(int by)
    {
        skins[selectedCharacter].SetActive(false);
        selectedCharacter += by;
        skins[selectedCharacter].SetActive(true);
        UpdateUI();
    }

    public void SelectButton()
    {
        Engine.Prefs.Set(StoredKeys.SelectedCharacter, selectedCharacter);
        UpdateUI();
    }

    /// <summary>Pays the shown character's price and unlocks it; the button is pressable only when the diamonds cover it.</summary>
    public void Unlock()
    {
        var shown = characters[selectedCharacter];
        int diamonds = Engine.Prefs.Get(StoredKeys.AllDiamonds);
        Engine.Prefs.Set(StoredKeys.AllDiamonds, diamonds - shown.price);
        Engine.Prefs.SetInt(shown.name, 1);
        shown.isUnlocked = true;
        UpdateUI();
    }

    public void CharacterButton() => UpdateUI();
}
