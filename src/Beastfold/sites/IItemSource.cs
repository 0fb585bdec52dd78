using Beastfold.Engine.Scenes;
using Beastfold.Items;

namespace Beastfold.Sites;

/// <summary>A site that feed staff fetch food from.</summary>
public interface IItemSource
{
    /// <summary>The kind that can be fetched here.</summary>
    ItemType ItemType { get; }

    ItemContainer ItemContainer { get; }

    /// <summary>Where a character stands to fetch.</summary>
    Transform FetchItemPoint { get; }
}
