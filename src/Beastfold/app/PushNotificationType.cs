namespace Beastfold.App;

/// <summary>Kinds of local reminders; the names are the keys of the stored notification map.</summary>
public enum PushNotificationType
{
    NONE = 0,
    REMIND_COMEBACK = 1,
    TOTAL = 2,
}
