using Beastfold.App;
using Beastfold.Support;

namespace Beastfold.Sites;

/// <summary>
/// Base of every building or area of a zoo. Its identifier keys the saved record and the progress-unlock entry;
/// the lock and unlock life is added by the site framework.
/// </summary>
public abstract class Site : TkComponent
{
    /// <summary>Designer-set identity; may be absent.</summary>
    public UniqueGuidRef? Identifier { get; set; }

    public UniqueGuidRef? ID => Identifier;

    /// <summary>The 32-bit key of the saved record; 0 without an identifier.</summary>
    public int Key => Identifier?.Value.Value ?? 0;

    /// <summary>True once the coordinator has registered the working site.</summary>
    public bool IsRegistered { get; set; }

    public abstract SiteType SiteType { get; }
}
