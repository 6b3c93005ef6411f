using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Records.Looks;

/// <summary>Colours of a blocky character: the player or a bot.</summary>
public sealed class CharacterLook
{
    public Color Skin { get; init; } = new(1f, 0.82f, 0.65f);

    public Color Hair { get; init; } = new(0.35f, 0.23f, 0.13f);

    public Color Shirt { get; init; } = new(1f, 0.42f, 0.42f);

    public Color Pants { get; init; } = new(0.24f, 0.35f, 0.5f);

    public Color Shoes { get; init; } = Color.White;
}
