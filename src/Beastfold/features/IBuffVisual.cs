namespace Beastfold.Features;

/// <summary>The card of one offered or running boost.</summary>
public interface IBuffVisual
{
    void SetFreeState(bool isFree);

    /// <summary>Switches from the offer face to the running face.</summary>
    void OnStartApply();

    void OnUpdate(float remainingTime);

    /// <summary>Takes the card away; safe when it is already gone.</summary>
    void Remove();

    void RegisterBuffInstance(IBuffInstance instance);
}
