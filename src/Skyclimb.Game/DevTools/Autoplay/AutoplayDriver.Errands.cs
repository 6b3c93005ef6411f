using System.Numerics;
using Skyclimb.Game.UI;

namespace Skyclimb.Game.DevTools.Autoplay;

// Errands of their own classes between climbs, after the rider and map errands: the driver asks each in turn
// after a run and lends it its fingers.
public sealed partial class AutoplayDriver : IAutoplayHands
{
    private IAutoplayErrand? _errand;

    /// <summary>What the driver may do between climbs, asked in this order; a test that only wants climbs empties it.</summary>
    public List<IAutoplayErrand> Errands { get; } = [new PetShoppingErrand()];

    float IAutoplayHands.Seconds => _phaseTime;

    void IAutoplayHands.RestartClock() => _phaseTime = 0f;

    void IAutoplayHands.WalkTowards(Vector3 target) => WalkTowards(target);

    void IAutoplayHands.StopWalking()
    {
        ReleaseStick();
        ReleaseLook();
    }

    bool IAutoplayHands.Tap(ButtonResizeEffect? button) => Tap(button);

    /// <summary>Chooses the first errand that wants to go (run in the <see cref="AutoplayPhase.Errand"/> phase); false when none does.</summary>
    private bool PickErrand()
    {
        _errand = null;
        for (var i = 0; i < Errands.Count; i++)
        {
            if (Errands[i].WantsToStart())
            {
                _errand = Errands[i];
                return true;
            }
        }
        return false;
    }

    private void StepErrand()
    {
        if (_errand == null || _errand.Step(this))
        {
            _errand = null;
            EnterPhase(AutoplayPhase.WalkingToTower);
        }
    }
}
