using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Features;
using Beastfold.Zoo;

namespace Beastfold.UI;

/// <summary>The play screen's boost area: one slot per boost kind, so each kind's card always sits in the same place.</summary>
public sealed class BuffVisualItemContainer : Component, IBuffVisualContainer
{
    public static readonly Vector2 SlotSize = new(90, 100);

    /// <summary>Slot of each kind, indexed by its number.</summary>
    public Transform[] BuffItemSlots { get; set; } = [];

    /// <summary>Card template of each kind, indexed by its number.</summary>
    public Prefab[] BuffVisualItemTemplates { get; set; } = [];

    /// <summary>The boost area of the play screen now showing, or null.</summary>
    public static BuffVisualItemContainer? OfPlayScreen() =>
        PlayScreen.Instance is { IsDestroyed: false, BuffContainer: { } area } ? area.GameObject.GetComponent<BuffVisualItemContainer>() : null;

    /// <summary>The card in the slot of <paramref name="type"/>, or null.</summary>
    public BuffVisualItem? CardOf(BuffType type)
    {
        var index = (int)type;
        return index >= 0 && index < BuffItemSlots.Length ? BuffItemSlots[index].GameObject.GetComponentInChildren<BuffVisualItem>() : null;
    }

    public IBuffVisual? SpawnBuff(BuffConfig config, bool isFree)
    {
        var index = (int)config.Type;
        if (index < 0 || index >= BuffItemSlots.Length || index >= BuffVisualItemTemplates.Length)
            return null;
        var slot = BuffItemSlots[index];
        // A card put away when its offer or boost ended is dressed anew for the next one: offers come all day.
        var card = slot.ChildCount == 1 ? slot.GetChild(0).GameObject.GetComponent<BuffVisualItem>() : null;
        if (card is { IsDestroyed: false, GameObject.ActiveSelf: false })
        {
            card.GameObject.SetActive(true);
        }
        else
        {
            ClearSlot(slot);
            card = BuffVisualItemTemplates[index].Instantiate(slot).GetComponent<BuffVisualItem>();
        }

        card?.Initialize(config, isFree);
        return card;
    }

    /// <summary>Adds the slots and card templates to the play screen's boost area.</summary>
    public static BuffVisualItemContainer Build(RectTransform area)
    {
        var container = area.GameObject.AddComponent<BuffVisualItemContainer>();
        var kinds = Enum.GetValues<BuffType>();
        container.BuffItemSlots = new Transform[kinds.Length];
        container.BuffVisualItemTemplates = new Prefab[kinds.Length];
        foreach (var kind in kinds)
        {
            var slot = RectTransform.Of(new GameObject(kind + " Slot", area.Transform));
            slot.SizeDelta = SlotSize;
            container.BuffItemSlots[(int)kind] = slot.Transform;
            container.BuffVisualItemTemplates[(int)kind] = kind switch
            {
                BuffType.VisitorPeakHour => BuffVisualItem.Template("Peak Hour Card", "visitor", UiKit.Sky),
                BuffType.XIncome => BuffVisualItem.Template("Income Card", "coin", UiKit.Sun),
                _ => BuffVisualItem.Template("Staff Speed Card", "speed", UiKit.Leaf),
            };
        }

        return container;
    }

    protected override void Awake()
    {
        // A fresh play screen starts with each slot's card made and put away, so the first offer of a kind builds nothing.
        for (var i = 0; i < BuffItemSlots.Length; i++)
        {
            var slot = BuffItemSlots[i];
            ClearSlot(slot);
            if (i < BuffVisualItemTemplates.Length)
                BuffVisualItemTemplates[i].Instantiate(slot).SetActive(false);
        }
    }

    private static void ClearSlot(Transform slot)
    {
        for (var i = slot.ChildCount - 1; i >= 0; i--)
            slot.GetChild(i).GameObject.Destroy();
    }
}
