using Beastfold.Engine.Scenes;
using Beastfold.Items;

namespace Beastfold.UI;

/// <summary>
/// The arrow on a trading ring's edge: pointing into the ring where things are put in (a trough, a machine's input,
/// the bin), out of it where they are taken (a machine's output, the money pile, dung). The rings' colours say the
/// same, but a player who cannot tell the colours apart reads the arrow. It follows the container's role once the
/// site has set it.
/// </summary>
[ShowsOnly]
public sealed class TradeDirectionBadge : Component
{
    private ContainerType? shown;

    public ItemContainer? Container { get; set; }

    /// <summary>The arrow, pointing up (out of the ring) as built.</summary>
    public Transform? Arrow { get; set; }

    protected override void Update()
    {
        if (Container is not { } container || container.Type == shown)
            return;
        shown = container.Type;
        var role = container.Type is ContainerType.Source or ContainerType.Sink;
        GameObject.Transform.GetChild(0).GameObject.SetActive(role);
        if (Arrow is not null)
            Arrow.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, container.Type == ContainerType.Sink ? MathF.PI : 0f);
    }
}
