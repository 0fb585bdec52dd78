namespace Beastfold.Sites;

/// <summary>What a staff room needs of the members it creates; the staff controllers implement it.</summary>
public interface IStaffSiteMember
{
    /// <summary>True while no temporary-hire period is running.</summary>
    bool IsTemporaryHireSessionExpired { get; }

    /// <summary>Called once, right after the member was created at the room's spawn point.</summary>
    void Initialize(StaffSite staffSite, bool isTemporaryHired);
}
