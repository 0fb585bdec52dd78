/*
 * Checks that cached world transforms follow changes made higher up the tree. Each test builds a
 * chain of three objects in its own host, moves an ancestor, and reads a descendant's version,
 * position or inverse mapping.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    // Dirtying stops at a subtree that is already dirty; a grandchild read only after several moves of the root,
    // and a version read between them, must still see every change.
    [Fact]
    public void ADeepChildFollowsEveryMoveOfItsRootAndItsVersionChangesWithEachSeenOne()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform, false);
        leaf.Transform.SetParent(mid.Transform, false);
        leaf.Transform.LocalPosition = new Vector3(0, 1, 0);

        var seen = leaf.Transform.Version;
        // Nothing reads the leaf between these two moves, so the second meets a subtree that is
        // already dirty.
        root.Transform.Position = new Vector3(1, 0, 0);
        root.Transform.Position = new Vector3(2, 0, 0);
        Assert.NotEqual(seen, leaf.Transform.Version);
        Assert.Equal(new Vector3(2, 1, 0), leaf.Transform.Position);

        seen = leaf.Transform.Version;
        mid.Transform.LocalPosition = new Vector3(0, 0, 3);
        Assert.NotEqual(seen, leaf.Transform.Version);
        seen = leaf.Transform.Version;
        // A half turn about Y takes the leaf's offset from the root, (0, 1, 3), to (0, 1, -3);
        // with the root at (2, 0, 0) that gives (2, 1, -3).
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.NotEqual(seen, leaf.Transform.Version);
        var p = leaf.Transform.Position;
        // Compared to three decimals, because a float half turn is not exact.
        Assert.Equal(2f, p.X, 3);
        Assert.Equal(1f, p.Y, 3);
        Assert.Equal(-3f, p.Z, 3);
    }

    // Placing a child in world space reads its parent's inverse, which must follow every move of the parent's own parent.
    [Fact]
    public void AChildPlacedInWorldSpaceLandsThereAfterEachMoveOfItsAncestors()
    {
        var root = new GameObject("root");
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        parent.Transform.SetParent(root.Transform, false);
        child.Transform.SetParent(parent.Transform, false);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var target = new Vector3(5, 1, -2);

        for (var i = 0; i < 3; i++)
        {
            // The first round places the child under an unmoved root, the later ones after the
            // root has moved and turned, so an inverse kept from an earlier round would miss the
            // target.
            child.Transform.Position = target;
            AssertNear(target, child.Transform.Position);
            AssertNear(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(target));
            root.Transform.Position = new Vector3(i + 1, 0, 0);
            root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f * (i + 1));
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
