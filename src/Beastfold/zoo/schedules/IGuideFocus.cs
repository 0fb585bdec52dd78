namespace Beastfold.Zoo.Schedules;

/// <summary>The guide as the thief schedule sees it: no thief turns up while the camera shows the player something.</summary>
public interface IGuideFocus
{
    bool HasActiveFocusSession { get; }
}
