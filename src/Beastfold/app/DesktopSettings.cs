using System.Text.Json;
using System.Text.Json.Serialization;
using Beastfold.Engine;
using Beastfold.Engine.Input;
using Beastfold.Engine.Storage;
using Beastfold.Save;

namespace Beastfold.App;

/// <summary>
/// The desktop's own settings, kept under their own store key so the global record's stored form never changes.
/// A store without the key, or with an unreadable one, gives the defaults; out-of-range values are clamped.
/// </summary>
public sealed class DesktopSettings
{
    public const string Key = "DesktopSettings";
    public const float MinInterfaceScale = 0.75f;
    public const float MaxInterfaceScale = 2f;
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;

    private static readonly JsonSerializerOptions json = new()
    {
        TypeInfoResolver = SaveJsonContext.Default,
        Converters = { new JsonStringEnumConverter() },
    };

    private bool loaded;

    public bool MuteOnFocusLoss { get; set; } = true;

    /// <summary>Off by default: a zoo left running in the background keeps earning.</summary>
    public bool PauseOnFocusLoss { get; set; }

    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;

    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    /// <summary>Null until the window has been placed once; the system then centres it.</summary>
    public int? WindowX { get; set; }

    public int? WindowY { get; set; }

    /// <summary>The display the window opens on, by its index; <see cref="MonitorName"/> finds it again if the order changed.</summary>
    public int Monitor { get; set; }

    public string? MonitorName { get; set; }

    /// <summary>The player's keys by action name; an action left out keeps its default.</summary>
    public Dictionary<string, string> Keys { get; set; } = new();

    public float InterfaceScale { get; set; } = 1f;

    /// <summary>This host's settings, read from its store the first time they are asked for.</summary>
    public static DesktopSettings Of(GameHost host)
    {
        var settings = host.Services.Get<DesktopSettings>();
        if (!settings.loaded)
        {
            settings.loaded = true;
            settings.CopyFrom(Load(host.Preferences));
            settings.ApplyKeys(host.Input.Bindings);
        }

        return settings;
    }

    public static DesktopSettings Load(PreferenceStore store)
    {
        if (store.GetString(Key) is not { } text)
            return new DesktopSettings();
        DesktopSettings? read = null;
        try
        {
            read = JsonSerializer.Deserialize<DesktopSettings>(text, json);
        }
        catch (JsonException)
        {
        }

        if (read is null)
        {
            store.KeepAside(Key, text);
            return new DesktopSettings();
        }

        read.Clamp();
        return read;
    }

    /// <summary>
    /// The display to use among those connected: the stored one found by name, else by index, else the first,
    /// so a window whose display was unplugged opens on one that is there.
    /// </summary>
    public static int PickMonitor(int index, string? name, IReadOnlyList<string> connected)
    {
        if (!string.IsNullOrEmpty(name))
        {
            // With two alike displays the stored index tells them apart.
            if (index >= 0 && index < connected.Count && connected[index] == name)
                return index;
            for (var i = 0; i < connected.Count; i++)
            {
                if (connected[i] == name)
                    return i;
            }
        }

        return index >= 0 && index < connected.Count ? index : 0;
    }

    /// <summary>Puts the stored keys on the bindings; unknown names and keys that cannot be bound keep the defaults.</summary>
    public void ApplyKeys(KeyBindings bindings)
    {
        bindings.Reset();
        foreach (var action in KeyBindings.Rebindable)
        {
            if (Keys.TryGetValue(action.ToString(), out var name) && Enum.TryParse<Key>(name, out var key) && key.ToString() == name)
                bindings.Bind(action, key, out _);
        }
    }

    /// <summary>Takes the bindings' keys to be stored; a default key is left out, so a later default change reaches it.</summary>
    public void KeepKeys(KeyBindings bindings)
    {
        Keys.Clear();
        foreach (var action in KeyBindings.Rebindable)
        {
            if (bindings[action] != KeyBindings.DefaultKey(action))
                Keys[action.ToString()] = bindings[action].ToString();
        }
    }

    public void Save(PreferenceStore store) => store.SetString(Key, JsonSerializer.Serialize(this, json));

    private void Clamp()
    {
        if (!Enum.IsDefined(WindowMode))
            WindowMode = WindowMode.Windowed;
        WindowWidth = Math.Max(MinWindowWidth, WindowWidth);
        WindowHeight = Math.Max(MinWindowHeight, WindowHeight);
        Monitor = Math.Max(0, Monitor);
        Keys ??= new Dictionary<string, string>();
        InterfaceScale = float.IsFinite(InterfaceScale) ? Math.Clamp(InterfaceScale, MinInterfaceScale, MaxInterfaceScale) : 1f;
    }

    private void CopyFrom(DesktopSettings other)
    {
        MuteOnFocusLoss = other.MuteOnFocusLoss;
        PauseOnFocusLoss = other.PauseOnFocusLoss;
        WindowMode = other.WindowMode;
        WindowWidth = other.WindowWidth;
        WindowHeight = other.WindowHeight;
        WindowX = other.WindowX;
        WindowY = other.WindowY;
        Monitor = other.Monitor;
        MonitorName = other.MonitorName;
        Keys = new Dictionary<string, string>(other.Keys);
        InterfaceScale = other.InterfaceScale;
    }
}
