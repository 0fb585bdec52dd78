using Beastfold.Engine.Scenes;
using Beastfold.Zoo;
using R3;
using ZooManage.Data;
using ZooManage.Staff;

namespace Beastfold.Sites;

/// <summary>
/// The quarters of one staff kind: it keeps as many permanent members as its record has hired, creating the
/// missing ones whenever the record changes, plus one temporary member made on first demand and reused.
/// Members are never removed.
/// </summary>
public class StaffSite : Site
{
    private readonly List<IStaffSiteMember> staffControllers = new();
    private StaffSiteConfig? config;
    private StaffSiteStateData? stateData;
    private Transform? spawnPoint;
    private IStaffSiteMember? temporaryHiredStaff;
    private IDisposable? stateSubscription;
    private int? staffGroupID;

    public StaffType StaffType { get; set; }

    /// <summary>Index into the zoo's staff upgrade records; the zoo the room stands in unless set.</summary>
    public int StaffGroupID
    {
        get => staffGroupID ?? GameplayManager.Instance?.ZooID ?? 0;
        set => staffGroupID = value;
    }

    /// <summary>Where new staff appear; the site itself when unset.</summary>
    public Transform SpawnPoint
    {
        get => spawnPoint is { GameObject.IsDestroyed: false } ? spawnPoint : Transform;
        set => spawnPoint = value;
    }

    /// <summary>The template of one member, the staff kind's catalogue template unless set; a kind the catalogue lacks creates nobody.</summary>
    public Prefab? StaffTemplate { get; set; }

    public StaffSiteConfig? Config => config;

    public StaffSiteStateData? StateData => stateData;

    /// <summary>Permanent members in creation order.</summary>
    public IReadOnlyList<IStaffSiteMember> StaffControllers => staffControllers;

    public IStaffSiteMember? TemporaryHiredStaff => temporaryHiredStaff;

    public override SiteType SiteType => SiteType.Staff;

    public override SiteConfig? SiteConfig => config;

    public override SiteStateData? SiteStateData => stateData;

    /// <summary>True while another permanent member may be hired.</summary>
    public bool CanHireMore => config is { } c && stateData is { } s && s.StaffCount < c.MaxStaffCount;

    /// <summary>The money price of the next hire, or null when the room is full or has no price for it.</summary>
    public int? NextHireCost =>
        CanHireMore && stateData!.StaffCount < config!.StaffHireCosts.Length ? config.StaffHireCosts[stateData.StaffCount] : null;

    /// <summary>True when no temporary member exists yet or its hire period has run out.</summary>
    public bool CanHireTemporaryStaff() => temporaryHiredStaff is not { IsTemporaryHireSessionExpired: false };

    /// <summary>The temporary member, created at the spawn point on first call; null without a member template.</summary>
    public IStaffSiteMember? GetTemporaryHiredStaff() => temporaryHiredStaff ??= CreateMember(true);

    /// <summary>Hires one permanent member for <see cref="NextHireCost"/>; false (nothing paid) when the room is full or the wallet short.</summary>
    public bool TryHireWithMoney()
    {
        if (NextHireCost is not { } cost || Data is not { } data || !data.SubtractMoney(cost))
            return false;
        stateData!.StaffCount++;
        GameplayManager.Instance?.SaveData();
        stateData.NotifyStateChange();
        return true;
    }

    /// <summary>
    /// Counts one watched rewarded video towards the next hire; the last one needed hires and restarts the count.
    /// True when the video was counted (false once the room is full).
    /// </summary>
    public bool RegisterHireAdWatched()
    {
        if (!CanHireMore)
            return false;
        var record = stateData!;
        record.CurrentAdsWatchCountToHire--;
        if (record.CurrentAdsWatchCountToHire <= 0)
        {
            record.CurrentAdsWatchCountToHire = Math.Max(1, config!.AdsWatchCountToHire);
            record.StaffCount++;
        }

        GameplayManager.Instance?.SaveData();
        record.NotifyStateChange();
        return true;
    }

    protected override void InitializeConfigAndData()
    {
        (config, stateData) = Data!.LoadStaffSiteStateData(this);
        StaffTemplate ??= Data.Config.Staff.GetItem(StaffType)?.ObjectTemplate;
    }

    protected override void Initialize()
    {
        // Replays at once, so the members a saved count asks for appear as the room opens.
        stateSubscription = stateData?.ObservableState.Subscribe(this, static (_, self) => self.CreateMissingMembers());
    }

    protected override void OnDestroy()
    {
        stateSubscription?.Dispose();
        base.OnDestroy();
    }

    private void CreateMissingMembers()
    {
        if (stateData is null || StaffTemplate is null)
            return;
        while (staffControllers.Count < stateData.StaffCount && CreateMember(false) is { } member)
            staffControllers.Add(member);
    }

    private IStaffSiteMember? CreateMember(bool isTemporaryHired)
    {
        if (StaffTemplate is not { } template || IsDestroyed)
            return null;
        var point = SpawnPoint;
        var obj = template.Instantiate(GameObject.Scene, null, point.Position, point.Rotation);
        if (obj.GetComponent<IStaffSiteMember>() is not { } member)
        {
            obj.Destroy();
            return null;
        }

        member.Initialize(this, isTemporaryHired);
        return member;
    }
}
