namespace Beastfold.UI;

/// <summary>What one entry of a <see cref="UITweener"/> animates.</summary>
public enum ANIM
{
    NONE = 0,
    MOVE_LEFT = 1,
    MOVE_RIGHT = 2,
    MOVE_UP = 3,
    MOVE_DOWN = 4,
    SCALE = 5,
    FADE = 6,
}
