using Beastfold.Engine.Scenes;

namespace Beastfold.Sites;

/// <summary>The guide that flies the camera to a site the first time it is offered; without one the site is offered at once.</summary>
public interface ISiteFocusGuide
{
    /// <summary>Queues a camera focus on <paramref name="target"/>; <paramref name="finished"/> runs once the camera is there.</summary>
    void RegisterFocusTarget(Transform target, bool showArrowIndicator, float orthoSize, float preFocusWait, Action? finished);

    /// <summary>Ends the running focus so the next one can start.</summary>
    void StopCurrentFocus();
}
