using System.Text.Json;
using System.Text.Json.Serialization;
using Beastfold.Engine;
using Beastfold.Engine.Storage;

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

    private static readonly JsonSerializerOptions json = new() { Converters = { new JsonStringEnumConverter() } };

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

    public int Monitor { get; set; }

    public float InterfaceScale { get; set; } = 1f;

    /// <summary>This host's settings, read from its store the first time they are asked for.</summary>
    public static DesktopSettings Of(GameHost host)
    {
        var settings = host.Services.Get<DesktopSettings>();
        if (!settings.loaded)
        {
            settings.loaded = true;
            settings.CopyFrom(Load(host.Preferences));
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

    public void Save(PreferenceStore store) => store.SetString(Key, JsonSerializer.Serialize(this, json));

    private void Clamp()
    {
        if (!Enum.IsDefined(WindowMode))
            WindowMode = WindowMode.Windowed;
        WindowWidth = Math.Max(MinWindowWidth, WindowWidth);
        WindowHeight = Math.Max(MinWindowHeight, WindowHeight);
        Monitor = Math.Max(0, Monitor);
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
        InterfaceScale = other.InterfaceScale;
    }
}
