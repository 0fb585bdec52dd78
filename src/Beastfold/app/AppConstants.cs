namespace Beastfold.App;

/// <summary>Texts and identifiers the game builds in.</summary>
public static class AppConstants
{
    /// <summary>Store package identifier, used by the rating link and the revenue reporter.</summary>
    public const string PackageId = "com.tovenka.beastfold";

    public const string NetworkFailedMessage = "Network connection failed. Please try again later.";

    public const string ComebackReminderText = "Your zoo needs a manager. Play now!";
}
