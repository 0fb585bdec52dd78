using Beastfold.Engine.Scenes;

namespace Beastfold.UI;

/// <summary>The look a shop button shows for one of its types.</summary>
public sealed record ButtonVisualEntry(ShopButtonType ButtonType, GameObject VisualObject);
