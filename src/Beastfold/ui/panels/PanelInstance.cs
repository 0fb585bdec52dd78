namespace Beastfold.UI;

/// <summary>The list of panel templates the panel manager creates panels from.</summary>
public sealed class PanelInstance
{
    public List<PanelTemplate> Instances { get; } = new();

    /// <summary>The last template registered for <paramref name="id"/>, so a later entry overrides an earlier one.</summary>
    public PanelTemplate? Find(UI_PANEL id)
    {
        for (var i = Instances.Count - 1; i >= 0; i--)
        {
            if (Instances[i].Id == id)
                return Instances[i];
        }

        return null;
    }
}
