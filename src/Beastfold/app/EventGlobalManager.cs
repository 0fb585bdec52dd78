namespace Beastfold.App;

/// <summary>Global relays: scene loads starting and finishing, and settings changing.</summary>
public sealed class EventGlobalManager : Singleton<EventGlobalManager>
{
    public EventRelay OnStartLoadScene { get; } = new();

    public EventRelay OnFinishLoadScene { get; } = new();

    public EventRelay OnUpdateSetting { get; } = new();
}
