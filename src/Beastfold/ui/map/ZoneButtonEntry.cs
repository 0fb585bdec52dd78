using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>One zoo's button in the zone selector, with the faces it shows open or locked.</summary>
public sealed record ZoneButtonEntry(RectTransform RootTransform, Button Button, GameObject UnlockedLayer, GameObject LockedLayer);
