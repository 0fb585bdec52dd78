/*
 * Supplies the animal's four behaviours to the generic state machine, each built bound to this
 * machine, and hands Idle to the base constructor.
 */
using ZooManage.StateMachine;

namespace ZooManage.Animal;

public sealed class AnimalStateMachine : StateMachine<AnimalController, AnimalStateType>
{
    public AnimalStateMachine(AnimalController context)
        : base(context, AnimalStateType.Idle)
    {
    }

    /// <summary>
    /// A type without an arm yields null, so a new enum value needs one here.
    /// </summary>
    protected override StateBase? CreateState(AnimalStateType type) => type switch
    {
        AnimalStateType.Idle => new IdleState(this),
        AnimalStateType.Eat => new EatState(this),
        AnimalStateType.PreHungry => new PreHungryState(this),
        AnimalStateType.Hungry => new HungryState(this),
        _ => null,
    };
}
