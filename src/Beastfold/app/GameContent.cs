using Beastfold.Save;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;

namespace Beastfold.App;

/// <summary>
/// The designers' data the build carries: global settings and one configuration per zoo, read from the
/// content folder beside the program. A missing or unreadable file falls back to the built-in defaults.
/// </summary>
public sealed class GameContent
{
    public GameConfig Game { get; init; } = new();

    public TkGameSetting GameSetting { get; init; } = new();

    /// <summary>Indexed by <see cref="GameplayManager.GameplayScene"/>.</summary>
    public IReadOnlyList<GameplayConfig> Zoos { get; init; } = [new GameplayConfig(), new GameplayConfig()];

    /// <summary>Where each zoo's things stand, indexed like <see cref="Zoos"/>; a zoo without a layout is only its coordinator.</summary>
    public IReadOnlyList<ZooLayout?> Layouts { get; init; } = [];

    /// <summary>The content folder of the running program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameContent Load(string? directory = null)
    {
        var dir = directory ?? DefaultDirectory;
        return new GameContent
        {
            Game = Read(dir, "GameConfig.json", static () => new GameConfig()),
            GameSetting = Read(dir, "TkGameSetting.json", static () => new TkGameSetting()),
            Zoos =
            [
                Read(dir, Path.Combine("zoos", "Carnivore.json"), static () => new GameplayConfig()),
                Read(dir, Path.Combine("zoos", "Animatronics.json"), static () => new GameplayConfig()),
            ],
            Layouts =
            [
                ReadOptional<ZooLayout>(dir, Path.Combine("zoos", "Carnivore.layout.json")),
                ReadOptional<ZooLayout>(dir, Path.Combine("zoos", "Animatronics.layout.json")),
            ],
        };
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

    private static T Read<T>(string dir, string relative, Func<T> fallback)
        where T : class => ReadOptional<T>(dir, relative) ?? fallback();

    private static T? ReadOptional<T>(string dir, string relative)
        where T : class
    {
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(dir, relative));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return SaveText.TryParse<T>(text, out var value) ? value : null;
    }
}
