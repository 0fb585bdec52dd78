namespace Beastfold.Engine.Navigation;

/// <summary>The navigation surface and its agents. (Filled in by the navigation work.)</summary>
public sealed class NavigationWorld
{
    internal NavigationWorld(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    internal void Step(float deltaTime)
    {
    }
}
