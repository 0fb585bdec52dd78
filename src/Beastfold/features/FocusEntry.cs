using Beastfold.Engine.Scenes;

namespace Beastfold.Features;

/// <summary>One request to show the player something: where to look, how close, after how long, and who ends it.</summary>
/// <param name="FocusTarget">What the camera frames.</param>
/// <param name="ShowArrowIndicator">Also put the guide arrow over it.</param>
/// <param name="FocusOrthoSize">The camera's orthographic size while focused; 0 or less keeps the default.</param>
/// <param name="PreFocusWait">Seconds before the camera moves.</param>
/// <param name="FocusFinishedAction">
/// Runs once the camera has been there a moment; the focus then stays until its owner calls
/// <see cref="GuideManager.StopCurrentFocus"/>. Without one the focus ends by itself.
/// </param>
public readonly record struct FocusEntry(
    Transform FocusTarget,
    bool ShowArrowIndicator,
    float FocusOrthoSize,
    float PreFocusWait,
    Action? FocusFinishedAction);
