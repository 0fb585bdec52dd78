/*
 * Checks what visitors do with their hands while watching an enclosure: raising a camera or eating
 * a snack. Each test spawns a visitor, redraws its random pastime through Drawn until it is the
 * wanted one, and runs the zoo until the visitor is watching. The animator's carry layer must
 * follow the pastime, with weight 1 while something is held and 0 otherwise.
 */
using System.Numerics;
using Beastfold.Prefabs.Visitors;
using ZooManage;
using ZooManage.Animal;
using ZooManage.Visitor;

namespace Beastfold.Tests.Visitors;

public sealed class VisitorPastimeTests
{
    [Fact]
    public void APhotographerRaisesItsCameraWhileWatchingAndLowersItAfter()
    {
        using var zoo = new VisitorFixture();
        zoo.Enclosure(AnimalType.Lion, 1, new Vector3(-8, 0, 4));
        var visitor = zoo.Visitor();
        var pastime = Drawn(visitor, VisitorPastime.Kind.Photo);
        var animator = visitor.AnimationController!.CharacterAnimator!;

        zoo.RunUntil(() => visitor.State == VisitorStateType.ObserveZooSite, 20, "watching");
        // Arriving is not enough to raise the camera; it comes up a little later, and goes down
        // again before the watch ends.
        Assert.False(pastime.CamerasUp);
        zoo.RunUntil(() => pastime.CamerasUp, 2, "the camera comes up");
        Assert.Equal(1f, animator.GetLayerWeight(CharacterAnimationController.CarryLayer));
        zoo.RunUntil(() => !pastime.CamerasUp, 3, "the camera goes down");

        Assert.Equal(VisitorStateType.ObserveZooSite, visitor.State);
        Assert.Equal(0f, animator.GetLayerWeight(CharacterAnimationController.CarryLayer));
    }

    [Fact]
    public void AVisitorSwitchedOffAndOnAgainStartsWithNothingInHand()
    {
        using var zoo = new VisitorFixture();
        zoo.Enclosure(AnimalType.Lion, 1, new Vector3(-8, 0, 4));
        var visitor = zoo.Visitor();
        var pastime = Drawn(visitor, VisitorPastime.Kind.Snack);
        zoo.RunUntil(() => pastime.Snacking, 20, "an ice cream while watching");

        // What a pool does between two visits.
        visitor.GameObject.SetActive(false);
        visitor.GameObject.SetActive(true);

        // Checked without stepping a frame, so the switch itself has to clear the hands.
        Assert.False(pastime.Snacking);
        Assert.False(pastime.CamerasUp);
        Assert.Equal(0f, visitor.AnimationController!.CharacterAnimator!.GetLayerWeight(CharacterAnimationController.CarryLayer));
    }

    // The pastime is drawn at random; draw again until it is the one the test is about.
    private static VisitorPastime Drawn(VisitorController visitor, VisitorPastime.Kind kind)
    {
        var pastime = visitor.GetComponent<VisitorPastime>()!;
        // ResetPastime makes a new draw. The limit of 100 keeps a kind that never comes up from
        // hanging the run; the assertion below then fails instead.
        for (var i = 0; i < 100 && pastime.Choice != kind; i++)
            pastime.ResetPastime();
        Assert.Equal(kind, pastime.Choice);
        return pastime;
    }
}
