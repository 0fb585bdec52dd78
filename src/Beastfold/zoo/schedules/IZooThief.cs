using Beastfold.Sites;

namespace Beastfold.Zoo.Schedules;

/// <summary>The controller on a thief template, as the thief schedule sets it up.</summary>
public interface IZooThief
{
    /// <summary>An animal thief's enclosure to rob; a money thief is given none.</summary>
    void SetTargetZooSite(ZooSite? target);
}
