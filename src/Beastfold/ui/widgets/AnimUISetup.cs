namespace Beastfold.UI;

/// <summary>
/// One animation of a tweener: after <see cref="Delay"/>, over <see cref="Duration"/>, from one value to another.
/// Moves take distances from the rest position along their direction, scales take uniform factors, fades take alphas.
/// </summary>
public sealed record AnimUISetup(ANIM Anim, float Delay, float Duration, float ValueFrom, float ValueTo);
