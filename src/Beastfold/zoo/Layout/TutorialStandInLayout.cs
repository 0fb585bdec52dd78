using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>Which unlock levels the tutorial stand-in passes at once, and where the tutorial ends.</summary>
public sealed class TutorialStandInLayout
{
    /// <summary>Levels whose step is not a purchase in this build: the stand-in raises each to the next at once.</summary>
    [JsonInclude]
    public int[] PassLevels { get; init; } = [];

    /// <summary>Reaching this level finishes the tutorial.</summary>
    [JsonInclude]
    public int FinishLevel { get; init; } = 8;
}
