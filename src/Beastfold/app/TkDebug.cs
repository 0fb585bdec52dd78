namespace Beastfold.App;

/// <summary>Debug logger of the game. Shipping builds log nothing, so every call is a no-op by design.</summary>
public static class TkDebug
{
    public static void Log(string? message)
    {
    }

    public static void Log(string? message, TkColor color)
    {
    }

    public static void LogWarning(string? message)
    {
    }

    public static void LogError(string? message)
    {
    }
}
