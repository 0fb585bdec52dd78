using Beastfold.Zoo;

namespace Beastfold.Features;

/// <summary>The boost area of the play screen: one slot per kind.</summary>
public interface IBuffVisualContainer
{
    /// <summary>Replaces whatever the kind's slot holds with a new card for <paramref name="config"/>; null when there is no card for it.</summary>
    IBuffVisual? SpawnBuff(BuffConfig config, bool isFree);
}
