namespace Beastfold.Desktop;

/// <summary>Either the parsed options or the reason the command line was refused.</summary>
public sealed record OptionParseResult(DesktopOptions? Options, string? Error)
{
    public bool IsError => Error is not null;
}
