using Beastfold.Engine.Scenes;

namespace Beastfold.Zoo;

/// <summary>The zoo's tutorial, when the scene has one: started at the beginning of play, removed once finished.</summary>
public interface IZooTutorial
{
    /// <summary>The tutorial's object, destroyed when the tutorial is already finished.</summary>
    GameObject GameObject { get; }

    void Initialize();
}
