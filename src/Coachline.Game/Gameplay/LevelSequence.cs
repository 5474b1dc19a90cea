namespace Coachline.Game.Gameplay;

/// <summary>
/// The place of a career level in the one line of play: training 1–2, off-road 1–5, training 3–4,
/// off-road 6–10, training 5–6, off-road 11–15, training 7–8, off-road 16–20, then city 21–40
/// (training 1 = 1 … city 40 = 48). Result panels and the failure analytics use this number.
/// </summary>
public static class LevelSequence
{
    /// <summary>Off-road level 1–20.</summary>
    public static int Offroad(int level)
    {
        if (level < 6)
        {
            return level + 2;
        }
        if (level < 11)
        {
            return level + 4;
        }
        if (level < 16)
        {
            return level + 6;
        }
        return level + 8;
    }

    /// <summary>Training level 1–8.</summary>
    public static int Training(int level)
    {
        if (level <= 2)
        {
            return level;
        }
        if (level <= 4)
        {
            return level + 5;
        }
        if (level <= 6)
        {
            return level + 10;
        }
        return level + 15;
    }

    /// <summary>City level as stored, 21–40.</summary>
    public static int City(int level) => level + 8;
}
