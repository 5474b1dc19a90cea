using Coachline.Game.Content;

namespace Coachline.Game.Gameplay;

/// <summary>
/// The place of a career level in the one line of play: a training pair before each off-road block
/// of five (training 1–2, off-road 1–5, training 3–4, off-road 6–10, training 5–6, off-road 11–15,
/// training 7–8, off-road 16–20), then the city 21–40 (training 1 = 1 … city 40 = 48). Result panels
/// and the failure analytics use this number.
/// </summary>
public static class LevelSequence
{
    /// <summary>Training levels come in pairs, one pair before each off-road block.</summary>
    public const int TrainingPair = 2;

    private const int Blocks = LevelId.LastOffroad / Career.BlockLength;

    /// <summary>Off-road level 1–20: after its block's training pair and every block and pair before it.</summary>
    public static int Offroad(int level) => level + TrainingPair * (Block(level, Career.BlockLength) + 1);

    /// <summary>Training level 1–8: after the off-road blocks before its pair.</summary>
    public static int Training(int level) => level + Career.BlockLength * Block(level, TrainingPair);

    /// <summary>City level as stored, 21–40: after every training level.</summary>
    public static int City(int level) => level + LevelId.LastTraining;

    // Which block (0 to the last) a level falls in, counting levels in groups of size; numbers
    // outside the mode count with the nearest block.
    private static int Block(int level, int size) => Math.Clamp((level - 1) / size, 0, Blocks - 1);
}
