namespace Beastfold.Services.Ads;

/// <summary>One of our own advertisements: a title, a line of text and the icon drawn beside it.</summary>
public sealed record HouseCard(HouseCardKind Kind, string Title, string Body, string Icon);
