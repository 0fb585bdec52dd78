using System.Globalization;
using Beastfold.Engine.Storage;

namespace Beastfold.App;

/// <summary>
/// Reminders scheduled in the preference store: on the desktop no system daemon is needed, the next start
/// reads what is pending. Each scheduled reminder gets its own identifier, as a phone's notification service gives.
/// </summary>
public sealed class LocalNotifications
{
    private const string KeyPrefix = "LocalNotification.";
    private const string NextIdKey = KeyPrefix + "NextId";
    private readonly PreferenceStore store;

    public LocalNotifications(PreferenceStore store)
    {
        this.store = store;
    }

    /// <summary>Schedules <paramref name="text"/> at <paramref name="fireAt"/>; returns its identifier.</summary>
    public int Schedule(string text, DateTimeOffset fireAt)
    {
        var id = Math.Max(1, store.GetInt(NextIdKey, 1));
        store.SetInt(NextIdKey, id == int.MaxValue ? 1 : id + 1);
        store.SetString(KeyPrefix + id.ToString(CultureInfo.InvariantCulture), fireAt.ToString("O", CultureInfo.InvariantCulture) + "|" + text);
        return id;
    }

    public void Cancel(int id) => store.DeleteKey(KeyPrefix + id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The pending reminder <paramref name="id"/>, if any.</summary>
    public bool TryGetPending(int id, out DateTimeOffset fireAt, out string text)
    {
        fireAt = default;
        text = "";
        var raw = store.GetString(KeyPrefix + id.ToString(CultureInfo.InvariantCulture));
        var bar = raw?.IndexOf('|', StringComparison.Ordinal) ?? -1;
        if (raw is null || bar < 0 || !DateTimeOffset.TryParse(raw.AsSpan(0, bar), CultureInfo.InvariantCulture, DateTimeStyles.None, out fireAt))
            return false;
        text = raw[(bar + 1)..];
        return true;
    }
}
