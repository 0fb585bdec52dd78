namespace Beastfold.App;

/// <summary>Application-wide manager: the global record, start-up and scene flow.</summary>
public sealed class GameManager : Singleton<GameManager>
{
}
