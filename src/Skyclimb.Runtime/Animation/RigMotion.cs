namespace Skyclimb.Runtime.Animation;

/// <summary>The motions the <see cref="BlockyRig"/> can pose.</summary>
public enum RigMotion
{
    /// <summary>Idle, walk and run, chosen by the speed parameter.</summary>
    Locomotion,
    Jump,
    Fall,
    Land,
    Slide,

    /// <summary>A belly-flop onto the ground, lying face down.</summary>
    Dead,
}
