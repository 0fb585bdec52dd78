namespace Beastfold.UI;

/// <summary>A row of a management popup: it tells when a purchase changed it and redraws from the zoo's state.</summary>
public interface IManageItem
{
    event Action? StateChanged;

    void UpdateState();
}
