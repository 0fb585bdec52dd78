namespace Beastfold.Engine.Scenes;

/// <summary>Hears that a transform's world pose may have changed since it was last read, so it need not poll.</summary>
internal interface ITransformListener
{
    void OnTransformChanged();
}
