using Beastfold.App;
using Beastfold.Items;

namespace Beastfold.Support;

/// <summary>Removes its object a fixed game time after it was last shown or taken from its pool.</summary>
public sealed class AutoDestroy : TkComponent
{
    private double timeStart;

    /// <summary>Seconds the object stays.</summary>
    public float TimeOut { get; set; } = 0.5f;

    public TypeDestroy TypeDestroy { get; set; }

    /// <summary>The pool a despawned object returns to.</summary>
    public PoolName Pool { get; set; }

    public override void OnSpawned() => timeStart = Time.Time;

    protected override void OnEnable() => timeStart = Time.Time;

    protected override void Update()
    {
        if (Time.Time - timeStart <= TimeOut)
            return;
        switch (TypeDestroy)
        {
            case TypeDestroy.DISABLE:
                GameObject.SetActive(false);
                break;
            case TypeDestroy.DESPAWN:
                PoolHelper.Despawn(GameObject, Pool, false);
                break;
            default:
                GameObject.Destroy();
                break;
        }
    }
}
