using Beastfold.Items;
using R3;

namespace Beastfold.Zoo;

/// <summary>
/// What the coordinator reads from an enclosure to put staff to work and to send visitors; an enclosure
/// that does not offer it yet is registered but never asks for staff or visitors.
/// </summary>
public interface IEnclosureSignals
{
    /// <summary>Emits whenever the enclosure's animals need feeding.</summary>
    Observable<Unit> FeedStaffNeededObservable { get; }

    /// <summary>The dung container; any state but empty calls for a cleaner.</summary>
    ItemContainer? PooContainer { get; }

    /// <summary>True when there is an animal to watch and a free viewing place.</summary>
    bool CanBeVisited();
}
