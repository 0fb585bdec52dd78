using System.Numerics;

namespace Beastfold.Engine.Navigation;

/// <summary>A computed path: its corners from start to end and whether it reaches the destination. Reusable.</summary>
public sealed class NavPath
{
    public NavPath()
        : this(8)
    {
    }

    internal NavPath(int capacity)
    {
        CornerList = new List<Vector3>(capacity);
    }

    internal List<Vector3> CornerList { get; }

    public IReadOnlyList<Vector3> Corners => CornerList;

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < CornerList.Count; i++)
                sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavPathStatus.Invalid;
    }
}
