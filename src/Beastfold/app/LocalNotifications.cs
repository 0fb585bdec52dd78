using System.Globalization;
using Beastfold.Engine.Storage;

namespace Beastfold.App;

/// <summary>
/// Reminders scheduled in the preference store: on the desktop no system daemon is needed, the next start
/// reads what is pending. One reminder per kind; scheduling replaces the pending one.
/// </summary>
public sealed class LocalNotifications
{
    private const string KeyPrefix = "LocalNotification.";
    private readonly PreferenceStore store;

    public LocalNotifications(PreferenceStore store)
    {
        this.store = store;
    }

    public void Schedule(PushNotificationType type, string text, DateTimeOffset fireAt) =>
        store.SetString(KeyPrefix + type, fireAt.ToString("O", CultureInfo.InvariantCulture) + "|" + text);

    public void Cancel(PushNotificationType type) => store.DeleteKey(KeyPrefix + type);

    /// <summary>The pending reminder of <paramref name="type"/>, if any.</summary>
    public bool TryGetPending(PushNotificationType type, out DateTimeOffset fireAt, out string text)
    {
        fireAt = default;
        text = "";
        var raw = store.GetString(KeyPrefix + type);
        var bar = raw?.IndexOf('|', StringComparison.Ordinal) ?? -1;
        if (raw is null || bar < 0 || !DateTimeOffset.TryParse(raw.AsSpan(0, bar), CultureInfo.InvariantCulture, DateTimeStyles.None, out fireAt))
            return false;
        text = raw[(bar + 1)..];
        return true;
    }
}
