/*
 * Checks how a visitor's thought bubble fades in and out and which icon it shows. IsVisible flips
 * as soon as SetVisibility is called, while the canvas group's alpha follows through a tween that
 * advances only as the host runs. The bubble's object stays active during a fade-out and is
 * switched off at its end, so the three values can disagree in mid-fade and are checked
 * separately.
 */
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using ZooManage;

namespace Beastfold.Tests.Characters;

public sealed class ThoughtBubbleTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly ThoughtBubbleController bubble;

    public ThoughtBubbleTests() => bubble = ThoughtBubbleController.Create(new GameObject("visitor").Transform, 2.5f);

    public void Dispose() => host.Dispose();

    private GameObject BubbleObject => bubble.BubbleCanvasGroup!.GameObject;

    private float Alpha => bubble.BubbleCanvasGroup!.Alpha;

    [Fact]
    public void StartsHiddenWithoutTheQuestionMark()
    {
        Assert.False(bubble.IsVisible);
        Assert.False(BubbleObject.ActiveSelf);
        Assert.Equal(0f, Alpha);
        Assert.False(bubble.QuestionMarkIcon!.ActiveSelf);
        Assert.True(BubbleObject.GetComponent<Canvas>()!.Billboard);
    }

    [Fact]
    public void ShowFadesInOverASecondAndHideSwitchesTheBubbleOffWhenFadedOut()
    {
        bubble.SetVisibility(true);
        Assert.True(bubble.IsVisible);
        Assert.True(BubbleObject.ActiveSelf);
        host.Run(0.5);
        Assert.InRange(Alpha, 0.05f, 0.95f);
        // Together with the first half second this makes 1.05 seconds, just past the one-second
        // fade.
        host.Run(0.55);
        Assert.Equal(1f, Alpha);

        bubble.SetVisibility(false);
        Assert.False(bubble.IsVisible);
        host.Run(0.5);
        Assert.True(BubbleObject.ActiveSelf);
        host.Run(0.55);
        Assert.Equal(0f, Alpha);
        Assert.False(BubbleObject.ActiveSelf);
    }

    [Fact]
    public void AskingForTheCurrentStateStartsNoNewFade()
    {
        bubble.SetVisibility(true);
        host.Run(0.5);
        var halfway = Alpha;

        bubble.SetVisibility(true);
        host.Step();

        // A restarted fade would need another full second and could not reach 1 after the half
        // second that follows.
        Assert.True(Alpha > halfway);
        host.Run(0.5);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void ShowingAgainWhileFadingOutKeepsTheBubbleOn()
    {
        bubble.SetVisibilityImmediate(true);
        bubble.SetVisibility(false);
        host.Run(0.5);

        bubble.SetVisibility(true);
        // Runs past the moment the abandoned fade-out would have ended, so a leftover switch-off
        // at its end would show up here.
        host.Run(1.5);

        Assert.True(BubbleObject.ActiveSelf);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void IconsAndEmotes()
    {
        bubble.SetIcon(SpriteKeys.Icon("grass"), showQuestionMark: true);
        Assert.Equal("icon/grass", bubble.ThoughtIcon!.Sprite);
        Assert.True(bubble.QuestionMarkIcon!.ActiveSelf);

        bubble.SetEmoteIcon(ThoughtBubbleController.EmoteType.Poo);
        // The emote's enum value is its index in EmoteIcons, so the two must keep the same order.
        // Setting an emote also takes the question mark away.
        Assert.Equal(bubble.EmoteIcons[(int)ThoughtBubbleController.EmoteType.Poo], bubble.ThoughtIcon.Sprite);
        Assert.False(bubble.QuestionMarkIcon.ActiveSelf);
    }

    [Fact]
    public void DestroyingTheBubbleMidFadeLeavesNoTween()
    {
        bubble.SetVisibility(true);
        // Fetched before the destruction, as the tween is looked up by this object.
        var group = bubble.BubbleCanvasGroup!;

        bubble.GameObject.Destroy();

        Assert.False(host.Tweens.IsTweening(group));
    }
}
