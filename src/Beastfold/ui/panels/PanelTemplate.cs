using Beastfold.Engine.Scenes;

namespace Beastfold.UI;

/// <summary>One panel template: the id its panel answers from <see cref="UIPanel.GetID"/> and the template that builds it.</summary>
public sealed record PanelTemplate(UI_PANEL Id, Prefab Template);
