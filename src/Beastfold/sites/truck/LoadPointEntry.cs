namespace Beastfold.Sites.Truck;

/// <summary>A shelf on the truck's route and the stop at which it is filled.</summary>
public sealed record LoadPointEntry(StorageSite StorageSite, int StopPointIndex);
