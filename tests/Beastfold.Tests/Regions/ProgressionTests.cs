/*
 * Checks that the zoo's progress level only rises, and that a site without a table entry needs no
 * level and adds none.
 */
using Beastfold.Tests.Sites;
using R3;
using static Beastfold.Tests.Sites.SiteFixture;

namespace Beastfold.Tests.Regions;

public sealed class ProgressionTests
{
    [Fact]
    public void TheLevelNeverFallsAndALowerRaiseSaysNothing()
    {
        using var zoo = new SiteFixture();
        var data = zoo.Zoo.Data;
        data.UpdateUnlockProgress(5);
        var heard = new List<int>();
        // Skip(1) drops the current level, which the stream delivers on subscribing, so the list
        // holds only later changes.
        using var watch = data.UnlockProgressObservable.Skip(1).Subscribe(heard.Add);

        Assert.False(data.UpdateUnlockProgress(3));
        Assert.False(data.UpdateUnlockProgress(5));

        Assert.Equal(5, data.UnlockProgressLevel);
        Assert.Empty(heard);
    }

    [Fact]
    public void AnIdentifierWithoutAnEntryIsOfferedAtOnceAndNeverRaisesTheLevel()
    {
        using var zoo = new SiteFixture(0, Entry(1, 3, raises: true));

        // Only identifier 1 has an entry, so 99 is the one without.
        var site = zoo.Wrapper(99);
        zoo.Frames(60);

        Assert.Equal(default, site.ProgressUnlockInfo);
        Assert.True(site.IsRegistered);
        Assert.Equal(0, zoo.Zoo.Data.UnlockProgressLevel);
    }
}
