namespace Beastfold.Features;

/// <summary>An offered or running boost as its card sees it.</summary>
public interface IBuffInstance
{
    /// <summary>Starts the boost, or restarts its full length when it already runs.</summary>
    void Apply();
}
