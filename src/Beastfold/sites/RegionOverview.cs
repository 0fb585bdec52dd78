using Beastfold.App;
using Beastfold.Engine.Scenes;
using Beastfold.Support;
using Beastfold.Zoo;
using R3;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>
/// A one-time camera overview of an unlockable area, played the first time the zoo reaches the area's level;
/// the area's record remembers that it was shown.
/// </summary>
public sealed class RegionOverview : TkComponent
{
    private UnlockableWrapperSiteStateData? stateData;
    private ProgressUnlockInfo progressUnlockInfo;
    private IDisposable? progressSubscription;

    /// <summary>The unlockable area this overview shows.</summary>
    public UniqueGuidRef? UnlockableWrapperID { get; set; }

    /// <summary>Plays the overview when activated.</summary>
    public GameObject? OverviewPlayer { get; set; }

    /// <summary>Called when the overview has finished playing.</summary>
    public void OnOverviewDone() => GameObject.Destroy();

    protected override void Awake()
    {
        if (GameplayManager.Instance is not { Data: { } data } manager)
            return;
        stateData = data.LoadUnlockableWrapperSiteStateData(UnlockableWrapperID).Data;
        if (UnlockableWrapperID is not null)
            progressUnlockInfo = manager.Config.ProgressUnlockConfig.GetProgressUnlockInfo(UnlockableWrapperID.Value.Value);
    }

    protected override void Start()
    {
        if (GameplayManager.Instance?.Data is not { } data)
            return;
        progressSubscription = data.LevelReached(progressUnlockInfo.RequiredProgressLevel)
            .Subscribe(this, static (_, self) => self.OnProgressUnlocked());
    }

    protected override void OnDestroy() => progressSubscription?.Dispose();

    private void OnProgressUnlocked()
    {
        if (stateData is null || stateData.ProgressUnlockAnimationShowed)
        {
            GameObject.Destroy();
            return;
        }

        stateData.ProgressUnlockAnimationShowed = true;
        OverviewPlayer?.SetActive(true);
    }
}
