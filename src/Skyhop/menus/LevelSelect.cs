using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The level list: pages of ten level buttons, each page with its background and name. Levels up to
/// "levelAt" can be started, levels up to "levelCompleted" carry a check, and a page whose first level is
/// still locked shows its background under the lock panel.
/// </summary>
public sealed class LevelSelect : Component
{
    public GameObject[] levelsBackground = [];
    public GameObject[] levelsPanels = [];
    public GameObject lockLevelPanel = null!;
    public Image[] checkImageLevel = [];
    public Level[] levels = [];

    /// <summary>The page now shown, from 0 (a page, not a level).</summary>
    public int selectedLevel;

    /// <summary>The highest level that may be started (this screen's copy of "levelAt").</summary>
    public int levelAt;

    /// <summary>This screen's copy of "levelCompleted".</summary>
    public int levelCompleted;

    /// <summary>The object whose first text label shows the page name.</summary>
    public GameObject levelNameText = null!;
    public Button nextButton = null!, previousButton = null!;
    public Button[] lvlButtons = [];
    public Label[] lvlButtonsText = [];

    protected override void OnCreate()
    {
        var prefs = Engine.Prefs;
        levelAt = prefs.Get(StoredKeys.levelAt);
        levelCompleted = prefs.Get(StoredKeys.levelCompleted);

        // finishing the last level of a page opens the next page, whatever "levelAt" held
        for (int page = 1; page <= 4; page++)
        {
            if (levelCompleted != page * 10) continue;
            prefs.Set(StoredKeys.levelAt, page * 10 + 1);
            levelAt = prefs.Get(StoredKeys.levelAt);
        }

        // a damaged "levelAt" still leaves level 1 open and a page that exists
        levelAt = Math.Clamp(levelAt, 1, Math.Max(1, lvlButtons.Length));

        ApplyLockState();
        foreach (var panel in levelsPanels) panel.SetActive(false);
        selectedLevel = PageOf(levelAt);
        levelsPanels[selectedLevel].SetActive(true);
        levelsBackground[selectedLevel].SetActive(true);
        UpdateLevelUI();
    }

    /// <summary>The page that holds a level: 1-10 on page 0, 11-20 on page 1, …, kept within the pages.</summary>
    public int PageOf(int level)
    {
        int page = level / 10;
        if (level % 10 == 0) page--;
        return Math.Clamp(page, 0, Math.Max(0, levelsPanels.Length - 1));
    }

    // locks only ever close: levels within the limits keep what the scene gave them
    private void ApplyLockState()
    {
        for (int i = 0; i < lvlButtons.Length; i++)
            if (i + 1 > levelAt) lvlButtons[i].Interactable = false;
        for (int i = 0; i < lvlButtonsText.Length; i++)
            if (i + 1 > levelAt) lvlButtonsText[i].Enabled = false;
        for (int i = 0; i < checkImageLevel.Length; i++)
            if (i + 1 > levelCompleted) checkImageLevel[i].Enabled = false;
    }

    public void ChangeNext() => Turn(+1);

    public void ChangePrevious() => Turn(-1);

    private void Turn(int by)
    {
        levelsPanels[selectedLevel].SetActive(false);
        levelsBackground[selectedLevel].SetActive(false);
        selectedLevel += by;
        levelsBackground[selectedLevel].SetActive(true);
        bool open = selectedLevel * 10 < levelAt;
        levelsPanels[selectedLevel].SetActive(open);
        lockLevelPanel.SetActive(!open);
        UpdateLevelUI();
    }

    /// <summary>Leaves a locked page: back to the page of the highest open level.</summary>
    public void ShowLevelPanel()
    {
        lockLevelPanel.SetActive(false);
        ApplyLockState();
        for (int i = 0; i < levelsPanels.Length; i++)
        {
            levelsPanels[i].SetActive(false);
            levelsBackground[i].SetActive(false);
        }
        selectedLevel = PageOf(levelAt);
        levelsPanels[selectedLevel].SetActive(true);
        levelsBackground[selectedLevel].SetActive(true);
        UpdateLevelUI();
    }

    /// <summary>Shows the page name and only the paging controls that lead somewhere.</summary>
    public void UpdateLevelUI()
    {
        if (levelNameText.GetComponentInChildren<Label>() is { } label) label.Text = levels[selectedLevel].name;
        nextButton.GameObject.SetActive(selectedLevel + 1 != levelsPanels.Length);
        previousButton.GameObject.SetActive(selectedLevel != 0);
    }
}
