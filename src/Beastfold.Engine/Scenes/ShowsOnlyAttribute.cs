namespace Beastfold.Engine.Scenes;

/// <summary>
/// Marks a component whose Update and LateUpdate only change what is drawn (poses, effects, animator output).
/// A host nobody sees (<see cref="GameHost.IsUnseen"/>) never calls them, so the game's rules must not read
/// what they write; its other callbacks run as usual.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ShowsOnlyAttribute : Attribute
{
}
