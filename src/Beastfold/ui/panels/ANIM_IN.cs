namespace Beastfold.UI;

/// <summary>How a panel appears.</summary>
public enum ANIM_IN
{
    NONE = 0,
    FROM_TOP = 1,
    FROM_LEFT = 2,
    FROM_RIGHT = 3,
    FROM_BOT = 4,
    FADE_ALPHA = 5,
    FROM_SCALE = 6,
}
