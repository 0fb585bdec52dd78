using Beastfold.Zoo;

namespace ZooManage.Staff.Security;

/// <summary>A guard; it walks at its own speed, which the staff upgrades leave alone, and for now waits at an idle point.</summary>
public sealed class SecurityStaffController : IdleOnlyStaffController
{
    public override StaffType Type => StaffType.Security;

    public SecurityStaffConfig Config { get; private set; } = new();

    public override void OnStateDataChanged()
    {
    }

    protected override void OnConfigLoaded()
    {
        if (StaffConfig is SecurityStaffConfig config)
            Config = config;
        if (Agent is { } agent)
            agent.Speed = Math.Max(0f, Config.MovementSpeed);
    }
}
