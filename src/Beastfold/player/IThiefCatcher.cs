using Beastfold.Engine.Scenes;
using Beastfold.Items;

namespace Beastfold.Player;

/// <summary>Whoever can catch a thief: the keeper and the security guards.</summary>
public interface IThiefCatcher
{
    /// <summary>Where collected money flies to.</summary>
    Transform MiddleBodyPoint { get; }

    /// <summary>Takes the money a caught thief carried.</summary>
    void CollectMoneyItems(IReadOnlyList<Item> moneyItems);

    /// <summary>Turns to the thief and strikes; <paramref name="doneAction"/> runs when the blow lands.</summary>
    void PlayCatchThiefAnimation(Transform thiefPoint, Action doneAction);
}
