namespace WhorlFire;

/// <summary>Values of the character animator's "State": 9 is a roll and 10 a jump.</summary>
public enum AnimState
{
    Idle = 0,
    Running = 1,
    Fall = 2,
    Lose = 3,
    Win = 4,
    Dance1 = 5,
    Dance2 = 6,
    Dance3 = 7,
}
