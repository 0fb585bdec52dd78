namespace Beastfold.Services.Platform;

/// <summary>How a remote-configuration fetch ended.</summary>
public enum RemoteFetchStatus
{
    Success = 0,
    Failed = 1,
    Canceled = 2,
}
