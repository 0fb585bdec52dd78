using Beastfold.Engine.Scenes;
using R3;

namespace Beastfold.Zoo.Layout;

/// <summary>
/// Takes the tutorial's place until the tutorial exists, so a fresh zoo is playable: at level 0 it grants
/// <see cref="GameplayConfig.TutorialInitialMoney"/> and raises the level to 1, every level of <see cref="PassLevels"/> (the steps that
/// would wait for something this build cannot do yet) is raised to the next at once, and reaching
/// <see cref="FinishLevel"/> finishes the tutorial. This is the one place that rule lives.
/// </summary>
public sealed class TutorialStandIn : Component, IZooTutorial
{
    private IDisposable? subscription;

    public IReadOnlySet<int> PassLevels { get; set; } = new HashSet<int>();

    public int FinishLevel { get; set; } = 8;

    /// <summary>Called by the coordinator when play starts, unless the tutorial is already finished.</summary>
    public void Initialize()
    {
        if (subscription is not null || GameplayManager.Instance is not { } manager)
            return;
        subscription = manager.Data.UnlockProgressObservable.Subscribe((self: this, manager), static (level, state) => state.self.OnLevel(state.manager, level));
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void OnLevel(GameplayManager manager, int level)
    {
        var data = manager.Data;
        if (level >= FinishLevel)
        {
            if (!data.TutorialFinished)
                data.FinishTutorial();
            return;
        }

        if (level == 0)
        {
            data.AddMoney(manager.Config.TutorialInitialMoney);
            data.UpdateUnlockProgress(1);
        }
        else if (PassLevels.Contains(level))
        {
            data.UpdateUnlockProgress(level + 1);
        }
    }
}
