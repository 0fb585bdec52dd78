using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>One star of the rating popup: its button and its filled image.</summary>
public readonly record struct StarItem(Button StarButton, Image StarImageForeground);
