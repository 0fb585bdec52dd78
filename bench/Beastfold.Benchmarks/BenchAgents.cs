using Beastfold.Engine.Scenes;

namespace Beastfold.Benchmarks;

/// <summary>Walking agents on an obstacle field (filled in once navigation exists).</summary>
internal static class BenchAgents
{
    public static void Build(Scene scene, int count)
    {
    }
}
