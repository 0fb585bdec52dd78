using Beastfold.Engine.Scenes;

namespace Beastfold.UI;

/// <summary>Tabs and their pages (page i belongs to tab i); selecting one shows its page and hides the others.</summary>
public sealed class TabGroup : Component
{
    public List<TabButton> TabButtons { get; } = new();

    public List<GameObject> TabPages { get; } = new();

    public TabButton? SelectedTabButton { get; private set; }

    /// <summary>The index of the tab just selected.</summary>
    public event Action<int>? TabSelected;

    public void SelectTab(int index)
    {
        if (index < 0 || index >= TabButtons.Count)
            return;
        Show(index);
        TabSelected?.Invoke(index);
    }

    /// <summary>A click on a tab: nothing when it is already selected.</summary>
    public void OnTabSelected(TabButton button)
    {
        if (button == SelectedTabButton)
            return;
        var index = TabButtons.IndexOf(button);
        if (index < 0)
            return;
        Show(index);
        TabSelected?.Invoke(index);
    }

    public void NextTab() => SelectTab(Math.Min(TabButtons.Count - 1, CurrentIndex() + 1));

    public void PreviousTab() => SelectTab(Math.Max(0, CurrentIndex() - 1));

    protected override void Awake()
    {
        foreach (var tab in TabButtons)
            tab.TabGroup = this;
        SelectedTabButton = null;
    }

    protected override void OnDestroy() => TabSelected = null;

    private int CurrentIndex() => SelectedTabButton is { } selected ? TabButtons.IndexOf(selected) : 0;

    private void Show(int index)
    {
        for (var i = 0; i < TabButtons.Count; i++)
        {
            if (i == index)
                TabButtons[i].Select();
            else
                TabButtons[i].Deselect();
            if (i < TabPages.Count)
                TabPages[i].SetActive(i == index);
        }

        SelectedTabButton = TabButtons[index];
    }
}
