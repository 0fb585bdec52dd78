/*
 * Init only stores the text and duration; StartEffect splits the text at spaces, shows the first
 * word at once and leaves the rest to a timed coroutine. Each WordStep appends one word, and the
 * step that reaches the last word calls FinishEffect, which can also be called early to reveal
 * everything.
 */
using System.Collections;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;

namespace Beastfold.UI;

/// <summary>Reveals a text word by word over about two thirds of its duration; the last word comes with the whole text.</summary>
public sealed class UITypeWriter : Component
{
    private Routine? stepper;

    public bool AutoStart { get; set; }

    public string Content { get; set; } = string.Empty;

    public float Duration { get; set; }

    public bool IsFinished { get; private set; } = true;

    public UILabel? Label { get; set; }

    public string[] Words { get; private set; } = [];

    public int WordIndex { get; private set; }

    /// <summary>The text shown while typing; it starts with a space until the effect finishes.</summary>
    public string CurrentText { get; private set; } = string.Empty;

    public void Init(string content, float duration)
    {
        Content = content ?? string.Empty;
        Duration = duration;
    }

    public void StartEffect()
    {
        if (Duration <= 0f)
        {
            FinishEffect();
            return;
        }

        Words = Content.Split(' ');
        IsFinished = false;
        WordIndex = 0;
        CurrentText = string.Empty;
        StopCoroutine(stepper);
        WordStep();
        // A single word, or empty text, has already finished in the step above and needs no
        // coroutine. Four words over 3 s give a 0.5 s interval: words at 0, 0.5 and 1 s, the whole
        // text at 1.5 s.
        if (!IsFinished)
            stepper = StartCoroutine(Type(Duration / (Words.Length * 1.5f)));
    }

    public void FinishEffect()
    {
        // Also ends the loop in Type, since the last step gets here from inside that coroutine.
        IsFinished = true;
        StopCoroutine(stepper);
        stepper = null;
        Show(Content);
        WordIndex = 0;
        CurrentText = string.Empty;
    }

    protected override void Start()
    {
        if (AutoStart)
            StartEffect();
    }

    private IEnumerator Type(float interval)
    {
        var wait = new WaitForSeconds(interval);
        while (!IsFinished)
        {
            yield return wait;
            WordStep();
        }
    }

    private void WordStep()
    {
        // The last word is never appended; showing Content instead also drops the leading space.
        if (WordIndex >= Words.Length - 1)
        {
            FinishEffect();
            return;
        }

        CurrentText = CurrentText + " " + Words[WordIndex];
        WordIndex++;
        Show(CurrentText);
    }

    private void Show(string text)
    {
        if (Label is not null)
            Label.Text = text;
    }
}
