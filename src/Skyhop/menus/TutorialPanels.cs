using Skyhop.Platform;

namespace Skyhop;

/// <summary>The paged tutorial: one page at a time, its dot lit, and paging controls only where they lead.</summary>
public sealed class TutorialPanels : Component
{
    public GameObject[] tutorialPanels = [];
    public GameObject nextButton = null!, prevButton = null!;

    /// <summary>The page now shown; the tutorial always opens on page 0.</summary>
    public int currentPanelIndex;

    /// <summary>Page dots in the look of a page not shown, one per page.</summary>
    public GameObject[] blackBullets = [];

    /// <summary>Page dots in the look of the page shown, one per page.</summary>
    public GameObject[] coloredBullets = [];

    protected override void OnStart() => ShowCurrentPanel();

    public void NextPage()
    {
        if (currentPanelIndex >= tutorialPanels.Length - 1) return;
        currentPanelIndex++;
        ShowCurrentPanel();
    }

    public void PreviousPage()
    {
        if (currentPanelIndex <= 0) return;
        currentPanelIndex--;
        ShowCurrentPanel();
    }

    public void ShowCurrentPanel()
    {
        for (int i = 0; i < tutorialPanels.Length; i++) tutorialPanels[i].SetActive(i == currentPanelIndex);
        for (int i = 0; i < coloredBullets.Length; i++) coloredBullets[i].SetActive(i == currentPanelIndex);
        for (int i = 0; i < blackBullets.Length; i++) blackBullets[i].SetActive(i != currentPanelIndex);
        prevButton.SetActive(currentPanelIndex != 0);
        nextButton.SetActive(currentPanelIndex + 1 != tutorialPanels.Length);
    }
}
