using Beastfold.App;

namespace Beastfold.Services.Platform;

/// <summary>
/// Asks once for permission to notify and schedules the come-back reminder in the local store.
/// On the desktop nothing has to be granted, so permission is given the moment it is asked.
/// </summary>
public sealed class PushNotificationManager : Singleton<PushNotificationManager>
{
    public const string ChannelId = "GameNotification";

    private static GameManager? Game => GameManager.HasInstance ? GameManager.Instance : null;

    /// <summary>Called at start-up while permission was never asked.</summary>
    public void StartRequest()
    {
        if (Game is not { Data: { } data } game)
            return;
        data.Setting.RequestedPN = true;
        Database.SaveData(Host.Preferences, data);
        RequestAuthorization();
    }

    public void RequestAuthorization()
    {
        RequestNotificationChannelForAndroid();
        TkDebug.Log("PSN >Request for Push Notification");
    }

    public void RequestNotificationChannelForAndroid()
    {
        if (Game is not { Data: { } data } game)
            return;
        data.Setting.EnablePN = true;
        Database.SaveData(Host.Preferences, data);
        game.SetupOfflinePN();
    }

    /// <summary>
    /// Schedules <paramref name="content"/> <paramref name="timer"/> seconds from now. A type that already has a
    /// stored identifier keeps it, which is why the reminder is always cancelled before it is scheduled again.
    /// </summary>
    public void ScheduleNotification(PushNotificationType type, string content, int timer)
    {
        if (Game is not { Data: { } data } game || !data.Setting.EnablePN)
            return;
        TkDebug.Log("PSN >Set Notification: " + content + " - After " + timer + " secs");
        var id = game.Notifications.Schedule(content, Host.WallClock.GetLocalNow().AddSeconds(timer));
        if (data.Setting.AndroidPNIndexes.ContainsKey(type))
            return;
        data.Setting.AndroidPNIndexes[type] = id;
        Database.SaveData(Host.Preferences, data);
    }

    public void CancelNotification(PushNotificationType noti)
    {
        if (Game is not { Data: { } data } game || !data.Setting.AndroidPNIndexes.Remove(noti, out var id))
            return;
        game.Notifications.Cancel(id);
    }

    /// <summary>The reminder stored for <paramref name="type"/>, if it is still pending.</summary>
    public bool TryGetPending(PushNotificationType type, out DateTimeOffset fireAt, out string text)
    {
        fireAt = default;
        text = "";
        return Game is { Data: { } data } game
            && data.Setting.AndroidPNIndexes.TryGetValue(type, out var id)
            && game.Notifications.TryGetPending(id, out fireAt, out text);
    }
}
