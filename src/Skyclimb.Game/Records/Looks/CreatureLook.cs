using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Records.Looks;

/// <summary>How a pet or a mount is drawn: a blocky animal of one shape, three colours and a few features.</summary>
public sealed class CreatureLook
{
    public CreatureShape Shape { get; init; }

    public Color Body { get; init; } = new(0.95f, 0.85f, 0.6f);

    /// <summary>Belly, muzzle and inner-ear colour.</summary>
    public Color Belly { get; init; } = Color.White;

    /// <summary>Beak, nose, feet and decoration colour.</summary>
    public Color Accent { get; init; } = new(1f, 0.6f, 0.3f);

    public CreatureEars Ears { get; init; }

    public CreatureTail Tail { get; init; }

    /// <summary>A longer muzzle with a nose (dogs, foxes, pigs).</summary>
    public bool Snout { get; init; }

    public CreatureExtra Extra { get; init; }

    /// <summary>Gives off a soft light of its accent colour (the rarest kinds).</summary>
    public bool Glow { get; init; }

    /// <summary>Height of the body in meters, roughly; pets are about half a meter, mounts over one.</summary>
    public float Size { get; init; } = 0.6f;
}
