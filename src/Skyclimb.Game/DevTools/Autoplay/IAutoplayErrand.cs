namespace Skyclimb.Game.DevTools.Autoplay;

/// <summary>
/// Something the driver does between two climbs (shopping, equipping): asked after every run whether it wants
/// to go, then stepped once a frame, after the frame's updates, until it says it is done.
/// </summary>
public interface IAutoplayErrand
{
    /// <summary>Shown on the driver's caption while the errand runs; a whole text, built once.</summary>
    string Caption { get; }

    bool WantsToStart();

    /// <summary>One frame of the errand, acting through <paramref name="hands"/>; true when it is over.</summary>
    bool Step(IAutoplayHands hands);
}

/// <summary>What an errand may do with the driver's fingers.</summary>
public interface IAutoplayHands
{
    /// <summary>Game seconds since the errand (or its last <see cref="RestartClock"/>) began.</summary>
    float Seconds { get; }

    void RestartClock();

    /// <summary>Walks (and turns the camera) towards the point; stops the stick within arrival distance.</summary>
    void WalkTowards(System.Numerics.Vector3 target);

    void StopWalking();

    /// <summary>Presses a button for one frame; false when it cannot be pressed now.</summary>
    bool Tap(UI.ButtonResizeEffect? button);
}
