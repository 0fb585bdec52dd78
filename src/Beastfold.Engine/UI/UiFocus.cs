using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus among the widgets of one part of the interface (its <see cref="Scope"/>, the top popup):
/// moved by direction to the nearest widget that way, stepped in reading order, and pressed. A widget is one that
/// takes a click (buttons, switches) or a slider, live and interactable, on screen and in no group that lets clicks through;
/// a widget covering the whole scope is its backdrop, not a choice. Sliders take left and right as their value.
/// </summary>
public sealed class UiFocus
{
    // A slider moves a twentieth of its range per press.
    private const float SliderSteps = 20f;

    private readonly UiSystem ui;
    private readonly List<Component> candidates = new();
    private Transform? scope;
    private Component? focused;

    internal UiFocus(UiSystem ui) => this.ui = ui;

    /// <summary>Where focus may go; changing it drops the focus.</summary>
    public Transform? Scope
    {
        get => scope;
        set
        {
            if (value == scope)
                return;
            scope = value;
            Clear();
        }
    }

    /// <summary>
    /// Which widgets may take the focus first, when nothing is focused yet (the game passes over a popup's close
    /// button, so a first press does not close what just opened); any widget when none qualifies or this is unset.
    /// </summary>
    public Func<Component, bool>? FirstChoice { get; set; }

    /// <summary>The focused widget, or null.</summary>
    public Component? Focused
    {
        get
        {
            // A widget that closed, went inactive or left the scope loses the focus.
            if (focused is not null && !IsCandidate(focused))
                Clear();
            return focused;
        }
    }

    /// <summary>The focused widget's bounds in window pixels, or empty.</summary>
    public Rect FocusedRect => Focused is { } f && f.GameObject.GetComponent<RectTransform>() is { } rect ? ui.GetScreenRect(rect) : default;

    /// <summary>The widgets focus can go to now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Component> Candidates
    {
        get
        {
            Collect();
            return candidates;
        }
    }

    public void Clear() => SetFocus(null);

    public bool Focus(Component? target)
    {
        if (target is not null && !IsCandidate(target))
            return false;
        SetFocus(target);
        return true;
    }

    /// <summary>Focuses the first widget in reading order that <see cref="FirstChoice"/> allows; false when there is none.</summary>
    public bool FocusFirst()
    {
        Collect();
        Component? first = null;
        foreach (var candidate in candidates)
        {
            if (FirstChoice is null || FirstChoice(candidate))
            {
                first = candidate;
                break;
            }
        }

        SetFocus(first ?? (candidates.Count > 0 ? candidates[0] : null));
        return focused is not null;
    }

    /// <summary>
    /// Moves the focus toward <paramref name="direction"/> (X right, Y up); with nothing focused, focuses the first widget.
    /// A focused slider takes left and right as a change of its value. False when nothing lies that way.
    /// </summary>
    public bool Move(Vector2 direction)
    {
        if (Focused is not { } from)
            return FocusFirst();
        if (from is Slider slider && MathF.Abs(direction.X) > MathF.Abs(direction.Y))
        {
            var step = (slider.MaxValue - slider.MinValue) / SliderSteps;
            slider.Value += MathF.Sign(direction.X) * step;
            return true;
        }

        Collect();
        var origin = Centre(from);
        // Screen pixels grow downwards.
        var way = Vector2.Normalize(new Vector2(direction.X, -direction.Y));
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == from)
                continue;
            var offset = Centre(candidate) - origin;
            var along = Vector2.Dot(offset, way);
            if (along <= 1f)
                continue;
            var across = MathF.Abs((offset.X * way.Y) - (offset.Y * way.X));
            // Straight ahead wins over nearer but far to the side.
            var score = along + (across * 2f);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best is null)
            return false;
        SetFocus(best);
        return true;
    }

    /// <summary>The next (or, with a negative step, previous) widget in reading order, wrapping around.</summary>
    public bool Step(int step)
    {
        Collect();
        if (candidates.Count == 0)
            return false;
        var at = Focused is { } f ? candidates.IndexOf(f) : -1;
        var next = at < 0 ? (step >= 0 ? 0 : candidates.Count - 1) : ((at + step) % candidates.Count + candidates.Count) % candidates.Count;
        SetFocus(candidates[next]);
        return true;
    }

    /// <summary>Presses the focused widget as a click would; false when nothing is focused or it takes no click.</summary>
    public bool Submit()
    {
        if (Focused is not IPointerClickHandler target)
            return false;
        ui.Click(target);
        return true;
    }

    // A group's alpha is not asked: a popup fading in is already there to be used.
    private static bool Hidden(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group && (!group.Interactable || !group.BlocksRaycasts))
                return true;
        }

        return false;
    }

    private Vector2 Centre(Component c) => ui.GetScreenRect(RectTransform.Of(c.GameObject)).Center;

    private void SetFocus(Component? target)
    {
        if (focused is Selectable old)
            old.IsFocused = false;
        focused = target;
        if (focused is Selectable now)
            now.IsFocused = true;
    }

    private bool IsCandidate(Component c)
    {
        if (scope is null || !c.IsActiveAndEnabled || c.IsDestroyed || !c.Transform.IsChildOf(scope))
            return false;
        if (c is Selectable selectable ? !selectable.IsInteractable() || (c is not Slider && c is not IPointerClickHandler) : c is not IPointerClickHandler)
            return false;
        if (c.GameObject.GetComponent<RectTransform>() is not { } rect || Hidden(c.Transform))
            return false;
        var bounds = ui.GetScreenRect(rect);
        var window = new Rect(0, 0, ui.Host.Platform.ScreenWidth, ui.Host.Platform.ScreenHeight);
        if (bounds.Width <= 0f || bounds.Height <= 0f || !window.Contains(bounds.Center))
            return false;
        // A backdrop that fills the scope (the shade that closes a popup) is not a choice.
        var whole = scope.GameObject.GetComponent<RectTransform>() is { } area ? ui.GetScreenRect(area) : window;
        return !(bounds.Width >= whole.Width - 1f && bounds.Height >= whole.Height - 1f);
    }

    private void Collect()
    {
        candidates.Clear();
        if (scope is null)
            return;
        Gather(scope);
        candidates.Sort(ReadingOrder);
    }

    private void Gather(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy)
            return;
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i] is Selectable or IPointerClickHandler) && IsCandidate(components[i]))
            {
                candidates.Add(components[i]);
                break;
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
            Gather(t.GetChild(i));
    }

    private int ReadingOrder(Component a, Component b)
    {
        var ra = ui.GetScreenRect(RectTransform.Of(a.GameObject));
        var rb = ui.GetScreenRect(RectTransform.Of(b.GameObject));
        // Widgets whose middles are within a few pixels of a line are on one row.
        var dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > 12f)
            return dy < 0 ? -1 : 1;
        return ra.Center.X.CompareTo(rb.Center.X);
    }
}
