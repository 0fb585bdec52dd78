using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Prefabs.Animals;
using Beastfold.Prefabs.Items;
using Beastfold.Prefabs.Regions;
using Beastfold.Prefabs.Scenery;
using Beastfold.Sites;
using ZooManage;
using static Beastfold.Prefabs.Sites.SiteShapes;

namespace Beastfold.Prefabs.Sites;

/// <summary>
/// The animal enclosure: a fenced yard with a den at the back (the animals' cage points), a trough at the front
/// right whose slots are the food slots, viewing places along the front fence, and outside it the floor regions
/// where food is loaded, dung collected and the next animal and food slot are offered. Front is local −Z.
/// </summary>
public static class EnclosureTemplates
{
    /// <summary>Pause between two single items when the keeper trades with the trough or the dung.</summary>
    public const float ExchangePace = 0.15f;

    public const int SlotCount = 3;

    /// <summary>The most animals the yard has homes for: each gets its own cage point and wander points.</summary>
    public const int AnimalRoom = 4;

    public const int PooCapacity = 5;

    private static readonly Color denStone = Color.FromHex("8D99AE");
    private static readonly Color denShade = Color.FromHex("3D405B");
    private static readonly Color denRoof = Color.FromHex("7A6F66");
    private static readonly Color foodRing = Color.FromHex("FFB703");
    private static readonly Color pooRing = Color.FromHex("9C6644");

    // Where the trough's slots sit along local X, and how far in front of them an animal stands to eat.
    private static readonly float[] slotX = [1.4f, 2.2f, 3.0f];
    private const float TroughZ = -2.3f;
    private const float EatPointZ = -1.2f;

    // Three wander points per animal, spread over the yard between the den and the trough, clear of the pool.
    private static readonly Vector3[][] idlePoints =
    [
        [new(-2.6f, 0, -0.5f), new(0.6f, 0, 0.7f), new(-0.8f, 0, -1.7f)],
        [new(-1.4f, 0, 0.5f), new(2.4f, 0, -0.2f), new(0.0f, 0, -1.0f)],
        [new(1.2f, 0, -0.4f), new(-2.8f, 0, 0.7f), new(-1.8f, 0, -1.6f)],
        [new(0.9f, 0, 1.3f), new(-3.0f, 0, -1.5f), new(0.6f, 0, -1.8f)],
    ];

    // Viewing places along the front fence: room for a crowd at a full enclosure.
    private static readonly float[] visitX = [-2.4f, -1.6f, -0.8f, 0f, 0.8f, 1.6f, 2.4f];

    /// <summary>What the advertisement ring gives.</summary>
    public const string FoodSlotCaption = "+1 slot";

    private const float TradeRingRadius = 0.7f;

    // Distances in front of the front fence: the viewing places just outside it, the rings a family's width further.
    private const float VisitDepth = 0.35f;
    private const float RingRowDepth = 2.2f;
    private const float DungRingX = -3.2f;
    private const float AnimalRingX = -1.0f;
    private const float SlotRingX = 1.2f;
    private const float FoodRingX = 3.2f;

    private const float DenCenterX = -2.1f;
    private const float CageSpacing = 0.8f;

    public static ZooSite BuildZoo(GameObject obj, GameObject working, SiteSpec spec, Vector2 size)
    {
        var site = obj.AddComponent<ZooSite>();
        site.AnimalType = spec.AnimalType;
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;

        Add(working, ShapeKind.Box, Sand, new Vector3(size.X, 0.08f, size.Y), new Vector3(0, 0.04f, 0));
        Add(working, ShapeKind.Box, Meadow, new Vector3(size.X * 0.55f, 0.1f, size.Y * 0.45f), new Vector3(-0.6f, 0.05f, -0.3f));
        Fence(working, size.X, size.Y, Wood, 1.1f);
        Add(working, ShapeKind.Cylinder, Water, new Vector3(1.7f, 0.1f, 1.1f), new Vector3(2.6f, 0.1f, 1.9f));
        Add(working, ShapeKind.Sphere, Stone, new Vector3(0.9f, 0.6f, 0.8f), new Vector3(3.3f, 0.25f, 0.4f));

        var den = BuildDen(working);
        site.CageThoughtBubbleController = ThoughtBubbleController.Create(den.Transform, 2.4f, 1.1f);

        var trough = Child(working.Transform, "Trough", new Vector3(slotX[1], 0, TroughZ));
        Add(trough, ShapeKind.Box, WoodDark, new Vector3(2.7f, 0.3f, 0.7f), new Vector3(0, 0.15f, 0));
        Add(trough, ShapeKind.Box, Soil, new Vector3(2.5f, 0.04f, 0.5f), new Vector3(0, 0.31f, 0));
        var food = trough.AddComponent<SlotItemContainer>();
        food.ItemExchangeThrottleDuration = ExchangePace;
        site.FoodContainer = food;
        var locks = new LockModel[SlotCount];
        // Entry i serves animal i and food slot i: one for every home and every slot.
        var entries = new AnimalSiteConfigEntry[Math.Max(SlotCount, AnimalRoom)];
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = new AnimalSiteConfigEntry();
            if (i < SlotCount)
            {
                var local = new Vector3(slotX[i] - slotX[1], 0.33f, 0);
                var slot = Child(trough.Transform, $"Food Eat Point {i}", local).Transform;
                food.ItemSlots.Add(slot);
                var padlock = Child(trough.Transform, $"Slot Lock {i}", local + new Vector3(0, 0.25f, 0));
                padlock.Transform.LocalScale = new Vector3(0.4f);
                locks[i] = LockTemplates.BuildPadlock(padlock);

                var eat = Child(working.Transform, $"Eat Point {i}", new Vector3(slotX[i], 0, EatPointZ));
                eat.Transform.LocalRotation = MathUtil.Euler(0, 180f, 0);
                entries[i].EatPoint = eat.Transform;
                entries[i].FoodEatPoint = slot;
            }

            var cage = Child(working.Transform, $"Cage Point {i}", new Vector3(DenCenterX + (i - (AnimalRoom - 1) * 0.5f) * CageSpacing, 0, 1.75f));
            cage.Transform.LocalRotation = MathUtil.Euler(0, 180f, 0);
            var idle = new Transform[idlePoints[i].Length];
            for (var k = 0; k < idle.Length; k++)
            {
                var point = Child(working.Transform, $"Idle Point {i}.{k}", idlePoints[i][k]);
                point.Transform.LocalRotation = MathUtil.Euler(0, 70f * k + 110f * i, 0);
                idle[k] = point.Transform;
            }

            entries[i].CagePoint = cage.Transform;
            entries[i].IdlePoints = idle;
        }

