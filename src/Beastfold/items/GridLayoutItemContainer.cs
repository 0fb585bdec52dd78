using System.Numerics;

namespace Beastfold.Items;

/// <summary>
/// Lays items on a grid of columns × rows per layer, layers stacked upwards. Items past the visual capacity
/// go onto the top visible layer (where they are hidden), so a huge pile never towers over the scene.
/// </summary>
public abstract class GridLayoutItemContainer : ItemContainer
{
    /// <summary>Column step (x), layer step (y) and row step (z) in the container's local space.</summary>
    public Vector3 ItemSpacing { get; set; } = Vector3.One;

    public (int Columns, int Rows) BaseColumnAndRowCount { get; set; } = (1, 1);

    /// <summary>How many items are shown; the rest are kept hidden.</summary>
    public int VisualItemCapacity { get; set; }

    public int HighestVisualLayerIndex
    {
        get
        {
            var perLayer = LayerSize;
            return VisualItemCapacity > 0 && perLayer != 0 ? (VisualItemCapacity - 1) / perLayer : 0;
        }
    }

    private int LayerSize => BaseColumnAndRowCount.Columns * BaseColumnAndRowCount.Rows;

    /// <summary>World point of grid index <paramref name="index"/>.</summary>
    public Vector3 GetGridPosition(int index) => Transform.TransformPoint(LocalOffset(index, false));

    /// <summary>Like <see cref="GetGridPosition"/>, with the layer held to the top visible one.</summary>
    public Vector3 GetClampedGridPosition(int index) => Transform.TransformPoint(LocalOffset(index, true));

    private Vector3 LocalOffset(int index, bool clamped)
    {
        var perLayer = LayerSize;
        if (perLayer <= 0)
            return Vector3.Zero;
        var columns = BaseColumnAndRowCount.Columns;
        var layer = index / perLayer;
        var r = index % perLayer;
        if (clamped)
            layer = Math.Min(layer, HighestVisualLayerIndex);
        return new Vector3(r % columns * ItemSpacing.X, layer * ItemSpacing.Y, r / columns * ItemSpacing.Z);
    }
}
