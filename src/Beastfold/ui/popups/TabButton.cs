/*
 * Swaps two layers to show whether a tab is selected and passes clicks to its TabGroup, which
 * calls Select or Deselect back.
 */
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>One tab of a <see cref="TabGroup"/>: its selected and normal looks, and its click.</summary>
public sealed class TabButton : Component
{
    private Action? onClick;

    public TabGroup? TabGroup { get; set; }

    public GameObject? NormalLayer { get; set; }

    public GameObject? SelectedLayer { get; set; }

    public Button? Button { get; set; }

    public void Select()
    {
        SelectedLayer?.SetActive(true);
        NormalLayer?.SetActive(false);
    }

    public void Deselect()
    {
        SelectedLayer?.SetActive(false);
        NormalLayer?.SetActive(true);
    }

    protected override void Awake()
    {
        // Kept in a field so OnDestroy can remove this same delegate; TabGroup is read at click
        // time, so it may be assigned after Awake.
        onClick = () => TabGroup?.OnTabSelected(this);
        Button?.OnClick.AddListener(onClick);
    }

    protected override void OnDestroy()
    {
        if (onClick is not null)
            Button?.OnClick.RemoveListener(onClick);
    }
}
