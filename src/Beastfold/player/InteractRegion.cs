using Beastfold.Engine.Scenes;

namespace Beastfold.Player;

/// <summary>
/// A floor region that reacts to the keeper. Its trigger object carries <see cref="RegionTag"/>; the keeper
/// calls <see cref="OnEnter"/> and <see cref="OnExit"/> as it steps on and off.
/// </summary>
public abstract class InteractRegion : Component
{
    public const string RegionTag = "InteractRegion";

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }
}
