using Beastfold.Engine.Scenes;

namespace Beastfold.Tests.Items;

/// <summary>A do-nothing component standing in for a trigger volume.</summary>
public sealed class ItemFixtureMarker : Component
{
}
