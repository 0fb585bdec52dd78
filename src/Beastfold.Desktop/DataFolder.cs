namespace Beastfold.Desktop;

/// <summary>Where the game keeps its saves when the command line names no folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BEASTFOLD_DATA_DIR";

    private const string AppName = "Beastfold";

    /// <summary>
    /// <c>BEASTFOLD_DATA_DIR</c> if set; on Linux <c>$XDG_DATA_HOME/Beastfold</c> or <c>~/.local/share/Beastfold</c>;
    /// elsewhere the local application data folder.
    /// </summary>
    public static string Default(Func<string, string?> environment, bool isLinux)
    {
        var overridden = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(overridden))
            return Path.GetFullPath(overridden);
        if (!isLinux)
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppName);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppName);
    }
}
