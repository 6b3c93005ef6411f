/*
 * Tallies entries and exits separately in the two trigger callbacks, so that a test can read
 * afterwards whether a contact is still open and which collider changed last.
 */
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Runtime.Tests.Physics;

/// <summary>Counts the trigger contacts its object hears of.</summary>
internal sealed class ContactRecorder : Component
{
    public int Entered { get; private set; }

    public int Exited { get; private set; }

    public Collider? LastOther { get; private set; }

    /// <summary>
    /// After two entries and one exit, 2 &gt; 1 still counts as inside.
    /// </summary>
    public bool Inside => Entered > Exited;

    protected override void OnTriggerEntered(Collider other)
    {
        Entered++;
        LastOther = other;
    }

    protected override void OnTriggerExited(Collider other)
    {
        Exited++;
        LastOther = other;
    }
}
