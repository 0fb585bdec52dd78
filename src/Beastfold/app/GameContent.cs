using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Beastfold.Prefabs.Sites;
using Beastfold.Save;
using Beastfold.Sites;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;

namespace Beastfold.App;

/// <summary>
/// The designers' data the build carries: global settings, and one configuration and one layout per zoo, read from
/// the content folder beside the program. Every file must be there and parse: a zoo built from defaults would be a
/// different game, so broken content stops the start instead.
/// </summary>
public sealed class GameContent
{
    private static readonly string[] zooNames = ["Carnivore", "Animatronics"];

    public GameConfig Game { get; init; } = new();

    public TkGameSetting GameSetting { get; init; } = new();

    /// <summary>Indexed by <see cref="GameplayManager.GameplayScene"/>.</summary>
    public IReadOnlyList<GameplayConfig> Zoos { get; init; } = [new GameplayConfig(), new GameplayConfig()];

    /// <summary>Where each zoo's things stand, indexed like <see cref="Zoos"/>; a zoo without a layout is only its coordinator.</summary>
    public IReadOnlyList<ZooLayout?> Layouts { get; init; } = [];

    /// <summary>The content folder of the running program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The content of <paramref name="directory"/>; broken content throws, naming the file and the reason.</summary>
    public static GameContent Load(string? directory = null) =>
        TryLoad(directory, out var content, out var problem) ? content : throw new InvalidDataException(problem);

    /// <summary>Reads every content file; false with the first missing, unreadable or unparsable file and why.</summary>
    public static bool TryLoad(string? directory, [NotNullWhen(true)] out GameContent? content, out string problem)
    {
        content = null;
        var dir = directory ?? DefaultDirectory;
        var zoos = new GameplayConfig[zooNames.Length];
        var layouts = new ZooLayout?[zooNames.Length];
        if (!TryRead(dir, "GameConfig.json", out GameConfig? game, out problem)
            || !TryRead(dir, "TkGameSetting.json", out TkGameSetting? setting, out problem))
            return false;
        for (var i = 0; i < zooNames.Length; i++)
        {
            if (!TryRead(dir, ZooFile(i), out GameplayConfig? zoo, out problem)
                || !TryRead(dir, LayoutFile(i), out ZooLayout? layout, out problem))
                return false;
            zoos[i] = zoo;
            layouts[i] = layout;
        }

        content = new GameContent { Game = game, GameSetting = setting, Zoos = zoos, Layouts = layouts };
        return true;
    }

    /// <summary>
    /// The start-up check of the program, giving the content it read for the game to use: broken content is written
    /// to <paramref name="error"/> and gives null; every placed site the catalogue lacks is written there once (it
    /// stays locked in play) and the start goes on.
    /// </summary>
    public static GameContent? Check(string? directory, TextWriter error)
    {
        if (!TryLoad(directory, out var content, out var problem))
        {
            error.WriteLine($"Beastfold: broken game content, not starting: {problem}");
            return null;
        }

        foreach (var site in content.UncataloguedSites())
            error.WriteLine($"Beastfold: {site}");
        return content;
    }

    /// <summary>Every site a layout places whose zoo's catalogue has no entry for it, described for a maintainer.</summary>
    public IReadOnlyList<string> UncataloguedSites()
    {
        var found = new List<string>();
        for (var i = 0; i < Zoos.Count && i < Layouts.Count; i++)
        {
            if (Layouts[i] is not { } layout)
                continue;
            foreach (var placement in layout.Sites)
            {
                var spec = SitePlacer.Spec(placement);
                if (!HasCatalogueEntry(Zoos[i].Site, spec))
                    found.Add($"{LayoutFile(i)}: site {placement.Id} ({spec.Name}) has no entry in the site catalogue of {ZooFile(i)}; it stays locked.");
            }
        }

        return found;
    }

    /// <summary>The configuration of <paramref name="scene"/>; an unknown zoo gets the first one.</summary>
    public GameplayConfig ZooConfig(GameplayManager.GameplayScene scene)
    {
        var i = (int)scene;
        return i >= 0 && i < Zoos.Count ? Zoos[i] : Zoos[0];
    }

    /// <summary>The layout of <paramref name="scene"/>, or null when it has none.</summary>
    public ZooLayout? LayoutOf(GameplayManager.GameplayScene scene)
    {
        var i = (int)scene;
        return i >= 0 && i < Layouts.Count ? Layouts[i] : null;
    }

    private static string ZooFile(int zoo) => Path.Combine("zoos", zooNames[zoo] + ".json");

    private static string LayoutFile(int zoo) => Path.Combine("zoos", zooNames[zoo] + ".layout.json");

    /// <summary>The same lookups the sites make when they load their configuration.</summary>
    private static bool HasCatalogueEntry(SiteConfigGroup catalogue, SiteSpec spec)
    {
        var id = spec.Identifier?.Value.Value ?? 0;
        return spec.Kind switch
        {
            SiteType.Zoo => catalogue.GetZooSiteConfig(spec.AnimalType) is not null,
            SiteType.Staff => catalogue.GetStaffSiteConfig(spec.StaffType) is not null,
            SiteType.FoodStorage => catalogue.GetStorageSiteConfig(spec.ItemType, id) is not null,
            SiteType.FoodProduction => catalogue.GetProductionSiteConfig(spec.ItemType, id) is not null,
            SiteType.FoodTransform => catalogue.GetTransformationSiteConfig(id) is not null,
            _ => true,
        };
    }

    private static bool TryRead<T>(string dir, string relative, [NotNullWhen(true)] out T? value, out string problem)
        where T : class
    {
        value = null;
        var path = Path.Combine(dir, relative);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"{path} is missing.";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} could not be read: {e.Message}";
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(text, SaveJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            problem = $"{path} does not parse: {e.Message}";
            return false;
        }

        problem = value is null ? $"{path} holds no {typeof(T).Name} (it reads as null)." : "";
        return value is not null;
    }
}
