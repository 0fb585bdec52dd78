using System.Numerics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Player;

/// <summary>
/// A floor region that reacts to the keeper. Its trigger object carries <see cref="RegionTag"/>; the keeper
/// calls <see cref="OnEnter"/> and <see cref="OnExit"/> as it steps on and off.
/// </summary>
public abstract class InteractRegion : Component
{
    public const string RegionTag = "InteractRegion";

    /// <summary>Gives the region its floor trigger: a box on this object, tagged so the keeper recognises it.</summary>
    public BoxCollider AddTrigger(Vector3 size)
    {
        GameObject.Tag = RegionTag;
        var trigger = GameObject.GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        trigger.Center = new Vector3(0, size.Y * 0.5f, 0);
        return trigger;
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }
}
