using Beastfold.Engine.Navigation;

namespace ZooManage;

public static class NavAgentUtils
{
    /// <summary>Arrived: the path is known (a pending one reports a straight-line distance) and within stopping distance.</summary>
    public static bool IsDestinationReached(NavAgent agent) =>
        !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance;
}