        site.FoodContainerSlotLocks = locks;
        site.AnimalSiteConfigs = entries;

        var poo = Child(working.Transform, "Dung", new Vector3(0, 0.05f, 0)).AddComponent<PickupableItemContainer>();
        poo.Capacity = PooCapacity;
        poo.ItemExchangeThrottleDuration = ExchangePace;
        site.PooContainer = poo;

        // The floor rings stand in one row before the viewing places: dung, the next animal, the extra food slot
        // and the food ring in front of the trough, each clear of the others and of the visitors.
        var load = TradeRegion(working, "Food Load Point", new Vector3(FoodRingX, 0, -hz - RingRowDepth), food, foodRing, ItemTemplates.IconOf(ItemType.Any), out var loadIcon);
        site.FoodLoadPoint = load.Transform;
        site.FoodLoadIcon = loadIcon;
        var collect = TradeRegion(working, "Dung Collect Point", new Vector3(DungRingX, 0, -hz - RingRowDepth), poo, pooRing, ItemTemplates.IconOf(ItemType.Poo), out _);
        site.PooCollectPoint = collect.Transform;

        var slotRegion = Child(working.Transform, "Food Slot Region", new Vector3(SlotRingX, 0, -hz - RingRowDepth));
        site.FoodContainerSlotUnlockInteractRegion = RegionTemplates.BuildAction(slotRegion, SpriteKeys.Icon("ad"), FoodSlotCaption);

        var visits = new Transform[visitX.Length];
        for (var i = 0; i < visits.Length; i++)
            visits[i] = Child(obj.Transform, $"Visit Point {i}", new Vector3(visitX[i], 0, -hz - VisitDepth)).Transform;
        site.VisitPoints = visits;

        site.AnimalSpawnPoint = Child(working.Transform, "Animal Spawn Point", new Vector3(0, 0, 0.2f)).Transform;
        site.AnimalUnlockFXSpawnPoint = Child(working.Transform, "Animal Unlock FX Point", new Vector3(0, 0.6f, 0.2f)).Transform;
        site.UnlockInteractRegionPoint = Child(obj.Transform, "Animal Region Point", new Vector3(AnimalRingX, 0, -hz - RingRowDepth)).Transform;
        site.UnlockInteractRegionTemplate = RegionTemplates.UnlockRegion;
        return site;
    }

    /// <summary>A low stone den in the back corner, open to the yard; the animals hide in it when they go hungry.</summary>
    private static GameObject BuildDen(GameObject working)
    {
        var den = Child(working.Transform, "Den", new Vector3(DenCenterX, 0, 2.05f));
        const float width = 3.4f;
        const float depth = 1.7f;
        const float height = 1.3f;
        Add(den, ShapeKind.Box, denShade, new Vector3(width - 0.2f, 0.1f, depth - 0.1f), new Vector3(0, 0.09f, 0));
        Add(den, ShapeKind.Box, denStone, new Vector3(width, height, 0.2f), new Vector3(0, height * 0.5f, depth * 0.5f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            Add(den, ShapeKind.Box, denStone, new Vector3(0.22f, height, depth), new Vector3(side * width * 0.5f, height * 0.5f, 0));
        Add(den, ShapeKind.Box, denRoof, new Vector3(width + 0.3f, 0.16f, depth + 0.3f), new Vector3(0, height + 0.08f, -0.05f));
        // Boulders on the roof and at the doorposts make it read as a den rather than a box.
        Add(den, ShapeKind.Sphere, denStone, new Vector3(1.0f, 0.4f, 0.8f), new Vector3(-0.8f, height + 0.22f, 0.1f));
        Add(den, ShapeKind.Sphere, Stone, new Vector3(0.7f, 0.32f, 0.6f), new Vector3(0.7f, height + 0.2f, 0.2f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            Add(den, ShapeKind.Sphere, Stone, new Vector3(0.45f, 0.5f, 0.45f), new Vector3(side * (width * 0.5f - 0.05f), 0.25f, -depth * 0.5f));
        return den;
    }

    private static GameObject TradeRegion(GameObject working, string name, Vector3 at, ItemContainer container, Color color, string icon, out Image iconImage)
    {
        var obj = Child(working.Transform, name, at);
        RegionTemplates.BuildTrade(obj, container, TradeRingRadius, color, icon, out iconImage);
        return obj;
    }
}
