namespace Beastfold.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear when a collider on their object starts or stops
/// overlapping another. Called during the physics step, after movement, once per overlap change.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
