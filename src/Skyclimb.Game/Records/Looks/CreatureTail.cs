/*
 * Tail style in a creature's look; zero keeps unset looks tailless.
 */
namespace Skyclimb.Game.Records.Looks;

public enum CreatureTail
{
    None = 0,
    Thin = 1,
    Fluffy = 2,
    Curly = 3,
    Puff = 4,
}
