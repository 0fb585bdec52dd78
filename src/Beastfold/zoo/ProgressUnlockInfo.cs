using System.Text.Json.Serialization;

namespace Beastfold.Zoo;

/// <summary>When a thing is offered, and whether buying it raises the unlock level. The default stands for a missing entry.</summary>
public readonly record struct ProgressUnlockInfo(
    [property: JsonInclude] int RequiredProgressLevel,
    [property: JsonInclude] bool CanUpdateProgress);
