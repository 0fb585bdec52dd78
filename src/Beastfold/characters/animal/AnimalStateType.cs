namespace ZooManage.Animal;

public enum AnimalStateType
{
    /// <summary>Wanders between its idle points until its stamina is used up.</summary>
    Idle = 0,

    /// <summary>Walks to a reserved food slot and eats its item.</summary>
    Eat = 1,

    /// <summary>Found no food: walks into its cage, ready to turn back as soon as food arrives.</summary>
    PreHungry = 2,

    /// <summary>Waits in its cage, hidden from visitors, until food arrives.</summary>
    Hungry = 3,
}
