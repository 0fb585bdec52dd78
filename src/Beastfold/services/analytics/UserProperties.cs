namespace Beastfold.Services.Analytics;

/// <summary>User-property names; the game itself sets only "last_login" and "app_version".</summary>
public static class UserProperties
{
    public const string VERSION_INSTALL = "version_install";
    public const string GEM = "gem";
    public const string TIME_PLAY = "time_play";
    public const string DAY_PLAY = "day_play";
    public const string UserID = "user_profile_id";
    public const string LastLogin = "last_login";
    public const string AppVersion = "app_version";
}
