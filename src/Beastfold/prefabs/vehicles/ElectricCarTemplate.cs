/*
 * Builds the region that leads to the next zoo: a hold ring, a parked car and the point the car
 * drives to. Create wraps Build in a prefab for one placement, and Build puts the parts where that
 * placement says and hands them to NextSiteRegion, which it returns. The ring and car share one
 * parent, the region's unlock root, while the destination stays outside it.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Player;
using Beastfold.Prefabs.Regions;
using Beastfold.Support;
using Beastfold.Zoo.Layout;

namespace Beastfold.Prefabs.Vehicles;

/// <summary>
/// The electric car to the next zoo: a small green cab on four wheels parked at <see cref="NextSitePlacement.Car"/>,
/// and the hold ring that starts the drive, named on the floor with the zoo it leads to.
/// </summary>
public static class ElectricCarTemplate
{
    private static readonly Color bodyColor = Color.FromHex("2EC4B6");
    private static readonly Color roofColor = Color.FromHex("F1FAEE");
    private static readonly Color glass = Color.FromHex("A8DADC");
    private static readonly Color tyre = Color.FromHex("2B2D42");
    private static readonly Color bolt = Color.FromHex("FFD23F");
    private static readonly Color titleColor = Color.FromHex("BDF7C6");

    public static Prefab Create(NextSitePlacement placement) => new("Next Zoo Region", obj => Build(obj, placement));

    public static NextSiteRegion Build(GameObject obj, NextSitePlacement placement)
    {
        var region = obj.AddComponent<NextSiteRegion>();
        // An Id of 0 means no unlock is tied to this site, so the region gets null instead of a
        // reference to 0.
        region.ProgressUnlockIDRef = placement.Id != 0 ? new UniqueGuidRef(placement.Id) : null;
        region.GameplayScene = placement.Scene;
        var root = new GameObject("Shown", obj.Transform);
        region.ProgressUnlockRoot = root;

        var ringObj = new GameObject("Ring", root.Transform);
        ringObj.Transform.LocalPosition = placement.At;
        var ring = RegionTemplates.BuildAction(ringObj, SpriteKeys.Icon("home"));
        region.ActionInteractRegion = ring;
        RegionTemplates.RingText(ring.ContentContainerTransform!, "Title", new Vector2(0, 150), new Vector2(420, 56), 40, titleColor).Text = "NEXT ZOO";

        var car = new GameObject("Electric Car", root.Transform);
        car.Transform.LocalPosition = placement.Car;
        car.Transform.LocalRotation = MathUtil.Euler(0, placement.CarYaw, 0);
        BuildBody(car);
        region.CarTransform = car.Transform;

        // Hangs from obj and not from "Shown", so hiding that root leaves the destination point
        // active.
        var destination = new GameObject("Car Destination", obj.Transform);
        destination.Transform.LocalPosition = placement.Destination;
        region.CarDestinationPoint = destination.Transform;
        return region;
    }

    /// <summary>
    /// The car's origin is on the ground at its middle, with the bonnet towards +Z. The body spans
    /// heights 0.3 to 1.0, and the bolt's underside rests at exactly 1.0.
    /// </summary>
    private static void BuildBody(GameObject car)
    {
        car.AddShape(ShapeKind.Box, bodyColor, new Vector3(1.7f, 0.7f, 3.2f), new Vector3(0, 0.65f, 0));
        car.AddShape(ShapeKind.Box, glass, new Vector3(1.5f, 0.6f, 1.6f), new Vector3(0, 1.3f, -0.2f));
        car.AddShape(ShapeKind.Box, roofColor, new Vector3(1.6f, 0.1f, 1.8f), new Vector3(0, 1.65f, -0.2f));
        // A lightning bolt on the bonnet says electric from the usual view.
        car.AddShape(ShapeKind.Box, bolt, new Vector3(0.5f, 0.04f, 0.8f), new Vector3(0, 1.02f, 1.05f));
        // A cylinder stands upright by default, so a 90 degree roll about Z lays its axle across
        // the car. With a diameter of 0.6 and a centre at 0.3, the tyres just touch the ground.
        foreach (var (x, z) in new[] { (-0.85f, 1.05f), (0.85f, 1.05f), (-0.85f, -1.05f), (0.85f, -1.05f) })
            car.AddShape(ShapeKind.Cylinder, tyre, new Vector3(0.6f, 0.25f, 0.6f), new Vector3(x, 0.3f, z)).LocalRotation = MathUtil.Euler(0, 0, 90);
    }
}
