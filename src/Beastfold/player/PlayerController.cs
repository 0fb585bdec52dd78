using Beastfold.App;
using Beastfold.Engine.Scenes;
using Beastfold.Items;

namespace Beastfold.Player;

/// <summary>The keeper the player steers.</summary>
public sealed class PlayerController : TkComponent, IThiefCatcher
{
    public const string PlayerTag = "Player";

    private Transform? middleBodyPoint;

    /// <summary>Where collected items fly to; the keeper's own transform until the template sets one.</summary>
    public Transform MiddleBodyPoint
    {
        get => middleBodyPoint ?? Transform;
        set => middleBodyPoint = value;
    }

    public bool IsInThiefMode { get; set; }

    public void CollectMoneyItems(IReadOnlyList<Item> moneyItems)
    {
    }

    public void PlayCatchThiefAnimation(Transform thiefPoint, Action doneAction) => doneAction();
}
