using System.Numerics;
using System.Text.Json.Serialization;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Zoo.Layout;

namespace Beastfold.Sites.Truck;

/// <summary>The delivery route as a layout writes it: the stops in driving order and which shelf is filled where.</summary>
public sealed class TruckRouteLayout
{
    /// <summary>Stop points in driving order; the first is where the truck appears.</summary>
    [JsonInclude]
    public LayoutPoint[] Stops { get; set; } = [];

    [JsonInclude]
    public TruckLoadLayout[] Loads { get; set; } = [];

    /// <summary>
    /// The scene's route object. Each stop faces along the leg that reaches it (the start along the first leg), so
    /// the truck appears already heading in. Loads naming a site that is not a placed shelf are left out.
    /// </summary>
    public DeliveryTruckConfig Build(Scene scene, IReadOnlyList<Site> sites, Transform? parent = null)
    {
        var config = scene.CreateObject("Delivery Truck Route", parent).AddComponent<DeliveryTruckConfig>();
        for (var i = 0; i < Stops.Length; i++)
        {
            var stop = scene.CreateObject("Stop " + i, config.Transform).Transform;
            var at = Stops[i].ToVector3();
            var from = i > 0 ? Stops[i - 1].ToVector3() : at;
            var to = i > 0 ? at : i + 1 < Stops.Length ? Stops[i + 1].ToVector3() : at;
            var heading = MathUtil.Flat(to - from);
            stop.SetPositionAndRotation(at, heading.LengthSquared() > 1e-6f ? MathUtil.LookRotation(heading) : Quaternion.Identity);
            config.StopPoints.Add(stop);
        }

        foreach (var load in Loads)
        {
            foreach (var site in sites)
            {
                if (site is StorageSite shelf && shelf.Key == load.SiteId && load.Stop >= 0 && load.Stop < Stops.Length)
                    config.LoadPointEntries.Add(new LoadPointEntry(shelf, load.Stop));
            }
        }

        return config;
    }
}
